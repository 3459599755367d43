using Pieceful.Cutting;
using Pieceful.Tools;

namespace Pieceful.LevelBuilder;

/// <summary>The result of building every level: what was made and which levels failed, and why.</summary>
public sealed class LevelSetResult
{
    public required IReadOnlyList<BuiltLevel> Built { get; init; }
    public required IReadOnlyList<string> Failures { get; init; }
    /// <summary>Every generated file by path relative to the repository root (the contact sheet excluded).</summary>
    public required IReadOnlyDictionary<string, byte[]> Files { get; init; }
}

/// <summary>Builds all levels of the description file and writes or checks their output.</summary>
public static class LevelSet
{
    public const string DescriptionPath = "assets/Levels/levels.json";
    public const string ArtFolder = "assets/Art";
    public const string ContactSheetPath = "docs/levels.png";
    /// <summary>Folders the builder owns: anything in them that it did not make is stale.</summary>
    public static readonly string[] OutputFolders =
        ["assets/Resources/LevelPrefab", "assets/Resources/UI/Texture/LevelIcon"];

    /// <summary>Builds every level; a failing one is reported and the others are still built.</summary>
    public static LevelSetResult Build(string root, Action<string> progress)
    {
        var list = LevelList.Parse(File.ReadAllText(Path.Combine(root, DescriptionPath)));
        var built = new List<BuiltLevel>();
        var failures = new List<string>();
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        int total = list.Levels.Count;
        // levels are independent: they build side by side and are reported in order
        var outcomes = new (BuiltLevel? Level, string? Failure)[total];
        Parallel.For(0, total, i =>
        {
            try
            {
                var level = LevelMaker.Build(list.Levels[i], Path.Combine(root, ArtFolder));
                level.Score = Difficulty.Score(level);
                outcomes[i] = (level, null);
            }
            catch (BuildException e)
            {
                outcomes[i] = (null, e.Message);
            }
        });
        for (int i = 0; i < total; i++)
        {
            var entry = list.Levels[i];
            progress($"level {entry.Id + 1} of {total}: {entry.Name}");
            if (outcomes[i].Level is { } level)
            {
                built.Add(level);
                foreach (var (path, bytes) in level.Files()) files[path] = bytes;
            }
            else
            {
                failures.Add($"level {entry.Id} ({entry.Folder}): {outcomes[i].Failure}");
                progress("  failed: " + outcomes[i].Failure);
            }
        }
        return new LevelSetResult { Built = built, Failures = failures, Files = files };
    }

    /// <summary>Writes the made files, removes stale ones from the builder's folders, and draws the contact sheet.</summary>
    public static void Write(string root, LevelSetResult result)
    {
        // a failed level keeps its old files until it builds again
        GeneratedFiles.Write(root, result.Files, OutputFolders, removeStale: result.Failures.Count == 0);
        var sheet = Path.Combine(root, ContactSheetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(sheet)!);
        File.WriteAllBytes(sheet, ContactSheet.Draw(result.Built).EncodePng());
    }

    /// <summary>
    /// What is wrong with the levels' order when all of them built: levels out of their play order (fixed by
    /// <c>--order</c>), or chapters that do not grow harder.
    /// </summary>
    public static List<string> OrderProblems(LevelSetResult result)
    {
        if (result.Failures.Count > 0) return [];
        var scores = result.Built.Select(l => l.Score).ToList();
        var order = Difficulty.PlayOrder(scores, result.Built.Select(l => l.Entry.Folder).ToList());
        var problems = order.Select((from, place) => (from, place)).Where(m => m.from != m.place)
            .Select(m => $"level {m.from} ({result.Built[m.from].Entry.Folder}) belongs at place {m.place} of the play order; run the builder with --order")
            .ToList();
        problems.AddRange(Difficulty.ChapterProblems(scores));
        return problems;
    }

    /// <summary>How the committed files differ from what the builder makes.</summary>
    public static List<Difference> Differences(string root, LevelSetResult result) =>
        GeneratedFiles.Differences(root, result.Files, OutputFolders);

    /// <summary>The repository root: the nearest folder upwards that holds Pieceful.sln.</summary>
    public static string FindRoot(string start) => GeneratedFiles.FindRoot(start);
}
