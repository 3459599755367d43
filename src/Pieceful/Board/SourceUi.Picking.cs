using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Board;

// Which piece a press picks, and where a press picks a given piece: the one rule the board, the scripted
// player and the tests share.
public sealed partial class SourceUi
{
    private readonly RaycastHit2D[] pickHits = new RaycastHit2D[64];

    // Grab points tried along each side of a piece: a tenth of a unit apart, never more than 400.
    private const float GrabStep = 0.1f;
    private const int MaxGrabSteps = 400;

    /// <summary>
    /// The moveable piece a press at a world point picks: the one with the highest sorting order among those
    /// hit, the later hit winning a tie; pieces with a negative order are never picked.
    /// </summary>
    public GameObject? PieceAt(Vector2 point)
    {
        // The camera looks straight along the depth axis, so a press is a ray of no length across the plane.
        int count = Physics2D.RaycastAll(point, Vector2.Zero, pickHits);
        GameObject? chosen = null;
        int best = 0;
        for (int i = 0; i < count; i++)
        {
            var obj = pickHits[i].Collider.GameObject;
            if (!obj.Tag.Contains(MoveableTag)) continue;
            var renderer = obj.GetComponent<SpriteRenderer>();
            if (renderer == null || renderer.SortingOrder < best) continue;
            best = renderer.SortingOrder;
            chosen = obj;
        }
        return chosen;
    }

    /// <summary>The point nearest the middle of the piece's outline where a press picks it and the filter agrees; null when there is none.</summary>
    public Vector2? PointThatPicks(GameObject piece, Func<Vector2, bool> where)
    {
        if (piece.GetComponent<PolygonCollider2D>() is not { } outline) return null;
        var bounds = outline.WorldBounds;
        if (!float.IsFinite(bounds.Width) || !float.IsFinite(bounds.Height)) return null;
        // Far out, a tenth of a unit is lost in the float and the steps would never end: a piece a few
        // screens wide needs no more points than these.
        int columns = GrabSteps(bounds.Width), rows = GrabSteps(bounds.Height);
        var candidates = new List<Vector2>((columns + 1) * (rows + 1));
        for (int row = 0; row <= rows; row++)
        for (int column = 0; column <= columns; column++)
            candidates.Add(new Vector2(bounds.X + bounds.Width * column / Math.Max(columns, 1), bounds.Y + bounds.Height * row / Math.Max(rows, 1)));
        foreach (var p in candidates.OrderBy(p => Vector2.DistanceSquared(p, bounds.Center)))
            if (PieceAt(p) == piece && where(p)) return p;
        return null;
    }

    private static int GrabSteps(float size) => (int)Math.Clamp(MathF.Ceiling(size / GrabStep), 0, MaxGrabSteps);
}
