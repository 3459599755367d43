using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// The colliders of the running scene and the queries over them. Only colliders that are enabled and on shown
/// objects are listed (they join in OnEnable and leave in OnDisable). Results come in a stable, documented order:
/// tree order (the order the scene walks its objects, then the order of components on an object); ray hits are
/// nearest first, ties in tree order. The queries allocate nothing beyond the arrays they return.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Directions shorter than this are taken as zero: the ray cast becomes a point test.</summary>
    public const float ZeroDirection = 1e-6f;

    private static readonly Comparison<Collider2D> ByTreeOrder = TreeOrder.Compare;

    private static readonly Comparison<RaycastHit2D> ByDistance = static (a, b) =>
    {
        int byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : TreeOrder.Compare(a.Collider, b.Collider);
    };

    private readonly List<Collider2D> colliders = new();
    private Collider2D[] foundScratch = new Collider2D[32];
    private RaycastHit2D[] hitScratch = new RaycastHit2D[32];

    /// <summary>How many colliders take part in queries now.</summary>
    public int ColliderCount => colliders.Count;

    internal void Add(Collider2D collider)
    {
        if (IsListed(collider)) return;
        collider.RegistryIndex = colliders.Count;
        colliders.Add(collider);
    }

    internal void Remove(Collider2D collider)
    {
        if (!IsListed(collider)) return;
        int index = collider.RegistryIndex;
        int last = colliders.Count - 1;
        if (index != last)
        {
            colliders[index] = colliders[last];
            colliders[index].RegistryIndex = index;
        }
        colliders.RemoveAt(last);
        collider.RegistryIndex = -1;
    }

    internal bool IsListed(Collider2D collider)
    {
        int index = collider.RegistryIndex;
        return index >= 0 && index < colliders.Count && ReferenceEquals(colliders[index], collider);
    }

    /// <summary>
    /// Every collider that the ray from origin meets within distance, nearest first (a ray that starts inside a
    /// collider meets it at distance 0). A zero direction reports every collider containing the origin, in tree order.
    /// </summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        int found = CollectRayHits(origin, direction, distance);
        if (found == 0) return [];
        var results = hitScratch.AsSpan(0, found).ToArray();
        ForgetHits(found);
        return results;
    }

    /// <summary>As the other overload, into the caller's buffer: the nearest results.Length hits; returns how many.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(results);
        int found = CollectRayHits(origin, direction, distance);
        int count = Math.Min(found, results.Length);
        hitScratch.AsSpan(0, count).CopyTo(results);
        ForgetHits(found);
        return count;
    }

    /// <summary>
    /// Fills results with the colliders whose shape shares a point with the given one (touching counts), never the
    /// collider itself: the first results.Length of them in tree order. A collider that does not take part
    /// overlaps nothing. The filter is accepted for the game's calls and filters nothing.
    /// </summary>
    public int OverlapCollider(Collider2D collider, ContactFilter2D filter, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(results);
        _ = filter;
        if (!collider.TakesPart || results.Length == 0) return 0;

        var shape = collider.Shape;
        int found = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var other = colliders[i];
            if (ReferenceEquals(other, collider) || !other.TakesPart) continue;
            if (!shape.Overlaps(other.Shape)) continue;
            if (found == foundScratch.Length) Array.Resize(ref foundScratch, found * 2);
            foundScratch[found++] = other;
        }

        var span = foundScratch.AsSpan(0, found);
        span.Sort(ByTreeOrder);
        int count = Math.Min(found, results.Length);
        span[..count].CopyTo(results);
        span.Clear();
        return count;
    }

    /// <summary>The first collider in tree order that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? first = null;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.TakesPart || !c.Shape.Contains(point)) continue;
            if (first == null || TreeOrder.Compare(c, first) < 0) first = c;
        }
        return first;
    }

    private int CollectRayHits(Vector2 origin, Vector2 direction, float distance)
    {
        if (!(distance >= 0)) distance = 0;
        float length = direction.Length();
        bool pointOnly = length < ZeroDirection;
        Vector2 unit = pointOnly ? Vector2.Zero : direction / length;

        int found = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.TakesPart) continue;
            var shape = c.Shape;
            RaycastHit2D hit;
            if (pointOnly)
            {
                if (!shape.Contains(origin)) continue;
                hit = new RaycastHit2D(c, origin, 0);
            }
            else
            {
                if (!shape.Raycast(origin, unit, distance, out float along)) continue;
                hit = new RaycastHit2D(c, origin + unit * along, along);
            }
            if (found == hitScratch.Length) Array.Resize(ref hitScratch, found * 2);
            hitScratch[found++] = hit;
        }
        hitScratch.AsSpan(0, found).Sort(ByDistance);
        return found;
    }

    // The scratch buffers must not keep destroyed objects alive.
    private void ForgetHits(int found) => hitScratch.AsSpan(0, found).Clear();
}
