/*
 * Feeds TableFileReader byte arrays that are cut, altered, foreign or inflated, and checks how it
 * turns them down. Most tests build one bad array and pass it to AssertRejected, which wants a
 * false result, an empty list and a single error naming the table. The random test accepts either
 * outcome, since some changes leave a readable table, and checks that result and log agree. The
 * damaged arrays start from the shipped level table, trimmed by StreamOf so that changes hit real
 * content and not padding.
 */
using System.Text;
using Pieceful.Engine;
using Pieceful.Tables;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Tables;

/// <summary>Damaged and foreign table files: each gives a logged error and no records, never an exception.</summary>
public class DamagedTableTests
{
    /// <summary>
    /// Read from disk on each access, so a test gets an array of its own to alter.
    /// </summary>
    private static byte[] ShippedLevels => File.ReadAllBytes(TestAssets.ShippedTable(TableFileReader.LevelTableFile));

    /// <summary>The encoded stream without the zeros of the writer's buffer.</summary>
    private static byte[] StreamOf(byte[] table) => table[..(Array.FindLastIndex(table, b => b != 0) + 1)];

    /// <summary>
    /// The log is cleared first because one host serves many calls in a row, and Assert.Single
    /// would otherwise count the errors of earlier ones. The description in what is used only in
    /// the failure message.
    /// </summary>
    private static void AssertRejected(HeadlessHost host, byte[] bytes, string what)
    {
        host.Runtime.Log.ClearRecent();
        bool read = false;
        List<checkpointdata> records = [];
        host.ExpectError(TableFileReader.LevelTableFile, () => read = TableFileReader.TryRead(bytes, TableFileReader.LevelTableFile, out records));
        Assert.False(read, $"{what} was read as a table");
        Assert.Empty(records);
        var error = Assert.Single(host.LogEntries, e => e.Type == LogType.Error);
        Assert.Contains(TableFileReader.LevelTableFile, error.Message);
    }

    [Fact]
    public void A_table_cut_short_at_any_point_is_rejected()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        byte[] stream = StreamOf(ShippedLevels);

        // Tries the lengths 0, 7, 14 and so on below the full length, which includes the empty
        // array and leaves out the intact stream.
        for (int length = 0; length < stream.Length; length += 7) AssertRejected(host, stream[..length], $"the first {length} bytes");
    }

    [Fact]
    public void Random_byte_changes_never_escape_the_reader()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        byte[] stream = StreamOf(ShippedLevels);
        // The fixed seed gives the same 400 variants on each run, so a failure can be repeated.
        var random = new Random(20260601);
        int rejected = 0;

        for (int variant = 0; variant < 400; variant++)
        {
            byte[] damaged = (byte[])stream.Clone();
            int changes = random.Next(1, 5);
            // Next excludes its upper bound, so a variant gets 1 to 4 changes. The mask runs from
            // 1 to 255 and is never 0, so each XOR does alter its byte; only two changes on the
            // same byte can cancel out.
            for (int c = 0; c < changes; c++) damaged[random.Next(damaged.Length)] ^= (byte)random.Next(1, 256);

            host.Runtime.Log.ClearRecent();
            bool read = true;
            // A change inside a value still makes a readable table, which logs nothing; anything else is a logged rejection.
            try
            {
                // ExpectError throws MissingLogException when nothing was logged, which is the
                // normal end for a variant that still reads. An exception of another type passes
                // the catch and fails the test.
                host.ExpectError("damaged", () => read = TableFileReader.TryRead(damaged, "damaged", out List<checkpointdata> _));
            }
            catch (MissingLogException)
            {
            }
            int errors = host.LogEntries.Count(e => e.Type == LogType.Error);
            // Ties the log to the result: a rejection logs exactly one error, and a table that
            // reads logs none.
            Assert.Equal(read ? 0 : 1, errors);
            if (!read) rejected++;
        }
        // Guards the test itself: if nearly all variants read well, the changes would not be
        // exercising the rejection path.
        Assert.True(rejected > 100, $"only {rejected} of 400 damaged tables were rejected");
    }

    public static TheoryData<string> ForeignStreams => new()
    {
        "texts read as levels",
        "levels and texts in one list",
        "an empty item inside the list",
        "a record that is not in a list",
        "a list of strings",
        "an int array",
        "a dictionary",
        "a lone string",
    };

    [Theory]
    [MemberData(nameof(ForeignStreams))]
    public void A_stream_that_is_not_a_list_of_level_records_is_rejected(string what)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        // These arrays come out of a serializer or a shipped table, so it is their content that
        // has to be refused, not broken bytes. The default arm serves "a lone string"; a new name
        // in ForeignStreams needs its own arm or it silently repeats that case.
        byte[] bytes = what switch
        {
            "texts read as levels" => File.ReadAllBytes(TestAssets.ShippedTable(TableFileReader.TextTableFile)),
            "levels and texts in one list" => PlatformFormatter.Serialize(new List<ConfigClass> { Records.Level(0), Records.Text(0, "x") }),
            "an empty item inside the list" => PlatformFormatter.Serialize(new List<ConfigClass?> { Records.Level(0), null }),
            "a record that is not in a list" => PlatformFormatter.Serialize(Records.Level(0)),
            "a list of strings" => PlatformFormatter.Serialize(new List<string> { "a", "b" }),
            "an int array" => PlatformFormatter.Serialize(new[] { 1, 2, 3 }),
            "a dictionary" => PlatformFormatter.Serialize(new Dictionary<int, string> { [0] = "a" }),
            _ => PlatformFormatter.Serialize("checkpointdata"),
        };

        AssertRejected(host, bytes, what);
    }

    public static TheoryData<string> NotStreams => new() { "nothing", "text", "a picture header", "the workbook", "random bytes", "zeros" };

    [Theory]
    [MemberData(nameof(NotStreams))]
    public void Bytes_that_are_not_an_nrbf_stream_are_rejected(string what)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        byte[] bytes = what switch
        {
            "nothing" => [],
            "text" => Encoding.UTF8.GetBytes("id,name\n0,01_apple\n"),
            "a picture header" => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13],
            "the workbook" => File.ReadAllBytes(TestAssets.Workbook),
            "random bytes" => RandomBytes(4096),
            _ => new byte[4096],
        };

        AssertRejected(host, bytes, what);
    }

    public static TheoryData<string> HugeLengths => new() { "library name", "level name", "item array", "item array of empty slots", "list size" };

    [Theory]
    [MemberData(nameof(HugeLengths))]
    public void A_huge_length_prefix_is_rejected(string where)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        var stream = new List<byte>(StreamOf(ShippedLevels));
        byte[] huge = [0xFF, 0xFF, 0xFF, 0xFF, 0x07]; // 7-bit encoded int.MaxValue
        // The array length and the list size are stored as plain four-byte integers, unlike the
        // 7-bit encoded string lengths.
        byte[] maxInt = BitConverter.GetBytes(int.MaxValue);
        switch (where)
        {
            case "library name":
                ReplacePrefix(stream, "Pieceful, Version", huge);
                break;
            case "level name":
                ReplacePrefix(stream, "01_apple", huge);
                break;
            case "item array":
                // BinaryArray record 3: single-dimensional, rank 1, then the length.
                int array = IndexOf(stream, [0x07, 3, 0, 0, 0, 0, 1, 0, 0, 0]) + 10;
                // The pattern is 10 bytes long, so the index points at the first length byte. Four
                // bytes go out and four come in, which leaves the rest of the stream in place.
                stream.RemoveRange(array, 4);
                stream.InsertRange(array, maxInt);
                break;
            case "item array of empty slots":
                // 2^28 slots in a few bytes: the records' references, then one run of empty slots.
                int slots = IndexOf(stream, [0x07, 3, 0, 0, 0, 0, 1, 0, 0, 0]) + 10;
                // The true count has to be read before the length is overwritten, because it tells
                // how many references to skip and how many slots remain to be filled.
                int records = BitConverter.ToInt32([.. stream.GetRange(slots, 4)]);
                stream.RemoveRange(slots, 4);
                stream.InsertRange(slots, BitConverter.GetBytes(1 << 28));
                // Length, element kind, the element class name with its length byte, the library id; then 5 bytes a reference.
                int afterReferences = slots + 4 + 1 + 1 + "Pieceful.ConfigClass".Length + 4 + 5 * records;
                // The class name has 20 characters, so the references start 30 bytes after the
                // length begins; with 14 records the run goes in at 30 + 70 = 100. It covers 2^28
                // - 14 = 268435442 slots, so references and empty slots add up to the declared
                // length and the counts do not contradict each other.
                stream.InsertRange(afterReferences, [0x0E, .. BitConverter.GetBytes((1 << 28) - records)]);
                break;
            default:
                // The list's members: a reference to the item array, then _size.
                int size = IndexOf(stream, [0x09, 3, 0, 0, 0]) + 5;
                stream.RemoveRange(size, 4);
                stream.InsertRange(size, maxInt);
                break;
        }

        AssertRejected(host, [.. stream], where);
    }

    private static void ReplacePrefix(List<byte> stream, string text, byte[] prefix)
    {
        // Steps back one byte from the text to its length. This holds for texts below 128 bytes,
        // whose 7-bit encoded length fits in a single byte. The five new bytes replace that one,
        // so the stream grows by four.
        int at = IndexOf(stream, Encoding.UTF8.GetBytes(text)) - 1;
        stream.RemoveAt(at);
        stream.InsertRange(at, prefix);
    }

    /// <summary>
    /// Returns the first match and throws when there is none, so a change in the shipped file's
    /// layout stops the test instead of damaging the wrong place.
    /// </summary>
    private static int IndexOf(List<byte> stream, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= stream.Count; i++)
            if (stream.Skip(i).Take(pattern.Length).SequenceEqual(pattern)) return i;
        throw new InvalidOperationException("pattern not found");
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // Seeded, so the "random" case is the same array on each run.
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
