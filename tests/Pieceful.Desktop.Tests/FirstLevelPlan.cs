using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.Level;
using Pieceful.Tests.Shared;

namespace Pieceful.Desktop.Tests;

/// <summary>
/// How a player solves the first level: its two pieces dragged onto the board one after the other, the
/// second onto its answer place. Worked out by playing the level in the headless host with the same
/// scene, and checked there, so that the window test can make the same moves.
/// </summary>
internal static class FirstLevelPlan
{
    public static (Vector2 From, Vector2 To)[] Moves()
    {
        using var host = new HeadlessHost();
        var ui = GameScene.Build(host.Runtime);
        host.Advance(1.1f);
        ui.StartGame(0);
        host.Step();
        var screen = ui.MainUi!.GetComponent<MainUi>()!;
        var board = screen._bottomObject!.GetComponent<SourceUi>()!;

        // The tutorial guides the first piece to its place wherever on the board it lands.
        var first = Move(host, board, "ng1", (_, _) => GameLayout.BoardCentre);
        host.Advance(0.8f);
        var second = Move(host, board, "ng2", (piece, from) =>
            from + Flat(screen._topObject!.Transform.Find(piece.Name)!.Position - piece.Transform.Position));
        if (!board.isVictory) throw new InvalidOperationException("The planned moves do not solve the first level.");
        return [first, second];
    }

    /// <summary>Drags a piece from where a press picks it to the point <paramref name="target"/> gives for that press.</summary>
    private static (Vector2, Vector2) Move(HeadlessHost host, SourceUi board, string name, Func<GameObject, Vector2, Vector2> target)
    {
        var piece = board.Transform.Find(name)!.GameObject;
        var from = PiecePicking.PointThatPicks(piece) ?? throw new InvalidOperationException($"{name} cannot be picked.");
        var to = target(piece, from);
        host.DragAndDrop(from, to);
        return (from, to);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
