/*
 * Feeds small hand-made workbooks to the table converter and checks the table files, the returned
 * sheet names and the logged errors. A test first makes a ScratchAssets, whose headless host
 * supplies the data path under which the converter finds its workbook and puts its tables.
 * WorkbookWriter then writes test.xlsx, the converter runs, and ReadTable loads the results
 * through the game's reader. Runs that should report trouble go through ConvertReporting, which
 * tells the host which error to expect.
 */
using System.Globalization;
using Pieceful.Engine;
using Pieceful.Tests.Shared;
using Pieceful.WorkbookSeed;

namespace Pieceful.Tables.Tests;

public class ConverterTests
{
    /// <summary>
    /// Column names in the order in which GoodLevel fills them. The position also gives the column
    /// letter in the bad-cell test: time is at index 5, which is column F.
    /// </summary>
    private static readonly object?[] LevelFields =
        ["id", "name", "cnName", "PrefabName", "victoryTips", "time", "AngleError", "DistanceError", "DistanceErrorVX"];

    private static readonly object?[] TextFields =
        ["ID", "EN", "DE", "PT", "ES", "IT", "KR", "FR", "JP", "RU", "CN_Simplified", "CN_Traditional"];

    /// <summary>
    /// Puts two rows above the records: a heading, then the field names by which columns are
    /// matched. The first record is therefore in row 3 of the sheet. Tests that need another layout
    /// build their SheetRows directly.
    /// </summary>
    private static SheetRows Sheet(string name, object?[] fields, params object?[][] records) =>
        new(name, [new object?[] { "the authors' own heading row" }, fields, .. records]);

    private static SheetRows Levels(params object?[][] records) => Sheet("checkpointdata", LevelFields, records);

    private static SheetRows Texts(params object?[][] records) => Sheet("multiLanguage", TextFields, records);

    /// <summary>
    /// Shared by the whole class, so a test that needs a changed cell has to clone it first.
    /// </summary>
    private static readonly object?[] GoodLevel = [0, "01_apple", "苹果", "emoji_u1f34e", "", 30, 30, 0.9, 1];
    private static readonly object?[] GoodText = [0, "Apple", "Apfel", "Maçã", "Manzana", "Mela", "사과", "Pomme", "りんご", "Яблоко", "苹果", "蘋果"];

    /// <summary>
    /// Loads a finished table with the game's reader, T choosing the record class. TryRead answers
    /// false for a table it refuses, and the assertion then ends the test before the list is used.
    /// </summary>
    private static List<T> ReadTable<T>(ScratchAssets assets, string file) where T : ConfigClass
    {
        Assert.True(TableFileReader.TryRead(File.ReadAllBytes(assets.TablePath(file)), file, out List<T> records));
        return records;
    }

    /// <summary>
    /// Two sheets are turned away here: stringNotes, and levels, which has the right columns and a
    /// good record but not the name of a record class. The sheet's name decides, not its contents.
    /// </summary>
    [Fact]
    public void The_workbook_becomes_one_table_per_record_sheet_and_other_sheets_are_reported()
    {
        using var assets = new ScratchAssets();
        WorkbookWriter.Write(assets.WorkbookPath(),
        [
            Sheet("stringNotes", ["topic", "note"], ["a", "b"]),
            Levels(GoodLevel, [1, "02_cherries", "樱桃", "emoji_u1f352", "tip", 35, 29.5, 0.85, 0.95]),
            Sheet("levels", LevelFields, GoodLevel),
            Texts(GoodText),
        ]);

        string converted = assets.ConvertReporting("the type is null");

        Assert.Equal("checkpointdata\nmultiLanguage\n", converted);
        // Errors come in sheet order and quote the sheet's own name: stringNotes is looked up as
        // GameStringConf, yet the message says stringNotes.
        Assert.Equal(["the type is null  : stringNotes", "the type is null  : levels"], assets.Errors);
        var levels = ReadTable<checkpointdata>(assets, "checkpointdata.msconfig");
        Assert.Equal(2, levels.Count);
        Records.AssertSame(new checkpointdata
        {
            id = 1, name = "02_cherries", cnName = "樱桃", PrefabName = "emoji_u1f352", victoryTips = "tip",
            time = 35, AngleError = 29.5f, DistanceError = 0.85f, DistanceErrorVX = 0.95f,
        }, levels[1]);
        var text = Assert.Single(ReadTable<multiLanguage>(assets, "multiLanguage.msconfig"));
        Assert.Equal("蘋果", text.CN_Traditional);
        Assert.False(File.Exists(assets.TablePath("stringNotes.msconfig")));
        Assert.False(File.Exists(assets.TablePath("levels.msconfig")));
    }

    /// <summary>
    /// Column, cell value and the text that the error must quote. A null cell is quoted as an empty
    /// string. 3.5 and 99999999999 are numbers but do not fit the int field time, whose limit is
    /// 2147483647. 0,5 has a decimal comma, and NaN is refused although a float can hold it.
    /// </summary>
    public static TheoryData<string, object?, string> BadCells => new()
    {
        { "time", null, "\"\"" },
        { "time", "soon", "\"soon\"" },
        { "time", "3.5", "\"3.5\"" },
        { "time", "99999999999", "\"99999999999\"" },
        { "AngleError", "", "\"\"" },
        { "AngleError", "0,5", "\"0,5\"" },
        { "DistanceError", "NaN", "\"NaN\"" },
        { "id", "one", "\"one\"" },
    };

    [Theory]
    [MemberData(nameof(BadCells))]
    public void A_cell_that_is_not_a_number_stops_the_conversion_there(string column, object? cell, string quoted)
    {
        using var assets = new ScratchAssets();
        int index = Array.IndexOf(LevelFields, column);
        // A shallow clone is enough because one slot is replaced; writing into GoodLevel itself
        // would change the record for the other tests.
        object?[] bad = (object?[])GoodLevel.Clone();
        bad[index] = cell;
        // The later text sheet (two records) would replace the first one's file (one record).
        WorkbookWriter.Write(assets.WorkbookPath(), [Texts(GoodText), Levels(GoodLevel, bad), Texts(GoodText, GoodText)]);

        string converted = assets.ConvertReporting("Conversion stopped");

        // A sheet finished before the failure is still returned and its file stays on disk; the
        // sheet that failed leaves neither a name nor a file.
        Assert.Equal("multiLanguage\n", converted);
        Assert.False(File.Exists(assets.TablePath("checkpointdata.msconfig")));
        Assert.Single(ReadTable<multiLanguage>(assets, "multiLanguage.msconfig"));
        string error = Assert.Single(assets.Errors);
        // For time the index is 5 and 'A' + 5 is F, so the error must say "column F (time)". One
        // letter is enough for the nine level columns.
        string columnLetter = ((char)('A' + index)).ToString();
        Assert.Contains("\"checkpointdata\"", error);
        // Rows are counted from one: heading, field names and GoodLevel take rows 1 to 3, so the
        // bad record is row 4.
        Assert.Contains("row 4", error);
        Assert.Contains($"column {columnLetter} ({column})", error);
        Assert.Contains(quoted, error);
    }

    /// <summary>
    /// The columns stand in another order than the fields. The text under comment would stop the
    /// conversion if it were read as a number, and Name must not overwrite name. Fields with no
    /// column, such as cnName, keep the defaults of a new checkpointdata.
    /// </summary>
    [Fact]
    public void Columns_are_matched_by_name_and_unknown_columns_are_ignored()
    {
        using var assets = new ScratchAssets();
        WorkbookWriter.Write(assets.WorkbookPath(),
        [
            new SheetRows("checkpointdata",
            [
                new object?[] { "heading" },
                new object?[] { "comment", "DistanceError", "id", "Name", "time", "AngleError", "DistanceErrorVX", "name" },
                new object?[] { "not a number at all", 0.5, 7, "ignored: names are case-sensitive", 45, 20, 0.5, "08_robot" },
            ]),
        ]);

        new ExcelTool().HandleXLSX();

        var level = Assert.Single(ReadTable<checkpointdata>(assets, "checkpointdata.msconfig"));
        Records.AssertSame(new checkpointdata
        {
            id = 7, name = "08_robot", time = 45, AngleError = 20, DistanceError = 0.5f, DistanceErrorVX = 0.5f,
        }, level);
        Assert.Empty(assets.Errors);
    }

    /// <summary>
    /// The first record mixes plain strings, InlineText cells and nulls. The second ends after four
    /// cells, so columns past its end must read as empty too, and its number 1.5 must arrive as the
    /// text "1.5".
    /// </summary>
    [Fact]
    public void Shared_inline_and_numeric_cells_all_read_as_text_and_missing_cells_as_empty()
    {
        using var assets = new ScratchAssets();
        WorkbookWriter.Write(assets.WorkbookPath(),
        [
            Texts(
                [5000, new InlineText("Settings"), "Einstellungen", null, "Ajustes", null, "설정", null, null, null, "设置", new InlineText("設定")],
                [42, 1.5, "", null]),
        ]);

        new ExcelTool().HandleXLSX();

        var texts = ReadTable<multiLanguage>(assets, "multiLanguage.msconfig");
        Assert.Equal(("Settings", "Einstellungen", "", "Ajustes", "设置", "設定"),
            (texts[0].EN, texts[0].DE, texts[0].PT, texts[0].ES, texts[0].CN_Simplified, texts[0].CN_Traditional));
        Assert.Equal((42, "1.5", "", "", ""), (texts[1].ID, texts[1].EN, texts[1].DE, texts[1].PT, texts[1].CN_Traditional));
    }

    /// <summary>
    /// German uses the comma as decimal sign and the dot to group digits, so parsing "27.5" by the
    /// current culture would give 275. The values are passed as strings to make the converter parse
    /// text, and "1e-1" adds an exponent.
    /// </summary>
    [Fact]
    public void Numbers_are_read_the_same_whatever_the_culture()
    {
        using var assets = new ScratchAssets();
        WorkbookWriter.Write(assets.WorkbookPath(), [Levels([3, "04_banana", "", "", "", "40", "27.5", "0.75", "1e-1"])]);
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            new ExcelTool().HandleXLSX();
        }
        finally
        {
            // The culture outlives the test on this thread, so it is put back even when the
            // conversion throws.
            CultureInfo.CurrentCulture = culture;
        }

        var level = Assert.Single(ReadTable<checkpointdata>(assets, "checkpointdata.msconfig"));
        Assert.Equal((40, 27.5f, 0.75f, 0.1f), (level.time, level.AngleError, level.DistanceError, level.DistanceErrorVX));
    }

    /// <summary>
    /// Records start in the third row, so a sheet with only a heading and field names, or with no
    /// rows at all, has none. It still counts as converted and gets a table file that reads as an
    /// empty list.
    /// </summary>
    [Fact]
    public void A_sheet_of_two_rows_or_fewer_gives_an_empty_table()
    {
        using var assets = new ScratchAssets();
        WorkbookWriter.Write(assets.WorkbookPath(),
            [new SheetRows("checkpointdata", [new object?[] { "heading" }, LevelFields]), new SheetRows("multiLanguage", [])]);

        Assert.Equal("checkpointdata\nmultiLanguage\n", new ExcelTool().HandleXLSX());

        Assert.Empty(ReadTable<checkpointdata>(assets, "checkpointdata.msconfig"));
        Assert.Empty(ReadTable<multiLanguage>(assets, "multiLanguage.msconfig"));
    }

    /// <summary>
    /// Names beginning with "string" map to GameStringConf. The match is case-sensitive, so Strings
    /// stays as it is, and names shorter than the prefix, even the empty one, come back unchanged
    /// instead of failing.
    /// </summary>
    [Theory]
    [InlineData("stringNotes", "GameStringConf")]
    [InlineData("string", "GameStringConf")]
    [InlineData("strin", "strin")]
    [InlineData("Strings", "Strings")]
    [InlineData("checkpointdata", "checkpointdata")]
    [InlineData("", "")]
    public void A_sheet_names_its_record_class(string sheet, string className)
    {
        Assert.Equal(className, ExcelTool.GetClassNameByName(sheet));
    }

    [Fact]
    public void A_sheet_without_a_record_class_is_not_converted()
    {
        using var assets = new ScratchAssets();

        // Calls the step for a single sheet directly, without a workbook on disk. GameStringConf
        // is the name that string sheets map to, but no record class is found for it, so the step
        // returns false.
        assets.Host.ExpectError("the type is null", () => Assert.False(ExcelTool.HandleATable(new WorkbookSheet("GameStringConf", []))));

        Assert.Equal(["the type is null  : GameStringConf"], assets.Errors);
        // ScratchAssets creates only ExcelData, so a StreamingAssets folder here would mean that
        // the converter had prepared its output before it knew there was something to write.
        Assert.False(Directory.Exists(Path.Combine(assets.Root, "StreamingAssets")));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a workbook")]
    public void A_workbook_that_cannot_be_read_is_reported_and_nothing_is_written(string what)
    {
        using var assets = new ScratchAssets();
        // For "missing" no file is made at all; the other case puts plain text under the xlsx
        // name.
        if (what == "not a workbook") File.WriteAllText(assets.WorkbookPath(), "id,name\n0,apple\n");

        Assert.Equal("", assets.ConvertReporting("cannot be read"));

        Assert.Contains("test.xlsx", Assert.Single(assets.Errors));
        Assert.False(Directory.Exists(Path.Combine(assets.Root, "StreamingAssets")));
    }

    [Fact]
    public void Writing_a_table_replaces_the_old_file_and_leaves_no_temporary_file()
    {
        using var assets = new ScratchAssets();
        string path = assets.TablePath("checkpointdata.msconfig");
        // The first file is longer than the second, so bytes left over from it would show in the
        // comparison below. This call also has to create the Config folder, which ScratchAssets
        // does not make.
        ExcelTool.WriteByteToFile(new byte[5000], path);

        ExcelTool.WriteByteToFile([1, 2, 3], path);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_table_that_cannot_be_written_stops_the_conversion_and_keeps_the_old_file()
    {
        using var assets = new ScratchAssets();
        WorkbookWriter.Write(assets.WorkbookPath(), [Levels(GoodLevel), Texts(GoodText)]);
        // A folder where the level table should go: the rename over it fails.
        Directory.CreateDirectory(assets.TablePath("checkpointdata.msconfig"));

        // The level sheet comes first and fails at the write, so nothing is returned and the text
        // sheet after it is not converted.
        Assert.Equal("", assets.ConvertReporting("cannot be written"));

        Assert.Contains("checkpointdata.msconfig", Assert.Single(assets.Errors));
        Assert.False(File.Exists(assets.TablePath("multiLanguage.msconfig")));
        // The blocking folder is the only entry left, which shows that the temporary file is
        // removed after a failed rename. The name "x" serves only to find the Config folder.
        Assert.Equal([assets.TablePath("checkpointdata.msconfig")], Directory.GetFileSystemEntries(Path.GetDirectoryName(assets.TablePath("x"))!));
    }

    [Fact]
    public void The_converter_writes_into_the_streaming_assets_config_folder()
    {
        // The path comes from the running engine's DataPath, so a runtime must exist before the
        // call even though the variable is not used. Nothing is written, and the folder need not
        // exist.
        using var runtime = new EngineRuntime(new HeadlessBackend(), new ApplicationFacts { DataPath = "/work/assets" });

        Assert.Equal("/work/assets/StreamingAssets/Config/multiLanguage.msconfig", ExcelTool.SaveConfigFilePath("multiLanguage.msconfig"));
    }
}
