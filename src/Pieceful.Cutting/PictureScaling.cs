using SkiaSharp;

namespace Pieceful.Cutting;

/// <summary>Resizes pictures smoothly, keeping straight alpha.</summary>
public static class PictureScaling
{
    public static RgbaImage Resize(RgbaImage image, int width, int height)
    {
        if (image.Width == width && image.Height == height) return image;
        using var source = image.ToBitmap();
        using var target = Scaled(source, width, height);
        return RgbaImage.FromBitmap(target);
    }

    /// <summary>
    /// The bitmap scaled onto a premultiplied ground, so that clear pixels lend no colour to the edges beside them.
    /// The source is marked immutable so that its pixels are shared rather than copied.
    /// </summary>
    internal static SKBitmap Scaled(SKBitmap source, int width, int height)
    {
        var target = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        source.SetImmutable();
        using var canvas = new SKCanvas(target);
        using var sourceImage = SKImage.FromBitmap(source);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawImage(sourceImage, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return target;
    }

    /// <summary>The size of a <paramref name="width"/> x <paramref name="height"/> picture scaled so its longest side is <paramref name="side"/>.</summary>
    internal static (int Width, int Height) Fitted(int width, int height, int side)
    {
        double scale = (double)side / Math.Max(width, height);
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    /// <summary>The picture scaled to fit a square of <paramref name="side"/> pixels, centred on a clear ground.</summary>
    public static RgbaImage FitSquare(RgbaImage image, int side)
    {
        var (w, h) = Fitted(image.Width, image.Height, side);
        var scaled = Resize(image, w, h);
        var square = new RgbaImage(side, side);
        int left = (side - w) / 2, top = (side - h) / 2;
        for (int y = 0; y < h; y++)
            Array.Copy(scaled.Pixels, y * w * 4, square.Pixels, ((top + y) * side + left) * 4, w * 4);
        return square;
    }
}
