namespace Pieceful.Cutting;

/// <summary>A piece to lay out in the tray: its visible pixels around its centre, and the start angles it may take.</summary>
public sealed class TrayItem
{
    public required string Name { get; init; }
    public required RgbaImage Image { get; init; }
    /// <summary>Start angles in degrees, counter-clockwise; the first is the one wanted, the others help it fit.</summary>
    public required IReadOnlyList<double> Angles { get; init; }
    /// <summary>How large the piece lies in the tray, against its size on the board.</summary>
    public double Scale { get; init; } = 1;
}

/// <summary>
/// Spreads pieces over an area so that none covers another and every visible pixel stays inside it. Pieces go in
/// one at a time, at the angle and place where each keeps the most room or packed from one side; several seeded
/// orders are tried, each layout is then evened out, and the roomiest is kept.
/// </summary>
public static class TrayPacker
{
    const double Cell = 0.05;
    /// <summary>Least room between two pieces, in cells.</summary>
    const double MinGapCells = 2;
    const int Tries = 24;
    /// <summary>The area's sides count as obstacles at this many times their distance: half a gap at the rims.</summary>
    const double EdgeWeight = 2;

    /// <summary>
    /// Centres in world units and start angles, in the order of <paramref name="items"/>; throws when they do not fit
    /// in the area.
    /// </summary>
    public static (double X, double Y, double Angle)[] Pack(IReadOnlyList<TrayItem> items, Rect area, ulong seed)
    {
        int gw = (int)Math.Round(area.Width / Cell), gh = (int)Math.Round(area.Height / Cell);
        var shapes = items.Select(item => item.Angles.Select(a => Shape(item.Image, a, item.Scale)).Where(s => Fits(s, gw, gh)).ToArray()).ToArray();
        for (int i = 0; i < shapes.Length; i++)
            if (shapes[i].Length == 0)
                throw new BuildException($"piece \"{items[i].Name}\" is larger than the tray at any angle it may start at");
        var random = new SeededRandom(seed);
        Place[]? best = null;
        double bestRoom = double.NegativeInfinity;
        for (int attempt = 0; attempt < Tries; attempt++)
        {
            var order = Enumerable.Range(0, items.Count).OrderByDescending(i => shapes[i][0].Cells.Length).ToList();
            if (attempt >= 3) random.Shuffle(order);
            var grid = new Grid(gw, gh);
            var result = (attempt % 3) switch
            {
                0 => Roomy(shapes, order, grid),
                1 => Packed(shapes, order, grid, fromLeft: true),
                _ => Packed(shapes, order, grid, fromLeft: false),
            };
            if (result is null) continue;
            double room = Relax(result, grid, sweeps: 3);
            if (room > bestRoom)
            {
                bestRoom = room;
                best = result;
            }
        }
        if (best is null)
            throw new BuildException(
                $"the pieces do not fit in the tray without covering each other ({items.Count} pieces); use a smaller picture or other cuts");
        Relax(best, new Grid(gw, gh), sweeps: 6);
        return best.Select(p => (Math.Round(area.MinX + p.X * Cell, 3), Math.Round(area.MinY + p.Y * Cell, 3), p.Shape.Angle)).ToArray();
    }

    /// <summary>Where a piece lies: its centre cell and its shape at the angle it was given.</summary>
    readonly record struct Place(int X, int Y, PieceShape Shape);

    static bool Fits(PieceShape shape, int gw, int gh) => shape.MaxX - shape.MinX < gw && shape.MaxY - shape.MinY < gh;

    /// <summary>Cells covered, and those on the edge, relative to the centre; and their bounds.</summary>
    sealed record PieceShape(double Angle, (int X, int Y)[] Cells, (int X, int Y)[] Boundary, int MinX, int MinY, int MaxX, int MaxY);

    readonly record struct Grid(int Width, int Height);

    /// <summary>Shapes already made, by picture, angle and scale: the same angles come back in later attempts.</summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<RgbaImage, Dictionary<(double Angle, double Scale), PieceShape>> Shapes = new();

    /// <summary>Grid cells covered by the piece's visible pixels (whole pixels, not only their middles), relative to its centre, after turning.</summary>
    static PieceShape Shape(RgbaImage img, double angle, double scale)
    {
        var known = Shapes.GetOrCreateValue(img);
        lock (known)
        {
            if (!known.TryGetValue((angle, scale), out var shape)) known[(angle, scale)] = shape = MakeShape(img, angle, scale);
            return shape;
        }
    }

    static PieceShape MakeShape(RgbaImage img, double angle, double scale)
    {
        double a = angle * Math.PI / 180, cos = Math.Cos(a) * scale, sin = Math.Sin(a) * scale;
        (int X, int Y) CellOf(double px, double py)
        {
            double lx = (px - img.Width / 2.0) / Layout.PixelsPerUnit, ly = -(py - img.Height / 2.0) / Layout.PixelsPerUnit;
            return ((int)Math.Floor((lx * cos - ly * sin) / Cell), (int)Math.Floor((lx * sin + ly * cos) / Cell));
        }
        bool Visible(int x, int y) => x >= 0 && y >= 0 && x < img.Width && y < img.Height && img.Alpha(x, y) >= OutlineTracer.VisibleAlpha;
        var ends = new[] { CellOf(0, 0), CellOf(img.Width, 0), CellOf(0, img.Height), CellOf(img.Width, img.Height) };
        int x0 = ends.Min(c => c.X) - 1, y0 = ends.Min(c => c.Y) - 1;
        int w = ends.Max(c => c.X) - x0 + 2, h = ends.Max(c => c.Y) - y0 + 2;
        var covered = new bool[w * h];
        void Cover(double px, double py)
        {
            var (cx, cy) = CellOf(px, py);
            covered[(cy - y0) * w + cx - x0] = true;
        }
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                if (!Visible(x, y)) continue;
                // a pixel inside covers the cell of its middle; one on the edge, every cell it reaches
                if (Visible(x - 1, y) && Visible(x + 1, y) && Visible(x, y - 1) && Visible(x, y + 1))
                    Cover(x + 0.5, y + 0.5);
                else
                    foreach (var (ox, oy) in Corners) Cover(x + ox, y + oy);
            }
        var cells = new List<(int X, int Y)>();
        var boundary = new List<(int X, int Y)>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!covered[y * w + x]) continue;
                cells.Add((x + x0, y + y0));
                if (!covered[y * w + x - 1] || !covered[y * w + x + 1] || !covered[(y - 1) * w + x] || !covered[(y + 1) * w + x])
                    boundary.Add((x + x0, y + y0));
            }
        return new PieceShape(angle, [.. cells], [.. boundary],
            cells.Min(c => c.X), cells.Min(c => c.Y), cells.Max(c => c.X), cells.Max(c => c.Y));
    }

    static readonly (double X, double Y)[] Corners = [(0.05, 0.05), (0.95, 0.05), (0.05, 0.95), (0.95, 0.95)];

    /// <summary>Each piece at the angle and place where it keeps the most room to those laid before it and to the sides.</summary>
    static Place[]? Roomy(PieceShape[][] shapes, List<int> order, Grid grid)
    {
        var occupied = new bool[grid.Width * grid.Height];
        var at = new Place[shapes.Length];
        foreach (int k in order)
        {
            var dist = DistanceToObstacles(occupied, grid);
            double bestScore = double.NegativeInfinity;
            Place? best = null;
            foreach (var shape in shapes[k])
                for (int cy = -shape.MinY; cy < grid.Height - shape.MaxY; cy += 2)
                    for (int cx = -shape.MinX; cx < grid.Width - shape.MaxX; cx += 2)
                    {
                        double score = Clearance(shape, cx, cy, occupied, dist, grid, bestScore);
                        if (score <= bestScore) continue;
                        bestScore = score;
                        best = new Place(cx, cy, shape);
                    }
            if (best is not { } place) return null;
            Occupy(place, occupied, grid);
            at[k] = place;
        }
        return at;
    }

    /// <summary>
    /// Each piece at the angle and place that leaves the most of the area free on the other side, nearest the middle
    /// height; the layout is evened out after.
    /// </summary>
    static Place[]? Packed(PieceShape[][] shapes, List<int> order, Grid grid, bool fromLeft)
    {
        var occupied = new bool[grid.Width * grid.Height];
        var at = new Place[shapes.Length];
        foreach (int k in order)
        {
            var dist = DistanceToObstacles(occupied, grid);
            Place? best = null;
            int bestReach = int.MaxValue;
            foreach (var shape in shapes[k])
            {
                int x0 = -shape.MinX, x1 = grid.Width - 1 - shape.MaxX, y0 = -shape.MinY, y1 = grid.Height - 1 - shape.MaxY;
                var rows = Enumerable.Range(y0, Math.Max(0, y1 - y0 + 1)).OrderBy(y => Math.Abs(y - (y0 + y1) / 2)).ToArray();
                for (int i = 0; i <= x1 - x0; i++)
                {
                    int cx = fromLeft ? x0 + i : x1 - i;
                    // how far the piece reaches into the free side
                    int reach = fromLeft ? cx + shape.MaxX : grid.Width - 1 - (cx + shape.MinX);
                    if (reach >= bestReach) break;
                    int cy = Array.FindIndex(rows, y => Clearance(shape, cx, y, occupied, dist, grid, MinGapCells - 0.01) >= MinGapCells);
                    if (cy < 0) continue;
                    best = new Place(cx, rows[cy], shape);
                    bestReach = reach;
                    break;
                }
            }
            if (best is not { } place) return null;
            Occupy(place, occupied, grid);
            at[k] = place;
        }
        return at;
    }

    /// <summary>
    /// The room a piece has at a place (the least distance of its edge cells to an obstacle), or -infinity when it
    /// leaves the area, covers a piece, keeps less than the least gap, or has no more room than <paramref name="floor"/>.
    /// </summary>
    static double Clearance(PieceShape shape, int cx, int cy, bool[] occupied, double[] dist, Grid grid, double floor)
    {
        if (cx + shape.MinX < 0 || cy + shape.MinY < 0 || cx + shape.MaxX >= grid.Width || cy + shape.MaxY >= grid.Height)
            return double.NegativeInfinity;
        double score = double.PositiveInfinity;
        foreach (var (bx, by) in shape.Boundary)
        {
            score = Math.Min(score, dist[(cy + by) * grid.Width + cx + bx]);
            if (score <= floor || score < MinGapCells) return double.NegativeInfinity;
        }
        foreach (var (x, y) in shape.Cells)
            if (occupied[(cy + y) * grid.Width + cx + x]) return double.NegativeInfinity;
        return score;
    }

    static void Occupy(Place place, bool[] occupied, Grid grid)
    {
        foreach (var (x, y) in place.Shape.Cells) occupied[(place.Y + y) * grid.Width + place.X + x] = true;
    }

    /// <summary>
    /// Evens out the layout: each piece in turn moves, within a short reach, to where it has the most room to the
    /// others and to the edges. Returns the least room any piece has afterwards, in cells.
    /// </summary>
    static double Relax(Place[] at, Grid grid, int sweeps)
    {
        const int window = 20;
        double room = double.PositiveInfinity;
        for (int sweep = 0; sweep <= sweeps; sweep++)
        {
            room = double.PositiveInfinity;
            for (int k = 0; k < at.Length; k++)
            {
                var occupied = new bool[grid.Width * grid.Height];
                for (int j = 0; j < at.Length; j++)
                    if (j != k) Occupy(at[j], occupied, grid);
                var dist = DistanceToObstacles(occupied, grid);
                var shape = at[k].Shape;
                double best = Clearance(shape, at[k].X, at[k].Y, occupied, dist, grid, double.NegativeInfinity);
                if (sweep < sweeps)
                {
                    var from = at[k];
                    for (int cy = from.Y - window; cy <= from.Y + window; cy++)
                        for (int cx = from.X - window; cx <= from.X + window; cx++)
                        {
                            double score = Clearance(shape, cx, cy, occupied, dist, grid, best + 0.01);
                            if (score > best + 0.01) { best = score; at[k] = new Place(cx, cy, shape); }
                        }
                }
                room = Math.Min(room, best);
            }
        }
        return room;
    }

    /// <summary>
    /// Chamfer distance, in cells, from each cell to the nearest occupied cell or, weighted, to the area's left and
    /// right edge, so pieces spread across it; the top and bottom only bound where pieces may go.
    /// </summary>
    static double[] DistanceToObstacles(bool[] occupied, Grid grid)
    {
        const double straight = 1, diagonal = 1.4142;
        int w = grid.Width, h = grid.Height;
        var d = new double[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (occupied[i]) { d[i] = 0; continue; }
                double v = EdgeWeight * Math.Min(x + 1, w - x);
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
