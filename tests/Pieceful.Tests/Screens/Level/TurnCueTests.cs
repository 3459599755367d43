/*
 * Enters shipped levels in a game session and follows the turning cue from its appearance to its
 * end by a press, by time or by leaving the level. The level is looked up in the shipped prefabs,
 * so the tests need the real resources. Whether the cue has been shown is kept in the session's
 * store, and that flag decides if a later level shows it again. The last test leaves play aside
 * and samples the arrow texture, to check that the drawn arc matches the sweep angles and radius
 * the code uses.
 */
using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.Level;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Screens.Level;

/// <summary>The turning cue: once per player, in the first level after the turning tutorials whose pieces start turned.</summary>
public sealed class TurnCueTests
{
    /// <summary>The first shipped level after the turning tutorials with a piece that starts off its answer angle.</summary>
    private static int FirstTurnedLevel(GameSession game)
    {
        // Ordering by id makes the first match the lowest level, whatever order the dictionary
        // gives.
        var levels = GameSession.Manager.CheckpoinDictionary.Values.Where(l => l.id > TurnCue.LastTurningTutorial).OrderBy(l => l.id);
        foreach (var level in levels)
        {
            string folder = "LevelPrefab/" + LevelFolder.Of(level.name);
            var pieces = Resources.Load<GameObject>(folder + "/source")!.Transform.Children;
            var answer = Resources.Load<GameObject>(folder + "/source_right")!.Transform;
            // Start and answer pieces are paired by name, so a piece missing from the answer
            // prefab fails here. The one-degree margin keeps rounding in stored angles from
            // counting as a turn: 0.5 is upright, 90 is turned.
            if (pieces.Any(p => MathF.Abs(p.LocalEulerAngles.Z - answer.Find(p.GameObject.Name)!.LocalEulerAngles.Z) > 1f)) return level.id;
        }
        throw new InvalidOperationException("No shipped level starts with turned pieces.");
    }

    private static GameObject? Cue(GameSession game) => game.Screen.turnCue!.cue;

    /// <summary>
    /// The default of 0 makes a player with no stored value count as one who has not seen the cue.
    /// </summary>
    private static bool Stored(GameSession game) => game.Host.Runtime.Store!.GetInt(PersistedKeys.TurnCueShown, 0) == 1;

    [Fact]
    public void The_cue_sweeps_round_a_turned_piece_inside_the_view_ends_at_the_first_press_and_never_shows_again()
    {
        using var game = new GameSession().Loaded();
        int level = FirstTurnedLevel(game);
        // This pins the shipped levels: if an earlier one gets turned pieces, the helper still
        // finds it, but this number has to change.
        Assert.Equal(14, level);
        Assert.False(Stored(game));
        game.Enter(level);

        var cue = Cue(game) ?? throw new InvalidOperationException("No turning cue shows.");
        Assert.True(cue.ActiveInHierarchy);
        Assert.Same(game.SceneRoot.Transform, cue.Transform.Parent);
        Assert.Equal(TurnCueGesture.State, cue.GetComponent<Animator>()!.CurrentState);
        // The flag is already set while the cue is still up, so a player who leaves midway does
        // not get it a second time.
        Assert.True(Stored(game));
        // The cue hangs under the scene root and not under a piece, so its piece is found by
        // position. Single fails if no piece, or more than one, lies within 0.01 of it.
        var turned = game.Board.Transform.Children.Single(p => Vector2.Distance(Flat(p.Position), Flat(cue.Transform.Position)) < 0.01f);
        Assert.NotEqual(0f, turned.LocalEulerAngles.Z);

        // Over a whole round the hand, fingertip to wrist, and the arrow stay in view and stop short of the tray's sides.
        var hand = cue.Transform.Find(TurnCueTemplate.HandName)!;
        for (float t = 0; t < TurnCueGesture.Length; t += 0.05f)
        {
            foreach (var corner in new[] { new Vector2(-0.4f, 0f), new Vector2(0.6f, -1f) })
            {
                // The corner offsets are scaled by twice the hand's scale, so the check follows
                // the hand's size. At a scale of 0.5 the factor is 1 and the wrist corner lies 0.6
                // right of and 1 below the hand's position.
                var at = Flat(hand.Position) + corner * 2f * hand.LocalScale.X;
                Assert.InRange(at.X, -GameLayout.TraySize.X / 2f, GameLayout.TraySize.X / 2f);
                Assert.InRange(at.Y, -Camera.ReferenceHalfHeight, Camera.ReferenceHalfHeight);
            }
            // Time moves on after the checks, so the starting pose at t = 0 is tested too.
            game.Host.Advance(0.05f);
        }
        // A single round must not end the cue, which shows that the press below is what removes
        // it.
        Assert.NotNull(Cue(game));

        game.Host.PressAt(new Vector2(-4f, 7.5f));
        game.Host.Release();
        // No time is advanced after the press, so the cue's own time limit cannot be the cause.
        Assert.Null(Cue(game));
        Assert.True(cue.IsDestroyed);

        // Both a new level and the same level again are tried, because the stored flag belongs to
        // the player and not to a level.
        game.Enter(level + 1);
        Assert.Null(Cue(game));
        game.Enter(level);
        Assert.Null(Cue(game));
    }

    [Fact]
    public void A_press_on_a_button_ends_it_too()
    {
        using var game = new GameSession().Loaded();
        game.Enter(FirstTurnedLevel(game));
        Assert.NotNull(Cue(game));
        game.Host.PressOn(game.Shown("Btn_Tishi"));
        // Checked before the release, so the cue has to end when the button goes down and not when
        // the click completes.
        Assert.Null(Cue(game));
        game.Host.Release();
    }

    [Fact]
    public void Left_alone_it_ends_after_two_rounds()
    {
        using var game = new GameSession().Loaded();
        game.Enter(FirstTurnedLevel(game));
        // The checks stand 0.1 s before and 0.1 s after the limit, which pins the duration without
        // depending on the exact frame.
        game.Host.Advance(TurnCue.ShownSeconds - 0.1f);
        Assert.NotNull(Cue(game));
        game.Host.Advance(0.2f);
        Assert.Null(Cue(game));
    }

    [Fact]
    public void No_cue_in_the_tutorials_in_levels_of_upright_pieces_or_for_a_player_who_saw_it()
    {
        using var game = new GameSession().Loaded();
        foreach (int level in new[] { 12, 13, 5 })
        {
            game.Enter(level);
            Assert.Null(Cue(game));
        }
        // Levels that show no cue must leave the flag unset; otherwise playing a tutorial would
        // use up the cue before the first turned level.
        Assert.False(Stored(game));

        // Setting the flag by hand tests the stored value alone, in a level that would otherwise
        // show the cue.
        game.Host.Runtime.Store!.SetInt(PersistedKeys.TurnCueShown, 1);
        game.Enter(FirstTurnedLevel(game));
        Assert.Null(Cue(game));
    }

    [Fact]
    public void Leaving_the_level_takes_the_cue_away()
    {
        using var game = new GameSession().Loaded();
        game.Enter(FirstTurnedLevel(game));
        // The object is kept before leaving, so that its destruction can be checked directly and
        // not through the screen's field. The step below lets the removal run first.
        var cue = Cue(game)!;
        game.Ui.ReturnListUi();
        game.Host.Step();
        Assert.True(cue.IsDestroyed);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Theory]
    // Degrees above the middle (negative: below), distance from it in pixels of the arc's radius, and whether it is drawn.
    [InlineData(0f, 0f, true)]
    [InlineData(TurnCueGesture.SweepDegrees - 4f, 0f, true)]
    [InlineData(-TurnCueGesture.SweepDegrees + 4f, 0f, true)]
    [InlineData(TurnCueGesture.SweepDegrees + 4f, 0f, false)]
    [InlineData(0f, 12f, false)]
    [InlineData(0f, -12f, false)]
    [InlineData(180f, 0f, false)]
    public void The_arrow_picture_lies_on_the_arc_the_hand_sweeps_along(float degrees, float off, bool drawn)
    {
        using var game = new GameSession();
        var trail = Resources.Load<Texture2D>(InterfaceArt.TurnTrail)!;
        float r = TurnCueTemplate.TrailRadiusPixels + off, a = degrees * MathF.PI / 180f;
        // The sine is subtracted because rows count downward from the top: 90 degrees gives a row
        // above the middle, and 0 degrees a point straight to its right.
        int x = (int)(trail.Width / 2f + r * MathF.Cos(a)), row = (int)(trail.Height / 2f - r * MathF.Sin(a));
        // Alpha over 128, about half of 255, counts as drawn, so soft edge pixels do not decide
        // the result.
        Assert.Equal(drawn, trail.AlphaAt(x, row) > 128);
    }
}
