using System.Buffers.Binary;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// The few facts of a TrueType file that text layout needs: which codepoints have a glyph and how
/// far each glyph advances. raylib's rasteriser reports neither for empty glyphs (no-break space,
/// ideographic space) nor tells a missing glyph from a blank one, so layout reads them here.
/// Every table, every offset and every count is checked against the file before it is used, here and
/// for the rasteriser, which trusts them: a cut-short or lying font is an <see cref="InvalidDataException"/>.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly record struct Table(int Offset, int Length)
    {
        public int End => Offset + Length;
    }

    private readonly ReadOnlyMemory<byte> data;
    private readonly Dictionary<int, int> glyphByCodepoint = new();
    private readonly Table hmtx;
    private readonly int longMetricCount;
    private readonly int glyphCount;

    public TrueTypeMetrics(ReadOnlyMemory<byte> fontFile)
    {
        data = fontFile;
        var tables = ReadTableDirectory();
        var head = Find(tables, "head", 54);
        var hhea = Find(tables, "hhea", 36);
        var maxp = Find(tables, "maxp", 6);
        hmtx = Find(tables, "hmtx", 4);
        UnitsPerEm = U16(head.Offset + 18);
        Ascent = I16(hhea.Offset + 4);
        Descent = I16(hhea.Offset + 6);
        LineGap = I16(hhea.Offset + 8);
        longMetricCount = U16(hhea.Offset + 34);
        glyphCount = U16(maxp.Offset + 4);
        if (UnitsPerEm == 0 || Ascent <= Descent) throw Bad("its size tables give no height");
        if (longMetricCount == 0 || longMetricCount > glyphCount || longMetricCount * 4 > hmtx.Length)
            throw Bad("its horizontal metrics do not fit their table");
        CheckGlyphLocations(I16(head.Offset + 50), Find(tables, "loca", 0), Find(tables, "glyf", 0));
        ReadCharacterMap(Find(tables, "cmap", 4));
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
        return U16(hmtx.Offset + metric * 4);
    }

    private Dictionary<string, Table> ReadTableDirectory()
    {
        uint version = U32(0);
        if (version != 0x00010000 && version != 0x74727565)
            throw Bad("it is not a TrueType font (a .ttc collection must be split into .ttf files first)");
        int count = U16(4);
        var tables = new Dictionary<string, Table>();
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(Slice(record, 4));
            uint offset = U32(record + 8), length = U32(record + 12);
            if (offset > data.Length || length > data.Length - offset) throw Bad($"its '{tag}' table lies outside the file");
            tables[tag] = new Table((int)offset, (int)length);
        }
        return tables;
    }

    private static Table Find(Dictionary<string, Table> tables, string tag, int minLength)
    {
        if (!tables.TryGetValue(tag, out var table)) throw Bad($"it has no '{tag}' table");
        if (table.Length < minLength) throw Bad($"its '{tag}' table is cut short");
        return table;
    }

    /// <summary>The rasteriser finds each glyph's outline through the location table: every entry must lie inside the glyph table.</summary>
    private void CheckGlyphLocations(int format, Table loca, Table glyf)
    {
        if (format is not (0 or 1)) throw Bad("its glyph locations have an unknown format");
        int entrySize = format == 0 ? 2 : 4;
        if ((long)(glyphCount + 1) * entrySize > loca.Length) throw Bad("its glyph location table is cut short");
        long previous = 0;
        for (int g = 0; g <= glyphCount; g++)
        {
            int at = loca.Offset + g * entrySize;
            long offset = format == 0 ? U16(at) * 2L : U32(at);
            if (offset < previous || offset > glyf.Length) throw Bad("a glyph lies outside the glyph table");
            previous = offset;
        }
    }

    private void ReadCharacterMap(Table cmap)
    {
        int count = U16(cmap.Offset + 2);
        if (4 + count * 8 > cmap.Length) throw Bad("its character map is cut short");
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap.Offset + 4 + i * 8;
            int platform = U16(record), encoding = U16(record + 2);
            uint at = U32(record + 4);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            if (at > cmap.Length - 8) throw Bad("a character map lies outside its table");
            int subtable = cmap.Offset + (int)at;
            switch (U16(subtable))
            {
                case 12: format12 = subtable; break;
                case 4: format4 = subtable; break;
            }
        }
        if (format12 >= 0) ReadFormat12(format12, cmap);
        else if (format4 >= 0) ReadFormat4(format4, cmap);
        else throw Bad("it has no Unicode character map");
    }

    private void ReadFormat4(int table, Table cmap)
    {
        CheckInside(table, U16(table + 2), cmap);
        int segments = U16(table + 6) / 2;
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        CheckInside(table, ranges + segments * 2 - table, cmap);
        int previousEnd = -1;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2);
            int delta = I16(deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(rangeAt);
            if (start == 0xFFFF) continue;
            // Segments are sorted and apart, so the whole map costs at most one pass over 16 bits.
            if (start > end || start <= previousEnd) throw Bad("its character map has overlapping segments");
            previousEnd = end;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (range == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    int glyphAt = rangeAt + range + (c - start) * 2;
                    if (glyphAt + 2 > cmap.End) throw Bad("its character map points outside its table");
                    glyph = U16(glyphAt);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                Map(c, glyph);
            }
        }
    }

    private void ReadFormat12(int table, Table cmap)
    {
        uint groups = U32(table + 12);
        if (groups > (uint)(cmap.End - table - 16) / 12) throw Bad("its character map is cut short");
        long previousEnd = -1;
        for (int g = 0; g < groups; g++)
        {
            int group = table + 16 + g * 12;
            uint start = U32(group), end = U32(group + 4), glyph = U32(group + 8);
            if (start > end || start <= previousEnd || end > 0x10FFFF) throw Bad("its character map has overlapping or impossible groups");
            previousEnd = end;
            for (uint c = start; c <= end; c++, glyph++) Map((int)c, glyph > int.MaxValue ? 0 : (int)glyph);
        }
    }

    /// <summary>A codepoint has a glyph when the map names one the font holds (glyph 0 is the missing glyph).</summary>
    private void Map(int codepoint, int glyph)
    {
        if (glyph != 0 && glyph < glyphCount) glyphByCodepoint[codepoint] = glyph;
    }

    private static void CheckInside(int table, int length, Table cmap)
    {
        if (length < 0 || table + length > cmap.End) throw Bad("a character map lies outside its table");
    }

    private ReadOnlySpan<byte> Slice(int offset, int length)
    {
        if (offset < 0 || offset > data.Length - length) throw Bad("it is cut short");
        return data.Span.Slice(offset, length);
    }

    private int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(offset, 2));
    private int I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(Slice(offset, 2));
    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(offset, 4));

    private static InvalidDataException Bad(string problem) => new(problem);
}
