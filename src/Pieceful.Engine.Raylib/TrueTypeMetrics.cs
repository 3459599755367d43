using System.Buffers.Binary;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// The few facts of a TrueType file that text layout needs: which codepoints have a glyph and how
/// far each glyph advances. raylib's rasteriser reports neither for empty glyphs (no-break space,
/// ideographic space) nor tells a missing glyph from a blank one, so layout reads them here.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly byte[] data;
    private readonly Dictionary<int, int> glyphByCodepoint = new();
    private readonly int hmtxOffset;
    private readonly int longMetricCount;

    public TrueTypeMetrics(byte[] fontFile)
    {
        data = fontFile;
        var tables = ReadTableDirectory();
        int head = Table(tables, "head");
        int hhea = Table(tables, "hhea");
        hmtxOffset = Table(tables, "hmtx");
        UnitsPerEm = U16(head + 18);
        Ascent = I16(hhea + 4);
        Descent = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        longMetricCount = U16(hhea + 34);
        ReadCharacterMap(Table(tables, "cmap"));
    }

    public int UnitsPerEm { get; }
    public int Ascent { get; }
    public int Descent { get; }
    public int LineGap { get; }

    /// <summary>Font units to pixels when the ascent-to-descent height is the font size (as the rasteriser scales).</summary>
    public float ScaleForPixelHeight(float pixels) => pixels / (Ascent - Descent);

    public bool HasGlyph(int codepoint) => glyphByCodepoint.ContainsKey(codepoint);

    /// <summary>Advance width in font units; a missing glyph advances as the font's .notdef glyph.</summary>
    public int AdvanceWidth(int codepoint)
    {
        int glyph = glyphByCodepoint.GetValueOrDefault(codepoint);
        int metric = Math.Min(glyph, longMetricCount - 1);
        return U16(hmtxOffset + metric * 4);
    }

    private Dictionary<string, int> ReadTableDirectory()
    {
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565)
            throw new InvalidDataException("Not a TrueType font (a .ttc collection must be split into .ttf files first).");
        int count = U16(4);
        var tables = new Dictionary<string, int>();
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }
        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out int offset) ? offset : throw new InvalidDataException($"The font has no '{tag}' table.");

    private void ReadCharacterMap(int cmap)
    {
        int count = U16(cmap + 2);
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(record), encoding = U16(record + 2);
            int subtable = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            switch (U16(subtable))
            {
                case 12: format12 = subtable; break;
                case 4: format4 = subtable; break;
            }
        }
        if (format12 >= 0) ReadFormat12(format12);
        else if (format4 >= 0) ReadFormat4(format4);
        else throw new InvalidDataException("The font has no Unicode character map.");
    }

    private void ReadFormat4(int table)
    {
        int segments = U16(table + 6) / 2;
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2);
            int delta = I16(deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(rangeAt);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (range == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(rangeAt + range + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) glyphByCodepoint[c] = glyph;
            }
        }
    }

    private void ReadFormat12(int table)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(table + 12));
        for (int g = 0; g < groups; g++)
        {
            var group = data.AsSpan(table + 16 + g * 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(group);
            uint end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (uint c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
                if (glyph != 0) glyphByCodepoint[(int)c] = (int)glyph;
        }
    }

    private int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));
    private int I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset));
}
