/*
 * Builds the seed workbook in one straight run: it reads the arguments, finds the checkout, loads
 * the level list, joins it with the texts of SeedTexts by folder name, and hands three sheets to
 * WorkbookWriter. The checks on names and on an existing file come before the first write, so a
 * refused run leaves the disk as it was. The local functions below only build rows in memory, and
 * they rely on the name check having passed. The exit code is 0 after writing, 1 when a check
 * refuses and 2 for bad arguments.
 */
using Pieceful;
using Pieceful.Cutting;
using Pieceful.LevelBuilder;
using Pieceful.WorkbookSeed;

// Writes the authors' workbook (assets/ExcelData/test.xlsx) from the level list (folders, pictures,
// tolerances and hint delays of assets/Levels/levels.json) and the texts below. The workbook is the
// source that the converter reads; this refuses to replace it without --force.
string? output = null;
// Stays false unless --force is given, and it only lifts the refusal to overwrite; the check of
// the level names applies either way.
bool force = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--force":
            force = true;
            break;
        // The guard needs a value after --out, so a trailing --out falls through to the usage
        // message. The increment consumes that value: with "--out a.xlsx --force", i moves from 0
        // to 1 here and the loop goes on at 2 with --force.
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: Pieceful.WorkbookSeed [--out <workbook.xlsx>] [--force]");
            return 2;
    }
}

// The checkout supplies the level list as well as the default output path.
string checkout = FindCheckout();
// A path given with --out is kept as typed, so a relative one counts from the current directory
// and not from the checkout.
output ??= Path.Combine(checkout, "assets", "ExcelData", "test.xlsx");
var levels = LevelList.Parse(File.ReadAllText(Path.Combine(checkout, "assets", "Levels", "levels.json"))).Levels;
// the builder orders the levels by difficulty: names follow their level by folder
var names = SeedTexts.Levels.ToDictionary(l => l.Folder, l => l.Names);
// Equal counts plus a name for each listed folder mean that the two sets match, as long as the
// list holds no folder twice. This is what lets LevelSheet and TextSheet index names by folder
// without a lookup that may fail. A level added to levels.json therefore needs an entry in
// SeedTexts.Levels before the seed can be written.
if (levels.Count != names.Count || levels.Any(l => !names.ContainsKey(l.Folder)))
{
    Console.Error.WriteLine("The level names do not follow the level list: give every level of levels.json its names, and no other level.");
    return 1;
}
if (File.Exists(output) && !force)
{
    Console.Error.WriteLine($"{output} exists; the workbook is the source now. Pass --force to replace it with the seed content.");
    return 1;
}
// GetFullPath comes first because a bare file name such as "seed.xlsx" has no directory part to
// create. An existing directory is left alone.
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
WorkbookWriter.Write(output, [LevelSheet(levels, names), TextSheet(levels, names), NotesSheet()]);
Console.WriteLine($"Wrote {output}: {SeedTexts.Levels.Length} levels, {SeedTexts.Interface.Length} interface texts.");
return 0;

// Makes one row per level below two heading rows. The values are matched to their columns by
// position alone, so a column added or moved must change in both heading rows and in the level
// rows together.
static SheetRows LevelSheet(IReadOnlyList<LevelEntry> levels, Dictionary<string, string[]> names)
{
    // The first row is for people to read; the second holds the field names, which the notes sheet
    // uses to refer to the columns.
    var rows = new List<IReadOnlyList<object?>>
    {
        new object?[] { "Level", "Name (NN_folder)", "Authors' name", "Picture", "Victory tip", "Hint after (s)", "Angle tolerance (°)", "Distance tolerance", "Offset tolerance" },
        new object?[] { "id", "name", "cnName", "PrefabName", "victoryTips", "time", "AngleError", "DistanceError", "DistanceErrorVX" },
    };
    foreach (var level in levels)
    {
        // The name column counts from 1 and pads to two digits: Id 0 with folder "apple" gives
        // "01_apple", and Id 11 with "glasses" gives "12_glasses". Index 9 picks the CN_Simplified
        // text, so it must follow any change to the order of SeedTexts.Languages.
        rows.Add(new object?[]
        {
            level.Id, $"{level.Id + 1:00}_{level.Folder}", names[level.Folder][9], level.Picture, "",
            level.HintDelay, level.AngleError, level.DistanceError, level.DistanceErrorVX,
        });
    }
    return new SheetRows("checkpointdata", rows);
}

// Puts level names and interface texts into one table under a single ID column. Level rows use the
// level's own Id and interface rows start at 5000, so level ids have to stay below 5000 to remain
// distinct.
static SheetRows TextSheet(IReadOnlyList<LevelEntry> levels, Dictionary<string, string[]> names)
{
    // Both heading rows and the text rows are joined by position: column 0 is the id, and language
    // n of SeedTexts.Languages lands in column n + 1, so EN is column 1 and CN_Traditional column
    // 11.
    var rows = new List<IReadOnlyList<object?>>
    {
        new object?[] { "Text" }.Concat(SeedTexts.LanguageHeadings).ToArray(),
        new object?[] { "ID" }.Concat(SeedTexts.Languages).ToArray(),
    };
    foreach (var level in levels) rows.Add(new object?[] { level.Id }.Concat(names[level.Folder]).ToArray());
    foreach (var (id, texts) in SeedTexts.Interface) rows.Add(new object?[] { id }.Concat(texts).ToArray());
    return new SheetRows("multiLanguage", rows);
}

// The sheet's name begins with "string", which by its own first line keeps it out of the
// conversion. Its text describes columns and ids set elsewhere in this program, so it needs
// editing by hand when they change.
static SheetRows NotesSheet() => new("stringNotes",
[
    new object?[] { "Authors' notes. Sheets whose name starts with \"string\" are not converted." },
    new object?[] { "topic", "note" },
    new object?[] { "checkpointdata.name", "NN_folder: NN is the level number players see (id + 1); the part after \"_\" is the folder under Resources/LevelPrefab/ and the icon name under Resources/UI/Texture/LevelIcon/." },
    new object?[] { "checkpointdata.cnName", "Our own name of the level; the game shows the name from multiLanguage instead." },
    new object?[] { "checkpointdata.PrefabName", "The Noto Emoji picture the level is drawn from (assets/Art/<PrefabName>.svg)." },
    new object?[] { "checkpointdata.time", "Seconds after the level starts before the hint button pulses." },
    new object?[] { "AngleError, DistanceError, DistanceErrorVX", "Victory-test tolerances: degrees, then scene units (100 px of the reference layout = 1 unit)." },
    new object?[] { "multiLanguage.ID", "Ids below 5000 name the level of the same id. 5000 settings title, 5001 music, 5002 sound effects, 5003 vibration, 5005 level list page ({0} = page number), 5007 level-complete praise, 5008-5010 the gift panel, 5011-5013 the exit dialogs, 5014, 5015 and 5019 the page buttons and the pages' titles, 5016 age notice, 5017, 5018 feedback, 5020 level number ({0}), 5021 gift countdown ({0} = mm:ss), 5022, 5023 advert tips, 5100 sample advert label, 5220 time up, 5221 paused, 5222, 5223 the gift panel where no video plays." },
    new object?[] { "Conversion", "dotnet run --project tools/Pieceful.Tables -c Release" },
]);

// Offers both the working directory and the program's own directory as starting points, so a build
// output inside the checkout can also lead to the root. A null result becomes an exception, which
// nothing here catches, so the run ends before any file is read or written.
static string FindCheckout() =>
    RepositoryRoot.Above(Directory.GetCurrentDirectory(), AppContext.BaseDirectory) ??
    throw new DirectoryNotFoundException("Run this inside the Pieceful checkout, or pass --out.");
