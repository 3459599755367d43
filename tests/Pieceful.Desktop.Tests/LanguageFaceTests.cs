/*
 * Gathers what one language can show, its column of the text table and the page files named after
 * that column, and asks the glyph metrics of that language's font file for each character.
 */
using Pieceful.Engine.Raylib;
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Desktop.Tests;

/// <summary>The face each language is drawn in, read as the game reads it, has every character of that language's texts and pages.</summary>
public class LanguageFaceTests
{
    public static TheoryData<SystemLanguage> Languages => new(
        SystemLanguage.English, SystemLanguage.German, SystemLanguage.Portuguese, SystemLanguage.Spanish, SystemLanguage.Italian,
        SystemLanguage.Korean, SystemLanguage.French, SystemLanguage.Japanese, SystemLanguage.Russian,
        SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_face_of_a_language_has_every_character_its_texts_and_pages_use(SystemLanguage language)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        var column = DisplayLanguage.For(language)!.Value;
        string assets = Path.Combine(SourceTree.Root, "assets");
        Assert.True(TableFileReader.TryRead(File.ReadAllBytes(Path.Combine(assets, "StreamingAssets", "Config", TableFileReader.TextTableFile)),
            "texts", out List<multiLanguage> texts));
        // The search goes through all subfolders for a file such as the column's name plus ".txt".
        // If none matches, only the table's texts are checked.
        var pages = Directory.GetFiles(Path.Combine(assets, "Resources", "Pages"), column + ".txt", SearchOption.AllDirectories).Select(File.ReadAllText);
        var face = new TextRenderer(Path.Combine(assets, LanguageFaces.For(language)), new Log());

        // Runes keep a surrogate pair together as one code point, which is what HasGlyph takes.
        // Line breaks are skipped because they are not drawn, and Distinct names each missing
        // character once.
        var missing = texts.Select(t => t.In(column)).Concat(pages).SelectMany(t => t.EnumerateRunes())
            .Where(r => r.Value is not ('\n' or '\r') && !face.Atlas.Metrics.HasGlyph(r.Value)).Select(r => r.ToString()).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{LanguageFaces.For(language)} lacks {string.Concat(missing)}: run tools/cut_cjk_faces.py");
    }
}
