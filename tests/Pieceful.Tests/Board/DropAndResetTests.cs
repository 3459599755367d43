/*
 * Plays drops and resets on a real board and checks where the pieces end up, how large they are
 * and which one is selected. BoardScene loads a fixture level, simulates the pointer and moves the
 * game clock with Host.Advance, so a glide is seen only after time has been advanced. After a
 * reset the next pointer release is used up by the board, so tests that go on playing first press
 * and release once.
 */
using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Tests.Board;

public class DropAndResetTests
{
    [Theory]
    // On the board and in the tray the piece stays where it was let go and the reset button shows.
    [InlineData(2f, 5f, true, 2f, 5f)]
    [InlineData(3f, -9f, true, 3f, -9f)]
    // Between the two areas, or beside them, it glides back to where it was picked up.
    [InlineData(0f, -4.7f, false, -1.5f, -8f)]
    [InlineData(5.4f, 1f, false, -1.5f, -8f)]
    public void A_drop_leaves_the_piece_or_sends_it_back(float x, float y, bool resetShown, float endX, float endY)
    {
        using var scene = new BoardScene();
        scene.Load("pair");
        scene.Drop("A", new Vector2(x, y));
        // The button is checked straight after the release, the position only after 0.3 seconds,
        // when a glide has ended.
        Assert.Equal(resetShown, scene.ResetButtonShown);

        scene.Host.Advance(0.3f);
        VictoryTests.AssertNear(new Vector2(endX, endY), scene.At("A"));
    }

    [Fact]
    public void Under_a_scene_root_moved_and_turned_drops_glide_backs_and_resets_land_where_they_should()
    {
        using var scene = new BoardScene();
        // The root is moved before the level is loaded, so the pieces are laid out beneath it.
        // Drops and checks use world positions; code that mixed them with local ones would miss by
        // the shift or the 12 degrees. For the same reason the start is read from the scene and
        // not written as a constant.
        scene.SceneRoot.Transform.Position = new Vector3(0.6f, -0.35f, 0f);
        scene.SceneRoot.Transform.Rotation = EulerAngles.AboutZ(12f);
        scene.Load("pair");
        var start = scene.At("A");

        scene.Drop("A", new Vector2(2f, 5f));
        VictoryTests.AssertNear(new Vector2(2f, 5f), scene.At("A"));
        // Picked up on the board this time, so the glide must end at (2, 5) and not at the tray.
        scene.Drop("A", BoardScene.Gap);
        scene.Host.Advance(0.35f);
        VictoryTests.AssertNear(new Vector2(2f, 5f), scene.At("A"));

        scene.Drop("B", new Vector2(-2f, 4f));
        scene.Session.Click(scene.Screen._ChongzhiObject!);
        scene.Host.Advance(0.5f);
        VictoryTests.AssertNear(start, scene.At("A"));
    }

    [Fact]
    public void A_piece_lying_smaller_in_the_tray_grows_when_picked_and_is_tray_sized_wherever_it_comes_back_to_the_tray()
    {
        using var scene = new BoardScene();
        scene.Load("tray-size");
        // Reads one axis of the local scale; in this fixture it is 0.6 in the tray and 1 on the
        // board.
        float Size(string piece) => scene.Piece(piece).LocalScale.X;
        Assert.Equal(0.6f, Size("A"), 3);

        scene.Drop("A", new Vector2(-1f, 2f));
        scene.Host.Advance(0.3f);
        Assert.Equal(1f, Size("A"), 3);
        scene.Drop("A", new Vector2(-3f, -9f));
        scene.Host.Advance(0.3f);
        Assert.Equal(0.6f, Size("A"), 3);
        // picked in the tray and let go between the areas, it glides back to the tray at the tray's size
        scene.Drop("A", BoardScene.Gap);
        scene.Host.Advance(0.35f);
        Assert.Equal(0.6f, Size("A"), 3);

        scene.Drop("A", new Vector2(2f, 5f));
        scene.Board.ResetPostion();
        scene.Host.Advance(0.5f);
        Assert.Equal(0.6f, Size("A"), 3);
        // Uses up the release that ends the reset; without it the next drop of A would pick
        // nothing.
        scene.Host.PressAt(new Vector2(0, 0));
        scene.Host.Release();

        // a piece that never left the tray's size is shown at the board's at the final snap
        scene.Place("B", new Vector2(1f, 2f));
        // Place moved B without a pick, so it still has the tray's size. This drop completes the
        // picture, and only the snap that follows can bring B to full size.
        scene.Drop("A", new Vector2(-1f, 2f));
        Assert.True(scene.Board.isVictory);
        scene.Host.Advance(1f);
        Assert.Equal(1f, Size("B"), 3);
        Assert.Equal(1f, Size("A"), 3);
    }

    [Fact]
    public void A_piece_glides_back_to_the_tray_place_it_was_picked_from()
    {
        using var scene = new BoardScene();
        scene.Load("pair");
        scene.Drop("A", new Vector2(-3.5f, -9.5f));
        scene.Drop("A", BoardScene.Gap);
        // Half of the glide time: the piece must still be on its way, which rules out a jump.
        scene.Host.Advance(0.15f);
        Assert.NotEqual(new Vector2(-3.5f, -9.5f), scene.At("A"));
        scene.Host.Advance(0.15f);
        VictoryTests.AssertNear(new Vector2(-3.5f, -9.5f), scene.At("A"));
    }

    [Fact]
    public void A_drop_on_the_board_counts_the_pieces_there()
    {
        using var scene = new BoardScene();
        var board = scene.Load("five");
        foreach (var (name, x) in new[] { ("p1", -2.16f), ("p2", -1.08f), ("p3", 0f) }) scene.Drop(name, new Vector2(x, 2));
        // Three of the five pieces on the board give 0.3, not the plain share of 0.6.
        Assert.Equal(0.3f, board.Proportion, 5);
        Assert.False(board.isVictory);
    }

    [Fact]
    public void A_reset_sends_every_piece_back_in_four_tenths_of_a_second()
    {
        using var scene = new BoardScene();
        var board = scene.Load("pair", level: 20);
        scene.Drop("A", new Vector2(-2, 3));
        // A is selected after its drop, so a drag that starts beside it, two units above its
        // centre, turns it. This has to come before B is picked up, which moves the selection to
        // B.
        scene.Host.PressAt(new Vector2(-2, 5));
        scene.Host.DragTo(new Vector2(0, 3));
        scene.Host.Release();
        scene.Drop("B", new Vector2(3, -9));
        Assert.NotEqual(0f, scene.Angle("A"));

        board.ResetPostion();
        // The proportion falls to zero at once, before the pieces have moved.
        Assert.Equal(0f, board.Proportion);
        scene.Host.Advance(0.3f);
        // At 0.3 seconds A must still be short of its start; the further 0.1 completes the 0.4.
        Assert.True(Vector2.Distance(new Vector2(-1.5f, -8f), scene.At("A")) > 0.01f);
        scene.Host.Advance(0.1f);
        VictoryTests.AssertNear(new Vector2(-1.5f, -8f), scene.At("A"));
        VictoryTests.AssertNear(new Vector2(1.5f, -8f), scene.At("B"));
        Assert.Equal(0f, scene.Angle("A"), 2);

        // The selection survives outside levels 12 and 13; its resting place is now the start.
        Assert.Equal("B", board.targetObj?.Name);
    }

    [Fact]
    public void After_a_reset_the_first_release_only_ends_the_reset()
    {
        using var scene = new BoardScene();
        var board = scene.Load("pair");
        scene.Drop("A", new Vector2(-1, 2));
        board.ResetPostion();
        // The glide is over by now, yet the board still waits for a release. Time alone does not
        // end the reset.
        scene.Host.Advance(0.4f);

        // A press before that release picks nothing and moves nothing.
        scene.Host.PressAt(scene.At("B"));
        scene.Host.DragTo(new Vector2(1, 2));
        // A is still selected although the press was on B, and B has not left the tray.
        Assert.Equal("A", board.targetObj?.Name);
        VictoryTests.AssertNear(new Vector2(1.5f, -8f), scene.At("B"));
        scene.Host.Release();

        scene.Drop("B", new Vector2(1, 2));
        Assert.Equal("B", board.targetObj?.Name);
        VictoryTests.AssertNear(new Vector2(1, 2), scene.At("B"));
    }

    [Fact]
    public void A_piece_dropped_outside_after_a_reset_glides_to_its_start()
    {
        using var scene = new BoardScene();
        var board = scene.Load("pair");
        scene.Drop("A", new Vector2(-1, 2));
        board.ResetPostion();
        scene.Host.Advance(0.4f);
        scene.Host.PressAt(new Vector2(0, 0));
        scene.Host.Release();

        scene.Drop("A", BoardScene.Gap);
        scene.Host.Advance(0.3f);
        // The goal is the start in the tray, not (-1, 2), where A lay before the reset.
        VictoryTests.AssertNear(new Vector2(-1.5f, -8f), scene.At("A"));
    }

    [Theory]
    [InlineData(12, "mf1")]
    [InlineData(13, "fq1")]
    public void A_reset_in_the_rotation_tutorials_clears_the_selection_and_turning(int level, string first)
    {
        using var scene = new BoardScene();
        var folder = level == 12 ? "tutorial-mf" : "tutorial-fq";
        var board = scene.Load(folder, level);
        // Pressed without a release, so the reset happens while the piece is held and selected.
        scene.Host.PressAt(scene.At(first));
        Assert.Equal(first, board.targetObj?.Name);
        // Set by hand so that the change to 13 made by the reset can be seen in both levels.
        PlayManger.Instance.isRotCheckpointId = 12;

        board.ResetPostion();
        Assert.Null(board.targetObj);
        Assert.Equal(13, PlayManger.Instance.isRotCheckpointId);
        // Compares the instance: the piece must use the shared default material again, not a copy.
        Assert.Same(Resources.Load<Material>(GameMaterials.DefaultPath),
            scene.Piece(first).GameObject.GetComponent<SpriteRenderer>()!.SharedMaterial);
        // After the reset, turning is off in level 12 and on in level 13.
        Assert.Equal(level >= 13, PlayManger.Instance.IsCheckpointRot());
    }
}
