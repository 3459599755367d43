using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// A collider's corners in world units with their bounding box. They are kept until the collider's shape or a
/// transform of its parent chain changes (by <see cref="Transform.Version"/>). Rectangle transforms move with their
/// parent's size without a version change, so a chain that holds one is recomputed at every use.
/// </summary>
internal sealed class WorldShape
{
    private readonly Collider2D owner;
    private readonly List<Transform> chain = new();
    private readonly List<int> chainVersions = new();
    private Vector2[] corners = new Vector2[4];
    private int count;
    private int shapeVersion;
    private bool cacheable;
    private bool computed;

    public WorldShape(Collider2D owner) => this.owner = owner;

    public bool IsFor(Collider2D collider) => ReferenceEquals(owner, collider);

    public ReadOnlySpan<Vector2> Corners => corners.AsSpan(0, count);
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }

    public void Refresh(int currentShapeVersion)
    {
        if (computed && cacheable && shapeVersion == currentShapeVersion && ChainUnchanged()) return;

        count = owner.LocalCornerCount;
        if (corners.Length < count) corners = new Vector2[Math.Max(count, corners.Length * 2)];
        var span = corners.AsSpan(0, count);
        owner.GetLocalCorners(span);

        Matrix4x4 toWorld = owner.Transform.LocalToWorldMatrix;
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < span.Length; i++)
        {
            span[i] = Vector2.Transform(span[i], toWorld);
            min = Vector2.Min(min, span[i]);
            max = Vector2.Max(max, span[i]);
        }
        Min = count == 0 ? Vector2.Zero : min;
        Max = count == 0 ? Vector2.Zero : max;

        RememberChain();
        shapeVersion = currentShapeVersion;
        computed = true;
    }

    private void RememberChain()
    {
        chain.Clear();
        chainVersions.Clear();
        cacheable = true;
        for (var t = owner.Transform; t != null; t = t.Parent)
        {
            if (t is RectTransform) cacheable = false;
            chain.Add(t);
            chainVersions.Add(t.Version);
        }
    }

    private bool ChainUnchanged()
    {
        int i = 0;
        for (var t = owner.Transform; t != null; t = t.Parent, i++)
            if (i >= chain.Count || !ReferenceEquals(chain[i], t) || chainVersions[i] != t.Version) return false;
        return i == chain.Count;
    }

    public bool Contains(Vector2 point) =>
        count > 0 && WithinBounds(point) && PolygonMath.Contains(Corners, point);

    /// <summary>
    /// Two closed shapes share a point when two edges cross or a corner of one lies in (or on) the other, so
    /// touching at an edge or a corner counts. A first corner inside the other shape is the usual quick answer.
    /// </summary>
    public bool Overlaps(WorldShape other)
    {
        if (count == 0 || other.count == 0) return false;
        float e = PolygonMath.Epsilon;
        if (Max.X + e < other.Min.X || other.Max.X + e < Min.X || Max.Y + e < other.Min.Y || other.Max.Y + e < Min.Y)
            return false;
        var mine = Corners;
        var theirs = other.Corners;
        if (other.Contains(mine[0]) || Contains(theirs[0])) return true;
        if (PolygonMath.EdgesCross(mine, theirs)) return true;
        for (int i = 1; i < mine.Length; i++)
            if (other.Contains(mine[i])) return true;
        for (int i = 1; i < theirs.Length; i++)
            if (Contains(theirs[i])) return true;
        return false;
    }

    /// <summary>Distance along a unit direction at which the ray first meets the shape (0 when it starts inside).</summary>
    public bool Raycast(Vector2 origin, Vector2 unitDirection, float maxDistance, out float distance)
    {
        distance = 0;
        if (count == 0) return false;
        if (Contains(origin)) return true;
        return PolygonMath.RayEntry(Corners, origin, unitDirection, maxDistance, out distance);
    }

    private bool WithinBounds(Vector2 p)
    {
        float e = PolygonMath.Epsilon;
        return p.X >= Min.X - e && p.X <= Max.X + e && p.Y >= Min.Y - e && p.Y <= Max.Y + e;
    }
}
