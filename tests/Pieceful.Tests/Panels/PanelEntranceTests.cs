using Pieceful.Engine;
using Pieceful.Panels;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Panels;

/// <summary>The end panels' cards pop in at every showing, on unscaled time, and the win panel still slides away.</summary>
public sealed class PanelEntranceTests
{
    /// <summary>Steps frame by frame until the condition holds, for a limited time.</summary>
    private static void StepUntil(GameSession game, Func<bool> condition, float seconds = 10f)
    {
        for (int i = 0; i < seconds * 60 && !condition(); i++) game.Host.Step();
        Assert.True(condition());
    }

    private static (float Scale, float Alpha) Look(GameObject card) =>
        (card.Transform.LocalScale.X, card.GetComponent<CanvasGroup>()!.Alpha);

    /// <summary>In the frame it shows still small and nearly clear, then growing past full size while it fades up, then settled at full.</summary>
    private static void AssertPopsIn(GameSession game, GameObject card)
    {
        var (scale, alpha) = Look(card);
        Assert.InRange(scale, PopIn.From, 0.95f);
        Assert.InRange(alpha, 0f, 0.3f);
        var seen = new List<float>();
        for (float t = 0; t < PopIn.Seconds; t += 1f / 60f)
        {
            game.Host.Step();
            seen.Add(Look(card).Scale);
        }
        Assert.InRange(seen.Max(), 1.001f, 1.03f);
        Assert.Equal((1f, 1f), Look(card));
    }

    [Fact]
    public void The_win_panel_pops_in_under_a_stopped_game_slides_away_and_pops_in_again_at_the_next_win()
    {
        using var game = new GameSession(options: GameSession.Channel()).Loaded();
        var screen = game.Enter(5);
        game.Solve();
        StepUntil(game, () => screen._PanelEnd != null);
        var panel = screen._PanelEnd!;
        var card = panel.Transform.Find("Card")!.GameObject;
        Time.TimeScale = 0f;
        AssertPopsIn(game, card);
        Time.TimeScale = 1f;

        game.Host.Advance(2f);
        game.CloseAdvert();
        game.Click("Btn_NextLevel");
        game.Host.Advance(0.5f);
        Assert.True(((RectTransform)panel.Transform).AnchoredPosition.X < -500f);
        game.Host.Advance(0.6f);
        Assert.False(panel.ActiveSelf);

        game.Solve();
        StepUntil(game, () => panel.ActiveSelf);
        Assert.Equal(0f, ((RectTransform)panel.Transform).AnchoredPosition.X);
        AssertPopsIn(game, card);
    }

    [Fact]
    public void The_fail_panel_pops_in()
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(3);
        // The banner's 3 s, then the 30 s run.
        StepUntil(game, () => screen._PanelFail != null, 40f);
        AssertPopsIn(game, screen._PanelFail!.Transform.Find("Card")!.GameObject);
    }
}
