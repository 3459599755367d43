/*
 * Drives a loaded board through the host's pointer and touch calls and checks what is picked, how
 * the picked piece moves, lifts and turns, and which click, vibration, outline or reset button
 * follows. Each test builds its own BoardScene, loads one fixture level, sends gestures in world
 * coordinates, then reads board.targetObj, the piece's pose and the scene's counters. The
 * selection outlives a release, so gestures within a test build on each other: the turning tests
 * first drag a piece onto the board to place and select it, and only then press beside it.
 */
using System.Numerics;
using Pieceful.Board;
using Pieceful.Engine;

namespace Pieceful.Tests.Board;

public class InputTests
{
    [Theory]
    // "low" (order 1) and "high" (order 2) overlap; "eqA" and "eqB" share order 3 (eqB is later); "neg" is -1.
    [InlineData(-3f, "high")]
    [InlineData(0f, "eqB")]
    [InlineData(3f, null)]
    public void A_press_picks_the_highest_sorting_order_under_the_pointer(float x, string? picked)
    {
        using var scene = new BoardScene();
        var board = scene.Load("overlap");
        scene.Host.PressAt(new Vector2(x, -8f));

        Assert.Equal(picked, board.targetObj?.Name);
        // The row that hits nothing has no piece to look up, so it ends here; the outline and
        // click checks need a name.
        if (picked == null) return;
        Assert.Same(Resources.Load<Material>(GameMaterials.OutlinePath),
            scene.Piece(picked).GameObject.GetComponent<SpriteRenderer>()!.SharedMaterial);
        Assert.Equal(1, scene.Played("pic click"));
    }

    [Fact]
    public void Picking_another_piece_moves_the_outline_and_clicks()
    {
        using var scene = new BoardScene();
        var board = scene.Load("pair");
        scene.Host.PressAt(scene.At("A"));
        // The first press must end before B is pressed, or the second press would not be a new
        // pick.
        scene.Host.Release();
        scene.Host.PressAt(scene.At("B"));

        Assert.Equal("B", board.targetObj?.Name);
        // A must be back on the shared default material, compared by reference, so the outline has
        // moved and not merely been added to B.
        Assert.Same(Resources.Load<Material>(GameMaterials.DefaultPath),
            scene.Piece("A").GameObject.GetComponent<SpriteRenderer>()!.SharedMaterial);
        Assert.Equal(2, scene.Played("pic click"));
        Assert.Equal(2, scene.Vibrations);
    }

    [Fact]
    public void A_picked_piece_lifts_while_held_and_settles_when_dropped_and_its_transform_never_scales()
    {
        using var scene = new BoardScene();
        scene.Load("pair");
        var piece = scene.Piece("A");
        var renderer = piece.GameObject.GetComponent<SpriteRenderer>()!;
        // Taken before the press, so both later comparisons are against the resting scale: the
        // lift shows in renderer.Lift alone.
        var scale = piece.LocalScale;
        Assert.Equal(0f, renderer.Lift);

        scene.Host.PressAt(scene.At("A"));
        scene.Host.DragTo(new Vector2(-1.5f, -6.5f));
        // Lift is compared exactly, so the time advanced has to cover the whole rise; the same
        // goes for the fall after the release.
        scene.Host.Advance(0.3f);
        Assert.Equal(1f, renderer.Lift);
        Assert.Equal(scale, piece.LocalScale);
        VictoryTests.AssertNear(new Vector2(-1.5f, -6.5f), scene.At("A"));

        scene.Host.Release();
        scene.Host.Advance(0.3f);
        Assert.Equal(0f, renderer.Lift);
        Assert.Equal(scale, piece.LocalScale);
        VictoryTests.AssertNear(new Vector2(-1.5f, -6.5f), scene.At("A"));
        // still selected: the outline stays
        Assert.Same(Resources.Load<Material>(GameMaterials.OutlinePath), renderer.SharedMaterial);
    }

    [Fact]
    public void Pressing_the_selected_piece_again_vibrates_without_a_click_and_keeps_it_from_jumping()
    {
        using var scene = new BoardScene();
        scene.Load("pair");
        // The pointer moves by (0, 1) and the piece ends at (-1.5, -7), not under the pointer at
        // (-1.3, -6.8): the offset between grab point and piece is kept.
        scene.Host.DragAndDrop(new Vector2(-1.3f, -7.8f), new Vector2(-1.3f, -6.8f));
        VictoryTests.AssertNear(new Vector2(-1.5f, -7f), scene.At("A"));

        // Grab the piece at another point of it: it moves by the pointer's movement only.
        scene.Host.PressAt(new Vector2(-1.8f, -7.3f));
        scene.Host.DragTo(new Vector2(-0.8f, -7.3f));

        // The pointer moved by (1, 0), so x goes from -1.5 to -0.5 and y stays -7. A piece that
        // jumped to the pointer would be at (-0.8, -7.3).
        VictoryTests.AssertNear(new Vector2(-0.5f, -7f), scene.At("A"));
        // The click belongs to the first pick only, while both presses vibrate.
        Assert.Equal(1, scene.Played("pic click"));
        Assert.Equal(2, scene.Vibrations);
    }

    [Fact]
    public void A_turn_press_does_not_turn_the_piece_in_a_level_without_turning()
    {
        using var scene = new BoardScene();
        var board = scene.Load("pair", level: 5);
        scene.Host.DragAndDrop(scene.At("A"), new Vector2(-1, 2));
        // The same sweep, from straight above the piece to its right, gives 270 degrees in level
        // 20; here the angle must stay 0 and the piece must stay selected.
        scene.Host.PressAt(new Vector2(-1, 4));
        scene.Host.DragTo(new Vector2(1, 2));

        Assert.Equal("A", board.targetObj?.Name);
        Assert.Equal(0f, scene.Angle("A"));
        VictoryTests.AssertNear(new Vector2(-1, 2), scene.At("A"));
    }

    /// <summary>
    /// Angles grow counter-clockwise and are read from 0 to 360, so a clockwise quarter turn is
    /// 270. In the last row the pointer goes from 5.71 degrees on one side of straight down to 5.71
    /// on the other, 11.42 clockwise, and 360 - 11.42 = 348.58.
    /// </summary>
    [Theory]
    // The pointer sweeps about the piece from straight above it: to the right is clockwise.
    [InlineData(0f, 2f, 2f, 0f, 270f)]
    [InlineData(0f, 2f, -2f, 0f, 90f)]
    // Crossing the down direction makes the pointer's angle jump by 360: the piece turns smoothly anyway.
    [InlineData(0.2f, -2f, -0.2f, -2f, 348.58f)]
    public void A_press_off_every_piece_turns_the_selected_piece_by_the_pointer_sweep(float fromX, float fromY, float toX,
        float toY, float expected)
    {
        using var scene = new BoardScene();
        var board = scene.Load("pair", level: 20);
        scene.Host.DragAndDrop(scene.At("A"), new Vector2(-1, 2));
        var centre = new Vector2(-1, 2);
        scene.Host.PressAt(centre + new Vector2(fromX, fromY));
        // The sweep is spread over 12 frames, so the piece must follow it in steps and still end
        // on the full angle.
        scene.Host.DragTo(centre + new Vector2(toX, toY), frames: 12);

        Assert.Equal("A", board.targetObj?.Name);
        Assert.Equal(expected, scene.Angle("A"), 1);
        VictoryTests.AssertNear(centre, scene.At("A"));

        // The release of the turn is a drop at the pointer: in the board area it shows the reset button.
        scene.Host.Release();
        Assert.True(scene.ResetButtonShown);
        Assert.Equal(expected, scene.Angle("A"), 1);
    }

    [Fact]
    public void Above_ninety_frames_a_second_the_turn_eases_toward_the_pointer()
    {
        using var scene = new BoardScene();
        scene.Load("pair", level: 20);
        scene.Host.DragAndDrop(scene.At("A"), new Vector2(-1, 2));
        // Set only after the piece is placed, so the faster frames affect the turn and not the
        // drag before it.
        scene.Host.Backend.FrameSeconds = 1f / 180f;
        scene.Host.PressAt(new Vector2(-1, 4));
        // One frame at 180 fps: factor 0.5, halfway from 0 to the target of 270 (-90) degrees.
        scene.Host.DragTo(new Vector2(1, 2), frames: 1);
        Assert.Equal(315f, scene.Angle("A"), 1);
        // The pointer rests during these frames, so the remaining 45 degrees must be closed by the
        // easing alone.
        scene.Host.Step(20);
        Assert.Equal(270f, scene.Angle("A"), 1);
    }

    [Fact]
    public void Touch_drags_with_one_finger_and_ignores_frames_with_two()
    {
        using var scene = new BoardScene();
        var board = scene.Load("pair");
        var host = scene.Host;
        host.TouchBegin(0, scene.At("A"));
        host.TouchMove(0, new Vector2(-1, 2));
        Assert.Equal("A", board.targetObj?.Name);
        VictoryTests.AssertNear(new Vector2(-1, 2), scene.At("A"));

        // A second finger: moving and lifting either does nothing.
        host.TouchBegin(1, new Vector2(3, 3));
        host.TouchMove(0, new Vector2(2, 5));
        // Lifting the second finger is not a drop, which the hidden reset button below shows.
        host.TouchEnd(1);
        VictoryTests.AssertNear(new Vector2(-1, 2), scene.At("A"));
        Assert.False(scene.ResetButtonShown);

        // One finger again: its lifting is the release.
        host.TouchEnd(0);
        Assert.True(scene.ResetButtonShown);
    }

    [Fact]
    public void Two_fingers_down_at_once_pick_nothing()
    {
        using var scene = new BoardScene();
        var board = scene.Load("pair");
        var host = scene.Host;
        // Holding back the frame lets both touches begin in the same one; otherwise the first
        // finger would be alone for a frame and pick A.
        host.SetTouch(0, host.WorldToScreen(scene.At("A")), TouchPhase.Began, runFrame: false);
        host.SetTouch(1, host.WorldToScreen(scene.At("B")), TouchPhase.Began);
        Assert.Null(board.targetObj);
    }

    [Fact]
    public void In_level_one_a_piece_without_an_answer_does_not_follow_the_pointer()
    {
        using var scene = new BoardScene();
        var board = scene.Load("decoy", level: 1);
        var start = scene.At("D");
        scene.Host.PressAt(start);
        scene.Host.DragTo(new Vector2(2, 2));
        // The piece is still selected; only its movement is held back.
        Assert.Equal("D", board.targetObj?.Name);
        VictoryTests.AssertNear(start, scene.At("D"));

        scene.Host.Release();
        // A has an answer and follows the pointer in the same level, so the hold depends on the
        // piece and not on the level alone.
        scene.Host.DragAndDrop(scene.At("A"), new Vector2(-1, 2));
        VictoryTests.AssertNear(new Vector2(-1, 2), scene.At("A"));
    }
}
