/*
 * Checks what a hint costs on each kind of level and when the hint button starts to pulse. The
 * price shows in the button's picture and number and then in what a press does: show the answer,
 * take one from the stock, or open an advert. The pulse tests overwrite the delay in the level
 * records, which must happen before the level is entered, and then sample the button's scale to
 * either side of that delay. Levels are given by zero-based index throughout.
 */
using Pieceful.Engine;
using Pieceful.Screens.Level;
using Pieceful.Services;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Screens.Level;

/// <summary>The hint button: free on the beginner levels, from the stock, else for an advert; its pulse.</summary>
public sealed class HintTests
{
    /// <summary>
    /// The answer object may be missing or merely switched off; both count as not shown.
    /// </summary>
    private static bool AnswerShown(MainUi screen) => screen._topObject is { ActiveSelf: true };

    [Fact]
    public void A_stock_of_two_pays_two_hints_then_the_button_asks_for_an_advert()
    {
        using var game = new GameSession(options: GameSession.Channel()).Loaded();
        // Set before the level is entered, since the button is dressed from the stock as the level
        // loads.
        game.Ui.TipCount = 2;
        var screen = game.Enter(5);
        Assert.Equal("x2", screen.tipNum!.Value);
        Assert.True(screen.tipNum.GameObject.ActiveSelf);

        game.Click("Btn_Tishi");
        Assert.True(AnswerShown(screen));
        Assert.Equal(1, game.Ui.TipCount);
        Assert.Equal(1, game.Host.Runtime.Store!.GetInt("tip", 0));
        Assert.Equal("x1", screen.tipNum.Value);

        game.Click("Btn_Tishi");
        Assert.Equal(0, game.Ui.TipCount);
        // At zero the button stays but changes its face: the advert picture replaces the number,
        // and the next press would cost an advert.
        Assert.Same(screen.tipAd, screen._TishiTransform!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.False(screen.tipNum.GameObject.ActiveSelf);
        Assert.True(screen._TishiTransform.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_stock_the_answer_shows_only_after_a_watched_advert(bool watched)
    {
        using var game = new GameSession(options: GameSession.Channel()).Loaded();
        var screen = game.Enter(5);
        game.Click("Btn_Tishi");
        Assert.False(AnswerShown(screen));
        // Waiting out the full rewarded time ends the advert as watched, while closing it early
        // earns nothing.
        if (watched) game.Host.Advance(AdvertOverlay.RewardedSeconds);
        else game.Click("Btn_CloseAdvert");
        Assert.False(game.IsShown("AdvertOverlay"));
        Assert.Equal(watched, AnswerShown(screen));
        // A watched advert pays for this one answer directly and never passes through the stock,
        // which stays at 0.
        Assert.Equal(0, game.Ui.TipCount);
        Assert.Equal(1, game.CountOf("advert", "dj_mfzs"));
    }

    [Fact]
    public void Without_adverts_an_empty_stock_hides_the_button()
    {
        using var game = new GameSession(options: new Dictionary<string, string> { ["ads"] = "none" }).Loaded();
        var screen = game.Enter(5);
        // With neither stock nor adverts there is no way to pay for a hint, so the button goes
        // away.
        Assert.False(screen._TishiTransform!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(12, false)]
    public void Beginner_hints_are_free_and_only_the_first_levels_replay_the_hand(int level, bool guide)
    {
        using var game = new GameSession().Loaded();
        game.Ui.TipCount = 3;
        var screen = game.Enter(level);
        // Both levels count as beginner levels: the button wears its plain face and hides the
        // number although three hints are in stock.
        Assert.Same(screen.tipNoAd, screen._TishiTransform!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.False(screen.tipNum!.GameObject.ActiveSelf);
        Assert.NotNull(game.Board._teachTipObject);

        game.Click("Btn_Tishi");
        Assert.True(AnswerShown(screen));
        Assert.Equal(3, game.Ui.TipCount);
        game.Host.Step();
        // The teaching tip is dropped by the hint. The field may be null or still hold an object
        // already destroyed, so both are accepted.
        Assert.True(game.Board._teachTipObject is null or { IsDestroyed: true });
        game.Host.Advance(0.6f);
        // Guide plays "Tutorial1" 0.5 s after the hint on the first levels only.
        var state = game.Board._teachObject?.GetComponent<Animator>()?.CurrentState;
        if (guide) Assert.Equal("Tutorial1", state);
        else Assert.NotEqual("Tutorial1", state);
    }

    [Fact]
    public void Level_index_three_is_no_beginner_level_its_hint_costs_an_advert()
    {
        using var game = new GameSession(options: GameSession.Channel()).Loaded();
        var screen = game.Enter(3);
        // Index 3 lies between beginner levels 1 and 12, so being a beginner level is not a matter
        // of a low index alone.
        Assert.Same(screen.tipAd, screen._TishiTransform!.GameObject.GetComponent<Image>()!.Sprite);
        game.Click("Btn_Tishi");
        Assert.True(game.IsShown("AdvertOverlay"));
        Assert.False(AnswerShown(screen));
    }

    /// <summary>True when the button's scale changes over the next <paramref name="seconds"/>.</summary>
    private static bool Pulses(GameSession game, Transform button, float seconds)
    {
        var scales = new HashSet<float>();
        for (float t = 0; t < seconds; t += 0.1f)
        {
            game.Host.Advance(0.1f);
            scales.Add(button.LocalScale.X);
        }
        // A scale that holds still gives one value in the set, whatever that value is, so a button
        // stopped at an odd size still counts as not pulsing.
        return scales.Count > 1;
    }

    [Fact]
    public void Every_level_keeps_the_button_still_for_its_own_delay_then_it_pulses()
    {
        using var game = new GameSession(options: GameSession.Channel()).Loaded();
        var levels = GameSession.Manager.CheckpoinDictionary;
        // The delays differ from level to level, so one carried over from the level before would
        // show up as a pulse too early or too late.
        levels[4].time = 2;
        levels[5].time = 12;
        levels[6].time = 6;
        levels[9].time = 3;
        var screen = game.Enter(4);
        var button = screen._TishiTransform!;
        // The 2 s delay is approached to 1.9 s without movement, and the next second crosses it.
        Assert.False(Pulses(game, button, 1.9f));
        Assert.True(Pulses(game, button, 1f));

        // Won within the delay, the next level comes through the win panel while the screen stays up.
        game.Solve();
        game.Host.Advance(5.1f);
        game.CloseAdvert();
        game.Click("Btn_NextLevel");
        // Level 5 waits 12 s, so 4 s pass quietly; a leftover pulse or the 2 s delay of level 4
        // would be caught here.
        Assert.False(Pulses(game, button, 4f));
        game.Solve();
        game.Host.Advance(5.1f);
        game.CloseAdvert();
        game.Click("Btn_NextLevel");
        Assert.Equal(6, GameSession.Manager.m_enteredCheckpoint);
        // The call due 12 s into the level before falls 2.9 s into this one; only this level's 6 s count.
        Assert.False(Pulses(game, button, 5.8f));
        Assert.True(Pulses(game, button, 1f));

        game.Click("Btn_List");
        game.Enter(9);
        // Coming in from the list must start the count afresh as well: level 9 waits 3 s, so 2.8 s
        // are still.
        Assert.False(Pulses(game, button, 2.8f));
        Assert.True(Pulses(game, button, 1f));
    }

    [Fact]
    public void The_button_pulses_from_the_records_delay_and_stops_at_the_next_level()
    {
        using var game = new GameSession().Loaded();
        GameSession.Manager.CheckpoinDictionary[20].time = 10;
        var screen = game.Enter(20);
        var button = screen._TishiTransform!;
        game.Host.Advance(9.9f);
        Assert.Equal(1f, button.LocalScale.X);
        game.Host.Advance(0.4f);
        Assert.True(button.LocalScale.X > 1.05f);
        // Held across the next Enter, so the old tween itself can be checked as stopped, not just
        // the field that pointed to it.
        var pulse = screen.tweener!;
        Assert.True(pulse.IsPlaying);

        game.Enter(21);
        Assert.False(pulse.IsPlaying);
        // Stopping alone would leave the button at whatever size the pulse had reached, so the
        // scale has to go back to 1.
        Assert.Equal(1f, button.LocalScale.X);
    }
}
