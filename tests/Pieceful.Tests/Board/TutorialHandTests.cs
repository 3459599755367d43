using System.Numerics;
using Pieceful.Board;
using Pieceful.Engine;
using Pieceful.Tests.Core;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Board;

/// <summary>The hand and the tip on the shipped beginner levels: each gesture is aimed at the piece it teaches.</summary>
public class TutorialHandTests
{
    /// <summary>Clips are sampled this finely to find where the finger is down.</summary>
    private const float Step = 0.01f;

    [Theory]
    // level, state, piece it drags (null: any piece of the level), how near its start place the press begins
    [InlineData(0, "Tutorial1", "ng1", 1f)]
    [InlineData(0, "Tutorial2", "ng2", 1f)]
    [InlineData(1, "Tutorial2", null, 0f)]
    [InlineData(2, "Tutorial2", null, 0f)]
    [InlineData(12, "Tutorial2_2", "mf1", 1f)]
    [InlineData(13, "Tutorial2_4", "fq2", 1f)]
    // one state for level 12's mf2 and level 13's fq1, which lie on either side of the tray's middle
    [InlineData(12, "Tutorial2_1", "mf2", 2f)]
    [InlineData(13, "Tutorial2_1", "fq1", 2f)]
    public void A_drag_gesture_carries_its_piece_from_the_tray_to_its_answer_place(int level, string state, string? piece,
        float startTolerance)
    {
        using var scene = Load(level);
        var pressed = PressedPath(HandClip(state));

        Assert.True(scene.Ui.bottomBGBox!.OverlapPoint(pressed[0]), $"{state} presses at {pressed[0]}, outside the tray");
        Assert.True(scene.Ui.TopBox!.OverlapPoint(pressed[^1]), $"{state} lets go at {pressed[^1]}, off the board");
        if (piece == null) return;
        var start = scene.At(piece);
        var answer = BoardScene.Flat(scene.AnswerPiece(piece).Position);
        Assert.True(Vector2.Distance(pressed[0], start) <= startTolerance,
            $"{state} presses at {pressed[0]}, {piece} starts at {start}");
        Assert.True(Vector2.Distance(pressed[^1], answer) <= 1f, $"{state} lets go at {pressed[^1]}, {piece} belongs at {answer}");
    }

    [Theory]
    // level, view the level is entered in, view it is resized to before the hand is watched
    [InlineData(0, 1920, 1080, 1920, 1080)]
    [InlineData(0, 1080, 2339, 1920, 1080)]
    [InlineData(0, 1920, 1080, 1080, 2339)]
    [InlineData(0, 2520, 1080, 2520, 1080)]
    [InlineData(12, 1920, 1080, 1920, 1080)]
    [InlineData(13, 1920, 1200, 1920, 1200)]
    public void In_the_tray_shown_the_hand_presses_on_a_piece_it_may_pick_and_lets_go_on_the_board(int level,
        float width, float height, float resizedWidth, float resizedHeight)
    {
        using var game = new GameSession(viewSize: new Vector2(width, height)).Loaded();
        game.Enter(level);
        game.Host.Backend.ViewSize = new Vector2(resizedWidth, resizedHeight);
        game.Host.Advance(1f);
        AssertPressesOnAPickablePieceInTheTray(game);
    }

    /// <summary>The second beginner level shows a drag after each drop: never from where a piece laid on the board started.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void In_landscape_the_drag_shown_after_a_drop_presses_on_a_piece_still_in_the_tray(int placed)
    {
        using var game = new GameSession(viewSize: new Vector2(1920, 1080)).Loaded();
        game.Enter(1);
        var place = game.Screen._topObject!.Transform.GetChild(placed);
        var piece = game.Board.Transform.Find(place.GameObject.Name)!.GameObject;
        var from = PiecePicking.PointThatPicks(piece) ?? throw new InvalidOperationException($"{piece.Name} cannot be picked.");
        var grab = from - BoardScene.Flat(piece.Transform.Position);
        game.Host.DragAndDrop(from, BoardScene.Flat(place.Position) + grab, 6);
        game.Host.Advance(1f);
        Assert.True(game.Ui.TopBox!.OverlapPoint(BoardScene.Flat(piece.Transform.Position)), $"{piece.Name} was not laid on the board.");
        AssertPressesOnAPickablePieceInTheTray(game);
    }

    /// <summary>
    /// The hint on the second and third beginner levels shows a drag again; the second level's tray also holds a
    /// piece that is not in the picture and cannot be moved there, so the hand must not press on it.
    /// </summary>
    [Theory]
    [InlineData(1, 1080, 2339)]
    [InlineData(1, 1920, 1080)]
    [InlineData(2, 1080, 2339)]
    [InlineData(2, 1920, 1080)]
    public void The_drag_shown_for_a_hint_presses_on_a_piece_that_follows_it_to_the_board(int level, float width, float height)
    {
        using var game = new GameSession(viewSize: new Vector2(width, height)).Loaded();
        game.Enter(level);
        game.Click("Btn_Tishi");
        game.Host.Advance(0.5f);
        var pressed = WatchOnePress(game);

        var piece = game.Board.PieceAt(pressed[0]);
        Assert.True(piece != null, $"the hand presses at {pressed[0]}, on no piece");
        game.Host.DragAndDrop(pressed[0], pressed[^1], 6);
        game.Host.Advance(1f);
        Assert.True(game.Ui.TopBox!.OverlapPoint(BoardScene.Flat(piece.Transform.Position)),
            $"{piece.Name}, pressed where the hand presses, did not follow its drag onto the board");
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>Where the fingertip is during one whole press of the hand's looping drag, from going down to lifting.</summary>
    private static List<Vector2> WatchOnePress(GameSession game)
    {
        var hand = game.Board._teachObject!.Transform;
        bool wasUp = false;
        var pressed = new List<Vector2>();
        for (int frame = 0; frame < 400; frame++)
        {
            game.Host.Step();
            bool down = hand.LocalScale.X < 0.9f;
            if (down && wasUp) pressed.Add(BoardScene.Flat(hand.Position));
            else if (!down && pressed.Count > 0) break;
            wasUp |= !down;
        }
        Assert.NotEmpty(pressed);
        return pressed;
    }

    private static void AssertPressesOnAPickablePieceInTheTray(GameSession game)
    {
        var pressed = WatchOnePress(game);
        var pickable = new List<GameObject>();
        game.Board.PickablePieces(pickable);
        Assert.True(pickable.Any(piece => Vector2.Distance(BoardScene.Flat(piece.Transform.Position), pressed[0]) <= 1f),
            $"the hand presses at {pressed[0]}, the pieces it may pick lie at {string.Join(", ", pickable.Select(p => BoardScene.Flat(p.Transform.Position)))}");
        Assert.True(game.Ui.bottomBGBox!.OverlapPoint(pressed[0]), $"the hand presses at {pressed[0]}, outside the tray");
        Assert.True(game.Ui.TopBox!.OverlapPoint(pressed[^1]), $"the hand lets go at {pressed[^1]}, off the board");
    }

    [Theory]
    [InlineData(12, "mf1", "mf2")]
    [InlineData(13, "fq1", "fq2")]
    public void The_turn_gesture_sweeps_beside_the_second_piece_and_turns_it_back(int level, string first, string second)
    {
        using var scene = Load(level);
        var turned = scene.Piece(second).EulerAnglesWorld.Z;
        // As the guided moves leave them: the first piece placed and turned, the second placed but still turned.
        scene.Place(first, BoardScene.Flat(scene.AnswerPiece(first).Position));
        scene.Place(second, BoardScene.Flat(scene.AnswerPiece(second).Position), turned);
        scene.Board.InitBox();
        scene.Host.Step();
        var centre = scene.At(second);

        var pressed = PressedPath(HandClip("Tutorial2_3"));
        float swept = 0f;
        for (int i = 0; i < pressed.Count; i++)
        {
            var p = pressed[i];
            Assert.True(scene.Ui.TopBox!.OverlapPoint(p), $"the turn presses at {p}, off the board");
            Assert.DoesNotContain(Physics2D.RaycastAll(p, Vector2.Zero), hit => hit.Collider.GameObject.Tag.Contains("Moveable"));
            if (i > 0) swept += SignedAngle(pressed[i - 1] - centre, p - centre);
        }

        float left = Math.Abs(Remainder(turned + swept));
        Assert.True(left <= 30f, $"{second} lies at {turned} degrees; the sweep of {swept} degrees leaves it {left} off");
    }

    [Fact]
    public void The_hand_points_with_its_fingertip_and_fades_in()
    {
        using var scene = Load(0);
        var hand = scene.Board._teachObject!;
        var sprite = hand.GetComponent<SpriteRenderer>()!.Sprite!;
        var texture = sprite.Texture;
        int x = (int)(sprite.Pivot.X * texture.Width), y = (int)((1f - sprite.Pivot.Y) * texture.Height);
        Assert.True(texture.AlphaAt(x, y) > 200, "the hand's pivot is not on the finger");
        Assert.Equal(0, texture.AlphaAt(x, Math.Max(0, y - texture.Height / 10)));

        Assert.True(hand.GetComponent<SpriteRenderer>()!.Color.A < 0.5f, "the hand appears at once");
        // The level screen plays the first gesture again half a second in, as the free hint's guide.
        scene.Host.Advance(1f);
        Assert.Equal(1f, hand.GetComponent<SpriteRenderer>()!.Color.A, 2);
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    public void The_tip_bobs_by_the_hint_button_above_the_pieces()
    {
        using var scene = Load(13);
        var tip = scene.Board._teachTipObject!;
        var bulb = tip.GetComponentInChildren<SpriteRenderer>()!;
        Assert.NotNull(bulb.Sprite);
        Assert.All(scene.Pieces.GetComponentsInChildren<SpriteRenderer>(),
            piece => Assert.True(piece.SortingOrder < bulb.SortingOrder));

        var heights = new List<float>();
        for (int frame = 0; frame < 120; frame++)
        {
            scene.Host.Step();
            heights.Add(bulb.Transform.Position.Y);
        }
        Assert.InRange(heights.Max() - heights.Min(), 0.05f, 0.4f);
        VictoryTests.AssertNear(new Vector2(5, 9), BoardScene.Flat(tip.Transform.LocalPosition));
        Assert.Empty(scene.Host.Errors);
    }

    private static BoardScene Load(int index)
    {
        var level = ShippedLevels.All.Single(l => l.id == index);
        var scene = new BoardScene(AssetRoot.Find());
        try
        {
            scene.Load(LevelFolder.Of(level.name), index, level.AngleError, level.DistanceError, level.DistanceErrorVX);
            return scene;
        }
        catch
        {
            scene.Dispose();
            throw;
        }
    }

    private static AnimationClip HandClip(string state)
    {
        var hand = Resources.Load<GameObject>(TutorialTemplates.HandPath)!;
        return hand.GetComponent<Animator>()!.States[state];
    }

    /// <summary>Where the fingertip is while the hand is pressed down (smaller than at rest), in clip order.</summary>
    private static List<Vector2> PressedPath(AnimationClip clip)
    {
        AnimationCurve Curve(AnimatedProperty property) => clip.Curves.Single(c => c.Path == "" && c.Property == property);
        var (x, y, scale) = (Curve(AnimatedProperty.PositionX), Curve(AnimatedProperty.PositionY), Curve(AnimatedProperty.ScaleX));
        var path = new List<Vector2>();
        for (float t = 0; t <= clip.EffectiveLength; t += Step)
            if (scale.Evaluate(t) < 0.9f) path.Add(new Vector2(x.Evaluate(t), y.Evaluate(t)));
        Assert.True(path.Count > 10, $"{clip.Name} never presses");
        return path;
    }

    private static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * 180f / MathF.PI;

    /// <summary>An angle folded into (-180, 180].</summary>
    private static float Remainder(float degrees)
    {
        float r = degrees % 360f;
        return r > 180f ? r - 360f : r <= -180f ? r + 360f : r;
    }
}
