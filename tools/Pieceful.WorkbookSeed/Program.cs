using Pieceful.WorkbookSeed;

// Writes the first version of the authors' workbook (assets/ExcelData/test.xlsx). From then on the
// workbook itself is the source that the converter reads; this refuses to replace it without --force.
string? output = null;
bool force = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--force":
            force = true;
            break;
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: Pieceful.WorkbookSeed [--out <workbook.xlsx>] [--force]");
            return 2;
    }
}

output ??= Path.Combine(FindCheckout(), "assets", "ExcelData", "test.xlsx");
if (File.Exists(output) && !force)
{
    Console.Error.WriteLine($"{output} exists; the workbook is the source now. Pass --force to replace it with the seed content.");
    return 1;
}
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
WorkbookWriter.Write(output, [LevelSheet(), TextSheet(), NotesSheet()]);
Console.WriteLine($"Wrote {output}: {SeedTexts.Levels.Length} levels, {SeedTexts.Interface.Length} interface texts.");
return 0;

static SheetRows LevelSheet()
{
    var rows = new List<IReadOnlyList<object?>>
    {
        new object?[] { "Level", "Name (NN_folder)", "Authors' name", "Picture", "Victory tip", "Hint after (s)", "Angle tolerance (°)", "Distance tolerance", "Offset tolerance" },
        new object?[] { "id", "name", "cnName", "PrefabName", "victoryTips", "time", "AngleError", "DistanceError", "DistanceErrorVX" },
    };
    int last = SeedTexts.Levels.Length - 1;
    for (int id = 0; id <= last; id++)
    {
        var (folder, codePoint, names) = SeedTexts.Levels[id];
        // Later levels have more pieces: the hint waits longer and the tolerances tighten.
        double progress = id / (double)last;
        int hintDelay = 30 + 5 * (id / 10) + (id >= 50 ? 5 : 0);
        double angle = Math.Round(30 - 10 * Math.Max(0, id - 13) / (double)(last - 13));
        double distance = Math.Round((0.9 - 0.4 * progress) * 20) / 20;
        double offset = Math.Round((1.0 - 0.5 * progress) * 20) / 20;
        rows.Add(new object?[]
        {
            id, $"{id + 1:00}_{folder}", names[9], $"emoji_u{codePoint}", "", hintDelay, angle, distance, offset,
        });
    }
    return new SheetRows("checkpointdata", rows);
}

static SheetRows TextSheet()
{
    var rows = new List<IReadOnlyList<object?>>
    {
        new object?[] { "Text" }.Concat(SeedTexts.LanguageHeadings).ToArray(),
        new object?[] { "ID" }.Concat(SeedTexts.Languages).ToArray(),
    };
    for (int id = 0; id < SeedTexts.Levels.Length; id++) rows.Add(new object?[] { id }.Concat(SeedTexts.Levels[id].Names).ToArray());
    foreach (var (id, texts) in SeedTexts.Interface) rows.Add(new object?[] { id }.Concat(texts).ToArray());
    return new SheetRows("multiLanguage", rows);
}

static SheetRows NotesSheet() => new("stringNotes",
[
    new object?[] { "Authors' notes. Sheets whose name starts with \"string\" are not converted." },
    new object?[] { "topic", "note" },
    new object?[] { "checkpointdata.name", "NN_folder: NN is the level number players see (id + 1); the part after \"_\" is the folder under Resources/LevelPrefab/ and the icon name under Resources/UI/Texture/LevelIcon/." },
    new object?[] { "checkpointdata.cnName", "Our own name of the level; the game shows the name from multiLanguage instead." },
    new object?[] { "checkpointdata.PrefabName", "The Noto Emoji picture the level is drawn from (emoji_u<code point>)." },
    new object?[] { "checkpointdata.time", "Seconds after the level starts before the hint button pulses." },
    new object?[] { "AngleError, DistanceError, DistanceErrorVX", "Victory-test tolerances: degrees, then scene units (100 px of the reference layout = 1 unit)." },
    new object?[] { "multiLanguage.ID", "Ids below 5000 name the level of the same id. 5000 settings title, 5001 music, 5002 sound effects, 5003 vibration, 5005 level list page ({0} = page number), 5007 level-complete praise." },
    new object?[] { "Conversion", "dotnet run --project src/Pieceful.Desktop -- tables" },
]);

static string FindCheckout()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pieceful.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run this inside the Pieceful checkout, or pass --out.");
}
