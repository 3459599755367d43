using SkiaSharp;
using Svg.Skia;

namespace Pieceful.Cutting;

/// <summary>Turns the SVG artwork into pixels.</summary>
public static class PictureRenderer
{
    /// <summary>Renders the SVG file so that its canvas is <paramref name="widthPx"/> wide, keeping its proportions.</summary>
    public static RgbaImage Render(string svgPath, int widthPx)
    {
        if (!File.Exists(svgPath))
            throw new BuildException($"picture {Path.GetFileName(svgPath)} does not exist");
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(svgPath);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new BuildException($"picture {Path.GetFileName(svgPath)} cannot be read: {e.Message}");
        }
        if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            throw new BuildException($"picture {Path.GetFileName(svgPath)} cannot be read");
        float scale = widthPx / picture.CullRect.Width;
        int heightPx = (int)Math.Round(picture.CullRect.Height * scale);
        using var bitmap = new SKBitmap(new SKImageInfo(widthPx, heightPx, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
            canvas.DrawPicture(picture);
        }
        var image = RgbaImage.FromBitmap(bitmap);
        if (image.Pixels.Where((_, i) => i % 4 == 3).All(a => a == 0))
            throw new BuildException($"picture {Path.GetFileName(svgPath)} draws nothing");
        return image;
    }
}

/// <summary>A problem that stops one level's build; the message names the problem.</summary>
public sealed class BuildException(string message) : Exception(message);
