using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// A polygon (concave allowed) given by its corners in the object's local units, in order around the outline.
/// Fewer than three corners make no area and contain nothing.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [];

    /// <summary>The corners; reading gives a copy and setting copies, so change the shape by setting it again.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    internal override int LocalCornerCount => points.Length < 3 ? 0 : points.Length;

    internal override void GetLocalCorners(Span<Vector2> corners)
    {
        for (int i = 0; i < corners.Length; i++) corners[i] = points[i] + Offset;
    }
}
