/*
 * Plays the guided levels in a headless scene and checks which pieces can be picked, which hand
 * gesture is shown and when the win comes. Each test loads a small fixture folder under a level
 * number, then drives the board by presses, drags and drops. A drop changes the guide's state at
 * once but carries the piece over time, so the tests advance the host before they read a carried
 * piece's position. Levels 0, 12 and 13 unlock their second piece only after the first is dropped,
 * which fixes the order of the moves.
 */
using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Tests.Board;

public class TutorialTests
{
    private static readonly Color TutorialBackground = Color.FromBytes(68, 124, 166);

    [Theory]
    // ng2 dropped on its place wins at once; dropped elsewhere on the board it is carried there first.
    [InlineData(1f, 2f, true)]
    [InlineData(2f, 6f, false)]
    public void Level_zero_walks_the_player_through_two_drags(float x, float y, bool winsAtOnce)
    {
        using var scene = new BoardScene();
        var board = scene.Load("tutorial-ng", level: 0);
        AssertColour(TutorialBackground, Camera.Main!.BackgroundColor);
        Assert.False(scene.Screen._ReturnBtn!.ActiveSelf);
        Assert.True(scene.IsPickable("ng1"));
        Assert.False(scene.IsPickable("ng2"));
        Assert.Equal("Tutorial1", scene.HandState);
        Assert.Same(scene.SceneRoot.Transform, board._teachObject!.Transform.Parent);

        // Pressing the locked ng2 must select nothing, so targetObj stays null and no drag can
        // start from it.
        scene.Host.PressAt(scene.At("ng2"));
        scene.Host.Release();
        Assert.Null(board.targetObj);

        // The first drop anywhere on the board carries ng1 onto its place.
        scene.Drop("ng1", new Vector2(3, 5));
        Assert.Equal("Tutorial2", scene.HandState);
        Assert.False(scene.IsPickable("ng1"));
        Assert.True(scene.IsPickable("ng2"));
        // The gesture and the locks have already changed at the drop; this wait is for ng1 to
        // travel from (3, 5) to (-1, 2).
        scene.Host.Advance(0.3f);
        VictoryTests.AssertNear(new Vector2(-1, 2), scene.At("ng1"));

        scene.Drop("ng2", new Vector2(x, y));
        // At (1, 2) ng2 already lies on its place and the release wins; from (2, 6) the win waits
        // for the carry, which the next 0.45 seconds cover.
        Assert.Equal(winsAtOnce, board.isVictory);
        scene.Host.Advance(0.45f);
        Assert.True(board.isVictory);
        VictoryTests.AssertNear(new Vector2(1, 2), scene.At("ng2"));
        Assert.False(board._teachObject.ActiveSelf);
        // The count would be 2 if both the release and the end of the carry announced the win.
        Assert.Equal(1, scene.Played("victory_4"));
        Assert.Empty(scene.Host.Errors);
    }

    [Theory]
    // The turn is let go straight below the piece: on the board, between the board and the tray, or in
    // the tray. Off the board the turning hook counts it.
    [InlineData(12, "tutorial-mf", "mf", "Tutorial2_2", "Tutorial2_1", -2f)]
    [InlineData(12, "tutorial-mf", "mf", "Tutorial2_2", "Tutorial2_1", -4.7f)]
    [InlineData(12, "tutorial-mf", "mf", "Tutorial2_2", "Tutorial2_1", -8f)]
    [InlineData(13, "tutorial-fq", "fq", "Tutorial2_1", "Tutorial2_4", -2f)]
    [InlineData(13, "tutorial-fq", "fq", "Tutorial2_1", "Tutorial2_4", -4.7f)]
    [InlineData(13, "tutorial-fq", "fq", "Tutorial2_1", "Tutorial2_4", -8f)]
    public void The_rotation_tutorials_teach_turning_the_second_piece(int level, string folder, string prefix,
        string firstHand, string secondHand, float releaseY)
    {
        using var scene = new BoardScene();
        var manager = PlayManger.Instance;
        // With the threshold at 12, level 12 itself does not yet count as a turning level but
        // level 13 does, hence the expectation level >= 13 after loading.
        manager.isRotCheckpointId = 12;
        string first = prefix + "1", second = prefix + "2";
        var board = scene.Load(folder, level);
        Assert.Equal(level >= 13, manager.IsCheckpointRot());
        Assert.Equal(firstHand, scene.HandState);
        Assert.True(board._teachTipObject!.ActiveInHierarchy);
        VictoryTests.AssertNear(new Vector2(5, 9), BoardScene.Flat(board._teachTipObject.Transform.LocalPosition));
        Assert.False(scene.IsPickable(second));
        AssertColour(TutorialBackground, Camera.Main!.BackgroundColor);

        // The first piece: carried and turned onto its place from a drop anywhere on the board.
        scene.Drop(first, new Vector2(3, 5));
        Assert.Equal(secondHand, scene.HandState);
        scene.Host.Advance(0.3f);
        VictoryTests.AssertNear(new Vector2(-1, 2), scene.At(first));
        Assert.Equal(0f, scene.Angle(first), 2);
        Assert.True(scene.IsPickable(second));

        // The second piece lies at the wrong angle: carried without turning, turning switched on.
        scene.Drop(second, new Vector2(2, 6));
        Assert.False(board.isVictory);
        // Turning is switched on without moving the threshold, which still reads 12 on both
        // levels.
        Assert.Equal(12, manager.isRotCheckpointId);
        Assert.True(scene.RotTip.ActiveSelf);
        Assert.Equal("Tutorial2_3", scene.HandState);
        scene.Host.Advance(0.3f);
        VictoryTests.AssertNear(new Vector2(1, 2), scene.At(second));
        // The second piece is carried to the right place but keeps its angle of 0, so the level
        // stays unsolved until the player turns it.
        Assert.Equal(0f, scene.Angle(second), 2);

        // A quarter turn clockwise by sweeping from the piece's right to below it.
        scene.Host.PressAt(new Vector2(3, 2));
        // Seen from the piece at (1, 2), the press at (3, 2) lies at 0 degrees and the end point
        // straight below at -90, so the angle goes from 0 to 270. Only the direction counts, which
        // is why all three release heights give the same turn.
        scene.Host.DragTo(new Vector2(1, releaseY), frames: 10);
        Assert.Equal(270f, scene.Angle(second), 1);
        scene.Host.Release();

        Assert.True(board.isVictory);
        Assert.False(scene.RotTip.ActiveSelf);
        Assert.False(board._teachTipObject.ActiveSelf);
        Assert.False(board._teachObject!.ActiveSelf);
        Assert.Equal(1, scene.Played("victory_4"));
    }

    [Fact]
    public void In_level_twelve_turning_stays_off_until_the_second_piece_reaches_the_board()
    {
        using var scene = new BoardScene();
        scene.Load("tutorial-mf", level: 12);
        scene.Drop("mf1", new Vector2(-3, -9));
        // From the piece at (-3, -9) this sweeps from straight above to straight right, a quarter
        // turn clockwise. With turning on, the angle would go from 90 to 0; it must stay 90.
        scene.Host.PressAt(new Vector2(-3, -7));
        scene.Host.DragTo(new Vector2(-1, -9));
        scene.Host.Release();
        Assert.Equal(90f, scene.Angle("mf1"), 2);
        Assert.False(PlayManger.Instance.IsCheckpointRot());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Levels_one_and_two_show_the_tip_and_replay_the_hand_after_each_drop(int level)
    {
        using var scene = new BoardScene();
        var board = scene.Load("pair", level);
        Assert.True(board._teachTipObject!.ActiveInHierarchy);
        // The hand does not exist until the first drop on the board, so its animator can only be
        // fetched after that.
        Assert.Null(board._teachObject);

        scene.Drop("A", new Vector2(-3, 5));
        Assert.Equal("Tutorial2", scene.HandState);
        scene.Host.Advance(1f);
        var hand = board._teachObject!.GetComponent<Animator>()!;
        Assert.True(hand.StateTime > 0.5f);

        // The state is Tutorial2 before and after this drop, so only the clip time falling from
        // above 0.5 to below 0.2 shows that the gesture was started again.
        scene.Drop("A", new Vector2(-3, 6));
        Assert.Equal("Tutorial2", scene.HandState);
        Assert.True(hand.StateTime < 0.2f);

        // Drops in the tray are not board drops.
        scene.Host.Advance(1f);
        scene.Drop("B", new Vector2(3, -9));
        // Had the tray drop replayed the gesture, the time would be near zero again.
        Assert.True(hand.StateTime > 0.5f);

        // A was left at (-3, 6), so B lands two units to its right at the same height; the pair
        // wins by how its pieces lie to each other.
        scene.Drop("B", new Vector2(-1, 6));
        Assert.True(board.isVictory);
        Assert.False(board._teachTipObject.ActiveSelf);
        Assert.False(board._teachObject.ActiveSelf);
    }

    [Fact]
    public void A_reset_starts_the_tutorial_over()
    {
        using var scene = new BoardScene();
        var board = scene.Load("tutorial-ng", level: 0);
        scene.Drop("ng1", new Vector2(3, 5));
        scene.Host.Advance(0.3f);
        Assert.Equal("Tutorial2", scene.HandState);

        board.ResetPostion();
        // The reset moves the pieces back over time, so ng1 is compared with its tray place only
        // after this wait.
        scene.Host.Advance(0.4f);
        VictoryTests.AssertNear(new Vector2(-1.5f, -8f), scene.At("ng1"));
        Assert.True(scene.IsPickable("ng1"));
        Assert.False(scene.IsPickable("ng2"));
        Assert.Equal("Tutorial1", scene.HandState);

        // The first release after the reset only ends it; then the walk-through runs again.
        scene.Host.PressAt(new Vector2(0, 0));
        scene.Host.Release();
        scene.Drop("ng1", new Vector2(3, 5));
        scene.Host.Advance(0.3f);
        VictoryTests.AssertNear(new Vector2(-1, 2), scene.At("ng1"));
        Assert.True(scene.IsPickable("ng2"));
    }

    [Theory]
    [InlineData(1, "pair")]
    [InlineData(12, "tutorial-mf")]
    public void A_reset_brings_back_a_tip_that_the_hint_removed(int level, string folder)
    {
        using var scene = new BoardScene();
        var board = scene.Load(folder, level);
        var tip = board._teachTipObject!;
        GameObject.Destroy(tip);
        scene.Host.Step();

        board.ResetPostion();
        // The old tip was destroyed, so the reset has to put a new object in the field; showing
        // the old one again would not do.
        Assert.NotSame(tip, board._teachTipObject);
        Assert.True(board._teachTipObject!.ActiveInHierarchy);
    }

    /// <summary>
    /// Compares red, green and blue to three decimals, because bytes become fractions (68 / 255 is
    /// about 0.267); alpha is left out.
    /// </summary>
    private static void AssertColour(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }
}
