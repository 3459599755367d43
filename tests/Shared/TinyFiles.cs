/*
 * Writes small PNG and WAV files to disk byte by byte, with no picture or sound library. Both PNG
 * writers compress their rows first, then lay down signature, IHDR, IDAT and IEND through
 * WriteChunk, which adds the length and checksum. The WAV writer stands apart and uses none of
 * these helpers.
 */
using System.IO.Compression;

namespace Pieceful.Tests.Shared;

/// <summary>Writers of the smallest valid picture and sound files.</summary>
internal static class TinyFiles
{
    public static void WritePng(string path, int width, int height, byte r, byte g, byte b)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte, 0 for none, so a 2 x 2 picture has 2 * (1 +
            // 2 * 4) = 18 raw bytes.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                raw.WriteByte(r);
                raw.WriteByte(g);
                raw.WriteByte(b);
                raw.WriteByte(255);
            }
        }
        var compressed = new MemoryStream();
        // Disposing the ZLibStream writes the end of the compressed data, so it must close before
        // ToArray; leaveOpen keeps the target usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);

        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, width);
        WriteBigEndian(header, 4, height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
    }

    /// <summary>
    /// A PNG of a few dozen bytes whose header states width x height pixels (a decompression bomb's header):
    /// its one row of data is far short of what it states.
    /// </summary>
    public static void WriteStatedSizePng(string path, int width, int height)
    {
        var compressed = new MemoryStream();
        // One filter byte and 64 RGBA pixels, 257 zero bytes, whatever size the header states. The
        // stream and checksums are sound, so only the amount of data gives the mismatch away.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(new byte[1 + 4 * 64]);
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, width);
        WriteBigEndian(header, 4, height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
    }

    /// <summary>A tenth of a second of 8 kHz 8-bit silence.</summary>
    public static void WriteWav(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        const int rate = 8000, samples = 800;
        using var w = new BinaryWriter(File.Create(path));
        // The u8 literals go out as bare bytes; writing a string would put a length in front.
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 36 of remaining header and 800 samples
        // make 836, in a file of 844.
        w.Write(36 + samples);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second equal the sample rate because a frame is one channel of one byte.
        w.Write(rate);
        w.Write((short)1);
        w.Write((short)8);
        w.Write("data"u8);
        w.Write(samples);
        // 8-bit WAV samples are unsigned, so silence is the midpoint 128, not 0.
        for (int i = 0; i < samples; i++) w.Write((byte)128);
    }

    /// <summary>
    /// The type must have at least four characters, and only the first four are used. Empty data,
    /// as for IEND, still gets a length of 0 and a checksum over the type.
    /// </summary>
    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, data.Length);
        stream.Write(length);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, typed, 0);
        data.CopyTo(typed, 4);
        stream.Write(typed);
        var crc = new byte[4];
        WriteBigEndian(crc, 0, (int)Crc32(typed));
        stream.Write(crc);
    }

    /// <summary>
    /// Must run over type and data together; a checksum of the data alone would not match what PNG
    /// readers compute.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte value in data)
        {
            crc ^= value;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Shifts the highest byte out first; BinaryWriter would write the low byte first, which suits
    /// WAV but not PNG.
    /// </summary>
    private static void WriteBigEndian(byte[] buffer, int offset, int value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
