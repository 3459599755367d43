/*
 * Drives a whole game through loss of focus, minimising and the exit dialog, and checks what
 * stands still meanwhile. The tests set flags on the host's backend, by way of Away or directly,
 * and then run frames so that the game reacts to them. A reading taken just after the veil comes
 * is compared with one taken after a long Advance or a drag, so time or input that leaks through a
 * pause shows as a difference. Then the flag is put back and play must go on from where it stood.
 */
using Pieceful.Engine;
using Pieceful.Panels;
using Pieceful.Sound;
using Pieceful.Tests.Core;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Panels;

/// <summary>The game pauses while its window is out of focus or minimised, as the backend reports it.</summary>
public sealed class PauseTests
{
    /// <summary>
    /// Sets one of two backend flags of opposite sense: Paused is true while away, HasFocus is
    /// false. The other flag is left alone, so each cause is tested by itself.
    /// </summary>
    private static void Away(GameSession game, bool minimised, bool away)
    {
        if (minimised) game.Host.Backend.Paused = away;
        else game.Host.Backend.HasFocus = !away;
        // The flag alone changes nothing the tests can read; a frame must run before the veil and
        // the time scale follow it.
        game.Host.Step();
    }

    private static AudioSource Music => AudioManger.Instance.GetAudioSource(Audio.BGM)!.AudioSource!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_limited_time_clock_at_ten_seconds_stops_while_the_window_is_away_and_goes_on_from_there(bool minimised)
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(3);
        // Skips most of the way, then goes frame by frame: a frame is 1/60 s, about 0.017, so the
        // loop ends within the 0.02 tolerance of 10.
        game.Host.Advance(2.85f);
        while (screen.limitCountTime > 10f) game.Host.Step();
        Assert.Equal(10f, screen.limitCountTime, 0.02f);

        Away(game, minimised, away: true);
        float left = screen.limitCountTime;
        Assert.True(game.IsShown("PausedVeil"));
        Assert.Equal("Paused", game.Host.TextOf("Pause/PausedVeil/Card/Caption"));
        game.Host.Advance(20f);
        Assert.Equal(left, screen.limitCountTime);
        Assert.Equal("9", screen.timeImageNum!.Value);
        Assert.Null(screen._PanelFail);
        Assert.Equal(GamePause.PausedMusicShare, Music.Volume, 0.01f);

        Away(game, minimised, away: false);
        Assert.False(game.IsShown("PausedVeil"));
        Assert.Equal(1f, Time.TimeScale);
        // Stops 0.2 s short of the end, where the panel must not exist yet; the 0.4 s after that
        // runs past zero by 0.2 s.
        game.Host.Advance(left - 0.2f);
        Assert.Null(screen._PanelFail);
        Assert.Equal(1f, Music.Volume, 0.01f);
        game.Host.Advance(0.4f);
        Assert.True(screen._PanelFail!.ActiveSelf);
    }

    [Fact]
    public void A_window_away_from_the_start_holds_the_loading_bar_and_shows_the_veil_with_the_music_down_once_they_are_built()
    {
        using var game = new GameSession();
        // Focus goes before the test runs its first frame, so the veil and the music have yet to
        // be built when the pause begins.
        game.Host.Backend.HasFocus = false;
        game.Host.Advance(1f);
        Assert.True(game.IsShown("PausedVeil"));
        Assert.True(game.IsShown("Loading"));
        Assert.Equal(GamePause.PausedMusicShare, Music.Volume, 0.01f);

        game.Host.Backend.HasFocus = true;
        game.Host.Advance(1.2f);
        Assert.False(game.IsShown("PausedVeil"));
        Assert.True(game.IsShown("LandUi"));
        Assert.Equal(1f, Music.Volume, 0.01f);
    }

    /// <summary>
    /// A piece dragged when the game stops under a veil (the window loses the focus, or Esc asks "Leave the game?")
    /// does not follow the pointer under the veil, and once the veil is gone it is back where it was picked up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_dragged_when_a_veil_comes_does_not_follow_the_pointer_under_it_and_goes_back(bool exitDialog)
    {
        using var game = new GameSession().Loaded();
        game.Enter(5);
        var piece = game.Board.Transform.GetChild(0);
        var start = piece.Position;
        var from = PiecePicking.PointThatPicks(piece.GameObject) ?? throw new InvalidOperationException("The piece cannot be picked.");
        game.Host.PressAt(from);
        game.Host.DragTo(new System.Numerics.Vector2(0f, -4.7f));

        if (exitDialog) game.Host.PressKey(KeyCode.Escape);
        else Away(game, minimised: false, away: true);
        // Read after the veil is up, so any later change can only come from the drag under it.
        var held = piece.Position;
        game.Host.DragTo(new System.Numerics.Vector2(1.5f, 4f));
        Assert.Equal(held, piece.Position);
        game.Host.Release();

        // A second Escape closes the dialog that the first one opened.
        if (exitDialog) game.Host.PressKey(KeyCode.Escape);
        else Away(game, minimised: false, away: false);
        game.Host.Advance(1f);
        Assert.Equal(start, piece.Position);
        Assert.Equal(0f, game.Board.Proportion);
    }

    [Fact]
    public void The_banner_and_the_tutorial_hand_wait_and_a_pause_over_the_exit_dialog_leaves_its_time_stopped()
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(0);
        game.Host.Advance(1f);
        var hand = game.Board._teachObject!.Transform;
        Away(game, minimised: false, away: true);
        var handAt = hand.Position;
        game.Host.Advance(3f);
        Assert.Equal(handAt, hand.Position);
        Away(game, minimised: false, away: false);
        game.Host.Advance(1f);
        Assert.NotEqual(handAt, hand.Position);

        game.Enter(3);
        // Short enough to catch the banner still on its way, with the clock not yet shown.
        game.Host.Advance(0.2f);
        var banner = screen.tip!.Transform;
        Away(game, minimised: false, away: true);
        float bannerX = banner.LocalPosition.X;
        game.Host.Advance(5f);
        Assert.Equal(bannerX, banner.LocalPosition.X);
        Assert.False(screen.timeImage!.ActiveSelf);
        Away(game, minimised: false, away: false);
        game.Host.Advance(0.3f);
        Assert.True(screen.timeImage.ActiveSelf);

        game.Host.PressKey(KeyCode.Escape);
        Assert.Equal(0f, Time.TimeScale);
        // Time was already stopped by the dialog, so coming back must restore 0 and not a plain 1.
        Away(game, minimised: true, away: true);
        Away(game, minimised: true, away: false);
        Assert.Equal(0f, Time.TimeScale);
    }
}
