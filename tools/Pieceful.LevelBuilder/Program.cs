using Pieceful.LevelBuilder;

// Builds every level of assets/Levels/levels.json into templates, piece pictures and icons.
// --check compares with the committed files instead of writing them.
bool check = args.Contains("--check");
var unknown = args.Where(a => a != "--check").ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown option {unknown[0]}; usage: Pieceful.LevelBuilder [--check]");
    return 2;
}

string root;
LevelSetResult result;
try
{
    root = LevelSet.FindRoot(Directory.GetCurrentDirectory());
    result = LevelSet.Build(root, Console.WriteLine);
}
catch (Exception e) when (e is LevelListException or DirectoryNotFoundException or IOException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

int pieces = result.Built.Sum(l => l.Pieces.Count);
Console.WriteLine($"built {result.Built.Count} of {result.Built.Count + result.Failures.Count} levels, {pieces} pieces");
foreach (var failure in result.Failures)
    Console.Error.WriteLine("error: " + failure);

if (check)
{
    foreach (var level in result.Built)
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"level {level.Entry.Id} ({level.Entry.Folder}): fit margin {level.FitMargin:0.00}"));
    var diffs = LevelSet.Differences(root, result);
    foreach (var d in diffs)
        Console.Error.WriteLine($"{d.Kind.ToString().ToLowerInvariant()}: {d.Path}");
    Console.WriteLine(diffs.Count == 0 ? "committed level files are up to date" : $"{diffs.Count} level files differ from what the builder makes");
    return result.Failures.Count > 0 || diffs.Count > 0 ? 1 : 0;
}

LevelSet.Write(root, result);
Console.WriteLine($"wrote {result.Files.Count} files and {LevelSet.ContactSheetPath}");
return result.Failures.Count > 0 ? 1 : 0;
