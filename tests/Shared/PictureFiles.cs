/*
 * Builds test pictures in memory: a PNG and a JPEG drawn with Skia, a literal SVG, and two inputs
 * that strain a reader, a PNG whose header may state far more than it holds and an SVG of nested
 * groups. The drawn ones pass through Encode, while the stated-size PNG is assembled by hand from
 * Chunk, WriteBigEndian and Crc32. No state is kept between calls.
 */
using System.Text;
using SkiaSharp;

namespace Pieceful.Tests.Shared;

/// <summary>Small pictures of each kind a player might add, and hostile files that only look like pictures.</summary>
internal static class PictureFiles
{
    /// <summary>A red and yellow shape with a blue band, on a clear ground.</summary>
    public static byte[] Png()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(480, 400, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(40, 40), new SKPoint(440, 360),
                [new SKColor(220, 40, 40), new SKColor(250, 210, 40)], SKShaderTileMode.Clamp);
            canvas.DrawOval(new SKRect(40, 30, 440, 370), paint);
            // A shader takes the place of the paint's colour, so it must go before the band can be
            // plain blue.
            paint.Shader = null;
            paint.Color = new SKColor(30, 80, 200);
            canvas.DrawRect(new SKRect(60, 170, 420, 230), paint);
        }
        return Encode(bitmap, SKEncodedImageFormat.Png);
    }

    /// <summary>A photo-like picture: colour running across it and a pattern, edge to edge.</summary>
    public static byte[] Jpeg()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(640, 480, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Red and blue climb from 0 to 254 (639 * 255 / 640 = 254) and green swings between 28 and
        // 228, so no cast to byte wraps.
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)(x * 255 / 640), (byte)(128 + 100 * Math.Sin(x / 23.0 + y / 31.0)), (byte)(y * 255 / 480)));
        return Encode(bitmap, SKEncodedImageFormat.Jpeg);
    }

    public static byte[] Svg() => Encoding.UTF8.GetBytes("""
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 160" width="200" height="160">
          <defs><linearGradient id="g"><stop offset="0" stop-color="#2a9d8f"/><stop offset="1" stop-color="#e9c46a"/></linearGradient></defs>
          <path d="M10 80 Q 100 -20 190 80 Q 100 180 10 80 Z" fill="url(#g)"/>
          <circle cx="100" cy="80" r="28" fill="#e76f51"/>
        </svg>
        """);

    static byte[] Encode(SKBitmap bitmap, SKEncodedImageFormat format)
    {
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    /// <summary>A PNG whose header states a picture of the given size, followed by a little of nothing.</summary>
    public static byte[] PngStating(int width, int height)
    {
        var ihdr = new byte[13];
        WriteBigEndian(ihdr, 0, width);
        WriteBigEndian(ihdr, 4, height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        using var stream = new MemoryStream();
        stream.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(stream, "IHDR", ihdr);
        // These 64 zero bytes are not a zlib stream and no IEND follows, so a reader gets the
        // stated size but no pixels.
        Chunk(stream, "IDAT", new byte[64]);
        return stream.ToArray();
    }

    static void Chunk(Stream stream, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, data.Length);
        stream.Write(length);
        // The checksum covers type and data but not the length, so the two are joined first.
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        stream.Write(body);
        var crc = new byte[4];
        WriteBigEndian(crc, 0, (int)Crc32(body));
        stream.Write(crc);
    }

    /// <summary>
    /// Stores 480, which is 0x000001E0, as 00 00 01 E0, the byte order PNG uses for its numbers.
    /// </summary>
    static void WriteBigEndian(byte[] buffer, int at, int value)
    {
        buffer[at] = (byte)(value >> 24); buffer[at + 1] = (byte)(value >> 16);
        buffer[at + 2] = (byte)(value >> 8); buffer[at + 3] = (byte)value;
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG wants it: lowest bit first, started from all ones and inverted at the
    /// end.
    /// </summary>
    static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Opens and closes the same number of groups around one rect, so the XML stays well formed;
    /// depth 0 leaves the rect bare.
    /// </summary>
    public static byte[] SvgNested(int depth) =>
        Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">" +
            string.Concat(Enumerable.Repeat("<g>", depth)) + "<rect width=\"10\" height=\"10\"/>" +
            string.Concat(Enumerable.Repeat("</g>", depth)) + "</svg>");
}
