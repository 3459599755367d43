/*
 * Plays level index 3, which runs against the clock, and follows the banner, the countdown and
 * what ends it: the fail panel, a win, or leaving. The banner takes about 2.8 s and the clock 30 s
 * after it, so a run is lost at about 32.8 s, and the waits are chosen around that sum. Other
 * tests check that a retry starts a full new run and that a run which was left does not reach a
 * later level.
 */
using Pieceful.Engine;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Screens.Level;

/// <summary>The 30-second runs: the banner, the clock, the fail panel and its retry.</summary>
public sealed class LimitedTimeTests
{
    [Fact]
    public void The_banner_slides_in_rests_and_out_then_thirty_seconds_count_down_to_the_fail_panel()
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(3);
        Assert.Equal("30", screen.timeImageNum!.Value);
        Assert.False(screen.timeImage!.ActiveSelf);
        game.Host.Advance(0.45f);
        Assert.True(screen.timeImage.ActiveSelf);
        // By 0.45 s the banner has slid in and rests at the centre, where X is 0.
        Assert.Equal(0f, screen.tip!.Transform.LocalPosition.X, 1);
        game.Host.Advance(2.4f);
        Assert.False(screen.tip.ActiveSelf);
        Assert.True(screen.startCountTime);
        game.Host.Step();
        // One frame of counting takes the time just below 30, and the label drops the fraction, so
        // it reads 29 at once.
        Assert.Equal("29", screen.timeImageNum.Value);

        game.Host.Advance(29.5f);
        // About 32.4 s in, a fraction of a second is still left; the next 0.6 s uses it up.
        Assert.Null(screen._PanelFail);
        game.Host.Advance(0.6f);
        Assert.True(screen._PanelFail!.ActiveSelf);
        Assert.False(screen.OT!.ActiveSelf);
        Assert.False(screen._headBackgound!.ActiveSelf);
        Assert.False(game.SceneRoot.ActiveSelf);
        Assert.True(screen._BG!.ActiveSelf);
        Assert.Null(screen._bottomObject);
        Assert.Contains("L_3", game.Events("level_fail"));
    }

    [Theory]
    [InlineData("desktop", 2)]
    [InlineData("oppo", 1)]
    public void Retry_plays_the_level_again_with_a_fresh_run(string channel, int events)
    {
        using var game = new GameSession(options: new Dictionary<string, string> { ["channel"] = channel }).Loaded();
        var screen = game.Enter(3);
        game.Host.Advance(33f);
        Assert.True(screen._PanelFail!.ActiveSelf);

        game.Click("Btn_ReLevel");
        Assert.Equal(events, game.CountOf("event", "ad_video_ready", "restart_game"));
        Assert.False(screen._PanelFail.ActiveSelf);
        Assert.True(game.SceneRoot.ActiveSelf);
        Assert.NotNull(screen._bottomObject);
        // The limit is back at the full 30 while the banner shows, so the retry owes nothing to
        // the lost run.
        Assert.Equal(30f, screen.limitCountTime);
        Assert.True(screen.tip!.ActiveSelf);
        // The retry counts as a start of its own, so the same level is logged twice.
        Assert.Equal(2, game.Events("level_start").Count(e => e == "L_3"));
    }

    [Fact]
    public void A_retried_run_that_runs_out_again_shows_the_fail_panel_again()
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(3);
        game.Host.Advance(33f);
        game.Click("Btn_ReLevel");
        game.Host.Advance(32f);
        // The panel is made once and kept, so it is hidden here, not null. At 32 s the second run
        // still has about 0.8 s to go.
        Assert.False(screen._PanelFail!.ActiveSelf);
        game.Host.Advance(1f);
        Assert.True(screen._PanelFail.ActiveSelf);
        Assert.False(screen.OT!.ActiveSelf);
        Assert.False(game.SceneRoot.ActiveSelf);
        Assert.Equal(["L_3", "L_3"], game.Events("level_fail"));
    }

    [Fact]
    public void Solving_with_half_a_second_left_wins_and_no_fail_panel_opens()
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(3);
        // The banner's 2.8 s and 29.5 s of the clock leave half a second, so a countdown not
        // stopped by the win would run out during the next wait.
        game.Host.Advance(2.8f + 29.5f);
        Assert.True(screen.startCountTime);
        game.Solve();
        Assert.True(game.Board.isVictory);
        Assert.False(screen.startCountTime);
        game.Host.Advance(5f);
        Assert.Null(screen._PanelFail);
        Assert.True(screen._PanelEnd!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void Leaving_while_the_banner_slides_in_or_rests_means_no_clock_starts_on_a_later_level(float leaveAt)
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(3);
        // At 0.2 s the banner is still sliding in and at 1 s it rests; in both cases the start of
        // the clock is still pending.
        game.Host.Advance(leaveAt);
        game.Click("Btn_List");
        game.Host.Advance(3f);
        Assert.False(screen.startCountTime);

        game.Enter(4);
        game.Host.Advance(40f);
        Assert.False(screen.startCountTime);
        Assert.Null(screen._PanelFail);
    }

    [Fact]
    public void The_clock_stands_still_while_time_is_stopped()
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(3);
        game.Host.Advance(4f);
        float left = screen.limitCountTime;
        // The host goes on producing frames for 10 s, so the clock must follow scaled time and not
        // the count of frames.
        Time.TimeScale = 0f;
        game.Host.Advance(10f);
        Assert.Equal(left, screen.limitCountTime);
        Time.TimeScale = 1f;
    }
}
