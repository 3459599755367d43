/*
 * Feeds damaged font bytes to TrueTypeMetrics and unusable paths to TextRenderer, and expects an
 * InvalidDataException from both. The damage starts from the real font, read once into a shared
 * array: one test cuts it short, another overwrites fields in a copy. Both find the bytes to cut
 * or change through Tables, which reads the font's table directory. The test on paths works in a
 * temporary folder that is deleted when the test instance is disposed.
 */
using System.Buffers.Binary;
using Pieceful.Engine;
using Pieceful.Engine.Raylib;
using Pieceful.Tests.Shared;

namespace Pieceful.Desktop.Tests;

/// <summary>A font file that cannot be used is one clear refusal, read within its cap, never a crash or a hang.</summary>
public sealed class FontFileTests : IDisposable
{
    private static readonly byte[] Font = File.ReadAllBytes(SourceTree.FontPath);
    private readonly string folder = Directory.CreateTempSubdirectory("pieceful-font-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Lengths to cut the font to; -1 stands for one byte short of its furthest table's end.</summary>
    public static TheoryData<int> CutLengths => new() { 0, 3, 11, 12 + 16 * 3, 4096, Font.Length / 2, -1 };

    [Theory]
    [MemberData(nameof(CutLengths))]
    public void AFontCutShortIsRefused(int length)
    {
        // The cut is measured from the furthest table's end, not from the file's, because bytes
        // after the last table could go missing without harming any table.
        if (length < 0) length = Tables(Font).Values.Max(t => t.Offset + t.Length) - 1;
        Assert.Throws<InvalidDataException>(() => new TrueTypeMetrics(Font.AsMemory(0, length)));
    }

    /// <summary>The real font with one field changed: where a table lies, how many glyphs or groups it claims.</summary>
    public static TheoryData<string> Lies => new() { "a table past the end", "a table longer than the file", "more glyphs than locations", "a glyph past its table", "a character map past its table", "endless character groups" };

    [Theory]
    [MemberData(nameof(Lies))]
    public void AFontWhoseOffsetsLieIsRefused(string lie)
    {
        // The changes go into a copy, since the static array also serves the other cases. The
        // tables are located before anything is overwritten, so their positions are the true ones.
        byte[] font = Font.ToArray();
        var tables = Tables(font);
        switch (lie)
        {
            case "a table past the end":
                // In a 16-byte directory entry the table's offset stands at byte 8 and its length
                // at byte 12; this case changes the first, the next case the second.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(tables["hmtx"].Record + 8), (uint)font.Length + 10);
                break;
            case "a table longer than the file":
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(tables["cmap"].Record + 12), uint.MaxValue);
                break;
            case "more glyphs than locations":
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(tables["maxp"].Offset + 4), ushort.MaxValue);
                break;
            case "a glyph past its table":
                // The head table says at byte 50 how the glyph locations are stored: 1 means four
                // bytes each, otherwise two. The second location, where glyph 0 ends, is therefore
                // at byte 4 or byte 2, and it gets the largest value that fits.
                int loca = tables["loca"].Offset, longEntries = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(tables["head"].Offset + 50));
                if (longEntries == 1) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca + 4), uint.MaxValue);
                else BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca + 2), ushort.MaxValue);
                break;
            case "a character map past its table":
                int cmap = tables["cmap"].Offset;
                // The map's count of subtables is at byte 2, and its 8-byte records start at byte
                // 4 with the offset in their second half. All of them are pointed outside the
                // table, so it does not matter which one a reader picks.
                for (int i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2)); i++)
                    BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(cmap + 4 + i * 8 + 4), (uint)tables["cmap"].Length + 100);
                break;
            default:
                int map = tables["cmap"].Offset;
                for (int i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map + 2)); i++)
                {
                    int subtable = map + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(map + 4 + i * 8 + 4));
                    // Only format 12 subtables hold these groups with 32-bit bounds; other formats
                    // have another layout, and the writes below would land on unrelated fields.
                    if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(subtable)) != 12) continue;
                    // Whole-range groups, as many as the claimed count allows: read as they stand, they would run for hours.
                    BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(subtable + 12), 1_000_000);
                    for (int g = 0; g < 2; g++)
                    {
                        // Groups start at byte 16 and take 12 bytes each: first character, last
                        // character, first glyph. Group 1 thus has its bounds at bytes 28 and 32.
                        // Two groups are enough to repeat the whole range.
                        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(subtable + 16 + g * 12), 0);
                        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(subtable + 20 + g * 12), 0x10FFFF);
                    }
                }
                break;
        }

        Assert.Throws<InvalidDataException>(() => new TrueTypeMetrics(font));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("zero device")]
    [InlineData("oversized file")]
    [InlineData("empty file")]
    public void AFontFileThatIsNoRegularFileOrTooLargeIsRefusedUnread(string hostile)
    {
        string path = Path.Combine(folder, "face.ttf");
        // The empty file needs no special support and is written directly. For the other kinds, a
        // false result from TryMake ends the case without an assertion.
        if (hostile == "empty file") File.WriteAllBytes(path, []);
        else if (!SpecialFiles.TryMake(path, hostile, AssetFile.MaxFontBytes)) return;

        var refused = SpecialFiles.WithoutWaitingOn(path, () => Record.Exception(() => new TextRenderer(path, new Log())));

        // Record.Exception gives null when nothing is thrown, which fails here too; IsType also
        // demands this exact type, not a derived one.
        var error = Assert.IsType<InvalidDataException>(refused);
        Assert.Contains($"the game font {path} cannot be used", error.Message);
    }

    /// <summary>
    /// Record is where the table's directory entry starts, while Offset and Length are what that
    /// entry says about the table itself.
    /// </summary>
    private readonly record struct TableRecord(int Record, int Offset, int Length);

    private static Dictionary<string, TableRecord> Tables(byte[] font)
    {
        var tables = new Dictionary<string, TableRecord>();
        for (int i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)); i++)
        {
            // The directory follows a 12-byte header, so entry 0 is at byte 12 and entry 1 at byte
            // 28. Font files are big-endian, hence the explicit reads.
            int record = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(font, record, 4)] = new TableRecord(record,
                (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
        }
        return tables;
    }
}
