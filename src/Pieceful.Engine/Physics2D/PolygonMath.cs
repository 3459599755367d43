using System.Numerics;

namespace Pieceful.Engine;

/// <summary>Point, overlap and ray tests on closed polygons (concave allowed); points on an edge count as inside.</summary>
internal static class PolygonMath
{
    /// <summary>How far from an edge, in world units, a point still counts as on it.</summary>
    public const float Epsilon = 1e-5f;

    /// <summary>Even-odd rule, after a test for lying on an edge.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[j], b = polygon[i];
            if (OnSegment(p, a, b)) return true;
            if ((b.Y > p.Y) != (a.Y > p.Y))
            {
                float x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>True when an edge of one polygon properly crosses an edge of the other.</summary>
    public static bool EdgesCross(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
            for (int k = 0, l = b.Length - 1; k < b.Length; l = k++)
                if (SegmentsCross(a[j], a[i], b[l], b[k])) return true;
        return false;
    }

    /// <summary>Nearest distance along a unit direction, within the limit, at which the ray meets an edge.</summary>
    public static bool RayEntry(ReadOnlySpan<Vector2> polygon, Vector2 origin, Vector2 unitDirection, float maxDistance,
        out float distance)
    {
        distance = float.PositiveInfinity;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            if (RayMeetsSegment(origin, unitDirection, polygon[j], polygon[i], out float t) && t < distance)
                distance = t;
        if (distance <= maxDistance) return true;
        distance = 0;
        return false;
    }

    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.DistanceSquared(a + ab * t, p) <= Epsilon * Epsilon;
    }

    /// <summary>A proper crossing: each segment has the other's ends strictly on both sides.</summary>
    private static bool SegmentsCross(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        float d1 = Cross(b2 - b1, a1 - b1), d2 = Cross(b2 - b1, a2 - b1);
        float d3 = Cross(a2 - a1, b1 - a1), d4 = Cross(a2 - a1, b2 - a1);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static bool RayMeetsSegment(Vector2 origin, Vector2 r, Vector2 a, Vector2 b, out float t)
    {
        Vector2 s = b - a;
        Vector2 toA = a - origin;
        float denominator = Cross(r, s);
        if (MathF.Abs(denominator) <= 1e-9f * MathF.Max(1f, s.Length()))
        {
            // Parallel: only an edge lying on the ray's line is met, at its nearer end ahead of the origin.
            t = 0;
            if (MathF.Abs(Cross(toA, r)) > Epsilon) return false;
            float t0 = Vector2.Dot(toA, r), t1 = Vector2.Dot(b - origin, r);
            if (MathF.Max(t0, t1) < 0) return false;
            t = MathF.Max(0, MathF.Min(t0, t1));
            return true;
        }
        t = Cross(toA, s) / denominator;
        float u = Cross(toA, r) / denominator;
        float uSlack = Epsilon / MathF.Max(Epsilon, s.Length());
        return t >= 0 && u >= -uSlack && u <= 1 + uSlack;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
