/*
 * Follows a level from its solving, or from its clock running out, through the effects to the end
 * panel and on to the next level or the list. Each test loads a GameSession, enters a level by its
 * zero-based index, calls Solve or lets the time pass, and then advances the host to either side
 * of a due moment. The panel is due 3 s after the win and its next button at 5 s, so waits of 3.1
 * s and 5.1 s land just past them. Where an advert comes up with the panel, it is closed before
 * the buttons are pressed.
 */
using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.Level;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Screens.Level;

/// <summary>The win sequence and the win panel.</summary>
public sealed class EndPanelTests
{
    private static readonly Color WinBackdrop = new(74f / 255f, 95f / 255f, 114f / 255f, 1f);

    /// <summary>
    /// Compares to two decimals, which absorbs rounding in the colour arithmetic; alpha is left out
    /// of the comparison.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 2);
        Assert.Equal(expected.G, actual.G, 2);
        Assert.Equal(expected.B, actual.B, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_the_picture_during_the_win_effects_brings_the_panel_with_its_button_at_once(bool finger)
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(4);
        game.Solve();
        // One second in, the effects are running and the panel is still 2 s away, so a panel after
        // the press can only come from the press.
        game.Host.Advance(1f);
        Assert.Null(screen._PanelEnd);

        if (finger)
        {
            // Touch and mouse reach the game by separate host calls, and both have to cut the
            // effects short.
            game.Host.TouchBegin(0, Vector2.Zero);
            game.Host.TouchEnd(0);
        }
        else
        {
            game.Host.PressAt(Vector2.Zero);
            game.Host.Release();
        }
        var panel = screen._PanelEnd!.GetComponent<Panel_GameEnd>()!;
        // The press skips the button's own wait as well: it is there without any further advance
        // of time.
        Assert.True(panel._BtnNextLevel!.ActiveSelf);
        Assert.False(screen._EffectFinish!.ActiveSelf);
        Assert.False(game.SceneRoot.ActiveSelf);

        game.Click(panel._BtnNextLevel);
        Assert.Equal(5, GameSession.Manager.m_enteredCheckpoint);
    }

    [Fact]
    public void A_win_opens_the_panel_after_three_seconds_and_its_button_after_five_then_plays_the_next_level()
    {
        using var game = new GameSession(options: GameSession.Channel()).Loaded();
        // Progress is set to the level about to be played, so the win moves it from 4 to 5, in
        // memory and in the store at once.
        GameSession.Manager.m_CurrentCheckpoint = 4;
        var screen = game.Enter(4);
        game.Solve();
        Assert.Equal(5, GameSession.Manager.m_CurrentCheckpoint);
        Assert.Equal(5, game.Host.Runtime.Store!.GetInt("CurrentCheckpoint", 0));
        Assert.False(screen._topObject!.ActiveSelf);
        Assert.True(screen._EffectFinish!.ActiveSelf);
        Assert.True(screen._EffectXingXing!.ActiveSelf);

        game.Host.Advance(2.9f);
        Assert.Null(screen._PanelEnd);
        game.Host.Advance(0.2f);
        var panel = screen._PanelEnd!.GetComponent<Panel_GameEnd>()!;
        Assert.True(panel.GameObject.ActiveSelf);
        game.CloseAdvert();
        Assert.False(game.SceneRoot.ActiveSelf);
        Assert.False(screen._BG!.ActiveSelf);
        Assert.False(screen._EffectFinish.ActiveSelf);
        // The level's objects are gone while the panel covers the screen; the next level has to
        // build them anew.
        Assert.Null(screen._bottomObject);
        Near(WinBackdrop, Camera.Main!.BackgroundColor);
        Assert.NotNull(panel._Image!.Sprite);
        Assert.Equal("Awesome!", panel._CN_text!.Value);
        Assert.Contains("L_4", game.Events("level_finish"));
        // The order matters as well as the names: the first sound belongs to the win, the second
        // to the opening of the panel.
        Assert.Equal(["victory_4", "victory_1"], game.Host.Sounds.Select(s => Path.GetFileNameWithoutExtension(s.ClipPath)).Where(c => c.StartsWith("victory", StringComparison.Ordinal)));

        game.Host.Advance(1f);
        Assert.Contains(game.Host.Sounds, s => s.ClipPath.Contains("victory_2"));
        // About 4.1 s after the win the button is still hidden; the next second takes it past 5 s.
        Assert.False(panel._BtnNextLevel!.ActiveSelf);
        game.Host.Advance(1f);
        Assert.True(panel._BtnNextLevel.ActiveSelf);
        Assert.False(panel._BtnReturn!.ActiveSelf);

        game.Click(panel._BtnNextLevel);
        Assert.Equal(5, GameSession.Manager.m_enteredCheckpoint);
        // The label counts from one, so index 5 reads "Level 6".
        Assert.Equal("Level 6", screen._levelId!.Value);
        Assert.NotNull(screen._bottomObject);
        Assert.True(game.SceneRoot.ActiveSelf);
        // A second press while the panel slides away loads nothing more.
        if (panel._BtnNextLevel.ActiveInHierarchy) game.Click(panel._BtnNextLevel);
        Assert.Equal(5, GameSession.Manager.m_enteredCheckpoint);

        // The panel needs about a second to slide away; only after that are it switched off and
        // the sky colour back.
        game.Host.Advance(1.1f);
        Assert.False(panel.GameObject.ActiveSelf);
        Near(Palette.Sky, Camera.Main.BackgroundColor);
        // The default material is shared, so an alpha left below 1 by the win effects would show
        // on whatever else draws with it.
        Assert.Equal(1f, Resources.Load<Material>(GameMaterials.DefaultPath)!.Color.A);
    }

    [Fact]
    public void After_the_last_level_the_next_button_leads_to_the_level_list()
    {
        using var game = new GameSession(options: GameSession.Channel()).Loaded();
        // Indexes start at 0, so the last level is the count less one, and no level follows it.
        int last = GameSession.Manager.CheckpoinDictionary.Count - 1;
        game.Enter(last);
        game.Solve();
        game.Host.Advance(5.1f);
        game.CloseAdvert();
        game.Click("Btn_NextLevel");
        Assert.True(game.IsShown("ListUi_B(Clone)"));
        Assert.False(game.IsShown("MainUi_B(Clone)"));
        // The index stays at the last level, which shows that the button did not try to load one
        // beyond it.
        Assert.Equal(last, GameSession.Manager.m_enteredCheckpoint);
    }

    [Fact]
    public void Leaving_before_the_panel_opens_keeps_the_progress_and_the_panel_never_opens()
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(0);
        game.Solve();
        game.Host.Advance(1f);
        game.Click("Btn_List");
        // Well past the 3 s at which the panel would have opened, had leaving not called it off.
        game.Host.Advance(5f);
        Assert.Null(screen._PanelEnd);
        // Progress is saved at the win itself, not by the panel, so leaving early loses nothing.
        Assert.Equal(1, game.Host.Runtime.Store!.GetInt("CurrentCheckpoint", 0));
    }

    [Theory]
    [InlineData(GameSession.AdvertChannel, 1)]
    [InlineData("oppo", 0)]
    public void The_next_button_asks_for_its_advert_except_on_oppo_and_the_effects_are_made_once(string channel, int events)
    {
        using var game = new GameSession(options: GameSession.Channel(channel)).Loaded();
        var screen = game.Enter(5);
        game.Solve();
        var light = screen._EffectFinish;
        game.Host.Advance(5.1f);
        game.CloseAdvert();
        game.Click("Btn_NextLevel");
        // The channel decides only the event of the button press; the win's own event is logged
        // once on both channels.
        Assert.Equal(events, game.CountOf("event", "ad_video_ready", "level_win"));
        Assert.Equal(1, game.CountOf("event", "ad_video_ready", "game_win"));

        game.Host.Advance(1.5f);
        game.Solve();
        // The second win in the same session must switch the first win's effect object on again
        // instead of making another.
        Assert.Same(light, screen._EffectFinish);
        Assert.True(light!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_win_and_time_up_panels_lead_back_to_the_list_and_the_next_level_plays_uncovered(bool win)
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(3);
        if (win) game.Solve();
        // The losing run needs the banner of about 2.8 s and then the full 30 s, so 33 s is just
        // past its end.
        game.Host.Advance(win ? 3.1f : 33f);
        var panel = win ? screen._PanelEnd! : screen._PanelFail!;
        Assert.True(panel.ActiveSelf);

        game.Click(panel.Transform.Find("Card/Btn_List")!.GameObject);
        Assert.True(game.IsShown("ListUi_B(Clone)"));
        Assert.False(game.IsShown("MainUi_B(Clone)"));
        game.Host.Advance(1.1f);
        Near(Palette.Sky, Camera.Main!.BackgroundColor);

        game.Enter(5);
        // The panel was left by way of the list, so entering a level has to clear it and bring
        // back the header and the scene.
        Assert.False(panel.ActiveSelf);
        Assert.True(screen._headBackgound!.ActiveSelf);
        Assert.True(game.SceneRoot.ActiveSelf);
        Assert.NotNull(screen._bottomObject);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Time's up!")]
    [InlineData(SystemLanguage.German, "Die Zeit ist um!")]
    [InlineData(SystemLanguage.Japanese, "時間切れ！")]
    public void The_time_up_panel_says_so_over_a_dimmed_level(SystemLanguage language, string caption)
    {
        using var game = new GameSession(language: language).Loaded();
        var screen = game.Enter(3);
        game.Host.Advance(33f);
        var panel = screen._PanelFail!;
        Assert.Equal(caption, panel.Transform.Find("Card/Title")!.GameObject.GetComponent<Text>()!.Value);
        Assert.True(screen._BG!.ActiveInHierarchy);
        var veil = panel.Transform.Find("Veil")!.GameObject;
        Assert.True(veil.ActiveInHierarchy);
        // The veil must be partly see-through: dark enough to dim the level, yet leaving it
        // visible behind the panel.
        Assert.InRange(veil.GetComponent<Image>()!.Color.A, 0.4f, 0.8f);
    }
}
