using Pieceful.Engine;
using System.IO.Compression;
using System.Text.Json;

namespace Pieceful.Tests.Board;

/// <summary>
/// The test asset root: the committed fixture levels copied to a temporary folder, with a small
/// picture written for every sprite they and the tutorial name and the two clips the board plays.
/// </summary>
internal static class FixtureAssets
{
    private static readonly Lazy<string> root = new(Build);

    public static string Root => root.Value;

    private static string Build()
    {
        var target = Path.Combine(Path.GetTempPath(), "pieceful-board-fixtures-" + Guid.NewGuid().ToString("N"));
        CopyTree(SourceFolder(), target);
        var resources = Path.Combine(target, "Resources");
        var sprites = Directory.EnumerateFiles(resources, "*.json", SearchOption.AllDirectories).SelectMany(SpritePaths)
            .Concat([TutorialTemplates.HandTexture, TutorialTemplates.TipTexture]);
        foreach (var sprite in sprites)
        {
            var png = Path.Combine(resources, sprite + ".png");
            if (File.Exists(png)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(png)!);
            TinyFiles.WritePng(png, 16, 16, 0x80, 0xB0, 0xE0);
        }
        // The win panel shows each level's icon.
        Directory.CreateDirectory(Path.Combine(resources, "UI", "Texture", "LevelIcon"));
        foreach (var level in Directory.EnumerateDirectories(Path.Combine(resources, "LevelPrefab")))
            TinyFiles.WritePng(Path.Combine(resources, "UI", "Texture", "LevelIcon", Path.GetFileName(level) + ".png"), 16, 16, 0xF0, 0xC0, 0x40);
        foreach (var clip in new[] { "pic click", "victory_4" })
            TinyFiles.WriteWav(Path.Combine(resources, "audio", clip + ".wav"));
        AddGameAssets(target);
        return target;
    }

    /// <summary>The game around the boards, copied into an asset root: its tables, interface pictures and sounds.</summary>
    public static void AddGameAssets(string target)
    {
        var shipped = AssetRoot.Find();
        CopyTree(Path.Combine(shipped, "StreamingAssets"), Path.Combine(target, "StreamingAssets"));
        foreach (var folder in new[] { "UI/Texture/Interface", "UI/Texture/LevelIcon", "audio" })
        {
            var from = Path.Combine(shipped, "Resources", folder);
            if (Directory.Exists(from)) CopyTree(from, Path.Combine(target, "Resources", folder));
        }
    }

    /// <summary>Where the fixtures live in the source tree (found from the test binaries upward).</summary>
    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Pieceful.Tests", "Board", "Fixtures");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("The board fixtures were not found above " + AppContext.BaseDirectory);
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var destination = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            File.Copy(file, destination, overwrite: true);
        }
    }

    private static IEnumerable<string> SpritePaths(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        var found = new List<string>();
        Collect(document.RootElement, found);
        return found;
    }

    private static void Collect(JsonElement element, List<string> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (property.Name == "sprite" && property.Value.ValueKind == JsonValueKind.String)
                        found.Add(property.Value.GetString()!);
                    else Collect(property.Value, found);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Collect(item, found);
                break;
        }
    }
}

/// <summary>Writers of the smallest valid picture and sound files.</summary>
internal static class TinyFiles
{
    public static void WritePng(string path, int width, int height, byte r, byte g, byte b)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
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

    /// <summary>A tenth of a second of 8 kHz 8-bit silence.</summary>
    public static void WriteWav(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        const int rate = 8000, samples = 800;
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + samples);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate);
        w.Write((short)1);
        w.Write((short)8);
        w.Write("data"u8);
        w.Write(samples);
        for (int i = 0; i < samples; i++) w.Write((byte)128);
    }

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

    private static void WriteBigEndian(byte[] buffer, int offset, int value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
