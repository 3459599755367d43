/*
 * Turns a picture's alpha channel into a polygon in two steps. TraceOuter has LargestArea pick one
 * connected area and walks round it along pixel edges; Simplify then thins those corners, raising
 * the tolerance until SimplifyClosed gives few enough and CrossesItself finds no contact between
 * edges. Failure in either step throws BuildException, which LevelSet.Build catches level by
 * level. Contains stands apart, as a point test on a finished polygon.
 */
namespace Pieceful.LevelBuilder;

/// <summary>A point in a piece picture's pixel coordinates (x right, y down; corners of pixels are whole numbers).</summary>
public readonly record struct PixelPoint(double X, double Y);

/// <summary>Traces the outline of a piece's visible pixels and simplifies it into a modest polygon.</summary>
public static class OutlineTracer
{
    /// <summary>
    /// Difficulty.VisibleArea counts pixels by the same threshold, written there as a plain 128, so
    /// change both together.
    /// </summary>
    public const int VisibleAlpha = 128;

    /// <summary>
    /// The outer outline of the largest connected area of visible pixels, along pixel edges, clockwise on the
    /// picture (counter-clockwise once y points up), without collinear corners.
    /// </summary>
    public static List<PixelPoint> TraceOuter(RgbaImage image)
    {
        var inside = LargestArea(image);
        int w = image.Width, h = image.Height;
        bool In(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && inside[y * w + x];

        // The first hit in row order has nothing of the area above it or to its left, so its
        // top-left corner lies on the outer outline and the walk can set off right along its top
        // edge, never entering a hole.
        int start = Array.IndexOf(inside, true);
        if (start < 0)
            throw new BuildException("a piece has no visible pixels to trace");
        int sx = start % w, sy = start / w;
        int x = sx, y = sy, dx = 1, dy = 0;
        var corners = new List<PixelPoint>();
        do
        {
            x += dx; y += dy;
            // pixels ahead on the right and on the left of the walking direction
            int rx = -dy, ry = dx;
            // One of dx and rx is 0 and the other is 1 or -1, so each halved sum is exactly 0 or
            // -1. Heading right from corner (x, y), the right pixel is (x, y) and the left one (x,
            // y - 1).
            bool right = In(x + (dx + rx - 1) / 2, y + (dy + ry - 1) / 2);
            bool left = In(x + (dx - rx - 1) / 2, y + (dy - ry - 1) / 2);
            int ndx = dx, ndy = dy;
            // The area stays on the right hand. Testing the right pixel first makes the walk turn
            // away where two pixels touch only at a corner, which matches the four-neighbour areas
            // of LargestArea.
            if (!right) { ndx = rx; ndy = ry; }
            else if (left) { ndx = -rx; ndy = -ry; }
            if (ndx != dx || ndy != dy)
                corners.Add(new PixelPoint(x, y));
            dx = ndx; dy = ndy;
        } while (x != sx || y != sy || dx != 1 || dy != 0);
        // The starting corner comes last: a single pixel at (0, 0) gives (1, 0), (1, 1), (0, 1),
        // (0, 0).
        return corners;
    }

    /// <summary>
    /// Flood-fills each area with its own number, using a stack of its own so that large areas
    /// cannot exhaust the call stack. Of equally large areas, the first in row order wins.
    /// </summary>
    static bool[] LargestArea(RgbaImage image)
    {
        int w = image.Width, h = image.Height;
        var visible = new bool[w * h];
        for (int i = 0; i < visible.Length; i++) visible[i] = image.Pixels[i * 4 + 3] >= VisibleAlpha;
        var area = new int[w * h];
        int best = 0, bestSize = 0, next = 0;
        var stack = new Stack<int>();
        for (int s = 0; s < visible.Length; s++)
        {
            if (!visible[s] || area[s] != 0) continue;
            int id = ++next, size = 0;
            area[s] = id;
            stack.Push(s);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                size++;
                int px = p % w, py = p / w;
                // The column tests stop a step from the end of one row into the start of the next,
                // which are neighbours in the array only.
                if (px > 0) Visit(p - 1);
                if (px < w - 1) Visit(p + 1);
                if (py > 0) Visit(p - w);
                if (py < h - 1) Visit(p + w);
                void Visit(int q)
                {
                    if (!visible[q] || area[q] != 0) return;
                    // Numbering a pixel as it is pushed, not as it is popped, keeps it from
                    // entering the stack twice and being counted twice.
                    area[q] = id;
                    stack.Push(q);
                }
            }
            if (size > bestSize) { bestSize = size; best = id; }
        }
        // With nothing visible best stays 0, the number of unfilled pixels too; the second test
        // then keeps the whole mask false.
        return area.Select(a => a == best && best != 0).ToArray();
    }

    /// <summary>
    /// Douglas-Peucker simplification of a closed outline: the smallest tolerance from <paramref name="tolerance"/> up
    /// that leaves at most <paramref name="maxPoints"/> corners and a polygon that does not cross itself.
    /// </summary>
    public static List<PixelPoint> Simplify(List<PixelPoint> outline, double tolerance, int maxPoints)
    {
        // Tolerances grow by a quarter: 1, 1.25, 1.5625 and so on below 64. The starting tolerance
        // must be above zero, or multiplying would never raise it.
        for (double eps = tolerance; eps < 64; eps *= 1.25)
        {
            var simple = SimplifyClosed(outline, eps);
            if (simple.Count <= maxPoints && simple.Count >= 3 && !CrossesItself(simple))
                return simple;
        }
        throw new BuildException("a piece's outline cannot be simplified into a clean polygon");
    }

    static List<PixelPoint> SimplifyClosed(List<PixelPoint> points, double eps)
    {
        if (points.Count <= 4) return [.. points];
        // A closed ring has no ends to measure from, so corner 0 and the corner farthest from it
        // serve as fixed ends of two chains. Both survive at any tolerance.
        int far = 0;
        double farDist = -1;
        for (int i = 1; i < points.Count; i++)
        {
            double d = Dist2(points[0], points[i]);
            if (d > farDist) { farDist = d; far = i; }
        }
        var keep = new bool[points.Count];
        keep[0] = keep[far] = true;
        Mark(points, 0, far, eps, keep);
        Mark(points, far, points.Count, eps, keep);
        return points.Where((_, i) => keep[i]).ToList();
    }

    /// <summary>Marks corners to keep between index a and b (b may equal the count, meaning corner 0 again).</summary>
    static void Mark(List<PixelPoint> pts, int a, int b, double eps, bool[] keep)
    {
        var stack = new Stack<(int, int)>();
        stack.Push((a, b));
        while (stack.Count > 0)
        {
            var (i, j) = stack.Pop();
            if (j - i < 2) continue;
            var p = pts[i];
            var q = pts[j % pts.Count];
            int best = -1;
            // Starting from eps means only a corner farther off than the tolerance is chosen; if
            // there is none, all corners between i and j are dropped.
            double bestDist = eps;
            for (int k = i + 1; k < j; k++)
            {
                double d = SegmentDistance(pts[k], p, q);
                if (d > bestDist) { bestDist = d; best = k; }
            }
            if (best < 0) continue;
            keep[best] = true;
            stack.Push((i, best));
            stack.Push((best, j));
        }
    }

    static double Dist2(PixelPoint a, PixelPoint b) => (a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y);

    /// <summary>
    /// Measures to the segment, not the endless line: from (13, 4) to the segment (0, 0)-(10, 0), t
    /// is clamped from 1.3 to 1 and the distance is 5. Coinciding ends count as a point, which
    /// avoids dividing by zero.
    /// </summary>
    static double SegmentDistance(PixelPoint p, PixelPoint a, PixelPoint b)
    {
        double vx = b.X - a.X, vy = b.Y - a.Y, len2 = vx * vx + vy * vy;
        double t = len2 == 0 ? 0 : Math.Clamp(((p.X - a.X) * vx + (p.Y - a.Y) * vy) / len2, 0, 1);
        double cx = a.X + t * vx - p.X, cy = a.Y + t * vy - p.Y;
        return Math.Sqrt(cx * cx + cy * cy);
    }

    public static bool CrossesItself(IReadOnlyList<PixelPoint> poly)
    {
        int n = poly.Count;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                // Neighbouring edges share a corner and would count as touching; the last edge and
                // the first are neighbours too.
                if (j == i + 1 || (i == 0 && j == n - 1)) continue;
                if (SegmentsTouch(poly[i], poly[(i + 1) % n], poly[j], poly[(j + 1) % n])) return true;
            }
        return false;
    }

    static bool SegmentsTouch(PixelPoint a, PixelPoint b, PixelPoint c, PixelPoint d)
    {
        double d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // A zero cross product puts a point on the other segment's line, and OnSegment then tells
        // whether it lies within its ends. Mere contact thus counts as crossing.
        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b))
            || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    /// <summary>
    /// Positive when p lies to the right of the direction a to b on the picture, negative to the
    /// left, zero on the line.
    /// </summary>
    static double Cross(PixelPoint a, PixelPoint b, PixelPoint p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>
    /// Only a bounding-box test, so it holds just for a p already known to be on the line through a
    /// and b.
    /// </summary>
    static bool OnSegment(PixelPoint a, PixelPoint b, PixelPoint p) =>
        Math.Min(a.X, b.X) <= p.X && p.X <= Math.Max(a.X, b.X) && Math.Min(a.Y, b.Y) <= p.Y && p.Y <= Math.Max(a.Y, b.Y);

    /// <summary>Even-odd point test, for checking how closely a polygon covers a picture.</summary>
    public static bool Contains(IReadOnlyList<PixelPoint> poly, double x, double y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Counts edges to the right of the point. Treating one end as strictly above y and the
            // other as not skips horizontal edges, so the division is never by zero, and counts a
            // shared corner once. In a square from 0 to 4, the point (2, 2) meets only the edge at
            // x = 4 and is inside.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
