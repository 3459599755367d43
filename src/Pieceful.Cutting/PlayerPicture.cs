using System.Globalization;
using SkiaSharp;

namespace Pieceful.Cutting;

/// <summary>
/// Reads a player's picture file (PNG, JPEG or SVG) into pixels, refusing what could not be a picture or would cost
/// more memory or time than a puzzle is worth. The file is only read.
/// </summary>
public static class PlayerPicture
{
    /// <summary>Largest file read: a photo straight from a camera is well under it.</summary>
    public const long MaxFileBytes = 40L * 1024 * 1024;
    public const long MaxSvgBytes = 4L * 1024 * 1024;
    /// <summary>Largest picture a PNG may state: it is decoded whole.</summary>
    public const long MaxPngPixels = 25_000_000;
    /// <summary>Largest picture a JPEG may state: it is decoded at a fraction of its size.</summary>
    public const long MaxJpegPixels = 64_000_000;
    /// <summary>Longest side the picture is decoded at; the puzzle is smaller still.</summary>
    public const int WorkingSide = 1600;

    /// <summary>
    /// The file's bytes, read once so that what is checked is what is cut. Only a file with a size of its own is
    /// opened: a pipe or a device reports none, and would never end.
    /// </summary>
    public static byte[] ReadFile(string path)
    {
        var name = Path.GetFileName(path);
        try
        {
            if (Directory.Exists(path)) throw new PictureRefusedException($"{name} is a folder, not a picture");
            var info = new FileInfo(path);
            if (!info.Exists) throw new PictureRefusedException($"{name} does not exist");
            if (info.Length == 0) throw new PictureRefusedException($"{name} is empty or not a regular file");
            if (info.Length > MaxFileBytes)
                throw new PictureRefusedException($"{name} is {Megabytes(info.Length)}, more than the {Megabytes(MaxFileBytes)} a picture may be");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            // measured again once open, in case it was replaced in between
            if (stream.Length > MaxFileBytes || stream.Length == 0)
                throw new PictureRefusedException($"{name} changed while it was read");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException or ArgumentException or NotSupportedException)
        {
            throw new PictureRefusedException($"{name} cannot be read: {e.Message}");
        }
    }

    static string Megabytes(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024):0.#} MB");

    /// <summary>The picture in straight RGBA, its longest side at most <see cref="WorkingSide"/>.</summary>
    public static RgbaImage Decode(byte[] bytes, string name)
    {
        if (IsPng(bytes) || IsJpeg(bytes)) return DecodeRaster(bytes, name, IsPng(bytes));
        if (SvgCheck.LooksLikeSvg(bytes))
        {
            if (bytes.Length > MaxSvgBytes)
                throw new PictureRefusedException($"{name} is {Megabytes(bytes.Length)}, more than the {Megabytes(MaxSvgBytes)} a drawing may be");
            return SvgCheck.Render(bytes, name, WorkingSide);
        }
        throw new PictureRefusedException($"{name} is not a PNG, JPEG or SVG picture");
    }

    static bool IsPng(byte[] b) => b.Length >= 8 && b[0] == 0x89 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G';
    static bool IsJpeg(byte[] b) => b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;

    static RgbaImage DecodeRaster(byte[] bytes, string name, bool png)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null) throw new PictureRefusedException($"{name} is damaged: its header cannot be read");
        var size = codec.Info.Size;
        long pixels = (long)size.Width * size.Height;
        long limit = png ? MaxPngPixels : MaxJpegPixels;
        if (size.Width <= 0 || size.Height <= 0 || pixels > limit)
            throw new PictureRefusedException(string.Create(CultureInfo.InvariantCulture,
                $"{name} states a size of {size.Width} x {size.Height} pixels, more than the {limit / 1_000_000} million a picture may have"));
        // a JPEG decodes at an eighth, a quarter or a half of its size where that still leaves the working size
        var decoded = size;
        if (!png)
            foreach (float scale in new[] { 0.125f, 0.25f, 0.5f })
            {
                var scaled = codec.GetScaledDimensions(scale);
                if (Math.Max(scaled.Width, scaled.Height) >= WorkingSide) { decoded = scaled; break; }
            }
        // premultiplied only where a shrink follows: scaling needs it, a picture kept at its size would lose precision
        bool shrinks = Math.Max(decoded.Width, decoded.Height) > WorkingSide;
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, shrinks ? SKAlphaType.Premul : SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result == SKCodecResult.IncompleteInput)
            throw new PictureRefusedException($"{name} is cut short: the file ends inside the picture");
        if (result != SKCodecResult.Success)
            throw new PictureRefusedException($"{name} is damaged: its pixels cannot be read ({result})");
        if (!shrinks) return RgbaImage.FromBitmap(bitmap);
        // shrunk while still native, so that the full-size pixels are never copied into managed memory
        var (width, height) = PictureScaling.Fitted(bitmap.Width, bitmap.Height, WorkingSide);
        using var shrunk = PictureScaling.Scaled(bitmap, width, height);
        return RgbaImage.FromBitmap(shrunk);
    }
}
