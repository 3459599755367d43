using System.Text.Json;
using Pieceful.Board;
using Pieceful.Engine;
using Pieceful.Tests.Shared;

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
        // Every test run makes its own copy (a few MB); left behind they fill the disk over many runs.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteQuietly(target);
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

    private static void DeleteQuietly(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Where the fixtures live in the source tree.</summary>
    private static string SourceFolder() => Path.Combine(RepositoryRoot.Find(), "tests", "Pieceful.Tests", "Board", "Fixtures");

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
