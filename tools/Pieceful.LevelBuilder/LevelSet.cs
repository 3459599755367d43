namespace Pieceful.LevelBuilder;

/// <summary>The result of building every level: what was made and which levels failed, and why.</summary>
public sealed class LevelSetResult
{
    public required IReadOnlyList<BuiltLevel> Built { get; init; }
    public required IReadOnlyList<string> Failures { get; init; }
    /// <summary>Notes on levels that built, each naming its level.</summary>
    public IEnumerable<string> Notes => Built.SelectMany(l => l.Notes.Select(n => $"level {l.Entry.Id} ({l.Entry.Folder}): {n}"));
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
        ["assets/Resources/LevelPrefab", "assets/Resources/UI/Texture/LevelIcon", UiArt.OutputFolder];

    /// <summary>Builds every level and the interface pictures; a failing one is reported and the others are still built.</summary>
    public static LevelSetResult Build(string root, Action<string> progress)
    {
        var list = LevelList.Parse(File.ReadAllText(Path.Combine(root, DescriptionPath)));
        var built = new List<BuiltLevel>();
        var failures = new List<string>();
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        int total = list.Levels.Count;
        foreach (var entry in list.Levels)
        {
            progress($"level {entry.Id + 1} of {total}: {entry.Name}");
            try
            {
                var level = LevelMaker.Build(entry, Path.Combine(root, ArtFolder));
                built.Add(level);
                foreach (var (path, bytes) in level.Files()) files[path] = bytes;
            }
            catch (BuildException e)
            {
                var message = $"level {entry.Id} ({entry.Folder}): {e.Message}";
                failures.Add(message);
                progress("  failed: " + e.Message);
            }
        }
        UiArt.Build(root, files, failures, progress);
        return new LevelSetResult { Built = built, Failures = failures, Files = files };
    }

    /// <summary>Writes the made files, removes stale ones from the builder's folders, and draws the contact sheet.</summary>
    public static void Write(string root, LevelSetResult result)
    {
        // a failed level keeps its old files until it builds again
        if (result.Failures.Count == 0)
            foreach (var stale in Differences(root, result).Where(d => d.Kind == DifferenceKind.Stale))
                File.Delete(Path.Combine(root, stale.Path));
        foreach (var (path, bytes) in result.Files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
                File.WriteAllBytes(full, bytes);
        }
        foreach (var folder in OutputFolders)
            RemoveEmptyFolders(Path.Combine(root, folder));
        var sheet = Path.Combine(root, ContactSheetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(sheet)!);
        File.WriteAllBytes(sheet, ContactSheet.Draw(result.Built).EncodePng());
    }

    public enum DifferenceKind { Missing, Changed, Stale }

    public sealed record Difference(string Path, DifferenceKind Kind);

    /// <summary>How the committed files differ from what the builder makes.</summary>
    public static List<Difference> Differences(string root, LevelSetResult result)
    {
        var diffs = new List<Difference>();
        foreach (var (path, bytes) in result.Files)
        {
            var full = Path.Combine(root, path);
            if (!File.Exists(full)) diffs.Add(new Difference(path, DifferenceKind.Missing));
            else if (!SameContent(path, File.ReadAllBytes(full), bytes)) diffs.Add(new Difference(path, DifferenceKind.Changed));
        }
        foreach (var folder in OutputFolders)
        {
            var full = Path.Combine(root, folder);
            if (!Directory.Exists(full)) continue;
            foreach (var file in Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (!result.Files.ContainsKey(rel)) diffs.Add(new Difference(rel, DifferenceKind.Stale));
            }
        }
        return diffs.OrderBy(d => d.Path, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Text files must match exactly; pictures must match pixel for pixel within a step of 2, since the rasteriser
    /// may round anti-aliased edges differently on another processor.
    /// </summary>
    static bool SameContent(string path, byte[] committed, byte[] made)
    {
        if (committed.AsSpan().SequenceEqual(made)) return true;
        if (!path.EndsWith(".png", StringComparison.Ordinal)) return false;
        RgbaImage a, b;
        try
        {
            a = RgbaImage.DecodePng(committed);
            b = RgbaImage.DecodePng(made);
        }
        catch (InvalidDataException)
        {
            return false;
        }
        if (a.Width != b.Width || a.Height != b.Height) return false;
        for (int i = 0; i < a.Pixels.Length; i++)
            if (Math.Abs(a.Pixels[i] - b.Pixels[i]) > 2) return false;
        return true;
    }

    static void RemoveEmptyFolders(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var sub in Directory.GetDirectories(folder)) RemoveEmptyFolders(sub);
        if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
    }

    /// <summary>The repository root: the nearest folder upwards that holds Pieceful.sln.</summary>
    public static string FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pieceful.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Pieceful.sln above {start}");
    }
}
