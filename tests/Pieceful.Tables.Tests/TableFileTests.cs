/*
 * Checks that table streams pass between the converter's writer, the game's reader and the
 * platform's own formatter without changing a record. ExcelTool.SerializeObj makes the bytes, and
 * TableFileReader.TryRead or PlatformFormatter.Deserialize turns them back into records for
 * comparison with the samples. Tests that use TryRead first create a headless host, whose log
 * shows the errors and warnings raised while reading. Renamed patches the class and library names
 * inside a finished stream to imitate tables from other writers.
 */
using Pieceful.Engine;
using Pieceful.Tests.Shared;

namespace Pieceful.Tables.Tests;

/// <summary>
/// The reader and the platform formatter differ on null text: the reader gives an empty string, the
/// formatter keeps null. Expected texts therefore pass through Records.AsRead in comparisons with
/// the reader, but not in those with the formatter.
/// </summary>
public class TableFileTests
{
    /// <summary>
    /// Chosen for the limits of the format: the largest and smallest int, the smallest positive
    /// float, a very large float, a negative one and an empty name. Some of these tolerances are
    /// unusable in play, which brings warnings but not errors, so the tests can still require an
    /// empty error list.
    /// </summary>
    private static readonly List<checkpointdata> SampleLevels =
    [
        Records.Level(0, "01_apple", time: 30, angle: 30f, distance: 0.9f, offset: 1f),
        Records.Level(1, "cherries", time: int.MaxValue, angle: -0.0001f, distance: float.Epsilon, offset: 1e30f),
        Records.Level(2, "", time: int.MinValue, angle: 0f, distance: 0.55f, offset: 0.5f),
    ];

    /// <summary>
    /// Covers text of several bytes per character, a record with only an ID, one string used in two
    /// fields, a character outside the basic plane and null fields.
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

        // The spread copies the samples into a new collection of the type the writer takes, so the
        // shared list is not handed over.
        Assert.True(TableFileReader.TryRead(ExcelTool.SerializeObj([.. SampleLevels]), "levels", out List<checkpointdata> levels));
        Assert.True(TableFileReader.TryRead(ExcelTool.SerializeObj([.. SampleTexts]), "texts", out List<multiLanguage> texts));

        Assert.Equal(SampleLevels.Count, levels.Count);
        for (int i = 0; i < levels.Count; i++) Records.AssertSame(SampleLevels[i], levels[i]);
        Assert.Equal(SampleTexts.Count, texts.Count);
        for (int i = 0; i < texts.Count; i++) Records.AssertSame(Records.AsRead(SampleTexts[i]), texts[i]);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// A table without records must succeed with an empty list, so that callers can tell it from a
    /// refused table, for which TryRead returns false.
    /// </summary>
    [Fact]
    public void An_empty_table_reads_as_no_records()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });

        Assert.True(TableFileReader.TryRead(ExcelTool.SerializeObj([]), "empty", out List<checkpointdata> levels));

        Assert.Empty(levels);
    }

    [Fact]
    public void The_writer_returns_its_whole_zero_filled_buffer_and_the_reader_stops_at_the_stream_end()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        byte[] bytes = ExcelTool.SerializeObj([.. SampleLevels]);
        // The search runs from the end: the padding holds only zeros, so the last 0x0B is the byte
        // that closes the stream, even if the same value occurs earlier in the data. Adding one
        // makes streamEnd the first byte of padding.
        int streamEnd = Array.LastIndexOf(bytes, (byte)0x0B) + 1; // the MessageEnd record

        Assert.True(bytes.Length > streamEnd, "the buffer should be longer than the stream");
        Assert.All(bytes[streamEnd..], b => Assert.Equal(0, b));
        // The same stream is read without and with its padding. Both must load, because table
        // files are written with the whole buffer.
        Assert.True(TableFileReader.TryRead(bytes[..streamEnd], "exact", out List<checkpointdata> exact));
        Assert.True(TableFileReader.TryRead(bytes, "padded", out List<checkpointdata> padded));
        Assert.Equal(exact.Count, padded.Count);
    }

    /// <summary>
    /// The formatter rebuilds real objects from the class names in the stream, so this also proves
    /// that those names and the field layout match the types. The texts are compared with the raw
    /// samples because null fields come back as null here.
    /// </summary>
    [Fact]
    public void Our_stream_deserialises_with_the_platform_formatter()
    {
        var levels = (List<ConfigClass>)PlatformFormatter.Deserialize(ExcelTool.SerializeObj([.. SampleLevels]));
        var texts = (List<ConfigClass>)PlatformFormatter.Deserialize(ExcelTool.SerializeObj([.. SampleTexts]));

        Assert.Equal(SampleLevels.Count, levels.Count);
        for (int i = 0; i < levels.Count; i++) Records.AssertSame(SampleLevels[i], Assert.IsType<checkpointdata>(levels[i]));
        Assert.Equal(SampleTexts.Count, texts.Count);
        for (int i = 0; i < texts.Count; i++) Records.AssertSame(SampleTexts[i], Assert.IsType<multiLanguage>(texts[i]));
    }

    [Fact]
    public void A_list_written_by_the_platform_formatter_reads_with_our_reader()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        // A list with spare capacity: the item array ends in empty slots that the reader must skip.
        var levelList = new List<ConfigClass>(16);
        // Three records in a capacity of 16 leave 13 null slots in the serialised array, which
        // must not turn into records.
        levelList.AddRange(SampleLevels);

        Assert.True(TableFileReader.TryRead(PlatformFormatter.Serialize(levelList), "levels", out List<checkpointdata> levels));
        Assert.True(TableFileReader.TryRead(PlatformFormatter.Serialize(new List<ConfigClass>(SampleTexts)), "texts", out List<multiLanguage> texts));

        for (int i = 0; i < SampleLevels.Count; i++) Records.AssertSame(SampleLevels[i], levels[i]);
        Assert.Equal(SampleTexts.Count, texts.Count);
        for (int i = 0; i < SampleTexts.Count; i++) Records.AssertSame(Records.AsRead(SampleTexts[i]), texts[i]);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Zero, negative, NaN and very small values can be met by no drop; infinity is met by any
    /// layout. 1e-45f rounds to the smallest positive float and 0.0009f is also above zero, so a
    /// plain test for "greater than zero" would let both through.
    /// </summary>
    public static TheoryData<string, float> UnusableTolerances => new()
    {
        { nameof(checkpointdata.AngleError), 0f },
        { nameof(checkpointdata.AngleError), float.NaN },
        { nameof(checkpointdata.DistanceError), -0.5f },
        { nameof(checkpointdata.DistanceError), 0f },
        { nameof(checkpointdata.DistanceErrorVX), float.NaN },
        { nameof(checkpointdata.DistanceErrorVX), -1f },
        { nameof(checkpointdata.DistanceError), 1e-45f },
        { nameof(checkpointdata.AngleError), 0.0009f },
        { nameof(checkpointdata.DistanceErrorVX), float.PositiveInfinity },
        { nameof(checkpointdata.AngleError), float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(UnusableTolerances))]
    public void A_tolerance_that_no_drop_can_meet_or_that_any_layout_meets_is_named_with_its_level_and_the_table_still_loads(string field, float value)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        var levels = Records.Levels(3);
        // The field is set by reflection so that one test serves all three tolerances; this needs
        // them to stay public fields. Only the middle level is changed, and its neighbours must
        // cause no warning.
        typeof(checkpointdata).GetField(field)!.SetValue(levels[1], value);

        Assert.True(TableFileReader.TryRead(ExcelTool.SerializeObj([.. levels]), "levels", out List<checkpointdata> read));

        Assert.Equal(3, read.Count);
        Assert.Empty(host.Errors);
        // Assert.Single also fails when a second warning is logged, so one bad field must give
        // exactly one message. The number is formatted in the invariant culture, for example
        // "AngleError is 0.0009".
        var warning = Assert.Single(host.LogEntries, e => e.Type == LogType.Warning).Message;
        Assert.Contains($"level 1 ({levels[1].name}): {field} is {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}", warning);
        // "levels", with its s, is the table name passed to TryRead; the "level 1" part of the
        // message would not satisfy this check.
        Assert.Contains("levels", warning);
    }

    private const string OtherLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Namespace prefix and library name. The rows cover no namespace with another library, no
    /// namespace with the game's library, and the game's namespace with another library.
    /// </summary>
    public static TheoryData<string, string> OtherWriters => new()
    {
        { "", OtherLibrary },
        { "", NrbfTableWriter.GameLibrary },
        { "Pieceful.", OtherLibrary },
    };

    /// <summary>
    /// The reader has to recognise a record class by its name, with or without the game's
    /// namespace, and must not depend on the library named beside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(OtherWriters))]
    public void Tables_whose_classes_carry_no_namespace_or_another_library_read_alike(string prefix, string library)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });

        Assert.True(TableFileReader.TryRead(Renamed(ExcelTool.SerializeObj([.. SampleLevels]), prefix, library), "levels", out List<checkpointdata> levels));
        Assert.True(TableFileReader.TryRead(Renamed(ExcelTool.SerializeObj([.. SampleTexts]), prefix, library), "texts", out List<multiLanguage> texts));

        for (int i = 0; i < SampleLevels.Count; i++) Records.AssertSame(SampleLevels[i], levels[i]);
        for (int i = 0; i < SampleTexts.Count; i++) Records.AssertSame(Records.AsRead(SampleTexts[i]), texts[i]);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_list_of_records_from_another_namespace_is_refused_naming_what_was_expected_and_found()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });

        // The wrong namespace must make TryRead return false and log an error naming the table,
        // not throw. The expected error still appears in host.Errors, where its text is checked
        // below.
        host.ExpectError("levels", () =>
            Assert.False(TableFileReader.TryRead(Renamed(ExcelTool.SerializeObj([.. SampleLevels]), "Other.", OtherLibrary), "levels", out List<checkpointdata> _)));

        var error = Assert.Single(host.Errors).Message;
        // The expected type is given without namespace or library, since either may vary, while
        // the type found is quoted as it stands in the stream.
        Assert.Contains("should be a System.Collections.Generic.List`1[[ConfigClass]]", error);
        Assert.Contains("is a System.Collections.Generic.List`1[[Other.ConfigClass, Assembly-CSharp", error);
    }

    /// <summary>Our stream with its class names under another namespace prefix and in another library, as other table tools write them.</summary>
    private static byte[] Renamed(byte[] stream, string prefix, string library)
    {
        // Works on whole stored strings, so their order does not matter: the length in front keeps
        // "Pieceful.ConfigClass" (20 bytes) from matching the start of "Pieceful.ConfigClass[]"
        // (22 bytes).
        var bytes = new List<byte>(stream);
        foreach (string schema in (string[])["checkpointdata", "multiLanguage", "ConfigClass", "ConfigClass[]"])
            Replace(bytes, "Pieceful." + schema, prefix + schema);
        // The library name is also embedded in the list's type name. That is one longer stored
        // string, which the replacement of the bare library name below does not reach, so it is
        // rebuilt here as a whole.
        Replace(bytes, $"System.Collections.Generic.List`1[[Pieceful.ConfigClass, {NrbfTableWriter.GameLibrary}]]",
            $"System.Collections.Generic.List`1[[{prefix}ConfigClass, {library}]]");
        Replace(bytes, NrbfTableWriter.GameLibrary, library);
        return [.. bytes];
    }

    /// <summary>Replaces every stored string equal to <paramref name="from"/>.</summary>
    private static void Replace(List<byte> bytes, string from, string to)
    {
        byte[] old = Stored(from), replacement = Stored(to);
        // The bound is worked out anew on each pass because the list grows or shrinks when the two
        // strings differ in length.
        for (int at = 0; at + old.Length <= bytes.Count; at++)
        {
            if (!bytes.Skip(at).Take(old.Length).SequenceEqual(old)) continue;
            bytes.RemoveRange(at, old.Length);
            bytes.InsertRange(at, replacement);
            // Skips the inserted bytes so that they are not searched again. With a match at 100
            // and a replacement of 21 bytes, at becomes 120 and the loop's increment moves it to
            // 121, the first byte after it.
            at += replacement.Length - 1;
        }
    }

    /// <summary>A string as the stream stores it: its length in 7-bit groups, then its UTF-8 bytes.</summary>
    private static byte[] Stored(string text)
    {
        var buffer = new MemoryStream();
        // BinaryWriter uses the same length prefix as the stream: one byte up to 127, two from 128
        // on, so 200 becomes C8 01. Disposing the writer flushes it, and ToArray still works on
        // the closed MemoryStream.
        using (var writer = new BinaryWriter(buffer)) writer.Write(text);
        return buffer.ToArray();
    }

    /// <summary>
    /// Runs on the committed files instead of a fresh stream, so it also fails when a class or
    /// field is renamed and the tables are not converted again.
    /// </summary>
    [Fact]
    public void The_shipped_tables_deserialise_with_the_platform_formatter()
    {
        var levels = (List<ConfigClass>)PlatformFormatter.Deserialize(File.ReadAllBytes(TestAssets.ShippedTable(TableFileReader.LevelTableFile)));
        var texts = (List<ConfigClass>)PlatformFormatter.Deserialize(File.ReadAllBytes(TestAssets.ShippedTable(TableFileReader.TextTableFile)));

        Assert.All(levels, l => Assert.IsType<checkpointdata>(l));
        Assert.All(texts, t => Assert.IsType<multiLanguage>(t));
        Assert.Equal("01_apple", ((checkpointdata)levels[0]).name);
    }

    [Fact]
    public void Deserialising_nothing_gives_nothing()
    {
        Assert.Null(TableFileReader.DeserializeObj(null));
    }

    /// <summary>
    /// ConfigClass is only the base of the records. The writer has no table layout for it and must
    /// throw instead of writing a stream that cannot be read.
    /// </summary>
    [Fact]
    public void Writing_a_class_that_is_not_a_table_record_is_refused()
    {
        Assert.Throws<ArgumentException>(() => ExcelTool.SerializeObj([new ConfigClass()]));
    }
}
