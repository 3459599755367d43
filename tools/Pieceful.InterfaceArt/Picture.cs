using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>A 9-slice border in pixels: the edges that keep their size when the picture is stretched.</summary>
public readonly record struct SliceBorder(int Left, int Bottom, int Right, int Top)
{
    public static SliceBorder All(int pixels) => new(pixels, pixels, pixels, pixels);

    /// <summary>The sidecar the game reads beside the picture.</summary>
    public string SidecarJson() => $"{{\"border\":[{Left},{Bottom},{Right},{Top}]}}\n";
}

/// <summary>One interface picture: its file name, size in pixels, 9-slice border if it has one, and its painter.</summary>
public sealed record Picture(string Name, int Width, int Height, Action<SKCanvas> Paint, SliceBorder? Border = null)
{
    public SKBitmap Render()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        Paint(canvas);
        canvas.Flush();
        return bitmap;
    }
}
