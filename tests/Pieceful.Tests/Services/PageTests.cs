/*
 * Opens the three text pages through the bridge and compares what the shared PagePanel shows with
 * the text files under Resources/Pages and with the string table. The Pages table drives the main
 * test, which runs once per language and opens, checks and closes each page in turn on the same
 * panel. The other tests cover what the privacy text must mention and that an open page blocks the
 * screen beneath it.
 */
using Pieceful.Engine;
using Pieceful.Screens.Home;
using Pieceful.Services;
using Pieceful.Tables;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Services;

/// <summary>The user agreement, privacy policy and more-games pages in the services' page panel.</summary>
public sealed class PageTests
{
    /// <summary>
    /// The name serves twice, as the folder under Resources/Pages and as the id of the logged page
    /// event. The number is the text id of the button's label, which must also be the page's title.
    /// The order counts, because the main test expects the events in this sequence.
    /// </summary>
    private static readonly (string Page, Action<KestroManager> Open, int Button)[] Pages =
    [
        ("user", b => b.OpenUser(), InterfaceTexts.UserAgreement),
        ("privacy", b => b.OpenPrivacy(), InterfaceTexts.PrivacyPolicy),
        ("more_games", b => b.OnMoreGame(), InterfaceTexts.MoreGames),
    ];

    public static TheoryData<SystemLanguage> Languages => new(
        SystemLanguage.English, SystemLanguage.German, SystemLanguage.Portuguese, SystemLanguage.Spanish, SystemLanguage.Italian,
        SystemLanguage.Korean, SystemLanguage.French, SystemLanguage.Japanese, SystemLanguage.Russian,
        SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_page_opens_in_the_display_language_and_fits_its_panel(SystemLanguage language)
    {
        using var game = new GameSession(language: language).Loaded();
        var panel = game.Host.GetNamed("Page").GetComponent<PagePanel>()!;
        // The language's enum name is also the name of its text file, so a new language needs a
        // file of that name for each page.
        string folder = GameSession.Manager.m_Language.ToString();
        foreach (var (page, open, button) in Pages)
        {
            open(KestroManager.instance!);
            Assert.True(game.IsShown("Page"), page);
            string file = File.ReadAllText(Path.Combine(game.Host.Runtime.App.DataPath, "Resources", "Pages", page, folder + ".txt"));
            // White space around the file's text does not count: the panel is expected to hold the
            // trimmed text.
            Assert.Equal(file.Trim(), panel.Body!.Value);
            // Titled as its button is.
            Assert.Equal(GameSession.Manager.StringDictionary[button], panel.Title!.Value);
            var body = panel.Body!;
            Assert.NotEmpty(body.Value);
            // Estimates the height of the text from its line count: 20 lines of size 30 at a
            // spacing of 1.2 would need 720 units, and the body's rectangle must be at least that
            // high.
            float height = body.LineCount * body.FontSize * body.LineSpacing;
            Assert.True(height <= body.RectTransform!.Rect.Height, $"{page} in {folder} is {height} high");
            game.Click("Btn_ClosePage");
            Assert.False(game.IsShown("Page"), $"{page} is still up");
        }
        Assert.Equal(["user", "privacy", "more_games"], game.Events("page"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_privacy_policy_names_what_is_kept_and_where(SystemLanguage language)
    {
        using var game = new GameSession(language: language).Loaded();
        KestroManager.instance!.OpenPrivacy();
        string body = game.Host.GetNamed("Page").GetComponent<PagePanel>()!.Body!.Value;
        // Compared with the constant, so renaming the log file fails here until the policy in each
        // language names the new one.
        Assert.Contains(EventLog.FileName, body);
        Assert.Contains("--data-dir", body);
        Assert.Contains("pieceful", body);
    }

    [Fact]
    public void While_a_page_is_up_the_screen_under_it_takes_no_press()
    {
        using var game = new GameSession().Loaded();
        KestroManager.instance!.OnMoreGame();
        // Aims at the start button beneath the page. Press and release together make a click,
        // which would have opened the list screen had it got through.
        game.Host.PressOn(game.Host.GetNamed(LandUi.StartButtonName));
        game.Host.Release();
        Assert.True(game.IsShown("LandUi"));
        Assert.False(game.IsShown("ListUi_B(Clone)"));
    }
}
