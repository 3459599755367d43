/*
 * Holds a picture as one RGBA byte array and converts it to and from SkiaSharp bitmaps and PNG
 * bytes. Both PNG methods go through the bitmap conversions, so the byte layout is settled in
 * those two places.
 */
using SkiaSharp;

namespace Pieceful.Cutting;

/// <summary>Straight (not premultiplied) RGBA pixels, row by row from the top.</summary>
public sealed class RgbaImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>
    /// A given buffer is kept, not copied, so later changes to it show in this image.
    /// </summary>
    public RgbaImage(int width, int height, byte[]? pixels = null)
    {
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
    }

    /// <summary>
    /// In a picture 10 wide, (3, 2) is pixel 23 and its alpha is byte 95. Both coordinates must lie
    /// inside the picture.
    /// </summary>
    public byte Alpha(int x, int y) => Pixels[(y * Width + x) * 4 + 3];

    public static RgbaImage FromBitmap(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var image = new RgbaImage(bitmap.Width, bitmap.Height);
        // Pinning stops the garbage collector from moving the array while Skia writes through its
        // raw address.
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(image.Pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var pixmap = bitmap.PeekPixels();
            if (pixmap is null || !pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes))
                throw new InvalidOperationException("could not read the rendered pixels");
        }
        finally
        {
            handle.Free();
        }
        return image;
    }

    /// <summary>
    /// The caller owns the returned bitmap and disposes it.
    /// </summary>
    public SKBitmap ToBitmap()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(Pixels, 0, bitmap.GetPixels(), Pixels.Length);
        return bitmap;
    }

    public byte[] EncodePng()
    {
        using var bitmap = ToBitmap();
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static RgbaImage DecodePng(byte[] png)
    {
        using var bitmap = SKBitmap.Decode(png) ?? throw new InvalidDataException("not a PNG picture");
        return FromBitmap(bitmap);
    }
}
