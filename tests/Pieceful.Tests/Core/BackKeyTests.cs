/*
 * Drives the whole game through GameSession and presses Esc until nothing is left to close,
 * checking after each press which layers are still shown. Open gathers that state as one tuple, so
 * a press that closes two things at once, or the wrong one, fails the comparison. The exit dialog
 * and the gift panel are read from static instances, so a session must be running before either is
 * asked for.
 */
using Pieceful.Engine;
using Pieceful.Services;

namespace Pieceful.Tests.Core;

/// <summary>Esc goes back one step at a time: the topmost advert, page or panel closes; only with nothing open does it ask to leave.</summary>
public sealed class BackKeyTests
{
    private static GameObject ExitDialog => KestroManager.instance!.ExitPanel!;

    private static bool GiftShown => GameSession.Manager.mSignPanel!.GameObject.ActiveInHierarchy;

    private static void Back(GameSession game) => game.Host.PressKey(KeyCode.Escape);

    /// <summary>After each press of Esc: (advert, gift, settings, exit dialog) shown.</summary>
    private static (bool Advert, bool Gift, bool Settings, bool Exit) Open(GameSession game) =>
        (game.IsShown("AdvertOverlay"), GiftShown, game.IsShown("Panel_Setting(Clone)"), ExitDialog.ActiveSelf);

    [Fact]
    public void On_the_gift_panel_during_its_advert_each_press_closes_one_thing()
    {
        // The channel option brings the sample adverts, which the desktop channel lacks, and
        // giftOpen leaves the gift unlocked; the test needs both to have an advert over the gift
        // panel.
        using var game = new GameSession(giftOpen: true, options: GameSession.Channel()).Loaded();
        game.Click("Btn_Gift");
        game.Click("Btn_Watch");
        Assert.Equal((true, true, false, false), Open(game));

        Back(game);
        Assert.Equal((false, true, false, false), Open(game));
        Back(game);
        Assert.Equal((false, false, false, false), Open(game));
        // Both presses so far only closed something, so no exit advert may have been requested
        // yet.
        Assert.Equal(0, game.CountOf("advert", "game_out"));
        Back(game);
        Assert.Equal((false, false, false, true), Open(game));
        Assert.Equal(0f, Time.TimeScale);
        Back(game);
        Assert.Equal((false, false, false, false), Open(game));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(game.IsShown("LandUi"));
        Assert.False(game.Host.Backend.QuitRequested);
    }

    [Fact]
    public void The_settings_close_on_their_own_and_home_comes_back()
    {
        using var game = new GameSession().Loaded();
        game.Click("Btn_Setting");
        Assert.Equal((false, false, true, false), Open(game));
        Back(game);
        Assert.True(game.IsShown("LandUi"));
        Assert.False(ExitDialog.ActiveSelf);
        // Home must be back right after the press, but the panel itself is only checked after 0.6
        // seconds.
        game.Host.Advance(0.6f);
        Assert.Equal((false, false, false, false), Open(game));
    }

    [Fact]
    public void On_a_level_the_exit_dialogs_advert_closes_first_then_the_dialog_keeps_playing()
    {
        using var game = new GameSession(options: GameSession.Channel()).Loaded();
        var screen = game.Enter(7);
        Back(game);
        Assert.Equal((true, false, false, true), Open(game));
        Back(game);
        Assert.Equal((false, false, false, true), Open(game));
        Back(game);
        Assert.Equal((false, false, false, false), Open(game));
        Assert.Equal(1f, Time.TimeScale);
        // The board object is still there, so dismissing the dialog did not unload the level.
        Assert.NotNull(screen._bottomObject);
    }
}
