/*
 * Compares snapshots of a screen reached by leaving and coming back with snapshots of the same
 * screen in a new session. Reach plays a session to a named moment, Leave takes the player away
 * and reports the screen reached, and ScreenVisit.Of records what is shown there and in the level
 * entered next. A second session then gets the same progress, goes straight to the same places,
 * and its snapshots must match. The first session is disposed before the second is built, because
 * both use the shared state of the running game.
 */
using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Tests.Core;

/// <summary>
/// A screen left at any moment, in any way, leaves nothing behind: the screen the player goes to, and the level
/// screen when they come back, show what a fresh visit shows, under the same camera colour.
/// </summary>
public sealed class LeavingTests
{
    /// <summary>
    /// Simulated seconds to wait before a snapshot. Both sessions wait equally long, so animations
    /// stand at the same point when they are compared.
    /// </summary>
    private const float Look = 0.5f;

    [Theory]
    // moment, way of leaving, level entered afterwards
    [InlineData("banner sliding in", "list", 0)]
    [InlineData("banner resting", "home", 5)]
    [InlineData("banner resting", "back then list", 5)]
    [InlineData("banner resting", "resize then list", 5)]
    [InlineData("won during the banner", "next", 4)]
    [InlineData("win effects", "list", 5)]
    [InlineData("win effects", "home", 0)]
    [InlineData("win panel", "next", 6)]
    [InlineData("win panel", "list", 5)]
    [InlineData("failed", "retry", 3)]
    [InlineData("failed", "home", 5)]
    [InlineData("tutorial hand", "list", 5)]
    [InlineData("tutorial hand", "home", 1)]
    [InlineData("tutorial hand", "focus lost then list", 5)]
    [InlineData("tutorial tip", "list", 0)]
    [InlineData("turning tutorial", "home", 5)]
    [InlineData("advert", "back then list", 5)]
    public void Coming_back_looks_as_a_fresh_visit(string moment, string way, int level)
    {
        ScreenVisit? between;
        ScreenVisit after;
        int progress;
        GameScreen? goneTo;
        // The desktop channel shows no advert.
        var options = moment == "advert" ? GameSession.Channel() : null;
        // Both sessions get the same options, so a difference between the snapshots cannot come
        // from the channel.
        using (var game = new GameSession(options: options).Loaded())
        {
            Reach(game, moment);
            goneTo = Leave(game, way);
            game.Host.Advance(Look);
            // Stays null for "next" and "retry", which never leave the level screen, so there is
            // no screen in between to compare.
            between = goneTo == null ? null : ScreenVisit.Of(game);
            // After "next" or "retry" the level is already running, and the number in the test
            // data only names the one expected: winning 3 leads to 4, and failing 3 stays on 3.
            if (goneTo != null) game.Ui.StartGame(level);
            game.Host.Advance(Look);
            after = ScreenVisit.Of(game);
            // Read before the session is disposed, since the next session has a manager of its
            // own.
            progress = GameSession.Manager.m_CurrentCheckpoint;
        }

        using (var fresh = new GameSession(options: options).Loaded())
        {
            // Wins in the first session may have unlocked levels. The new session needs the same
            // progress before it opens the list, or the two lists would differ for that reason
            // alone.
            GameSession.Manager.m_CurrentCheckpoint = progress;
            if (goneTo != null)
            {
                // A fresh session already stands on the home screen, so only the list has to be
                // opened.
                if (goneTo == GameScreen.List) fresh.Ui.ReturnListUi();
                fresh.Host.Advance(Look);
                var expected = ScreenVisit.Of(fresh);
                Assert.True(expected.Matches(between!), $"{goneTo}: " + ScreenVisit.Difference(expected, between!));
            }
            fresh.Enter(level);
            fresh.Host.Advance(Look);
            var expectedLevel = ScreenVisit.Of(fresh);
            Assert.True(expectedLevel.Matches(after), $"level {level}: " + ScreenVisit.Difference(expectedLevel, after));
        }
    }

    [Theory]
    [InlineData("Btn_Setting")]
    [InlineData("Btn_Gift")]
    [InlineData(null)]
    public void A_panel_closed_by_the_back_key_leaves_home_as_a_fresh_visit_shows_it(string? button)
    {
        ScreenVisit after;
        using (var game = new GameSession(giftOpen: true).Loaded())
        {
            // With a button named, its panel opens and one Escape closes it. With null, the first
            // Escape opens the question whether to leave.
            if (button != null) game.Click(button);
            game.Host.PressKey(KeyCode.Escape);
            // With nothing open the back key asked to leave; a second press keeps playing.
            if (button == null) game.Host.PressKey(KeyCode.Escape);
            // The extra 0.6 seconds give the panel time to close. The fresh session waits just as
            // long, to keep idle animations in step.
            game.Host.Advance(Look + 0.6f);
            after = ScreenVisit.Of(game);
        }
        using var fresh = new GameSession(giftOpen: true).Loaded();
        fresh.Host.Advance(Look + 0.6f);
        var expected = ScreenVisit.Of(fresh);
        Assert.True(expected.Matches(after), ScreenVisit.Difference(expected, after));
    }

    /// <summary>
    /// Plays to the moment by entering a suitable level and letting a set time pass. The times are
    /// tied to the game's own animations and clocks, so a change there can make a case miss its
    /// moment.
    /// </summary>
    private static void Reach(GameSession game, string moment)
    {
        switch (moment)
        {
            case "banner sliding in":
                game.Enter(3);
                game.Host.Advance(0.2f);
                break;
            case "banner resting":
                game.Enter(3);
                game.Host.Advance(1f);
                break;
            case "won during the banner":
                game.Enter(3);
                game.Host.Advance(0.2f);
                game.Solve();
                // Left unsolved, level 3 has failed after 34 seconds, as the "failed" case below
                // uses. Waiting 35 seconds after the win goes past that, so the win must hold
                // beyond the end of the clock.
                game.Host.Advance(35f);
                break;
            case "win effects":
                game.Enter(5);
                game.Solve();
                // One second after the win the effects are still running. The "win panel" case
                // waits 5.5 seconds for the panel and its button.
                game.Host.Advance(1f);
                break;
            case "win panel":
                game.Enter(5);
                game.Solve();
                game.Host.Advance(5.5f);
                break;
            case "failed":
                game.Enter(3);
                game.Host.Advance(34f);
                break;
            case "tutorial hand":
                game.Enter(0);
                game.Host.Advance(0.5f);
                break;
            case "tutorial tip":
                game.Enter(1);
                game.Host.Advance(0.5f);
                break;
            case "turning tutorial":
                game.Enter(12);
                game.Host.Advance(0.5f);
                break;
            case "advert":
                game.Enter(5);
                game.Click("Btn_Tishi");
                game.Host.Advance(1f);
                // Makes sure that an advert did open, since the comparison could otherwise pass
                // without testing one.
                Assert.True(game.IsShown("AdvertOverlay"));
                break;
            default:
                // A mistyped moment in the test data fails here and does not quietly test the
                // wrong situation.
                throw new ArgumentException(moment);
        }
    }

    /// <summary>Leaves as the player does; the screen gone to, or none when the level screen stays (next, retry).</summary>
    private static GameScreen? Leave(GameSession game, string way)
    {
        switch (way)
        {
            case "list":
                Press(game, "Btn_List", game.Ui.ReturnListUi);
                return GameScreen.List;
            case "home":
                Press(game, "Btn_Home", game.Ui.returnLoginUI);
                return GameScreen.Home;
            case "next":
                // An advert can lie over the panel before the click or open because of it, so both
                // places are covered.
                CloseAnyAdvert(game);
                game.Click("Btn_NextLevel");
                CloseAnyAdvert(game);
                return null;
            case "retry":
                game.Click("Btn_ReLevel");
                return null;
            case "back then list":
                // Escape may close something, open an advert or ask to quit. Whatever is up is
                // cleared, the advert first, before the list is opened.
                game.Host.PressKey(KeyCode.Escape);
                if (game.IsShown("AdvertOverlay")) game.CloseAdvert();
                if (game.IsShown("ExitPanel")) game.Click("cancel");
                // The combined ways cause their disturbance and then leave as "list" does, so they
                // also report the list.
                return Leave(game, "list");
            case "resize then list":
                // Changes to a wide view and then to a tall one, with a frame after each so that
                // the layout reacts to both sizes.
                game.Host.Backend.ViewSize = new Vector2(1920, 1080);
                game.Host.Step();
                game.Host.Backend.ViewSize = new Vector2(1080, 2339);
                game.Host.Step();
                return Leave(game, "list");
            case "focus lost then list":
                // Keeps the focus away for a full second, then gives it back and runs a frame
                // before leaving.
                game.Host.Backend.HasFocus = false;
                game.Host.Advance(1f);
                game.Host.Backend.HasFocus = true;
                game.Host.Step();
                return Leave(game, "list");
            default:
                throw new ArgumentException(way);
        }
    }

    private static void CloseAnyAdvert(GameSession game)
    {
        if (game.IsShown("AdvertOverlay")) game.CloseAdvert();
    }

    /// <summary>The header's button when it shows; under an end panel, the panel's list or home control does the same.</summary>
    private static void Press(GameSession game, string button, Action sameAs)
    {
        // A real click is preferred because it also tests the button. The direct call is used only
        // when the button is not showing.
        if (game.IsShown(button)) game.Click(button);
        else sameAs();
    }
}
