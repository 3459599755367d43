/*
 * Opens the level list from the home screen and checks its paging, layout, level marks, icons and
 * buttons. Tests that need a special level table, current level or text change the shared game
 * manager first, because the list takes its page and marks from there when it opens. Page and
 * level numbers count from zero in the code and from one in the player's texts. Paging is
 * animated, so a page turn is followed by a second of game time before the result is read. The
 * later tests cover the buttons around the pages: home, more games and the hint paid by an advert.
 */
using System.Globalization;
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Screens.Home;
using Pieceful.Screens.LevelList;
using Pieceful.Tables;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Screens.LevelList;

/// <summary>The level list: pages of twelve on the scroll list, the first page shown, the marks, icons and buttons.</summary>
public sealed class LevelListTests
{
    private static ListUi List(GameSession game) => game.Ui.ListUi!.GetComponent<ListUi>()!;

    private static ScrollList Pages(GameSession game) => List(game)._ItemControl!.List!;

    /// <summary>The page cells in view, by the page they show.</summary>
    private static Dictionary<int, ChoseTopItem> ShownPages(GameSession game) =>
        Pages(game).ShownCells.ToDictionary(c => c.Index, c => c.Cell.GetComponent<ChoseTopItem>()!);

    /// <summary>Keeps the first <paramref name="count"/> levels of the table, as a game with that many levels.</summary>
    private static void KeepLevels(int count)
    {
        // Keys count from zero, so a count of 30 leaves levels 0 to 29. The matching keys are
        // copied to a list first, so nothing is removed while the keys are being enumerated.
        var levels = GameSession.Manager.CheckpoinDictionary;
        foreach (int key in levels.Keys.Where(k => k >= count).ToList()) levels.Remove(key);
    }

    private static void OpenList(GameSession game)
    {
        // The extra step lets a frame run after the click, so callers read a list that has been
        // laid out. Changes to the level table or the current level belong before this call.
        game.Click(LandUi.StartButtonName);
        game.Host.Step();
    }

    [Theory]
    [InlineData(30, 0, 3, 0, "First Pieces")]
    [InlineData(30, 29, 3, 2, "Out and About")]
    [InlineData(24, 24, 2, 1, "A Little Turn")]
    [InlineData(24, 12, 2, 1, "A Little Turn")]
    [InlineData(60, 59, 5, 4, "Grand Tour")]
    [InlineData(60, 60, 5, 4, "Grand Tour")]
    public void The_list_has_a_page_for_every_twelve_levels_and_opens_on_the_current_levels_page(int levels, int current, int pages,
        int first, string title)
    {
        using var game = new GameSession().Loaded();
        KeepLevels(levels);
        GameSession.Manager.m_CurrentCheckpoint = current;
        OpenList(game);
        Assert.Equal(pages, Pages(game).CellCount);
        Assert.Equal(first, List(game)._ItemControl!.FirstCellIndex);
        Assert.Equal(first, Pages(game).CurrentPage);
        var page = ShownPages(game)[first];
        Assert.Equal(first, page.m_PageNo);
        Assert.Equal(title, page._TitlePanelText!.Value);
        // Levels below the current one are passed, so the zero-based current level is also the
        // number of crowns.
        Assert.Equal(current.ToString(CultureInfo.InvariantCulture), List(game)._allCrownCount!.Value);
    }

    /// <summary>
    /// Resizes before the list is first opened and while it shows a page: every button of the page shown lies
    /// wholly inside the list's view and the window, and the next page is the next twelve levels.
    /// </summary>
    [Fact]
    public void The_list_lays_its_page_out_for_the_view_of_the_moment_through_resizes()
    {
        using var game = new GameSession().Loaded();
        // The view changes before the list exists, so its first layout must use the new size and
        // not the one the game started with.
        game.Host.Backend.ViewSize = new Vector2(750, 1000);
        game.Host.Step();
        OpenList(game);
        AssertPageInView(game, page: 0);
        game.Click("Btn_NextPage");
        game.Host.Advance(1f);
        // The views go from wide to narrow and tall while page 1 stays open, so each resize starts
        // from the layout of the one before it.
        foreach (var view in new[] { new Vector2(1920, 1080), new Vector2(1440, 1080), new Vector2(750, 1000), new Vector2(1080, 2339) })
        {
            game.Host.Backend.ViewSize = view;
            game.Host.Advance(0.5f);
            AssertPageInView(game, page: 1);
        }
        // Turning the page after the resizes shows that the scroll distance follows the new page
        // width; a stale width would stop between pages.
        game.Click("Btn_NextPage");
        game.Host.Advance(1f);
        AssertPageInView(game, page: 2);
    }

    private static void AssertPageInView(GameSession game, int page)
    {
        var view = game.Host.Backend.ViewSize;
        var pages = ViewShapes.ScreenRect(game.Host, game.Shown("Pages"));
        Assert.Equal(page, Pages(game).CurrentPage);
        // Buttons are looked up by level number, 12 to 23 for page 1, so the check also proves
        // which levels the page holds. The page must be a full one, or the lookup meets hidden
        // buttons.
        for (int level = page * 12; level < page * 12 + 12; level++)
        {
            var button = ViewShapes.ScreenRect(game.Host, game.LevelButton(level).GameObject);
            ViewShapes.AssertInside(pages, button, $"In a {view} view the button of level {level}");
            ViewShapes.AssertInside(new RectF(0, 0, view.X, view.Y), button, $"In a {view} view the button of level {level}");
        }
    }

    [Fact]
    public void A_page_whose_chapter_has_no_title_is_titled_by_its_number()
    {
        using var game = new GameSession().Loaded();
        // The title is removed before the list opens, because the page takes its text when it is
        // filled. Page index 0 then falls back to the number 1.
        GameSession.Manager.StringDictionary.Remove(InterfaceTexts.FirstChapterTitle);
        OpenList(game);

        Assert.Equal("Page 1", ShownPages(game)[0]._TitlePanelText!.Value);
    }

    [Fact]
    public void A_short_last_page_hides_its_surplus_buttons_and_paging_reuses_the_cells()
    {
        using var game = new GameSession().Loaded();
        KeepLevels(30);
        OpenList(game);
        game.Click("Btn_NextPage");
        game.Host.Advance(1f);
        game.Click("Btn_NextPage");
        game.Host.Advance(1f);
        Assert.Equal(2, Pages(game).CurrentPage);
        // The page keeps all twelve button objects and only switches the surplus off: 30 - 24 = 6
        // levels remain, so buttons 0 to 5 are active and 6 to 11 are not.
        var buttons = ShownPages(game)[2]._bgParenTransform!.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(12, buttons.Count);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i < 6), buttons.Select(b => b.ActiveSelf));
        Assert.Equal(Enumerable.Range(24, 6), buttons.Take(6).Select(b => b.GetComponent<LevelItem>()!.m_level));
        // The button holds level 24, and its label shows 24 + 1.
        Assert.Equal("Level 25", buttons[0].GetComponent<LevelItem>()!._LevelIdText!.Value);
        Assert.False(game.IsShown("Btn_NextPage"));
        // Three pages have been shown by now, so at most two cell objects means that cells are
        // reused rather than made for each page.
        Assert.InRange(Pages(game).CellObjectCount, 1, 2);

        game.Click("Btn_PreviousPage");
        game.Host.Advance(1f);
        Assert.Equal(1, Pages(game).CurrentPage);
        Assert.True(game.LevelButton(23).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Dragging_the_page_sideways_turns_it()
    {
        using var game = new GameSession().Loaded();
        OpenList(game);
        var title = ShownPages(game)[0]._TitlePanelText!.GameObject;
        var from = game.Host.ScreenPointOf(title);
        game.Host.PressAtScreen(from);
        // The drag goes left by 60 percent of the view's width, which is far enough to turn to the
        // next page and not spring back.
        game.Host.DragToScreen(from - new System.Numerics.Vector2(game.Host.Backend.ViewSize.X * 0.6f, 0));
        game.Host.Release();
        game.Host.Advance(1f);
        Assert.Equal(1, Pages(game).CurrentPage);
        Assert.Equal("A Little Turn", ShownPages(game)[1]._TitlePanelText!.Value);
    }

    [Fact]
    public void Levels_below_the_current_one_are_passed_it_is_current_and_those_above_are_locked()
    {
        using var game = new GameSession().Loaded();
        GameSession.Manager.m_CurrentCheckpoint = 5;
        OpenList(game);
        foreach (int level in Enumerable.Range(0, 12))
        {
            var item = game.LevelButton(level);
            // The tuple is locked, current, passed. Exactly one is true for each level: with 5
            // current, level 4 is passed, 5 is current and 6 is locked.
            Assert.Equal((level > 5, level == 5, level < 5),
                (item._lockLevel!.ActiveSelf, item._thisLevel!.ActiveSelf, item._tongguan!.ActiveSelf));
            if (level <= 5) Assert.NotNull(item._LevelImage!.Sprite);
        }
    }

    [Fact]
    public void After_the_last_level_every_level_shows_the_passed_mark_on_the_next_showing()
    {
        using var game = new GameSession().Loaded();
        OpenList(game);
        // The list has been shown once before the progress changes, so the second showing must
        // refresh marks that were already set.
        game.Click("Btn_Home");
        int count = GameSession.Manager.CheckpoinDictionary.Count;
        GameSession.Manager.m_CurrentCheckpoint = count;
        OpenList(game);
        // With 60 levels this gives 60 / 12 - 1 = 4. The formula, like the twelve buttons checked
        // below, relies on the last page being full.
        Assert.Equal(count / 12 - 1, Pages(game).CurrentPage);
        foreach (int level in Enumerable.Range(count - 12, 12))
        {
            var item = game.LevelButton(level);
            Assert.Equal((false, false, true), (item._lockLevel!.ActiveSelf, item._thisLevel!.ActiveSelf, item._tongguan!.ActiveSelf));
        }
    }

    [Theory]
    [InlineData("7_cat_extra", "cat")]
    [InlineData("cat", "cat")]
    [InlineData("3_fish-cake", "fish-cake")]
    public void An_open_levels_icon_is_named_by_the_second_part_of_its_name_or_the_whole_name(string name, string icon)
    {
        using var game = new GameSession().Loaded();
        GameSession.Manager.CheckpoinDictionary[0].name = name;
        OpenList(game);
        Assert.Equal(icon, game.LevelButton(0)._LevelImage!.Sprite!.Name);
    }

    [Fact]
    public void A_locked_button_keeps_the_icon_it_showed_and_its_handler_enters_its_level_whatever_its_state()
    {
        using var game = new GameSession().Loaded();
        OpenList(game);
        var item = game.LevelButton(3);
        Assert.True(item._lockLevel!.ActiveSelf);
        // Level 0 is open in a new game, so this call sets a known icon. The next call gives the
        // same button a locked level, which must change the lock but leave the apple in place.
        item.RefreshLevel(0, "1_apple");
        var apple = item._LevelImage!.Sprite;
        item.RefreshLevel(7, "8_peanut");
        Assert.Same(apple, item._LevelImage.Sprite);
        Assert.True(item._lockLevel.ActiveSelf);

        // The handler is called directly, not through a click, to show that it does not check the
        // lock itself: it enters level 7 although that level is locked.
        item.OnBtnClick();
        Assert.Equal(7, GameSession.Manager.m_enteredCheckpoint);
        Assert.True(game.IsShown("MainUi_B(Clone)"));
        Assert.False(game.IsShown("ListUi_B(Clone)"));
    }

    [Fact]
    public void Paging_through_every_page_keeps_only_the_icons_of_the_pages_in_view_cached()
    {
        using var game = new GameSession().Loaded();
        var store = game.Host.Runtime.Resources;
        // Every level open, so every button shows its icon; the list opens on the last page.
        GameSession.Manager.m_CurrentCheckpoint = GameSession.Manager.CheckpoinDictionary.Count - 1;
        OpenList(game);
        int pages = Pages(game).CellCount;
        Assert.True(pages > 4, "the fixture needs a list of several pages");
        // Taken with only the last page opened, this is the baseline that the cache size is
        // compared with after all the paging.
        int cachedAtLastPage = store.CachedCount;

        // The list starts on page pages - 1, so the loop makes pages - 1 clicks and ends on page
        // 0.
        for (int page = pages - 2; page >= 0; page--)
        {
            game.Click("Btn_PreviousPage");
            game.Host.Advance(1f);
        }

        Assert.Equal(0, Pages(game).CurrentPage);
        // One page more may be in view than at the start (twelve icons, each as a sprite and its texture), not every page seen.
        Assert.InRange(store.CachedCount, 0, cachedAtLastPage + 24);
    }

    [Fact]
    public void An_open_levels_button_enters_it()
    {
        using var game = new GameSession().Loaded();
        GameSession.Manager.m_CurrentCheckpoint = 14;
        OpenList(game);
        game.Click(game.LevelButton(14).GameObject);
        Assert.Equal(14, GameSession.Manager.m_enteredCheckpoint);
        // Level index 14 is shown to the player as number 15.
        Assert.Equal("Level 15", game.Screen._levelId!.Value);
    }

    [Theory]
    [InlineData(GameSession.AdvertChannel, 1, false)]
    [InlineData("oppo", 0, true)]
    [InlineData("vivo", 1, false)]
    public void Home_asks_for_its_advert_except_on_oppo_which_shows_the_more_games_button(string channel, int adverts, bool moreGames)
    {
        using var game = new GameSession(options: GameSession.Channel(channel)).Loaded();
        GameSession.Manager.m_enteredCheckpoint = 6;
        OpenList(game);
        Assert.Equal(moreGames, game.IsShown("Btn_MoreGame"));
        if (moreGames)
        {
            game.Click("Btn_MoreGame");
            Assert.Equal(1, game.CountOf("page", "more_games"));
            game.Host.PressKey(KeyCode.Escape);
        }

        game.Click("Btn_Home");
        Assert.Equal(adverts, game.CountOf("event", "ad_video_ready", "extra_fail"));
        Assert.Equal(adverts, game.CountOf("advert", "extra_fail"));
        Assert.True(game.IsShown("LandUi"));
        Assert.False(game.IsShown("ListUi_B(Clone)"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_add_hint_button_adds_one_hint_for_a_watched_advert(int result, int gained)
    {
        using var game = new GameSession(options: GameSession.Channel());
        // The hints are stored before loading, so the game starts from 4 and not from its own
        // opening count.
        game.Host.Runtime.Store!.SetInt("tip", 4);
        game.Loaded();
        OpenList(game);
        Assert.Equal("x4", List(game).count!.Value);
        game.Click(List(game).add!);
        game.EndAdvert(result);
        // The stored count and the label are checked separately, because a label could change
        // without the hint being saved, or the other way round.
        Assert.Equal(4 + gained, game.Host.Runtime.Store.GetInt("tip", 0));
        Assert.Equal($"x{4 + gained}", List(game).count!.Value);
    }

    [Fact]
    public void Without_adverts_the_add_hint_button_is_hidden()
    {
        using var game = new GameSession(options: new Dictionary<string, string> { ["ads"] = "none" }).Loaded();
        OpenList(game);
        Assert.False(List(game).add!.ActiveSelf);
    }
}
