using System.Numerics;
using System.Text;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// Lays out and draws text with the one game font. Advances come from the font's metrics, so
/// measuring and drawing agree even for glyphs not rasterised yet. The atlas texture is built again
/// at most once a frame, when texts with new characters have arrived.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    private readonly GlyphAtlas atlas;

    /// <summary>The font file, mapped rather than read: a face covering the CJK scripts is megabytes of which few glyphs are drawn.</summary>
    private readonly MappedFile font;
    private readonly Log log;
    private readonly int maxMissingWarnings = 20;
    private readonly HashSet<int> warnedMissing = new();
    private uint textureId;
    private int textureWidth;
    private int textureHeight;

    public TextRenderer(string fontPath, Log log)
    {
        font = Opened(fontPath);
        try
        {
            atlas = new GlyphAtlas(font.Memory);
        }
        catch (InvalidDataException e)
        {
            ((IDisposable)font).Dispose();
            throw Unusable(fontPath, e);
        }
        this.log = log;
        float unitsHigh = atlas.Metrics.Ascent - atlas.Metrics.Descent;
        LineSpacing = (unitsHigh + atlas.Metrics.LineGap) / unitsHigh;
        // The first characters are rasterised here, where no window is needed, so the host can make the
        // renderer on another thread while the window opens; the first frame only uploads them.
        atlas.RasterizePending();
    }

    private static MappedFile Opened(string fontPath)
    {
        try
        {
            return MappedFile.Open(fontPath, AssetFile.MaxFontBytes);
        }
        catch (IOException e)
        {
            throw Unusable(fontPath, e);
        }
    }

    private static InvalidDataException Unusable(string fontPath, Exception e) => new($"the game font {fontPath} cannot be used ({e.Message})", e);

    public GlyphAtlas Atlas => atlas;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; }

    public void AddGlyphs(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            atlas.Request(rune.Value);
            WarnIfMissing(rune.Value);
        }
    }

    /// <summary>Whether the glyph atlas is on the GPU; from then on it is packed again only for new glyphs.</summary>
    public bool HasAtlas => textureId != 0;

    /// <summary>
    /// Rasterises queued glyphs and uploads the atlas again; called once a frame before drawing. Until a frame
    /// draws text or asks for new glyphs the atlas is not uploaded at all, so a first frame without text is not
    /// kept waiting for it.
    /// </summary>
    public void Refresh(bool frameDrawsText)
    {
        if (!atlas.HasPending && (textureId != 0 || !frameDrawsText)) return;
        atlas.RasterizePending();
        byte[] pixels = atlas.Pack(out int width, out int height);
        if (textureId != 0) Rlgl.UnloadTexture(textureId);
        var uploaded = MipChain.Upload(pixels, width, height, PixelFormat.UncompressedGrayAlpha, premultiply: false);
        textureId = uploaded.Id;
        textureWidth = width;
        textureHeight = height;
        var texture = new RlTexture { Id = textureId, Width = width, Height = height, Mipmaps = uploaded.Levels, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    /// <summary>Width of the widest line and height of all lines, in pixels at the font size.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float scale = atlas.Metrics.ScaleForPixelHeight(fontSize);
        float widest = 0, line = 0;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            line += Advance(rune) * scale;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, fontSize + (lines - 1) * fontSize * LineSpacing);
    }

    /// <summary>
    /// Draws a text with its top-left corner at <paramref name="origin"/> (window pixels, y down),
    /// turned clockwise on screen (y points down) by <paramref name="rotationDegrees"/> about that corner, at depth <paramref name="z"/>.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 origin, float fontSize, Color color, float rotationDegrees, float z)
    {
        if (textureId == 0 || fontSize <= 0) return;
        float metricScale = atlas.Metrics.ScaleForPixelHeight(fontSize);
        float bitmapScale = fontSize / GlyphAtlas.BaseSize;
        float radians = rotationDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        Vector2 Place(float x, float y) => origin + new Vector2(x * cos - y * sin, x * sin + y * cos);
        var (r, g, b, a) = Premultiplied(color);

        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        float penX = 0, lineTop = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                penX = 0;
                lineTop += fontSize * LineSpacing;
                continue;
            }
            var glyph = atlas.Find(rune.Value);
            if (glyph == null)
            {
                // Drawn once it is rasterised, from the next frame on.
                atlas.Request(rune.Value);
                WarnIfMissing(rune.Value);
            }
            else if (glyph.Width > 0)
            {
                // One texel of the padding on each side keeps the glyph's edge filtered smoothly.
                float x0 = penX + (glyph.OffsetX - 1) * bitmapScale, y0 = lineTop + (glyph.OffsetY - 1) * bitmapScale;
                float x1 = x0 + (glyph.Width + 2) * bitmapScale, y1 = y0 + (glyph.Height + 2) * bitmapScale;
                float u0 = (glyph.AtlasX - 1f) / textureWidth, v0 = (glyph.AtlasY - 1f) / textureHeight;
                float u1 = (glyph.AtlasX + glyph.Width + 1f) / textureWidth, v1 = (glyph.AtlasY + glyph.Height + 1f) / textureHeight;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(r, g, b, a);
                Corner(Place(x0, y0), u0, v0, z);
                Corner(Place(x0, y1), u0, v1, z);
                Corner(Place(x1, y1), u1, v1, z);
                Corner(Place(x1, y0), u1, v0, z);
            }
            penX += Advance(rune) * metricScale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 p, float u, float v, float z)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, z);
    }

    private float Advance(Rune rune) => rune.Value == '\t' ? 4 * atlas.Metrics.AdvanceWidth(' ') : atlas.Metrics.AdvanceWidth(rune.Value);

    private void WarnIfMissing(int codepoint)
    {
        if (!atlas.Missing.Contains(codepoint) || warnedMissing.Count >= maxMissingWarnings || !warnedMissing.Add(codepoint)) return;
        log.Write(LogType.Warning, $"The game font has no glyph for U+{codepoint:X4}; it is left blank.");
    }

    internal static (byte R, byte G, byte B, byte A) Premultiplied(Color color) =>
        (color with { R = color.R * color.A, G = color.G * color.A, B = color.B * color.A }).ToBytes();

    public void Dispose()
    {
        if (textureId != 0) Rlgl.UnloadTexture(textureId);
        textureId = 0;
        ((IDisposable)font).Dispose();
    }
}
