namespace Pieceful.Cutting;

/// <summary>
/// Cut plans for any picture: the picture is split in two by a smooth wavy line across its longer side, placed so
/// that each side holds visible area in proportion to the pieces it is still to be cut into, and each side again,
/// until there are as many pieces as asked. A line that would leave a side in separate parts is drawn again. The
/// lines' tilt, bend and phase come from the seed, so a picture and a seed always give the same plan.
/// </summary>
public static class AutoCut
{
    const int SolidAlpha = 24;
    /// <summary>The picture is sampled every this many pixels: plenty to balance areas and see parts.</summary>
    const int Step = 2;
    const int LinesTried = 12;
    /// <summary>A side may keep bits this share of it apart: the cutter joins them to a neighbour.</summary>
    const double StrayShare = 0.04;

    readonly record struct Sample(int Col, int Row, double X, double Y);

    public static CutNode Plan(RgbaImage picture, int pieces, ulong seed)
    {
        var random = new SeededRandom(seed);
        int w = picture.Width, h = picture.Height;
        var solid = new List<Sample>();
        for (int y = 0; y < h; y += Step)
            for (int x = 0; x < w; x += Step)
                if (picture.Alpha(x, y) >= SolidAlpha) solid.Add(new Sample(x / Step, y / Step, (x + 0.5) / w, (y + 0.5) / h));
        int named = 0;
        return Split(solid, pieces, w, h, random, ref named);
    }

    static CutNode Split(List<Sample> points, int pieces, int w, int h, SeededRandom random, ref int named)
    {
        if (pieces == 1 || points.Count < 2) return new CutLeaf($"p{++named}");
        int first = pieces / 2;
        CutLine? line = null;
        List<Sample> firstSide = [], secondSide = [];
        for (int attempt = 0; attempt < LinesTried; attempt++)
        {
            line = Line(points, (double)first / pieces, w, h, random, attempt);
            firstSide = points.Where(p => line.IsFirstSide(p.X, p.Y)).ToList();
            secondSide = points.Where(p => !line.IsFirstSide(p.X, p.Y)).ToList();
            if (IsWhole(firstSide) && IsWhole(secondSide)) break;
        }
        var a = Split(firstSide, first, w, h, random, ref named);
        var b = Split(secondSide, pieces - first, w, h, random, ref named);
        return new CutLine(line!.Vertical, line.At, line.Tilt, line.Wave, line.Waves, line.Phase, a, b);
    }

    /// <summary>A wavy line that leaves <paramref name="share"/> of the points on its first side; later attempts bend it less.</summary>
    static CutLine Line(List<Sample> points, double share, int w, int h, SeededRandom random, int attempt)
    {
        double minX = points.Min(p => p.X), maxX = points.Max(p => p.X), minY = points.Min(p => p.Y), maxY = points.Max(p => p.Y);
        double spanX = (maxX - minX) * w, spanY = (maxY - minY) * h;
        // a part about square may be split either way, and so may any part once the first lines did not do
        bool vertical = attempt >= LinesTried / 2 ? random.Below(2) == 0
            : spanX > spanY * 1.2 || spanX * 1.2 >= spanY && random.Below(2) == 0;
        double along = vertical ? maxY - minY : maxX - minX, across = vertical ? maxX - minX : maxY - minY;
        double calm = 1 - attempt / (double)LinesTried;
        double tilt = (random.Below(2001) / 1000.0 - 1) * 0.15 * across * calm;
        double wave = (0.04 + random.Below(1001) / 1000.0 * 0.04) * across * calm;
        double waves = (1.3 + random.Below(1001) / 1000.0) / Math.Max(along, 0.05);
        double phase = random.Below(360);
        var shape = new CutLine(vertical, 0, tilt, wave, waves, phase, new CutLeaf("a"), new CutLeaf("b"));
        var offsets = points.Select(p => vertical ? p.X - shape.Offset(p.Y) : p.Y - shape.Offset(p.X)).Order().ToList();
        double at = offsets[Math.Clamp((int)Math.Round(offsets.Count * share), 1, offsets.Count - 1)];
        return new CutLine(vertical, at, tilt, wave, waves, phase, new CutLeaf("a"), new CutLeaf("b"));
    }

    /// <summary>True when the samples hang together, but for bits too small to matter.</summary>
    static bool IsWhole(List<Sample> side)
    {
        if (side.Count == 0) return false;
        var cells = side.Select(p => (p.Col, p.Row)).ToHashSet();
        var seen = new HashSet<(int, int)> { (side[0].Col, side[0].Row) };
        var stack = new Stack<(int Col, int Row)>(seen);
        while (stack.Count > 0)
        {
            var (c, r) = stack.Pop();
            foreach (var next in new[] { (c + 1, r), (c - 1, r), (c, r + 1), (c, r - 1) })
                if (cells.Contains(next) && seen.Add(next)) stack.Push(next);
        }
        return seen.Count >= cells.Count * (1 - StrayShare);
    }
}
