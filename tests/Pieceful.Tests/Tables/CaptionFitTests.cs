/*
 * Plays whole game sessions on the headless host and measures the captions they put on screen.
 * Most tests open a screen and hand a check to AtEveryShape, which resizes the view, steps the
 * host and runs the check once per shape. Fit checks end in AssertFits, which compares a caption
 * with its box and with the view. Legibility is judged by Readability from the last drawn frame,
 * so the host has to advance after a resize before it is asked. Steps inside a test build on each
 * other: a level is entered, solved, then left for the list.
 */
using System.Globalization;
using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Screens.LevelList;
using Pieceful.Tables;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Tables;

/// <summary>
/// Every caption of the level screen, the end panels and the level list stays inside its box and the view,
/// in every language and view shape, measured from the layout (the headless font sets text a little wide);
/// and every text of every screen can be read: contrast against the colours drawn under it, and size.
/// </summary>
public class CaptionFitTests
{
    /// <summary>A limited-time level: its clock and banner show too.</summary>
    private const int TimedLevel = 3;

    /// <summary>Counts a player may well reach: hints in stock, pieces of a level.</summary>
    private const int ManyHints = 99;

    /// <summary>
    /// Feeds the tests here, the pairs of ChannelExtras and the tour in CaptionSourceTests, so a
    /// language added here is checked in all of them.
    /// </summary>
    public static TheoryData<SystemLanguage> Languages => new()
    {
        SystemLanguage.English, SystemLanguage.German, SystemLanguage.Portuguese, SystemLanguage.Spanish, SystemLanguage.Italian,
        SystemLanguage.Korean, SystemLanguage.French, SystemLanguage.Japanese, SystemLanguage.Russian,
        SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional,
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_caption_fits_its_box_at_every_view_shape(SystemLanguage language)
    {
        using var game = new GameSession(language: language).Loaded();
        var screen = game.Enter(TimedLevel);
        game.Host.Advance(0.5f);
        // The level table supplies the candidate names and counts, so a new level with a longer
        // name is measured without touching this test.
        var levels = GameSession.Manager.CheckpoinDictionary.Values.ToList();
        // What the level screen's captions show in some level or other: the longest of each kind is enough.
        var shownSomewhere = new (Text? Caption, string[] Values)[]
        {
            (screen._levelName, levels.Select(l => l.cnName).ToArray()),
            (screen._levelId, [string.Format(CultureInfo.InvariantCulture, GameSession.Manager.StringDictionary[InterfaceTexts.LevelNumber], levels.Count)]),
            (screen._SuipianText, ["x" + levels.Max(PieceCount)]),
            (screen.tipNum, ["x" + ManyHints]),
        };
        AtEveryShape(game, () =>
        {
            foreach (var (caption, values) in shownSomewhere)
                foreach (var value in values)
                {
                    // The value is written straight over what the screen set, which lets one
                    // entered level stand for the captions of the others.
                    caption!.Value = value;
                    AssertFits(game, caption);
                }
            // Runs after the loop, so the four captions are measured again with their last
            // substituted values, together with the rest of the visible screen.
            AssertShownCaptionsFit(game, screen.GameObject);
        });

        game.Solve();
        // The end panel must be active by now, because AssertShownCaptionsFit fails on a hidden
        // root.
        game.Host.Advance(3.5f);
        AtEveryShape(game, () => AssertShownCaptionsFit(game, screen._PanelEnd!));

        game.Ui.ReturnListUi();
        game.Host.Step();
        AtEveryShape(game, () => AssertShownCaptionsFit(game, game.Ui.ListUi!));
        ShowLastShippedPage(game);
        AtEveryShape(game, () => AssertShownCaptionsFit(game, game.Ui.ListUi!));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_every_screen_stands_out_from_what_lies_under_it_and_is_no_smaller_than_the_small_print(SystemLanguage language)
    {
        using var game = new GameSession(language: language).Loaded();
        var faults = new List<string>();
        // Faults are collected instead of asserted on the spot, so one run reports the faults of
        // the whole tour and not just the first.
        TourWalk.Run(game, (shape, screen) =>
            faults.AddRange(Readability.Faults(game.Host.Runtime.LastFrame, game.Host.Backend).Select(f => $"{shape}-{screen}: {f}")));
        // The tour shows the list's first page; the last shipped one has the longest level numbers.
        game.Ui.ReturnListUi();
        ShowLastShippedPage(game);
        foreach (var view in ViewShapes.All)
        {
            game.Host.Backend.ViewSize = view;
            // Time passes after each resize so that LastFrame shows the list in this shape and not
            // in the previous one.
            game.Host.Advance(0.5f);
            faults.AddRange(Readability.Faults(game.Host.Runtime.LastFrame, game.Host.Backend).Select(f => $"{view} last list page: {f}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>The "My Puzzles" page with no puzzle yet: its line on where a picture comes from, in every language and shape.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_empty_puzzles_page_reads_well_and_its_line_fits(SystemLanguage language)
    {
        using var folder = new ScratchFolder("empty-puzzles");
        // The cutter is static and outlives the session, so the finally block clears it again;
        // otherwise later tests would run with this one.
        PuzzleLevels.Cutter = new Pieceful.Tests.Puzzles.TestPictureCutter();
        try
        {
            using var game = new GameSession(dataDirectory: folder.Path, language: language).Loaded();
            game.Ui.ReturnListUi();
            game.Host.Step();
            var list = game.Ui.ListUi!.GetComponent<ListUi>()!;
            // Cells count from zero, so the shipped pages are 0 to ShippedPages - 1 and the index
            // ShippedPages is the page right after them, here the one with the NoPuzzles line.
            list._ItemControl!.List!.ScrollToCell(list.ShippedPages, animate: false);
            game.Host.Step();
            var line = game.Shown("NoPuzzles").Transform.Find("Line")!.GameObject.GetComponent<Text>()!;
            Assert.Equal(GameSession.Manager.StringDictionary[InterfaceTexts.NoPuzzlesYet], line.Value);
            // The + the line names is the one under it; no second one stands by the header's.
            Assert.False(game.IsShown("Btn_AddPicture"));
            var add = game.Shown("Btn_AddFirstPicture");
            AtEveryShape(game, () =>
            {
                game.Host.Advance(0.3f);
                AssertFits(game, line);
                var view = game.Host.Runtime.ViewSize;
                var plus = ViewShapes.ScreenRect(game.Host, add);
                ViewShapes.AssertInside(new RectF(0, 0, view.X, view.Y), plus, "the + under the line");
                var lineRect = ViewShapes.ScreenRect(game.Host, line.GameObject);
                // Screen points grow upwards.
                Assert.True(plus.YMax < lineRect.Y, $"the + at {plus} is not under the line at {lineRect}");
                Assert.Equal([], Readability.Faults(game.Host.Runtime.LastFrame, game.Host.Backend));
            });
            // AtEveryShape has put the first view shape back by now, so the click lands in that
            // layout.
            game.Click(add);
            Assert.True(list.addPicture!.GameObject.ActiveInHierarchy, "the + opened no add panel");
        }
        finally
        {
            PuzzleLevels.Cutter = null;
        }
    }

    public static TheoryData<SystemLanguage, string> ChannelExtras()
    {
        // Crosses the languages with the channels: 11 languages and 2 channels give 22 rows.
        var data = new TheoryData<SystemLanguage, string>();
        foreach (var language in Languages)
            foreach (var channel in new[] { "oppo", "vivo" })
                data.Add(language, channel);
        return data;
    }

    [Theory]
    [MemberData(nameof(ChannelExtras))]
    public void The_channels_extras_of_the_settings_read_well_and_come_from_the_table(SystemLanguage language, string channel)
    {
        using var game = new GameSession(language: language, options: new Dictionary<string, string> { ["channel"] = channel }).Loaded();
        GameSession.Manager.mLandUi!.Btn_ClickSetting();
        game.Host.Advance(0.6f);
        // On vivo the text under test sits behind the feedback button, which takes a second click
        // and wait; on oppo the open settings already show the age notice.
        if (channel == "vivo")
        {
            game.Click("Btn_Feedback");
            game.Host.Advance(0.6f);
        }
        game.Host.Step();

        var readings = ShownCaptions.Read();
        Assert.Contains(readings, r => r.Id == (channel == "oppo" ? InterfaceTexts.AgeNotice : InterfaceTexts.FeedbackInvitation));
        // The faulty readings are turned into strings so that a failure prints which captions are
        // wrong.
        Assert.Equal([], readings.Where(r => r.Fault != null).Select(r => r.ToString()));
        Assert.Equal([], Readability.Faults(game.Host.Runtime.LastFrame, game.Host.Backend));
    }

    private static void ShowLastShippedPage(GameSession game)
    {
        var list = game.Ui.ListUi!.GetComponent<ListUi>()!;
        list._ItemControl!.List!.ScrollToCell(list.ShippedPages - 1, animate: false);
        game.Host.Step();
    }

    /// <summary>
    /// Counts the direct children of the level's source prefab, found through the folder that
    /// LevelFolder derives from the level's name. A level without that prefab makes the test fail
    /// here.
    /// </summary>
    private static int PieceCount(PlayManger.Checkpoint level) =>
        Resources.Load<GameObject>("LevelPrefab/" + LevelFolder.Of(level.name) + "/source")!.Transform.ChildCount;

    /// <summary>
    /// Leaves the view in the first shape, so the steps after it start from a known layout. When a
    /// check throws, the shape is not put back, but the test has failed by then.
    /// </summary>
    private static void AtEveryShape(GameSession game, Action check)
    {
        foreach (var view in ViewShapes.All)
        {
            game.Host.Backend.ViewSize = view;
            game.Host.Step();
            check();
        }
        game.Host.Backend.ViewSize = ViewShapes.All[0];
        game.Host.Step();
    }

    private static void AssertShownCaptionsFit(GameSession game, GameObject root)
    {
        // Without this a hidden root would have no active captions to measure and the check would
        // pass having tested nothing.
        Assert.True(root.ActiveInHierarchy, $"{root.Name} is not shown.");
        foreach (var text in root.GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy && text.Value.Length > 0) AssertFits(game, text);
    }

    /// <summary>
    /// Size is compared with a slack of 0.01 for rounding: in a box 200 wide, a text of 200.005
    /// passes and one of 200.02 fails. A caption that is inactive or on another list page is still
    /// held to its box but not to the view, since its place on screen says nothing about what the
    /// player sees.
    /// </summary>
    private static void AssertFits(GameSession game, Text text)
    {
        var box = text.RectTransform!.Size;
        var view = game.Host.Runtime.ViewSize;
        string what = $"\"{text.Value}\" in {text.GameObject.Name} ({box.X}x{box.Y}, in a {view.X}x{view.Y} view, at size {text.ShownFontSize})";
        Assert.True(text.PreferredWidth <= box.X + 0.01f, $"{what} is {text.PreferredWidth} wide.");
        Assert.True(text.PreferredHeight <= box.Y + 0.01f, $"{what} is {text.PreferredHeight} high.");
        if (text.GameObject.ActiveInHierarchy && !OnAnotherPage(text))
            ViewShapes.AssertInside(new RectF(0, 0, view.X, view.Y), ViewShapes.ScreenRect(game.Host, text.GameObject), what);
    }

    /// <summary>A paged list keeps its neighbouring pages ready beside the one in view, clipped away.</summary>
    private static bool OnAnotherPage(Text text)
    {
        // Climbs from the text until an ancestor turns out to be a cell of a scroll list searched
        // for under its parent, then compares that cell's index with the current page. With page 1
        // in view, a text in cell 2 gives true and one in cell 1 gives false; a text outside such
        // a list reaches the root and gives false.
        for (var t = text.Transform; t.Parent != null; t = t.Parent)
            if (t.Parent.GameObject.GetComponentInChildren<ScrollList>() is { } list && list.ShownCells.Any(c => c.Cell == t.GameObject))
                return list.ShownCells.First(c => c.Cell == t.GameObject).Index != list.CurrentPage;
        return false;
    }
}
