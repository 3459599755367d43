using SkiaSharp;
using Svg.Skia;

namespace Pieceful.Cutting;

/// <summary>Turns SVG artwork into pixels, for the level pictures and the interface art alike.</summary>
public static class SvgRendering
{
    /// <summary>
    /// Renders the SVG file so that its canvas is <paramref name="widthPx"/> wide, keeping its proportions, as
    /// straight (not premultiplied) RGBA. A file that is missing, unreadable or draws nothing is refused with a
    /// message that starts with its name.
    /// </summary>
    public static SKBitmap Render(string svgPath, int widthPx)
    {
        string name = Path.GetFileName(svgPath);
        if (!File.Exists(svgPath))
            throw new FileNotFoundException($"{name} does not exist", svgPath);
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(svgPath);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{name} cannot be read: {e.Message}");
        }
        if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            throw new InvalidDataException($"{name} cannot be read");
        float scale = widthPx / picture.CullRect.Width;
        int heightPx = (int)Math.Round(picture.CullRect.Height * scale);
        using var drawn = new SKBitmap(new SKImageInfo(widthPx, heightPx, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(drawn))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
            canvas.DrawPicture(picture);
        }
        var info = new SKImageInfo(widthPx, heightPx, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var straight = new SKBitmap(info);
        using (var pixmap = drawn.PeekPixels())
            if (pixmap is null || !pixmap.ReadPixels(info, straight.GetPixels(), info.RowBytes))
            {
                straight.Dispose();
                throw new InvalidOperationException($"the pixels of {name} could not be read");
            }
        if (straight.Pixels.All(c => c.Alpha == 0))
        {
            straight.Dispose();
            throw new InvalidDataException($"{name} draws nothing");
        }
        return straight;
    }
}
