namespace Pieceful.Cutting;

/// <summary>
/// The tray in one shape of the game's layout: its panel (a rounded rectangle, world units) and what the screen
/// lays over the world near it (the advert strip, buttons), which a start piece must stay clear of too.
/// </summary>
public sealed record TrayShape(string Name, Rect Rim, double CornerRadius, IReadOnlyList<Rect> Covers)
{
    /// <summary>
    /// How far a point lies inside the rim (negative: outside it), less its distance to nothing: the distance to the
    /// nearest cover when that is nearer.
    /// </summary>
    public double Room(double x, double y)
    {
        double room = RoundedRectRoom(x, y);
        foreach (var cover in Covers) room = Math.Min(room, OutsideRoom(cover, x, y));
        return room;
    }

    double RoundedRectRoom(double x, double y)
    {
        double r = CornerRadius;
        double cx = Math.Clamp(x, Rim.MinX + r, Rim.MaxX - r), cy = Math.Clamp(y, Rim.MinY + r, Rim.MaxY - r);
        double dx = x - cx, dy = y - cy;
        if (dx != 0 && dy != 0) return r - Math.Sqrt(dx * dx + dy * dy);
        return Math.Min(Math.Min(x - Rim.MinX, Rim.MaxX - x), Math.Min(y - Rim.MinY, Rim.MaxY - y));
    }

    /// <summary>Distance from a rectangle, negative by how deep inside it the point lies.</summary>
    static double OutsideRoom(Rect r, double x, double y)
    {
        double dx = Math.Max(r.MinX - x, x - r.MaxX), dy = Math.Max(r.MinY - y, y - r.MaxY);
        if (dx <= 0 && dy <= 0) return Math.Max(dx, dy);
        return Math.Sqrt(Math.Max(dx, 0) * Math.Max(dx, 0) + Math.Max(dy, 0) * Math.Max(dy, 0));
    }
}

/// <summary>
/// Whether the start pieces lie wholly inside the tray: each at its start place, angle and scale, as it is drawn
/// when picked up (larger, outlined, with its shadow), with room to the rims and clear of what covers the screen.
/// </summary>
public static class TrayFit
{
    /// <summary>Least room between a picked start piece's drawn edge and the tray's rim, in world units.</summary>
    public const double RequiredMargin = 0.08;

    /// <summary>A held piece draws this much larger, about its centre.</summary>
    public const double LiftGrowth = 0.05;
    /// <summary>The selection outline: a 7 pixel band in a 6 pixel halo round the piece's picture.</summary>
    public const double OutlinePad = 13 / Layout.PixelsPerUnit;
    /// <summary>A held piece's shadow: its silhouette grown by 16 pixels, moved right and down.</summary>
    public const double ShadowPad = 16 / Layout.PixelsPerUnit;
    public static readonly (double X, double Y) ShadowOffset = (0.06, -0.16);

    /// <summary>The least room any start piece keeps in any tray shape; negative when one reaches over a rim.</summary>
    public static double Margin(BuiltLevel level, IEnumerable<TrayShape> shapes) =>
        shapes.Min(shape => level.Pieces.Min(p => Margin(new PieceFootprint(p.Image), p.StartIn(shape), p.StartAngle, p.StartScale, shape)));

    /// <summary>The least room of one piece's drawn edge, lifted, at a place, angle and scale.</summary>
    public static double Margin(PieceFootprint footprint, (double X, double Y) at, double angle, double scale, TrayShape shape)
    {
        double a = angle * Math.PI / 180, grow = (1 + LiftGrowth) * scale, cos = Math.Cos(a), sin = Math.Sin(a);
        double least = double.PositiveInfinity;
        foreach (var (lx, ly) in footprint.Corners)
        {
            double x = at.X + grow * (lx * cos - ly * sin), y = at.Y + grow * (lx * sin + ly * cos);
            least = Math.Min(least, shape.Room(x, y) - grow * OutlinePad);
            least = Math.Min(least, shape.Room(x + ShadowOffset.X, y + ShadowOffset.Y) - grow * ShadowPad);
        }
        return least;
    }

    /// <summary>Refuses a level whose start pieces keep less than the required room in any tray shape.</summary>
    public static double Check(BuiltLevel level, IEnumerable<TrayShape> shapes)
    {
        foreach (var shape in shapes)
            foreach (var piece in level.Pieces)
            {
                double margin = Margin(new PieceFootprint(piece.Image), piece.StartIn(shape), piece.StartAngle, piece.StartScale, shape);
                if (margin < RequiredMargin)
                    throw new BuildException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"piece \"{piece.Name}\" keeps {margin:0.00} units to the {shape.Name} tray's rim when picked up, at least {RequiredMargin} needed; use a smaller picture or other cuts"));
            }
        return Margin(level, shapes);
    }
}
