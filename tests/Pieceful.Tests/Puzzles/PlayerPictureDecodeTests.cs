/*
 * Encodes a two-coloured picture as PNG, decodes it with PlayerPicture and compares single pixels,
 * once at a size that is kept and once at one that is halved.
 */
using Pieceful.Cutting;
using SkiaSharp;

namespace Pieceful.Tests.Puzzles;

/// <summary>A player's picture decodes to straight RGBA: kept exactly at its size, shrunk smoothly past the working side.</summary>
public sealed class PlayerPictureDecodeTests
{
    // a faint translucent pixel loses its colour in a premultiplied round trip
    static readonly SKColor Faint = new(200, 120, 40, 3);
    /// <summary>
    /// Opaque, so premultiplying leaves it unchanged and it can be compared exactly even after
    /// shrinking.
    /// </summary>
    static readonly SKColor Flat = new(30, 160, 90, 255);

    static byte[] Png(int width, int height)
    {
        // Unpremul keeps the faint colour from being rounded away before the decoder sees it.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                bitmap.SetPixel(x, y, x < width / 2 ? Flat : Faint);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    [Theory]
    [InlineData(480, 400, 480, 400)]
    [InlineData(3200, 1000, 1600, 500)]
    public void Decoded_pixels_keep_their_straight_colour(int width, int height, int expectedWidth, int expectedHeight)
    {
        var image = PlayerPicture.Decode(Png(width, height), "mine.png");

        Assert.Equal((expectedWidth, expectedHeight), (image.Width, image.Height));
        // Samples the middle of each half, far from the seam where shrinking blends the two
        // colours.
        Assert.Equal(Bytes(Flat), Pixel(image, expectedWidth / 4, expectedHeight / 2));
        var faint = Pixel(image, expectedWidth * 3 / 4, expectedHeight / 2);
        // Shrinking may round the faint colour, so there just its alpha is compared.
        if (expectedWidth == width) Assert.Equal(Bytes(Faint), faint);
        else Assert.Equal(Faint.Alpha, faint[3]);
    }

    static byte[] Bytes(SKColor c) => [c.Red, c.Green, c.Blue, c.Alpha];

    /// <summary>
    /// Rows follow one another at 4 bytes a pixel: at width 480, pixel (120, 200) starts at byte
    /// 384480.
    /// </summary>
    static byte[] Pixel(RgbaImage image, int x, int y) => image.Pixels.AsSpan((y * image.Width + x) * 4, 4).ToArray();
}
