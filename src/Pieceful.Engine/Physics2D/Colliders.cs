using System.Numerics;

namespace Pieceful.Engine;

/// <summary>A 2D shape on an object that follows its position, rotation and scale; switched off by <see cref="Component.Enabled"/>.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Offset of the shape in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>True when the world point lies inside the shape (edges count as inside).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;
    public override bool OverlapPoint(Vector2 worldPoint) => throw new NotImplementedException();
}

/// <summary>A polygon (concave allowed) given by its corners in the object's local units.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [];
    public override bool OverlapPoint(Vector2 worldPoint) => throw new NotImplementedException();
}

public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, float Distance)
{
    public Transform Transform => Collider.Transform;
}

/// <summary>Which colliders a query reports; the default filters nothing.</summary>
public readonly record struct ContactFilter2D
{
    public static ContactFilter2D NoFilter() => default;
}

/// <summary>Queries over the colliders of the running scene, in the words game code uses.</summary>
public static class Physics2D
{
    /// <summary>
    /// Every enabled collider on a shown object that the ray meets, nearest first; a zero direction
    /// reports every collider that contains the origin, in a stable order.
    /// </summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        throw new NotImplementedException();

    /// <summary>Fills results with the colliders overlapping the given one (never itself); returns how many.</summary>
    public static int OverlapCollider(Collider2D collider, ContactFilter2D filter, Collider2D[] results) =>
        throw new NotImplementedException();

    public static Collider2D? OverlapPoint(Vector2 point) => throw new NotImplementedException();
}
