namespace Pieceful.Engine;

/// <summary>What a WAV file's header says, read without decoding a sample.</summary>
public static class WavHeader
{
    /// <summary>The seconds of sound in a WAV file: its data chunk's size over its byte rate; null for anything else.</summary>
    public static float? Seconds(string path)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            if (new string(reader.ReadChars(4)) != "RIFF") return null;
            reader.ReadInt32();
            if (new string(reader.ReadChars(4)) != "WAVE") return null;
            int byteRate = 0;
            while (reader.BaseStream.Position <= reader.BaseStream.Length - 8)
            {
                string id = new(reader.ReadChars(4));
                int size = reader.ReadInt32();
                if (size < 0) return null;
                if (id == "data") return byteRate > 0 ? (float)size / byteRate : null;
                if (id == "fmt " && size >= 16)
                {
                    reader.ReadInt32();
                    reader.ReadInt32();
                    byteRate = reader.ReadInt32();
                    size -= 12;
                }
                // Chunks are padded to an even size.
                reader.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
