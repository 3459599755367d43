using Raylib_cs;

namespace Pieceful.Engine.Raylib;

/// <summary>One rasterised glyph: its bitmap (alpha, a byte a pixel) and where it sits in the packed atlas.</summary>
internal sealed class GlyphBitmap
{
    public int OffsetX;
    public int OffsetY;
    public int Width;
    public int Height;
    public byte[] Alpha = [];
    public int AtlasX;
    public int AtlasY;
}

/// <summary>
/// The glyphs of one font rasterised at one size, for the codepoints asked for so far. New
/// codepoints wait until <see cref="RasterizePending"/>, so texts arriving in one frame cost one
/// rebuild. Packing lays every glyph out again in a grey-alpha image ready for upload.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>Pixel height the glyphs are rasterised at; texts draw scaled from it.</summary>
    public const int BaseSize = 64;

    /// <summary>Empty pixels around each glyph, so filtered and mipmapped samples do not bleed into neighbours.</summary>
    public const int Padding = 4;

    private const int MaxAtlasWidth = 4096;

    private readonly ReadOnlyMemory<byte> fontFile;
    private readonly Dictionary<int, GlyphBitmap> glyphs = new();
    private readonly HashSet<int> pending = new();
    private readonly HashSet<int> missing = new();

    public GlyphAtlas(ReadOnlyMemory<byte> fontFile)
    {
        this.fontFile = fontFile;
        Metrics = new TrueTypeMetrics(fontFile);
        for (int c = 0x20; c <= 0x7E; c++) Request(c);
        for (int c = 0xA0; c <= 0xFF; c++) Request(c);
    }

    public TrueTypeMetrics Metrics { get; }
    public bool HasPending => pending.Count > 0;

    /// <summary>Codepoints asked for that the font has no glyph for.</summary>
    public IReadOnlyCollection<int> Missing => missing;

    /// <summary>Whether the codepoint is rasterised and can be drawn (blank glyphs such as spaces count).</summary>
    internal bool HasGlyph(int codepoint) => glyphs.ContainsKey(codepoint);

    public GlyphBitmap? Find(int codepoint) => glyphs.GetValueOrDefault(codepoint);

    /// <summary>Queues a codepoint; returns false when it is already there, queued, or not in the font.</summary>
    public bool Request(int codepoint)
    {
        if (codepoint < 0x20 || glyphs.ContainsKey(codepoint) || pending.Contains(codepoint) || missing.Contains(codepoint))
            return false;
        if (!Metrics.HasGlyph(codepoint))
        {
            missing.Add(codepoint);
            return false;
        }
        pending.Add(codepoint);
        return true;
    }

    /// <summary>Rasterises every queued codepoint.</summary>
    public unsafe void RasterizePending()
    {
        if (pending.Count == 0) return;
        int[] codepoints = pending.ToArray();
        pending.Clear();
        GlyphInfo* infos;
        using (var file = fontFile.Pin())
        fixed (int* cps = codepoints)
        {
            infos = Raylib_cs.Raylib.LoadFontData((byte*)file.Pointer, fontFile.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        }
        if (infos == null) throw new InvalidOperationException("The font could not be read.");
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                var glyph = new GlyphBitmap();
                // Blank glyphs (spaces) come back without a bitmap; they only advance the pen.
                if (info.Image.Data != null && info.Value != 0x20)
                {
                    glyph.OffsetX = info.OffsetX;
                    glyph.OffsetY = info.OffsetY;
                    glyph.Width = info.Image.Width;
                    glyph.Height = info.Image.Height;
                    glyph.Alpha = new ReadOnlySpan<byte>(info.Image.Data, glyph.Width * glyph.Height).ToArray();
                }
                glyphs[codepoints[i]] = glyph;
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    /// <summary>
    /// Lays every glyph out in rows, tallest first, and returns the atlas as grey-alpha pixels with
    /// premultiplied alpha (grey equals alpha), two bytes a pixel.
    /// </summary>
    public byte[] Pack(out int width, out int height)
    {
        var order = glyphs.Values.Where(g => g.Width > 0).OrderByDescending(g => g.Height).ToList();
        long area = order.Sum(g => (long)(g.Width + 2 * Padding) * (g.Height + 2 * Padding));
        width = 256;
        while (width < MaxAtlasWidth && (long)width * width < area * 5 / 4) width *= 2;

        int x = 0, y = 0, rowHeight = 0;
        foreach (var g in order)
        {
            int w = g.Width + 2 * Padding, h = g.Height + 2 * Padding;
            if (x + w > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            g.AtlasX = x + Padding;
            g.AtlasY = y + Padding;
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        height = Math.Max(64, (y + rowHeight + 63) / 64 * 64);

        var pixels = new byte[width * height * 2];
        foreach (var g in order)
        {
            for (int row = 0; row < g.Height; row++)
            {
                int source = row * g.Width;
                int target = ((g.AtlasY + row) * width + g.AtlasX) * 2;
                for (int col = 0; col < g.Width; col++)
                {
                    byte a = g.Alpha[source + col];
                    pixels[target++] = a;
                    pixels[target++] = a;
                }
            }
        }
        return pixels;
    }
}
