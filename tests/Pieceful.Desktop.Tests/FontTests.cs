/*
 * Loads the real font into a TextRenderer and checks which characters get glyphs, how the glyphs
 * are packed and how text is measured. The atlas tests queue characters with AddGlyphs, then call
 * RasterizePending, and only then look at the results. The renderer writes to the log held here,
 * so the tests can also check its warnings. xUnit creates the class anew for each test, so glyphs
 * and warnings do not carry over.
 */
using Pieceful.Engine;
using Pieceful.Engine.Raylib;

namespace Pieceful.Desktop.Tests;

/// <summary>The glyph atlas and text layout, without a window (rasterising needs no GPU).</summary>
public sealed class FontTests : IDisposable
{
    /// <summary>
    /// Picks the greetings for the glyph test, which expects exactly one greeting for each language
    /// listed here.
    /// </summary>
    private static readonly SystemLanguage[] WideScripts =
    [
        SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional, SystemLanguage.Korean,
        SystemLanguage.Japanese, SystemLanguage.Russian,
    ];

    /// <summary>A greeting in each language the game speaks.</summary>
    private static readonly (SystemLanguage Language, string Text)[] Greetings =
    [
        (SystemLanguage.English, "Hello! Welcome."),
        (SystemLanguage.German, "Hallo! Schön, dass du da bist."),
        (SystemLanguage.Portuguese, "Olá! Bem-vindo."),
        (SystemLanguage.Spanish, "¡Hola! Bienvenido."),
        (SystemLanguage.Italian, "Ciao! Benvenuto."),
        (SystemLanguage.Korean, "안녕하세요! 환영합니다."),
        (SystemLanguage.French, "Bonjour ! Bienvenue."),
        (SystemLanguage.Japanese, "こんにちは！ようこそ。"),
        (SystemLanguage.Russian, "Привет! Добро пожаловать."),
        (SystemLanguage.ChineseSimplified, "你好！欢迎光临。"),
        (SystemLanguage.ChineseTraditional, "你好！歡迎光臨。"),
    ];

    private readonly Log log = new();
    private readonly TextRenderer text;

    public FontTests() => text = new TextRenderer(SourceTree.FontPath, log);

    public void Dispose() => text.Dispose();

    [Fact]
    public void Every_character_of_the_chinese_korean_japanese_and_russian_greetings_gets_a_glyph()
    {
        var greetings = Greetings.Where(g => WideScripts.Contains(g.Language)).Select(g => g.Text).ToList();
        // Without this count, a language missing from the greetings would go untested and the test
        // would still pass.
        Assert.Equal(WideScripts.Length, greetings.Count);

        foreach (var greeting in greetings) text.AddGlyphs(greeting);
        text.Atlas.RasterizePending();

        // Runes are used instead of chars so that a character stored as a surrogate pair is looked
        // up as one code point.
        var absent = greetings.SelectMany(g => g.EnumerateRunes()).Where(r => !text.Atlas.HasGlyph(r.Value))
            .Select(r => $"U+{r.Value:X4}").Distinct().ToList();
        Assert.Empty(absent);
        Assert.Empty(text.Atlas.Missing);
        Assert.DoesNotContain(log.Recent, e => e.Type == LogType.Warning);
    }

    [Fact]
    public void Latin_1_is_there_from_the_start_and_a_character_the_font_lacks_is_reported_once()
    {
        text.Atlas.RasterizePending();
        // No text has been added yet, so these glyphs can only come from the renderer's own
        // start-up.
        Assert.All("Schön, ¡Olá! ÀÿÆ ".EnumerateRunes(), r => Assert.True(text.Atlas.HasGlyph(r.Value), $"U+{r.Value:X4}"));

        // U+1F600 (a smiling face) is not in the font.
        text.AddGlyphs("ok \U0001F600");
        // The same missing character is asked for a second time, yet Assert.Single below allows
        // only one warning in the log.
        text.AddGlyphs("\U0001F600 again");
        text.Atlas.RasterizePending();

        Assert.False(text.Atlas.HasGlyph(0x1F600));
        Assert.Contains(0x1F600, text.Atlas.Missing);
        var warning = Assert.Single(log.Recent, e => e.Type == LogType.Warning);
        Assert.Contains("U+1F600", warning.Message);
    }

    [Fact]
    public void The_atlas_packs_every_glyph_inside_it_without_overlap()
    {
        foreach (var (_, greeting) in Greetings) text.AddGlyphs(greeting);
        text.Atlas.RasterizePending();
        var pixels = text.Atlas.Pack(out int width, out int height);

        // The packed picture has two bytes per pixel.
        Assert.Equal(width * height * 2, pixels.Length);
        // Glyphs without width, such as a space may have, take no room and are left out. Distinct
        // drops repeats: the two l's of "Hello" share one glyph, which would otherwise be found to
        // overlap itself. Each box is widened by the padding on all sides, so the padding must not
        // be shared either.
        var boxes = Greetings.SelectMany(g => g.Text.EnumerateRunes()).Select(r => text.Atlas.Find(r.Value)!)
            .Where(g => g.Width > 0).Distinct()
            .Select(g => (X0: g.AtlasX - GlyphAtlas.Padding, Y0: g.AtlasY - GlyphAtlas.Padding,
                X1: g.AtlasX + g.Width + GlyphAtlas.Padding, Y1: g.AtlasY + g.Height + GlyphAtlas.Padding)).ToList();
        Assert.All(boxes, b => Assert.True(b.X0 >= 0 && b.Y0 >= 0 && b.X1 <= width && b.Y1 <= height));
        for (int i = 0; i < boxes.Count; i++)
        for (int j = i + 1; j < boxes.Count; j++)
        {
            var (a, b) = (boxes[i], boxes[j]);
            // The comparisons are strict, so boxes may touch: one ending at X 10 and another
            // starting at X 10 do not overlap.
            Assert.False(a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1, "two glyphs overlap in the atlas");
        }
    }

    [Fact]
    public void Measuring_adds_up_across_characters_and_lines()
    {
        var hello = text.Measure("Hello", 40);
        var world = text.Measure("世界", 40);
        var both = text.Measure("Hello世界", 40);
        var twoLines = text.Measure("Hello\n世界", 40);

        Assert.Equal(40, hello.Y);
        Assert.Equal(hello.X + world.X, both.X, 3);
        // Width grows in proportion to the font size, so doubling 40 to 80 doubles it.
        Assert.Equal(2 * both.X, text.Measure("Hello世界", 80).X, 3);
        // Two lines are expected to be as wide as "Hello" alone, not as wide as both words
        // together.
        Assert.Equal(hello.X, twoLines.X, 3);
        // The first line is as high as the font size, and the next adds the size times the line
        // spacing: with a spacing of 1.2 that would be 40 + 48 = 88.
        Assert.Equal(40 + 40 * text.LineSpacing, twoLines.Y, 3);
        // A full-width ideograph is about as wide as the font size.
        Assert.InRange(world.X / 2, 30, 50);
    }
}
