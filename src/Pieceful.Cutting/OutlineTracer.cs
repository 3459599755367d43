namespace Pieceful.Cutting;

/// <summary>A point in a piece picture's pixel coordinates (x right, y down; corners of pixels are whole numbers).</summary>
public readonly record struct PixelPoint(double X, double Y);

/// <summary>Traces the outline of a piece's visible pixels and simplifies it into a modest polygon.</summary>
public static class OutlineTracer
{
    public const int VisibleAlpha = 128;

    /// <summary>
    /// The outer outline of the largest connected area of visible pixels grown by one pixel (so that thin lines
    /// touching only at corners hold together and the soft edge is covered), along pixel edges, clockwise on the
    /// picture (counter-clockwise once y points up), without collinear corners. The outline may reach one pixel
    /// beyond the picture's crop.
    /// </summary>
    public static List<PixelPoint> TraceOuter(RgbaImage image, int maxHoles = 0)
    {
        var (inside, w, h) = LargestArea(Grown(image));
        int before = inside.Count(v => v);
        OpenHoles(inside, w, h, maxHoles);
        var (kept, _, _) = LargestArea((inside, w, h));
        if (kept.Count(v => v) < before * 0.97)
            throw new BuildException("leaving out its holes would split the piece");
        inside = kept;
        bool In(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && inside[y * w + x];

        int start = Array.IndexOf(inside, true);
        if (start < 0)
            throw new BuildException("a piece has no visible pixels to trace");
        int sx = start % w, sy = start / w;
        var corners = new List<PixelPoint>();
        int x = sx, y = sy, dx = 1, dy = 0;
        do
        {
            x += dx; y += dy;
            // pixels ahead on the right and on the left of the walking direction
            int rx = -dy, ry = dx;
            bool right = In(x + (dx + rx - 1) / 2, y + (dy + ry - 1) / 2);
            bool left = In(x + (dx - rx - 1) / 2, y + (dy - ry - 1) / 2);
            int ndx = dx, ndy = dy;
            if (!right) { ndx = rx; ndy = ry; }
            else if (left) { ndx = -rx; ndy = -ry; }
            if (ndx != dx || ndy != dy)
                corners.Add(new PixelPoint(x - 1, y - 1));
            dx = ndx; dy = ndy;
        } while (x != sx || y != sy || dx != 1 || dy != 0);
        return corners;
    }

    /// <summary>Holes smaller than this many pixels, or than this share of the piece, stay inside the outline.</summary>
    const int MinHole = 800;
    const double MinHoleShare = 0.02;
    const int ChannelWidth = 3;

    /// <summary>
    /// Opens the largest sizeable holes (a ring's middle, the place of a piece cut out of this one), at most
    /// <paramref name="maxHoles"/>, to the outside with a narrow channel straight up, so that one outline can leave
    /// them out: a press in the hole then does not pick the ring. Small holes, like the gaps between a wheel's spokes,
    /// stay covered.
    /// </summary>
    static void OpenHoles(bool[] inside, int w, int h, int maxHoles)
    {
        if (maxHoles <= 0) return;
        int area = inside.Count(v => v);
        // clear pixels that the outside reaches (diagonal steps allowed, as the piece's own area is 4-connected)
        var outside = new bool[w * h];
        var stack = new Stack<int>();
        for (int x = 0; x < w; x++) { Seed(x); Seed((h - 1) * w + x); }
        for (int y = 0; y < h; y++) { Seed(y * w); Seed(y * w + w - 1); }
        Flood(outside, p => !inside[p]);
        var hole = new int[w * h];
        var found = new List<List<int>>();
        for (int p = 0; p < w * h; p++)
        {
            if (inside[p] || outside[p] || hole[p] != 0) continue;
            var pixels = new List<int>();
            hole[p] = found.Count + 1;
            stack.Push(p);
            while (stack.Count > 0)
            {
                int q = stack.Pop();
                pixels.Add(q);
                foreach (int n in Neighbours8(q))
                    if (!inside[n] && hole[n] == 0) { hole[n] = found.Count + 1; stack.Push(n); }
            }
            found.Add(pixels);
        }
        var open = found.Where(f => f.Count >= MinHole && f.Count >= MinHoleShare * area)
            .OrderByDescending(f => f.Count).ThenBy(f => f.Min()).Take(maxHoles);
        foreach (var pixels in open)
        {
            // the channel starts at the hole's top pixel (middle of its top row) and runs up until it meets the outside
            int top = pixels.Min(), topY = top / w;
            var row = pixels.Where(q => q / w == topY).Select(q => q % w).OrderBy(x => x).ToList();
            int cx = row[row.Count / 2];
            for (int y = topY - 1; y >= 0; y--)
            {
                bool reached = false;
                for (int x = Math.Max(0, cx - ChannelWidth / 2); x <= Math.Min(w - 1, cx + ChannelWidth / 2); x++)
                {
                    reached |= outside[y * w + x];
                    inside[y * w + x] = false;
                }
                if (reached) break;
            }
        }

        void Seed(int p)
        {
            if (!inside[p] && !outside[p]) { outside[p] = true; stack.Push(p); }
        }

        void Flood(bool[] mark, Func<int, bool> passable)
        {
            while (stack.Count > 0)
            {
                int q = stack.Pop();
                foreach (int n in Neighbours8(q))
                    if (!mark[n] && passable(n)) { mark[n] = true; stack.Push(n); }
            }
        }

        IEnumerable<int> Neighbours8(int p)
        {
            int px = p % w, py = p / w;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = px + dx, ny = py + dy;
                    if ((dx != 0 || dy != 0) && nx >= 0 && ny >= 0 && nx < w && ny < h) yield return ny * w + nx;
                }
        }
    }

    /// <summary>Visible pixels and their four neighbours, on a grid one pixel larger on every side than the picture.</summary>
    static (bool[] Mask, int Width, int Height) Grown(RgbaImage image)
    {
        int w = image.Width + 2, h = image.Height + 2;
        var mask = new bool[w * h];
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                if (image.Alpha(x, y) < VisibleAlpha) continue;
                int p = (y + 1) * w + x + 1;
                mask[p] = mask[p - 1] = mask[p + 1] = mask[p - w] = mask[p + w] = true;
            }
        return (mask, w, h);
    }

    static (bool[] Mask, int Width, int Height) LargestArea((bool[] Mask, int Width, int Height) grid)
    {
        var (visible, w, h) = grid;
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
                if (px > 0) Visit(p - 1);
                if (px < w - 1) Visit(p + 1);
                if (py > 0) Visit(p - w);
                if (py < h - 1) Visit(p + w);
                void Visit(int q)
                {
                    if (!visible[q] || area[q] != 0) return;
                    area[q] = id;
                    stack.Push(q);
                }
            }
            if (size > bestSize) { bestSize = size; best = id; }
        }
        return (area.Select(a => a == best && best != 0).ToArray(), w, h);
    }

    /// <summary>
    /// Douglas-Peucker simplification of a closed outline: the smallest tolerance from <paramref name="tolerance"/> up
    /// that leaves at most <paramref name="maxPoints"/> corners and a polygon that does not cross itself.
    /// </summary>
    public static List<PixelPoint> Simplify(List<PixelPoint> outline, double tolerance, int maxPoints)
    {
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
                if (j == i + 1 || (i == 0 && j == n - 1)) continue;
                if (SegmentsTouch(poly[i], poly[(i + 1) % n], poly[j], poly[(j + 1) % n])) return true;
            }
        return false;
    }

    static bool SegmentsTouch(PixelPoint a, PixelPoint b, PixelPoint c, PixelPoint d)
    {
        double d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b))
            || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    static double Cross(PixelPoint a, PixelPoint b, PixelPoint p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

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
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
