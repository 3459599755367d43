using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// Uploads a texture with its whole mipmap chain built on the CPU by halving with a 2x2 box filter. The
/// GPU's own mipmap generation costs software OpenGL 75-110 ms the first time for each kind of texture,
/// more than building the chain here; the chain lives in native memory only for the upload.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>Levels down to 1x1: one more than the whole binary logarithm of the longer side.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(1, Math.Max(width, height)));

    /// <summary>The bytes of the whole chain of a picture with so many bytes a pixel.</summary>
    public static long Bytes(int width, int height, int channels)
    {
        long total = 0;
        for (int level = 0, w = width, h = height; level < LevelCount(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        return total;
    }

    /// <summary>
    /// Uploads the pixels (RGBA or grey-alpha, as <paramref name="format"/> says) with every mip level; with
    /// <paramref name="premultiply"/> the colours are multiplied by alpha first. Returns the GPU texture.
    /// </summary>
    public static RlTextureInfo Upload(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format, bool premultiply) =>
        Upload(pixels, width, height, format, premultiply ? FirstLevel.Premultiplied : FirstLevel.AsGiven);

    /// <summary>Uploads a white image given by its alpha alone (a byte a pixel) as premultiplied grey-alpha.</summary>
    public static RlTextureInfo UploadWhiteWithAlpha(ReadOnlySpan<byte> alpha, int width, int height) =>
        Upload(alpha, width, height, PixelFormat.UncompressedGrayAlpha, FirstLevel.WhiteFromAlpha);

    private enum FirstLevel { AsGiven, Premultiplied, WhiteFromAlpha }

    private static RlTextureInfo Upload(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format, FirstLevel first)
    {
        int channels = format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        int levels = LevelCount(width, height);
        long total = Bytes(width, height, channels);

        byte* chain = (byte*)NativeMemory.Alloc((nuint)total);
        try
        {
            var level0 = new Span<byte>(chain, width * height * channels);
            switch (first)
            {
                case FirstLevel.Premultiplied:
                    Premultiply(pixels, level0);
                    break;
                case FirstLevel.WhiteFromAlpha:
                    // Premultiplied white is its alpha in every colour channel.
                    for (int i = 0; i < pixels.Length; i++) level0[2 * i] = level0[2 * i + 1] = pixels[i];
                    break;
                default:
                    pixels[..level0.Length].CopyTo(level0);
                    break;
            }
            byte* source = chain;
            for (int level = 1, w = width, h = height; level < levels; level++)
            {
                int halfW = Math.Max(1, w / 2), halfH = Math.Max(1, h / 2);
                byte* target = source + (long)w * h * channels;
                Halve(source, w, h, target, halfW, halfH, channels);
                source = target;
                w = halfW;
                h = halfH;
            }
            uint id = Rlgl.LoadTexture(chain, width, height, format, levels);
            return new RlTextureInfo(id, levels);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }

    /// <summary>Straight RGBA to premultiplied RGBA, rounded.</summary>
    public static void Premultiply(ReadOnlySpan<byte> source, Span<byte> target)
    {
        for (int i = 0; i + 3 < target.Length; i += 4)
        {
            int a = source[i + 3];
            target[i] = (byte)((source[i] * a + 127) / 255);
            target[i + 1] = (byte)((source[i + 1] * a + 127) / 255);
            target[i + 2] = (byte)((source[i + 2] * a + 127) / 255);
            target[i + 3] = (byte)a;
        }
    }

    /// <summary>Each target pixel is the rounded mean of the 2x2 source pixels under it (edge pixels repeat on odd sides).</summary>
    private static void Halve(byte* source, int width, int height, byte* target, int halfW, int halfH, int channels)
    {
        int stride = width * channels;
        for (int y = 0; y < halfH; y++)
        {
            byte* row0 = source + 2 * y * stride;
            byte* row1 = source + Math.Min(2 * y + 1, height - 1) * stride;
            byte* output = target + y * halfW * channels;
            for (int x = 0; x < halfW; x++)
            {
                int left = 2 * x * channels, right = Math.Min(2 * x + 1, width - 1) * channels;
                for (int c = 0; c < channels; c++)
                    output[x * channels + c] = (byte)((row0[left + c] + row0[right + c] + row1[left + c] + row1[right + c] + 2) >> 2);
            }
        }
    }
}

/// <summary>A GPU texture and how many mip levels it holds.</summary>
internal readonly record struct RlTextureInfo(uint Id, int Levels);
