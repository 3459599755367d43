/*
 * Opens the exit dialog with the back key and follows what it does to the time scale, the level
 * clock, adverts, the quit request and presses on the board. The helpers reach the dialog through
 * the static KestroManager.instance, so a loaded GameSession must exist before they are used. Each
 * test owns its session and disposes it at the end.
 */
using Pieceful.Engine;
using Pieceful.Services;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Panels;

/// <summary>The exit dialog of the back key: time stands still while it shows; sure quits, close and cancel go back.</summary>
public sealed class ExitDialogTests
{
    /// <summary>
    /// Looked up again on each use, so it belongs to the manager of the current session.
    /// </summary>
    private static GameObject Dialog => KestroManager.instance!.ExitPanel!;

    private static void Back(GameSession game) => game.Host.PressKey(KeyCode.Escape);

    /// <summary>
    /// Buttons are found by name under the dialog's "bg" child; a name that is not there fails the
    /// test here.
    /// </summary>
    private static void Press(GameSession game, string button) => game.Click(Dialog.Transform.Find("bg/" + button)!.GameObject);

    [Theory]
    [InlineData("close")]
    [InlineData("cancel")]
    public void A_limited_time_clock_stands_still_while_the_dialog_shows_and_goes_on_after(string button)
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(3);
        game.Host.Advance(5f);
        Back(game);
        // Taken once the dialog is up, so it is the value the clock must hold exactly through the
        // ten seconds below.
        float left = screen.limitCountTime;
        Assert.True(Dialog.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        game.Host.Advance(10f);
        Assert.Equal(left, screen.limitCountTime);
        Assert.Equal("Leave the game?", Dialog.Transform.Find("bg/Question")!.GameObject.GetComponent<Text>()!.Value);

        Press(game, button);
        Assert.False(Dialog.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(screen.startCountTime);
        game.Host.Advance(1f);
        // One second of play takes about one second off the clock; the margin of 0.1 allows for
        // whole frames.
        Assert.InRange(left - screen.limitCountTime, 0.9f, 1.1f);
        Assert.False(game.Host.Backend.QuitRequested);
    }

    [Fact]
    public void Sure_starts_time_again_and_quits()
    {
        using var game = new GameSession().Loaded();
        Back(game);
        Press(game, "sure");
        // The dialog had set the scale to 0. Quitting is only a request recorded by the backend,
        // so the test can still look at the state after it.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(game.Host.Backend.QuitRequested);
    }

    [Theory]
    [InlineData(GameSession.AdvertChannel, 1)]
    [InlineData("oppo", 0)]
    public void Showing_asks_for_the_game_out_advert_except_on_oppo(string channel, int adverts)
    {
        using var game = new GameSession(options: GameSession.Channel(channel)).Loaded();
        GameSession.Manager.m_enteredCheckpoint = 7;
        Back(game);
        // The event and the advert request go together: one of each on the advert channel, none on
        // oppo.
        Assert.Equal(adverts, game.CountOf("event", "ad_video_ready", "game_out"));
        Assert.Equal(adverts, game.CountOf("advert", "game_out"));
        Assert.Equal(0f, Time.TimeScale);
        // An advert on top has to be closed before the dialog's own button is pressed; on oppo
        // there is none.
        if (game.IsShown("AdvertOverlay")) game.CloseAdvert();
        Press(game, "cancel");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_channel_with_its_own_exit_dialog_opens_only_that_one()
    {
        using var game = new GameSession(options: GameSession.ChannelExitDialog()).Loaded();
        Back(game);
        Assert.False(Dialog.ActiveSelf);
        // The back key turns into a single "exit" page event, while the built-in dialog stays
        // hidden and time runs on.
        Assert.Equal(["exit"], game.Events("page"));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>With the gift panel up the back key closes the panel, so the dialog never shows over it.</summary>
    [Fact]
    public void On_home_closing_brings_the_home_advert_back()
    {
        using var game = new GameSession(giftOpen: true).Loaded();
        // Home may have asked for its advert already while loading, so only the difference after
        // closing is counted.
        int before = game.CountOf("native", "mini_video");
        Back(game);
        Assert.False(KestroManager.instance!.m_mainHT!.GameObject.ActiveSelf);
        Press(game, "close");
        Assert.Equal(1, game.CountOf("native", "mini_video") - before);
        Assert.True(KestroManager.instance.m_mainHT.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_dialog_takes_the_presses_meant_for_the_board()
    {
        using var game = new GameSession().Loaded();
        game.Enter(5);
        var piece = game.Board.Transform.GetChild(0);
        var at = piece.Position;
        Back(game);
        game.Host.DragAndDrop(new System.Numerics.Vector2(at.X, at.Y), new System.Numerics.Vector2(0f, 4f));
        // The drag ran with the dialog up, so the piece must not have moved at all.
        Assert.Equal(at, piece.Position);
    }
}
