/*
 * Drives a whole GameSession in the headless host from its first frame to the home screen, then on
 * to the level list and a level. The tests make a session, step or advance its frames, and read
 * which objects are shown, which events were sent and what the tables in GameSession.Manager hold.
 * Anything that alters start-up, such as a stored value, a long frame, an extra part or a failing
 * disk, must be set before the frames that use it. ScriptedFiles stands between the session and
 * its asset files to fail or delay the tables.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Screens.Level;
using Pieceful.Services;
using Pieceful.Tables;
using Pieceful.Tests.Board;

namespace Pieceful.Tests.Core;

/// <summary>From the first frame to the home screen, and the switches between the three screens.</summary>
public sealed class StartUpTests
{
    /// <summary>What the loading screen does not need, built under the bar after the first frame.</summary>
    private static readonly string[] BuiltUnderTheBar = ["Kestro", "Audio", "PublisherServices", "GAManager", "GameUi/BottomAdvert", "GameUi/KeyboardFocus"];

    [Fact]
    public void The_loading_bar_fills_in_a_second_building_the_rest_of_the_scene_under_it_then_shows_home_with_the_stored_hints_and_asks_for_the_banner()
    {
        using var game = new GameSession();
        // Stored before the first step: the count still reads 0 while the bar is up and 4 once
        // home shows.
        game.Host.Runtime.Store!.SetInt("tip", 4);
        game.Host.Step();
        Assert.True(game.IsShown("Loading"));
        Assert.False(game.IsShown("UIcontainer"));
        Assert.NotNull(game.Host.Find("Pause"));
        // The first frame holds only what the bar needs; these paths and the three screens must
        // not exist yet.
        Assert.All(BuiltUnderTheBar, path => Assert.Null(game.Host.Find(path)));
        Assert.Null(game.Ui.Sign);
        Assert.Null(game.Ui.LandUi);
        Assert.Null(game.Ui.MainUi);
        Assert.Empty(game.Events());
        Assert.Equal(0, game.Ui.TipCount);

        game.Host.Step();
        Assert.Equal(["app_loading_show"], game.Events());
        // At this point the bar is still up although the other parts are built already; the
        // further 0.1 seconds below end it.
        game.Host.Advance(0.9f);
        Assert.True(game.IsShown("Loading"));
        Assert.All(BuiltUnderTheBar, path => Assert.NotNull(game.Host.Find(path)));
        Assert.Same(game.Ui.Sign, GameSession.Manager.mSignPanel?.GameObject);
        Assert.NotNull(KestroManager.instance?.ExitPanel);
        Assert.NotNull(KestroManager.instance?.m_mainHT);
        Assert.NotNull(game.Ui.LandUi);
        Assert.NotNull(game.Ui.MainUi);
        game.Host.Advance(0.1f);
        Assert.False(game.IsShown("Loading"));
        Assert.True(game.IsShown("LandUi"));
        Assert.Equal(4, game.Ui.TipCount);
        Assert.Equal(["app_loading_show", "app_home_show"], game.Events());
        Assert.Empty(game.Events("level_start"));
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(ShippedLevels.All.Count, GameSession.Manager.CheckpoinDictionary.Count);

        // The banner is not asked for together with home but shortly after: none at the switch,
        // exactly one within the next 0.12 seconds.
        Assert.Empty(game.Events("advert"));
        game.Host.Advance(0.12f);
        Assert.Equal(["banner"], game.Events("advert"));
    }

    [Fact]
    public void A_part_that_fails_under_the_bar_is_logged_once_and_the_rest_is_still_built()
    {
        using var game = new GameSession();
        // The broken part goes in front, so the parts that must still be built come after the
        // failure. The spread reads the old list before the new one is assigned.
        game.Ui.StartParts = [() => throw new InvalidOperationException("a broken part"), .. game.Ui.StartParts];
        // 1.2 seconds outlast the one-second bar, so home has to be up by the end.
        game.Host.ExpectError("a broken part", () => game.Host.Advance(1.2f));
        Assert.Single(game.Host.Errors);
        Assert.True(game.IsShown("LandUi"));
        Assert.All(BuiltUnderTheBar, path => Assert.NotNull(game.Host.Find(path)));
        Assert.Equal(["app_loading_show", "app_home_show"], game.Events());
    }

    [Fact]
    public void A_long_first_frame_completes_the_bar_at_once()
    {
        using var game = new GameSession();
        // One frame of 1.5 seconds is longer than the whole bar, so a single step has to build the
        // parts, send both events in order and switch to home.
        game.Host.Backend.FrameSeconds = 1.5f;
        game.Host.Step();
        Assert.True(game.IsShown("LandUi"));
        Assert.False(game.IsShown("Loading"));
        Assert.All(BuiltUnderTheBar, path => Assert.NotNull(game.Host.Find(path)));
        Assert.Equal(["app_loading_show", "app_home_show"], game.Events());
    }

    /// <summary>
    /// The expected scale is the view's width over height divided by that of 1080x2339. For
    /// 1920x1080 that is 1.7778 / 0.4617 = 3.8502; the reference view itself gives 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2339, 1f)]
    [InlineData(1080, 1920, 1.2182f)]
    [InlineData(1920, 1080, 3.8502f)]
    public void The_background_repeats_across_wider_screens_and_after_a_resize(float width, float height, float scale)
    {
        // Starts with width and height swapped, so the expected scale can only come from the
        // resize that follows.
        using var game = new GameSession(viewSize: new Vector2(height, width));
        game.Host.Backend.ViewSize = new Vector2(width, height);
        game.Host.Step();
        var material = game.Host.Find("GameUi/UIcontainer")!.GetComponent<Image>()!.Material!;
        Assert.Equal(scale, material.GetTextureScale("_MainTex").X, 3);
        Assert.Equal(1f, material.GetTextureScale("_MainTex").Y);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(40f, true)]
    public void A_trip_to_the_background_in_the_first_35_seconds_keeps_adverts_off_until_a_restart(float leaveAt, bool allowedAfter)
    {
        using var game = new GameSession();
        game.Host.Advance(leaveAt);
        // Before any trip the answer turns true with time alone: false at 10 seconds, true at 40.
        Assert.Equal(leaveAt >= 35f, GameSession.Manager.GetIsNoGuanggao());
        game.Host.Backend.Paused = true;
        game.Host.Advance(1f);
        game.Host.Backend.Paused = false;
        // Even the session left at 10 seconds is now well past 35, so a false answer comes from
        // the trip and not from too little time.
        game.Host.Advance(60f);
        Assert.Equal(allowedAfter, GameSession.Manager.GetIsNoGuanggao());
    }

    [Fact]
    public void Home_shows_while_tables_slower_than_the_bar_are_still_read()
    {
        var disk = new ScriptedFiles();
        using var game = new GameSession(files: disk.Over);
        // Held back from before the first frame, so the requests get no answer while the bar runs;
        // home must not wait for them.
        disk.HoldBack = true;
        game.Loaded();
        Assert.True(game.IsShown("LandUi"));
        Assert.Empty(GameSession.Manager.CheckpoinDictionary);

        disk.HoldBack = false;
        // The pending requests are asked again on later frames, and three are enough to fill the
        // level table.
        game.Host.Step(3);
        Assert.Equal(ShippedLevels.All.Count, GameSession.Manager.CheckpoinDictionary.Count);
    }

    [Fact]
    public void A_failed_level_table_still_builds_the_texts_and_a_failed_text_table_builds_nothing()
    {
        var disk = new ScriptedFiles();
        using (var game = new GameSession(files: disk.Over))
        {
            // Failures are looked up by the exact URL, so the key is built with the reader's own
            // path method.
            disk.Failures[TableFileReader.GetConfigFilePath(TableFileReader.LevelTableFile)] = "broken disk";
            game.Host.ExpectError("wwwError<<", () => game.Loaded());
            var error = Assert.Single(game.Host.Errors);
            Assert.Equal("wwwError<<broken disk<<" + TableFileReader.GetConfigFilePath(TableFileReader.LevelTableFile), error.Message);
            Assert.Empty(GameSession.Manager.CheckpoinDictionary);
            // The texts do not depend on the level table, whereas the second half shows that a
            // failed text table leaves both dictionaries empty.
            Assert.NotEmpty(GameSession.Manager.StringDictionary);
        }
        // A new disk carries no failure over from the first half, so here only the text table
        // fails.
        disk = new ScriptedFiles();
        using (var game = new GameSession(files: disk.Over))
        {
            disk.Failures[TableFileReader.GetConfigFilePath(TableFileReader.TextTableFile)] = "gone";
            game.Host.ExpectError("wwwError<<gone<<", () => game.Loaded());
            Assert.Contains("wwwError<<gone<<", Assert.Single(game.Host.Errors).Message);
            Assert.Empty(GameSession.Manager.CheckpoinDictionary);
            Assert.Empty(GameSession.Manager.StringDictionary);
        }
    }

    [Theory]
    [InlineData("checkpointdata.msconfig")]
    [InlineData("multiLanguage.msconfig")]
    public void A_damaged_table_at_start_up_is_named_and_neither_table_is_built(string damaged)
    {
        string root = Path.Combine(Path.GetTempPath(), "pieceful-damaged-" + Guid.NewGuid().ToString("N"));
        Board.FixtureAssets.AddGameAssets(root);
        // Written after the game's assets are laid out, so one table is damaged and the other
        // stays whole; both must still end up empty.
        File.WriteAllBytes(Path.Combine(root, "StreamingAssets", "Config", damaged), [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 7]);
        try
        {
            // Declared inside the try, so the session is disposed before the finally block deletes
            // the folder it reads from.
            using var game = new GameSession(assetRoot: root);
            game.Host.ExpectError("cannot be read", () => game.Loaded());
            Assert.Contains(damaged, Assert.Single(game.Host.Errors).Message);
            Assert.Empty(GameSession.Manager.CheckpoinDictionary);
            Assert.Empty(GameSession.Manager.StringDictionary);
            Assert.True(game.IsShown("LandUi"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Home_leads_to_the_list_and_a_level_and_back_and_the_list_is_made_once()
    {
        using var game = new GameSession().Loaded();
        // Asking for home while home is already up must leave it shown.
        game.Ui.returnLoginUI();
        game.Host.Step();
        Assert.True(game.IsShown("LandUi"));

        game.Click("BtnStart");
        Assert.True(game.IsShown("ListUi_B(Clone)"));
        Assert.False(game.IsShown("LandUi"));
        Assert.False(game.SceneRoot.ActiveSelf);
        // Kept to prove, after the level, that going back shows this same list object and not a
        // new one.
        var list = game.Ui.ListUi;

        game.Click(game.LevelButton(0).GameObject);
        Assert.True(game.IsShown("MainUi_B(Clone)"));
        Assert.False(game.IsShown("ListUi_B(Clone)"));
        Assert.True(game.SceneRoot.ActiveSelf);
        Assert.NotNull(game.Screen._bottomObject);

        game.Click("Btn_List");
        Assert.Same(list, game.Ui.ListUi);
        Assert.True(game.IsShown("ListUi_B(Clone)"));
        Assert.False(game.IsShown("MainUi_B(Clone)"));
        // Leaving the level must take its pieces out of the scene root.
        Assert.Null(game.SceneRoot.Transform.Find(MainUi.PieceObjectName));

        game.Click("Btn_Home");
        Assert.True(game.IsShown("LandUi"));
        Assert.False(game.IsShown("ListUi_B(Clone)"));
    }

    [Fact]
    public void A_locked_level_on_the_list_does_not_open()
    {
        using var game = new GameSession().Loaded();
        game.Click("BtnStart");
        // The lock is confirmed first, so the click below is known to land on a locked level.
        Assert.True(game.LevelButton(1)._lockLevel!.ActiveSelf);
        game.Click(game.LevelButton(1).GameObject);
        Assert.True(game.IsShown("ListUi_B(Clone)"));
    }
}
