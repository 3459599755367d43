using System.Numerics;

namespace Pieceful.Engine;

/// <summary>Queries over the colliders of the running scene, in the words game code uses. See <see cref="PhysicsWorld"/>.</summary>
public static class Physics2D
{
    private static PhysicsWorld World => EngineRuntime.Current.Physics;

    /// <summary>
    /// Every collider that the ray meets, nearest first; a zero direction reports every collider that contains the
    /// origin, in tree order.
    /// </summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        World.RaycastAll(origin, direction, distance);

    /// <summary>As <see cref="RaycastAll(Vector2, Vector2, float)"/>, into a caller's buffer; returns how many were written.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results,
        float distance = float.PositiveInfinity) =>
        World.RaycastAll(origin, direction, results, distance);

    /// <summary>Fills results with the colliders overlapping the given one (never itself), in tree order; returns how many.</summary>
    public static int OverlapCollider(Collider2D collider, ContactFilter2D filter, Collider2D[] results) =>
        World.OverlapCollider(collider, filter, results);

    /// <summary>The first collider in tree order that contains the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => World.OverlapPoint(point);
}
