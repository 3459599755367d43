/*
 * Takes level and text records through the table stream in both directions: what ExcelTool writes
 * is read by TableFileReader and by the platform formatter, and what the formatter writes is read
 * by TableFileReader. The two static sample lists are shared by the tests, so the records written
 * also serve as the expected values. Tests that call TryRead open a HeadlessHost first, and two of
 * them use its error list to show that reading reported nothing. The shipped tables go through the
 * platform formatter alone.
 */
using Pieceful.Engine;

namespace Pieceful.Tests.Data;

public class TableFileTests
{
    /// <summary>
    /// The numbers sit at the ends of their types (int.MaxValue, int.MinValue, the smallest
    /// positive float, 1e30), so a value that is narrowed or passed through text on the way would
    /// come back changed.
    /// </summary>
    private static readonly List<checkpointdata> SampleLevels =
    [
        Records.Level(0, "01_apple", time: 30, angle: 30f, distance: 0.9f, offset: 1f),
        Records.Level(1, "cherries", time: int.MaxValue, angle: -0.0001f, distance: float.Epsilon, offset: 1e30f),
        Records.Level(2, "", time: int.MinValue, angle: 0f, distance: 0.55f, offset: 0.5f),
    ];

    /// <summary>
    /// Covers text of several scripts, an emoji that takes two UTF-16 units, a no-break space, a
    /// record with only its ID, and one string used in two fields, which a stream may store as a
    /// reference to the first.
    /// </summary>
    private static readonly List<multiLanguage> SampleTexts =
    [
        Records.Text(0, "Apple"),
        Records.Text(5005, "第{0}页 · Страница {0} · {0}페이지"),
        new multiLanguage { ID = 7 },
        new multiLanguage { ID = 8, EN = "Same", DE = "Same", JP = "😀 emoji and \u00A0 spaces" },
        // A cell that a writer left null: the game reads it as empty.
        new multiLanguage { ID = 9, EN = "Only English", DE = null!, RU = null! },
    ];

    [Fact]
    public void Records_written_by_the_game_read_back_unchanged()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });

        Assert.True(TableFileReader.TryRead(ExcelTool.SerializeObj([.. SampleLevels]), "levels", out List<checkpointdata> levels));
        Assert.True(TableFileReader.TryRead(ExcelTool.SerializeObj([.. SampleTexts]), "texts", out List<multiLanguage> texts));

        // The loop below runs over the records that were read, so without this count check a
        // result that lost its last records would pass.
        Assert.Equal(SampleLevels.Count, levels.Count);
        for (int i = 0; i < levels.Count; i++) Records.AssertSame(SampleLevels[i], levels[i]);
        Assert.Equal(SampleTexts.Count, texts.Count);
        // AsRead gives the expected form after reading, in which the null DE and RU of record 9
        // count as empty.
        for (int i = 0; i < texts.Count; i++) Records.AssertSame(Records.AsRead(SampleTexts[i]), texts[i]);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_empty_table_reads_as_no_records()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });

        // A table without records is a success with an empty list, not a failed read.
        Assert.True(TableFileReader.TryRead(ExcelTool.SerializeObj([]), "empty", out List<checkpointdata> levels));

        Assert.Empty(levels);
    }

    [Fact]
    public void The_writer_returns_its_whole_zero_filled_buffer_and_the_reader_stops_at_the_stream_end()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        byte[] bytes = ExcelTool.SerializeObj([.. SampleLevels]);
        // The search runs from the back because 0x0B can also occur inside the data; zero padding
        // cannot hide the last one. Adding 1 turns the index into a length: an end record at index
        // 499 makes a stream of 500 bytes.
        int streamEnd = Array.LastIndexOf(bytes, (byte)0x0B) + 1; // the MessageEnd record

        Assert.True(bytes.Length > streamEnd, "the buffer should be longer than the stream");
        Assert.All(bytes[streamEnd..], b => Assert.Equal(0, b));
        Assert.True(TableFileReader.TryRead(bytes[..streamEnd], "exact", out List<checkpointdata> exact));
        Assert.True(TableFileReader.TryRead(bytes, "padded", out List<checkpointdata> padded));
        Assert.Equal(exact.Count, padded.Count);
    }

    [Fact]
    public void Our_stream_deserialises_with_the_platform_formatter()
    {
        // The cast needs the stream to name a list of the base class ConfigClass; a list typed to
        // the record class would throw here. IsType below then asks for the exact record class of
        // each item.
        var levels = (List<ConfigClass>)PlatformFormatter.Deserialize(ExcelTool.SerializeObj([.. SampleLevels]));
        var texts = (List<ConfigClass>)PlatformFormatter.Deserialize(ExcelTool.SerializeObj([.. SampleTexts]));

        Assert.Equal(SampleLevels.Count, levels.Count);
        for (int i = 0; i < levels.Count; i++) Records.AssertSame(SampleLevels[i], Assert.IsType<checkpointdata>(levels[i]));
        Assert.Equal(SampleTexts.Count, texts.Count);
        // Compared with the raw sample, without AsRead, because the formatter keeps a null cell
        // null.
        for (int i = 0; i < texts.Count; i++) Records.AssertSame(SampleTexts[i], Assert.IsType<multiLanguage>(texts[i]));
    }

    [Fact]
    public void A_list_written_by_the_platform_formatter_reads_with_our_reader()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        // A list with spare capacity: the item array ends in empty slots that the reader must skip.
        var levelList = new List<ConfigClass>(16);
        // Three records in sixteen slots leave thirteen empty ones in the stream.
        levelList.AddRange(SampleLevels);

        Assert.True(TableFileReader.TryRead(PlatformFormatter.Serialize(levelList), "levels", out List<checkpointdata> levels));
        Assert.True(TableFileReader.TryRead(PlatformFormatter.Serialize(new List<ConfigClass>(SampleTexts)), "texts", out List<multiLanguage> texts));

        for (int i = 0; i < SampleLevels.Count; i++) Records.AssertSame(SampleLevels[i], levels[i]);
        Assert.Equal(SampleTexts.Count, texts.Count);
        for (int i = 0; i < SampleTexts.Count; i++) Records.AssertSame(Records.AsRead(SampleTexts[i]), texts[i]);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_shipped_tables_deserialise_with_the_platform_formatter()
    {
        var levels = (List<ConfigClass>)PlatformFormatter.Deserialize(File.ReadAllBytes(TestAssets.ShippedTable(TableFileReader.LevelTableFile)));
        var texts = (List<ConfigClass>)PlatformFormatter.Deserialize(File.ReadAllBytes(TestAssets.ShippedTable(TableFileReader.TextTableFile)));

        // Assert.All also passes on an empty list; it is the read of levels[0] below that fails if
        // the level table has no record.
        Assert.All(levels, l => Assert.IsType<checkpointdata>(l));
        Assert.All(texts, t => Assert.IsType<multiLanguage>(t));
        Assert.Equal("01_apple", ((checkpointdata)levels[0]).name);
    }

    [Fact]
    public void Deserialising_nothing_gives_nothing()
    {
        Assert.Null(ExcelTool.DeserializeObj(null));
    }

    [Fact]
    public void Writing_a_class_that_is_not_a_table_record_is_refused()
    {
        // The base class fits the list's element type, so the refusal can only come at run time.
        // Assert.Throws wants exactly ArgumentException, not a class derived from it.
        Assert.Throws<ArgumentException>(() => ExcelTool.SerializeObj([new ConfigClass()]));
    }
}
