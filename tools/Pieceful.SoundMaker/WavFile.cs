/*
 * Builds the WAV in memory: a 44-byte header with sizes computed from the sample count, then the
 * samples, little-endian as BinaryWriter writes them.
 */
namespace Pieceful.SoundMaker;

/// <summary>16-bit PCM mono WAV, the one format the clips ship in.</summary>
internal static class WavFile
{
    public static byte[] Encode(short[] samples, int rate)
    {
        using var stream = new MemoryStream(44 + samples.Length * 2);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 3 samples give 36 + 6 = 42.
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (short s in samples) writer.Write(s);
        writer.Flush();
        return stream.ToArray();
    }
}
