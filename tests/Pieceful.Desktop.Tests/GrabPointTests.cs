using System.Numerics;
using Pieceful.Board;
using Pieceful.Engine;

namespace Pieceful.Desktop.Tests;

/// <summary>Where the scripted player presses a piece.</summary>
public class GrabPointTests
{
    [Theory]
    [InlineData(0f)]
    // So far out that a tenth of a unit is lost in the float: the search must still end.
    [InlineData(3.4e38f)]
    [InlineData(-3.4e38f)]
    public void The_search_for_a_grab_point_ends_wherever_the_piece_is(float x)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        var board = new GameObject("board").AddComponent<SourceUi>();
        var piece = new GameObject("piece") { Tag = "Moveable" };
        piece.Transform.SetParent(board.Transform);
        piece.AddComponent<SpriteRenderer>();
        piece.Transform.Position = new Vector3(x, 0, 0);
        piece.AddComponent<PolygonCollider2D>().Points = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];

        var grab = new PieceMoves(_ => false).GrabPoint(piece, _ => true);

        if (x == 0) Assert.Equal(Vector2.Zero, grab);
    }
}
