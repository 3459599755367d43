/*
 * Turns the command line into one build of the level set and an exit code. LevelSet.Build runs
 * once whatever the option, and its result feeds one of three endings: reorder the description,
 * compare, or write. Exit code 2 means bad usage, 1 a failure, order problem or difference.
 */
using Pieceful.LevelBuilder;

// Builds every level of assets/Levels/levels.json into templates, piece pictures and icons.
// --check compares with the committed files instead of writing them; --order puts the levels of the
// description in the play order their difficulty gives, to be built again.
bool check = args.Contains("--check"), reorder = args.Contains("--order");
var unknown = args.Where(a => a is not "--check" and not "--order").ToList();
if (unknown.Count > 0 || check && reorder)
{
    // With both known options given, unknown is empty, so the message falls back to naming the
    // pair.
    Console.Error.WriteLine($"unknown option {unknown.FirstOrDefault() ?? "--order with --check"}; usage: Pieceful.LevelBuilder [--check | --order]");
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

if (reorder)
{
    // A failed level has no score in result.Built, so stop before the description is touched.
    if (result.Failures.Count > 0) return 1;
    var path = Path.Combine(root, LevelSet.DescriptionPath);
    // Scores and folders both come from result.Built, so the same index means the same level in
    // each list.
    File.WriteAllText(path, LevelOrder.Apply(File.ReadAllText(path), Difficulty.PlayOrder(result.Built.Select(l => l.Score).ToList(), result.Built.Select(l => l.Entry.Folder).ToList())));
    Console.WriteLine($"put the levels of {LevelSet.DescriptionPath} in play order; build them again");
    return 0;
}

var orderProblems = LevelSet.OrderProblems(result);
foreach (var problem in orderProblems)
    Console.Error.WriteLine("error: " + problem);

if (check)
{
    // Integer division: ids from 0 to ChapterSize - 1 print chapter 1, and ChapterSize itself
    // prints chapter 2.
    foreach (var level in result.Built)
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"level {level.Entry.Id} ({level.Entry.Folder}): chapter {level.Entry.Id / Difficulty.ChapterSize + 1}, score {level.Score:0.00}, fit margin {level.FitMargin:0.00}"));
    var diffs = LevelSet.Differences(root, result);
    foreach (var d in diffs)
        Console.Error.WriteLine($"{d.Kind.ToString().ToLowerInvariant()}: {d.Path}");
    Console.WriteLine(diffs.Count == 0 ? "committed level files are up to date" : $"{diffs.Count} level files differ from what the builder makes");
    return result.Failures.Count > 0 || orderProblems.Count > 0 || diffs.Count > 0 ? 1 : 0;
}

// Failures and order problems don't stop the writing; they only turn the exit code to 1.
LevelSet.Write(root, result);
Console.WriteLine($"wrote {result.Files.Count} files and {LevelSet.ContactSheetPath}");
return result.Failures.Count > 0 || orderProblems.Count > 0 ? 1 : 0;
