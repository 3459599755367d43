namespace Pieceful.LevelBuilder.Tests;

/// <summary>Plain polygon tests, independent of the builder's own.</summary>
static class Geometry
{
    public static bool Inside(IReadOnlyList<(double X, double Y)> poly, double x, double y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var (ax, ay) = poly[i];
            var (bx, by) = poly[j];
            if ((ay > y) != (by > y) && x < (bx - ax) * (y - ay) / (by - ay) + ax) inside = !inside;
        }
        return inside;
    }

    /// <summary>Two simple polygons overlap when an edge of one crosses an edge of the other or one holds a corner of the other.</summary>
    public static bool Overlap(IReadOnlyList<(double X, double Y)> a, IReadOnlyList<(double X, double Y)> b)
    {
        for (int i = 0; i < a.Count; i++)
            for (int j = 0; j < b.Count; j++)
                if (Cross(a[i], a[(i + 1) % a.Count], b[j], b[(j + 1) % b.Count])) return true;
        return Inside(a, b[0].X, b[0].Y) || Inside(b, a[0].X, a[0].Y);
    }

    static bool Cross((double X, double Y) p, (double X, double Y) q, (double X, double Y) r, (double X, double Y) s)
    {
        static double Side((double X, double Y) a, (double X, double Y) b, (double X, double Y) c) =>
            (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        double d1 = Side(r, s, p), d2 = Side(r, s, q), d3 = Side(p, q, r), d4 = Side(p, q, s);
        return d1 * d2 < 0 && d3 * d4 < 0;
    }
}
