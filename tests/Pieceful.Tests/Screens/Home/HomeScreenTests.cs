/*
 * Drives the home screen through a GameSession, stepping its host by frames or seconds and reading
 * back scales, recorded sounds, stored values and logged calls. Settings the screen reads while
 * loading, such as the hint stock and the channel options, are put in place before the session is
 * loaded. The timing tests sample just before and just after a due moment, so a change to a delay
 * in the screen shows up here.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Screens.Home;
using Pieceful.Services;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Screens.Home;

/// <summary>The home screen: logo, jingles, the start button's pulse, the hint count and its advert, the home advert area.</summary>
public sealed class HomeScreenTests
{

    /// <summary>
    /// Goes through the static manager, so it is read only while a test's GameSession is open.
    /// </summary>
    private static LandUi Home => GameSession.Manager.mLandUi!;

    [Fact]
    public void Shown_it_makes_the_logo_once_plays_three_jumps_and_pulses_the_start_button_from_one_and_a_half_seconds()
    {
        using var game = new GameSession();
        // Stored before the loading runs, because the screen takes its count from the store and
        // must come up with "x3".
        game.Host.Runtime.Store!.SetInt("tip", 3);
        // The home screen shows as the loading bar completes.
        while (!game.IsShown("LandUi")) game.Host.Step();
        var home = Home;
        var logo = home.m_loginEffect!;
        Assert.Same(game.SceneRoot.Transform, logo.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), logo.Transform.LocalPosition);
        Assert.True(logo.ActiveInHierarchy);
        Assert.Equal("x3", home.count!.Value);
        Assert.Equal(1, game.CountOf("native", "mini_video"));
        Assert.True(KestroManager.instance!.m_mainHT!.GameObject.ActiveInHierarchy);

        var start = game.Shown(LandUi.StartButtonName).Transform;
        int shownAt = Time.FrameCount;
        game.Host.Advance(1.45f);
        // The pulse is due at 1.5 s: the scale is untouched at 1.45 s and has begun to move by
        // 1.55 s, where Z at 0 gives it away while X is still close to 1.
        Assert.Equal(Vector3.One, start.LocalScale);
        game.Host.Advance(0.1f);
        Assert.Equal(0f, start.LocalScale.Z);
        Assert.InRange(start.LocalScale.X, 1f, 1.02f);
        game.Host.Advance(0.5f);
        Assert.InRange(start.LocalScale.X, 1.08f, 1.12f);
        // Sounds carry the frame they started on; the distance from the frame of showing, divided
        // by 60 frames a second, gives seconds.
        var jumps = game.Host.Sounds.Where(s => s.ClipPath.EndsWith("jump.wav", StringComparison.Ordinal)).Select(s => (s.Frame - shownAt) / 60f).ToList();
        Assert.Equal([0.7f, 1.2f, 1.5f], jumps.Select(t => MathF.Round(t, 1)));

        // Hidden, the pulse stops and the logo hides; shown again, the same logo comes back and the pulse starts over.
        game.Click(LandUi.StartButtonName);
        Assert.False(logo.ActiveSelf);
        Assert.Equal(1, game.CountOf("close", "mini_video"));
        // Hiding stops the pulse where it is and does not set the scale back, so this value, not
        // 1, is what must hold until the next pulse.
        float frozen = start.LocalScale.X;
        game.Host.Advance(0.5f);
        Assert.Equal(frozen, start.LocalScale.X);
        game.Click("Btn_Home");
        Assert.Same(logo, home.m_loginEffect);
        Assert.True(logo.ActiveInHierarchy);
        game.Host.Advance(1.4f);
        // The delay counts from the second showing: nothing moves at 1.4 s, and by 1.7 s the pulse
        // is running again.
        Assert.Equal(frozen, start.LocalScale.X);
        game.Host.Advance(0.3f);
        Assert.NotEqual(frozen, start.LocalScale.X);
    }

    [Fact]
    public void Leaving_before_the_jingles_and_the_pulse_cancels_them()
    {
        using var game = new GameSession().Loaded();
        int before = game.Host.Sounds.Count;
        game.Click(LandUi.StartButtonName);
        // Two seconds go past the last jingle at 1.5 s, so one that had not been cancelled would
        // have been heard.
        game.Host.Advance(2f);
        Assert.DoesNotContain(game.Host.Sounds.Skip(before), s => s.ClipPath.EndsWith("jump.wav", StringComparison.Ordinal));
        Assert.Equal(Vector3.One, game.Shown("Btn_Home").Transform.LocalScale);
        Assert.False(game.IsShown("LandUi"));
    }

    [Theory]
    [InlineData(GameSession.AdvertChannel, null, true)]
    [InlineData(GameSession.AdvertChannel, "none", false)]
    [InlineData("sucai", "none", false)]
    public void The_add_hint_and_gift_buttons_show_only_when_their_advert_is_ready(string channel, string? ads, bool shown)
    {
        var options = GameSession.Channel(channel);
        if (ads != null) options["ads"] = ads;
        using var game = new GameSession(options: options).Loaded();
        Assert.Equal(shown, Home.add!.ActiveSelf);
        Assert.Equal(shown, Home.gift!.ActiveSelf);
    }

    [Theory]
    [InlineData(GameSession.AdvertChannel, 0, 1)]
    [InlineData(GameSession.AdvertChannel, 1, 0)]
    [InlineData(GameSession.AdvertChannel, -1, 0)]
    [InlineData("common", 1, 1)]
    public void An_add_hint_press_gives_one_hint_for_a_watched_advert_and_at_once_on_a_free_play_channel(string channel, int result,
        int gained)
    {
        // A result of -1 stands for stale adverts, where no advert is ended at all; 0 and 1 are
        // handed to EndAdvert, and only 1 earns the hint.
        using var game = new GameSession(options: result < 0 ? GameSession.StaleAdverts(channel) : GameSession.Channel(channel));
        game.Host.Runtime.Store!.SetInt("tip", 2);
        game.Loaded();
        for (int press = 0; press < 2; press++)
        {
            game.Click("Btn_AddTip");
            if (result >= 0 && channel != "common") game.EndAdvert(result);
        }
        // With a gain of 1 the stock goes from 2 to 4 over two presses, and with 0 it stays 2;
        // store, counter and label must agree.
        Assert.Equal(2 + 2 * gained, game.Host.Runtime.Store.GetInt("tip", 0));
        Assert.Equal(2 + 2 * gained, game.Ui.TipCount);
        Assert.Equal($"x{2 + 2 * gained}", Home.count!.Value);
        Assert.Equal(channel == "common" ? 0 : 2, game.CountOf("advert", "dj_mfzs"));
    }
}
