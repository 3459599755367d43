namespace Pieceful.LevelBuilder;

/// <summary>A piece to lay out in the tray: its visible pixels around its centre, turned by its start angle.</summary>
public sealed class TrayItem
{
    public required string Name { get; init; }
    public required RgbaImage Image { get; init; }
    /// <summary>Start angle in degrees, counter-clockwise.</summary>
    public required double Angle { get; init; }
}

/// <summary>
/// Spreads pieces over the tray so that none covers another: each piece in turn goes where it keeps the most room
/// to the pieces already laid and to the tray's reach; several seeded orders are tried and the roomiest kept.
/// </summary>
public static class TrayPacker
{
    const double Cell = 0.05;
    /// <summary>Least room between two pieces, in cells.</summary>
    const double MinGapCells = 2;
    const int Tries = 16;
    const double SideWeight = 2;

    /// <summary>Centres in world units, in the order of <paramref name="items"/>; throws when they do not fit.</summary>
    public static (double X, double Y)[] Pack(IReadOnlyList<TrayItem> items, ulong seed)
    {
        var reach = Layout.TrayReach;
        int gw = (int)Math.Round(reach.Width / Cell), gh = (int)Math.Round(reach.Height / Cell);
        var shapes = items.Select(Shape).ToArray();
        var random = new SeededRandom(seed);
        (int X, int Y)[]? best = null;
        double bestRoom = double.NegativeInfinity;
        for (int attempt = 0; attempt < Tries; attempt++)
        {
            var order = Enumerable.Range(0, items.Count).OrderByDescending(i => shapes[i].Cells.Length).ToList();
            if (attempt > 0) random.Shuffle(order);
            var result = TryPack(shapes, order, gw, gh, attempt % 3, out double room);
            if (result is not null && room > bestRoom)
            {
                bestRoom = room;
                best = result;
            }
        }
        if (best is null)
            throw new BuildException(
                $"the pieces do not fit in the tray without covering each other ({items.Count} pieces); use a smaller picture or other cuts");
        Relax(shapes, best, gw, gh, CentreCells(gw, gh), sweeps: 6);
        return best.Select(p => (Math.Round(reach.MinX + p.X * Cell, 3), Math.Round(reach.MinY + p.Y * Cell, 3))).ToArray();
    }

    sealed record PieceShape((int X, int Y)[] Cells, (int X, int Y)[] Boundary);

    /// <summary>Grid cells covered by the piece's visible pixels, relative to its centre, after turning.</summary>
    static PieceShape Shape(TrayItem item)
    {
        var img = item.Image;
        double a = item.Angle * Math.PI / 180, cos = Math.Cos(a), sin = Math.Sin(a);
        var cells = new HashSet<(int, int)>();
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                if (img.Alpha(x, y) < OutlineTracer.VisibleAlpha) continue;
                double lx = (x + 0.5 - img.Width / 2.0) / Layout.PixelsPerUnit;
                double ly = -(y + 0.5 - img.Height / 2.0) / Layout.PixelsPerUnit;
                double wx = lx * cos - ly * sin, wy = lx * sin + ly * cos;
                cells.Add(((int)Math.Floor(wx / Cell), (int)Math.Floor(wy / Cell)));
            }
        var boundary = cells.Where(c =>
            !cells.Contains((c.Item1 + 1, c.Item2)) || !cells.Contains((c.Item1 - 1, c.Item2)) ||
            !cells.Contains((c.Item1, c.Item2 + 1)) || !cells.Contains((c.Item1, c.Item2 - 1))).ToArray();
        return new PieceShape([.. cells.OrderBy(c => c.Item2).ThenBy(c => c.Item1)],
            [.. boundary.OrderBy(c => c.Item2).ThenBy(c => c.Item1)]);
    }

    /// <param name="firstAnchor">Where the first piece goes: 0 the roomiest place, 1 far left, 2 far right.</param>
    static (int X, int Y)[]? TryPack(PieceShape[] shapes, List<int> order, int gw, int gh, int firstAnchor, out double room)
    {
        var occupied = new bool[gw * gh];
        var at = new (int X, int Y)[shapes.Length];
        room = double.PositiveInfinity;
        var (cx0, cy0, cx1, cy1) = CentreCells(gw, gh);
        for (int k = 0; k < order.Count; k++)
        {
            var shape = shapes[order[k]];
            var dist = DistanceToObstacles(occupied, gw, gh);
            double bestScore = double.NegativeInfinity;
            int bestX = -1, bestY = -1;
            for (int cy = cy0; cy <= cy1; cy += 2)
                for (int cx = cx0; cx <= cx1; cx += 2)
                {
                    double score = double.PositiveInfinity;
                    foreach (var (bx, by) in shape.Boundary)
                    {
                        int x = cx + bx, y = cy + by;
                        if (x < 0 || y < MinGapCells || x >= gw || y >= gh - MinGapCells) { score = double.NegativeInfinity; break; }
                        score = Math.Min(score, dist[y * gw + x]);
                        if (score <= bestScore && k > 0 || score < MinGapCells) break;
                    }
                    if (score < MinGapCells) continue;
                    if (k == 0 && firstAnchor != 0)
                        score = firstAnchor == 1 ? -cx - Math.Abs(cy - (cy0 + cy1) / 2) * 0.01 : cx - Math.Abs(cy - (cy0 + cy1) / 2) * 0.01;
                    if (score <= bestScore) continue;
                    if (shape.Cells.Any(c => occupied[(cy + c.Y) * gw + cx + c.X])) continue;
                    bestScore = score;
                    bestX = cx;
                    bestY = cy;
                }
            if (bestX < 0) return null;
            foreach (var (x, y) in shape.Cells) occupied[(bestY + y) * gw + bestX + x] = true;
            at[order[k]] = (bestX, bestY);
        }
        room = Relax(shapes, at, gw, gh, (cx0, cy0, cx1, cy1), sweeps: 0);
        return at;
    }

    /// <summary>Grid cells where a piece's centre may go: inside the tray.</summary>
    static (int X0, int Y0, int X1, int Y1) CentreCells(int gw, int gh)
    {
        var reach = Layout.TrayReach;
        var tray = Layout.Tray;
        return ((int)Math.Ceiling((tray.MinX - reach.MinX) / Cell), (int)Math.Ceiling((tray.MinY - reach.MinY) / Cell),
            Math.Min(gw - 1, (int)Math.Floor((tray.MaxX - reach.MinX) / Cell)), Math.Min(gh - 1, (int)Math.Floor((tray.MaxY - reach.MinY) / Cell)));
    }

    /// <summary>
    /// Evens out the layout: each piece in turn moves, within a short reach, to where it has the most room to the
    /// others and to the edges. Returns the least room any piece has afterwards, in cells.
    /// </summary>
    static double Relax(PieceShape[] shapes, (int X, int Y)[] at, int gw, int gh, (int X0, int Y0, int X1, int Y1) centres, int sweeps)
    {
        const int window = 20;
        double room = double.PositiveInfinity;
        for (int sweep = 0; sweep <= sweeps; sweep++)
        {
            room = double.PositiveInfinity;
            for (int k = 0; k < shapes.Length; k++)
            {
                var occupied = new bool[gw * gh];
                for (int j = 0; j < shapes.Length; j++)
                    if (j != k)
                        foreach (var (x, y) in shapes[j].Cells) occupied[(at[j].Y + y) * gw + at[j].X + x] = true;
                var dist = DistanceToObstacles(occupied, gw, gh);
                // the room a piece would have at a place, or -infinity when it is not better than floor
                double Clearance(int cx, int cy, double floor)
                {
                    double score = double.PositiveInfinity;
                    foreach (var (bx, by) in shapes[k].Boundary)
                    {
                        int x = cx + bx, y = cy + by;
                        if (x < 0 || y < MinGapCells || x >= gw || y >= gh - MinGapCells) return double.NegativeInfinity;
                        score = Math.Min(score, dist[y * gw + x]);
                        if (score <= floor) return double.NegativeInfinity;
                    }
                    return shapes[k].Cells.Any(c => occupied[(cy + c.Y) * gw + cx + c.X]) ? double.NegativeInfinity : score;
                }
                double best = Clearance(at[k].X, at[k].Y, double.NegativeInfinity);
                if (sweep < sweeps)
                {
                    var from = at[k];
                    for (int cy = Math.Max(centres.Y0, from.Y - window); cy <= Math.Min(centres.Y1, from.Y + window); cy++)
                        for (int cx = Math.Max(centres.X0, from.X - window); cx <= Math.Min(centres.X1, from.X + window); cx++)
                        {
                            double score = Clearance(cx, cy, best + 0.01);
                            if (score > best + 0.01) { best = score; at[k] = (cx, cy); }
                        }
                }
                room = Math.Min(room, best);
            }
        }
        return room;
    }

    /// <summary>
    /// Chamfer distance, in cells, from each cell to the nearest occupied cell; the left and right edge count as
    /// obstacles at twice their distance, so pieces spread across the tray with half a gap at its sides. The top and
    /// bottom of the reach only bound where pieces may go.
    /// </summary>
    static double[] DistanceToObstacles(bool[] occupied, int w, int h)
    {
        const double straight = 1, diagonal = 1.4142;
        var d = new double[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (occupied[i]) { d[i] = 0; continue; }
                double v = SideWeight * Math.Min(x + 1, w - x);
                if (x > 0) v = Math.Min(v, d[i - 1] + straight);
                if (y > 0)
                {
                    v = Math.Min(v, d[i - w] + straight);
                    if (x > 0) v = Math.Min(v, d[i - w - 1] + diagonal);
                    if (x < w - 1) v = Math.Min(v, d[i - w + 1] + diagonal);
                }
                d[i] = v;
            }
        for (int y = h - 1; y >= 0; y--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = y * w + x;
                double v = d[i];
                if (x < w - 1) v = Math.Min(v, d[i + 1] + straight);
                if (y < h - 1)
                {
                    v = Math.Min(v, d[i + w] + straight);
                    if (x < w - 1) v = Math.Min(v, d[i + w + 1] + diagonal);
                    if (x > 0) v = Math.Min(v, d[i + w - 1] + diagonal);
                }
                d[i] = v;
            }
        return d;
    }
}
