using System.Numerics;
using Pieceful.Board;
using Pieceful.Engine;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Board;

/// <summary>What makes a loaded level playable: it starts unsolved in the tray, and its answer solves it.</summary>
internal static class LevelProof
{
    public static void StartsInTheTrayUnsolved(BoardScene scene, SourceUi board)
    {
        board.InitBox();
        var pieces = Pieces(scene);
        foreach (var piece in pieces)
        {
            var at = BoardScene.Flat(piece.Transform.Position);
            Assert.True(scene.Ui.bottomBGBox!.OverlapPoint(at), $"{piece.Name} starts outside the tray at {at}");
            Assert.False(scene.Ui.TopBox!.OverlapPoint(at), $"{piece.Name} starts on the board");
            Assert.True(PiecePicking.PointThatPicks(piece) is not null, $"{piece.Name} cannot be picked where it starts");
        }

        // The start layout carried onto the board as it lies is not the picture.
        var lift = BoardScene.BoardCentre - BoardScene.TrayCentre;
        foreach (var piece in pieces) piece.Transform.Position += new Vector3(lift, 0f);
        board.targetObj = pieces[0];
        Assert.False(board.EndMove(false), "the start layout already forms the picture");
        Assert.False(board.isVictory);
    }

    /// <summary>
    /// The answer, moved and turned by <paramref name="degrees"/> as a whole, is solved when a piece of it is
    /// picked and let go (<paramref name="released"/>, else the reference piece).
    /// </summary>
    public static void SolvedByItsAnswer(BoardScene scene, SourceUi board, float degrees, string? released = null)
    {
        var shift = new Vector2(0.4f, -0.3f);
        var turn = EulerAngles.AboutZ(degrees);
        var centre = new Vector3(BoardScene.BoardCentre, 0f);
        foreach (Transform answer in scene.Answer.Transform.Children)
        {
            if (answer.GameObject.Name == "_SpecialAnswer") continue;
            var piece = scene.Piece(answer.GameObject.Name);
            piece.Position = centre + Vector3.Transform(answer.Position - centre, turn) + new Vector3(shift, 0f);
            piece.Rotation = turn * answer.Rotation;
        }

        // All colliders on, as after the tutorial's first steps.
        board.InitBox();
        released ??= scene.Answer.Transform.GetChild(0).GameObject.Name;
        var point = PiecePicking.PointThatPicks(scene.Piece(released).GameObject, p => scene.Ui.TopBox!.OverlapPoint(p))
                    ?? throw new InvalidOperationException($"{released} cannot be picked on the board");
        scene.Host.PressAt(point);
        scene.Host.Release();

        Assert.True(board.isVictory, $"the level is not solved by its answer (Proportion {board.Proportion})");
    }

    public static List<GameObject> Pieces(BoardScene scene) =>
        scene.Pieces.Transform.Children.Select(t => t.GameObject).ToList();
}
