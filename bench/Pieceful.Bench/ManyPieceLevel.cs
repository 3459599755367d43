using System.Text.Json.Nodes;

namespace Pieceful.Bench;

/// <summary>
/// A copy of the game's assets with one level more: the floor's eight-piece level with its pieces (and their
/// answers) repeated to a given count, each repeat shifted a little so that they do not lie exactly on each other.
/// The copy is deleted with this object.
/// </summary>
internal sealed class ManyPieceLevel : IDisposable
{
    /// <summary>The new level's folder under LevelPrefab/.</summary>
    public const string Folder = "manypieces";

    private readonly string copy = Directory.CreateTempSubdirectory("pieceful-bench-assets-").FullName;

    public ManyPieceLevel(string assets, string fromFolder, int pieces)
    {
        CopyTree(assets, copy);
        string from = Path.Combine(assets, "Resources", "LevelPrefab", fromFolder);
        string to = Path.Combine(copy, "Resources", "LevelPrefab", Folder);
        Directory.CreateDirectory(to);
        var source = Repeated(Path.Combine(from, "source.json"), pieces, shift: true);
        var pieceNames = Names(source);
        File.WriteAllText(Path.Combine(to, "source.json"), source.ToJsonString());
        // Answers exist for the pieces whose originals have one.
        var answer = Repeated(Path.Combine(from, "source_right.json"), pieces, shift: false);
        var children = answer["root"]!["children"]!.AsArray();
        foreach (var child in children.ToList())
            if (!pieceNames.Contains((string)child!["name"]!)) children.Remove(child);
        File.WriteAllText(Path.Combine(to, "source_right.json"), answer.ToJsonString());
    }

    /// <summary>The asset folder holding the level.</summary>
    public string Assets => copy;

    /// <summary>The template with its root's children repeated until there are <paramref name="count"/> of the first file's.</summary>
    private static JsonNode Repeated(string file, int count, bool shift)
    {
        var template = JsonNode.Parse(File.ReadAllText(file))!;
        var children = template["root"]!["children"]!.AsArray();
        var originals = children.Select(c => c!.DeepClone()).ToList();
        children.Clear();
        // Each original's n-th repeat is named "name_n" in both files, so a piece and its answer still match.
        int perRound = Math.Max(1, originals.Count);
        for (int i = 0; i < count; i++)
        {
            var child = originals[i % perRound].DeepClone();
            int round = i / perRound;
            child["name"] = $"{(string)child["name"]!}_{round}";
            if (shift && child["position"] is JsonArray at)
            {
                at[0] = (double)at[0]! + (round % 4 - 1.5) * 0.4;
                at[1] = (double)at[1]! + (round / 4 % 4 - 1.5) * 0.4;
            }
            children.Add(child);
        }
        return template;
    }

    private static HashSet<string> Names(JsonNode template) =>
        template["root"]!["children"]!.AsArray().Select(c => (string)c!["name"]!).ToHashSet();

    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public void Dispose() => Directory.Delete(copy, recursive: true);
}
