using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Tests.Shared;

/// <summary>Where a press picks a piece, worked out as the board picks: the highest sorting order among the pieces hit, later hits winning ties.</summary>
internal static class PiecePicking
{
    /// <summary>The point nearest the middle of the piece's outline where a press picks it (and that passes the filter); null when there is none.</summary>
    public static Vector2? PointThatPicks(GameObject piece, Func<Vector2, bool>? where = null)
    {
        var bounds = piece.GetComponent<PolygonCollider2D>()!.WorldBounds;
        var candidates = new List<Vector2>();
        for (float y = bounds.Y; y <= bounds.YMax; y += 0.1f)
        for (float x = bounds.X; x <= bounds.XMax; x += 0.1f)
            candidates.Add(new Vector2(x, y));
        foreach (var p in candidates.OrderBy(p => Vector2.DistanceSquared(p, bounds.Center)))
            if ((where == null || where(p)) && Picked(p) == piece) return p;
        return null;
    }

    public static GameObject? Picked(Vector2 point)
    {
        GameObject? chosen = null;
        int best = 0;
        foreach (var hit in Physics2D.RaycastAll(point, Vector2.Zero))
        {
            var obj = hit.Collider.GameObject;
            if (!obj.Tag.Contains("Moveable")) continue;
            int order = obj.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
            if (order < best) continue;
            best = order;
            chosen = obj;
        }
        return chosen;
    }
}
