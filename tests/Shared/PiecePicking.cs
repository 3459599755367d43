using System.Numerics;
using Pieceful.Board;
using Pieceful.Engine;

namespace Pieceful.Tests.Shared;

/// <summary>Where a press picks a piece, asked of the board the piece lies on.</summary>
internal static class PiecePicking
{
    /// <summary>The point nearest the middle of the piece's outline where a press picks it (and that passes the filter); null when there is none.</summary>
    public static Vector2? PointThatPicks(GameObject piece, Func<Vector2, bool>? where = null)
    {
        var board = piece.Transform.Parent?.GameObject.GetComponent<SourceUi>() ??
            throw new InvalidOperationException($"{piece.Name} lies on no board.");
        return board.PointThatPicks(piece, where ?? (_ => true));
    }
}
