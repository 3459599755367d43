/*
 * Checks the content of the shipped level and text tables against the rules the game relies on:
 * numbering, playable ranges, complete translations and French spacing. Those tests get their
 * records from ReadShipped, which decodes the files directly from disk. The last test takes the
 * game's own route instead, from URL through file request and decoding to a PlayManger filled by
 * InitGame.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Tables;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Tables;

/// <summary>The committed workbook and the table files made from it.</summary>
public class ShippedTablesTests
{
    /// <summary>
    /// The host lives only while the two files are decoded; the returned lists are used after it is
    /// disposed.
    /// </summary>
    private static (List<checkpointdata> Levels, List<multiLanguage> Texts) ReadShipped()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        Assert.True(TableFileReader.TryRead(File.ReadAllBytes(TestAssets.ShippedTable(TableFileReader.LevelTableFile)), "levels", out List<checkpointdata> levels));
        Assert.True(TableFileReader.TryRead(File.ReadAllBytes(TestAssets.ShippedTable(TableFileReader.TextTableFile)), "texts", out List<multiLanguage> texts));
        return (levels, texts);
    }

    [Fact]
    public void Levels_are_numbered_from_zero_and_name_unique_folders()
    {
        var (levels, _) = ReadShipped();

        // Compares in row order, so a gap, a duplicate or a swapped pair of ids fails.
        Assert.Equal(Enumerable.Range(0, levels.Count), levels.Select(l => l.id));
        Assert.True(levels.Count >= 14, "the beginner levels 0, 1, 2, 12 and 13 need rows");
        var folders = levels.Select(l =>
        {
            // The number in the name is one above the id and has at least two digits: id 0 goes
            // with "01_apple", whose folder part is "apple". Folder words are lower-case letters
            // joined by single hyphens.
            var match = Regex.Match(l.name, "^(\\d{2,})_([a-z]+(-[a-z]+)*)$");
            Assert.True(match.Success, $"level {l.id}: \"{l.name}\" is not NN_folder");
            Assert.Equal(l.id + 1, int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
            return match.Groups[2].Value;
        }).ToList();
        Assert.Equal(folders.Count, folders.Distinct().Count());
    }

    [Fact]
    public void Hint_delays_and_tolerances_lie_in_playable_ranges()
    {
        var (levels, _) = ReadShipped();

        // InRange includes both ends, so an angle tolerance of exactly 20 or 30 passes.
        Assert.All(levels, l =>
        {
            Assert.InRange(l.time, 5, 60);
            Assert.InRange(l.AngleError, 20f, 30f);
            Assert.InRange(l.DistanceError, 0.5f, 0.9f);
            Assert.InRange(l.DistanceErrorVX, 0.5f, 1.0f);
        });
    }

    [Fact]
    public void Every_level_and_interface_text_has_a_text_in_every_language()
    {
        var (levels, texts) = ReadShipped();
        // The chapter titles follow the level count, one per started dozen: 12 levels give 23 / 12
        // = 1 title and 13 give 24 / 12 = 2. A new interface text has to be added to this list as
        // well as to the workbook.
        int[] interfaceIds = [5000, 5001, 5002, 5003, 5005, 5007, .. Enumerable.Range(5008, 16), 5100, .. Enumerable.Range(5200, 24),
            .. Enumerable.Range(InterfaceTexts.FirstChapterTitle, (levels.Count + 11) / 12), .. Enumerable.Range(InterfaceTexts.MyPuzzles, 12),
            InterfaceTexts.NoPuzzlesYet];

        // Both sides are sorted before comparing, so row order is free, but a missing, surplus or
        // duplicate id fails.
        Assert.Equal(levels.Select(l => l.id).Concat(interfaceIds).Order(), texts.Select(t => t.ID).Order());
        foreach (var text in texts)
            foreach (var language in Enum.GetValues<PlayManger.SelfLanguage>())
            {
                Assert.False(string.IsNullOrWhiteSpace(text.In(language)), $"text {text.ID} has no {language}");
                // Blanks at either end of a text are refused.
                Assert.Equal(text.In(language).Trim(), text.In(language));
            }
        // These texts are format strings; in a language without the placeholder the number would
        // vanish from the caption without an error.
        foreach (int format in new[] { InterfaceTexts.PageTitle, InterfaceTexts.LevelNumber, InterfaceTexts.NextGift })
            Assert.All(Enum.GetValues<PlayManger.SelfLanguage>(), language =>
                Assert.Contains("{0}", texts.Single(t => t.ID == format).In(language)));
    }

    [Fact]
    public void French_texts_and_pages_keep_a_no_break_space_before_two_part_punctuation()
    {
        var (_, texts) = ReadShipped();
        var pages = Directory.GetFiles(Path.Combine(TestAssets.RepoAssets, "Resources", "Pages"), "FR.txt", SearchOption.AllDirectories);
        // Looks only at the character right before each mark. A normal space fails, and so does a
        // mark at the very start or one that follows another mark, as the second one in "!!" does.
        foreach (var text in texts.Select(t => t.In(PlayManger.SelfLanguage.FR)).Concat(pages.Select(File.ReadAllText)))
            for (int i = 0; i < text.Length; i++)
                if (text[i] is '!' or '?' or ':' or ';')
                    Assert.True(i > 0 && text[i - 1] is '\u00A0' or '\u202F', $"no no-break space before \"{text[i]}\" in \"{text}\"");
    }

    /// <summary>
    /// The Dutch row expects the English texts, which pins down the fallback for a language without
    /// texts of its own.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Settings", "Apple", "Page {0}")]
    [InlineData(SystemLanguage.ChineseTraditional, "設定", "蘋果", "第{0}頁")]
    [InlineData(SystemLanguage.ChineseSimplified, "设置", "苹果", "第{0}页")]
    [InlineData(SystemLanguage.Dutch, "Settings", "Apple", "Page {0}")]
    public void The_game_reads_the_shipped_tables_through_their_url(SystemLanguage language, string settings, string firstLevel, string page)
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = TestAssets.RepoAssets, SystemLanguage = language });
        var levelRequest = FileRequest.Get(TableFileReader.GetConfigFilePath(TableFileReader.LevelTableFile));
        var textRequest = FileRequest.Get(TableFileReader.GetConfigFilePath(TableFileReader.TextTableFile));
        // One step answers both requests, which were made before it.
        host.Step();
        Assert.Null(levelRequest.Error);
        Assert.Null(textRequest.Error);
        var manager = new PlayManger();

        Assert.True(TableFileReader.TryRead(levelRequest.Bytes, TableFileReader.LevelTableFile, out List<checkpointdata> levels));
        Assert.True(TableFileReader.TryRead(textRequest.Bytes, TableFileReader.TextTableFile, out List<multiLanguage> texts));
        manager.InitGame(levels, texts);

        // Equal counts show that no level was lost on the way into the dictionary, as one with a
        // repeated key would be.
        Assert.Equal(levels.Count, manager.CheckpoinDictionary.Count);
        Assert.Equal(settings, manager.StringDictionary[5000]);
        Assert.Equal(page, manager.StringDictionary[5005]);
        Assert.Equal(firstLevel, manager.CheckpoinDictionary[0].cnName);
        Assert.Equal("01_apple", manager.CheckpoinDictionary[0].name);
        Assert.Empty(host.Errors);
    }
}
