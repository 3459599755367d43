using SkiaSharp;

namespace Pieceful.Cutting;

/// <summary>Resizes pictures smoothly, keeping straight alpha.</summary>
public static class PictureScaling
{
    public static RgbaImage Resize(RgbaImage image, int width, int height)
    {
        if (image.Width == width && image.Height == height) return image;
        using var source = image.ToBitmap();
        using var target = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(target))
        using (var sourceImage = SKImage.FromBitmap(source))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawImage(sourceImage, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell));
        }
        return RgbaImage.FromBitmap(target);
    }

    /// <summary>The picture scaled to fit a square of <paramref name="side"/> pixels, centred on a clear ground.</summary>
    public static RgbaImage FitSquare(RgbaImage image, int side)
    {
        double scale = (double)side / Math.Max(image.Width, image.Height);
        int w = Math.Max(1, (int)Math.Round(image.Width * scale)), h = Math.Max(1, (int)Math.Round(image.Height * scale));
        var scaled = Resize(image, w, h);
        var square = new RgbaImage(side, side);
        int left = (side - w) / 2, top = (side - h) / 2;
        for (int y = 0; y < h; y++)
            Array.Copy(scaled.Pixels, y * w * 4, square.Pixels, ((top + y) * side + left) * 4, w * 4);
        return square;
    }
}
