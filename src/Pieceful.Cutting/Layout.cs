namespace Pieceful.Cutting;

/// <summary>Where things sit on screen, in world units (100 px a unit, y up).</summary>
public static class Layout
{
    public const double PixelsPerUnit = 100;

    /// <summary>Centre of the board area, where the whole picture is assembled.</summary>
    public static readonly (double X, double Y) BoardCentre = (0, 2.2);

    /// <summary>The tray panel of the portrait layout; its corners are rounded, as the landscape tray's.</summary>
    public static readonly Rect Tray = new(-5.3, -10.7, 5.3, -5.7);
    public const double TrayCornerRadius = 0.56;

    /// <summary>The tray of the landscape layout, right of the board (which keeps its place): centre (12.6, 3.3), 14.2 x 9.8.</summary>
    public static readonly Rect LandscapeTray = new(5.5, -1.6, 19.7, 8.2);

    /// <summary>
    /// The portrait tray. Its narrow and wide fits keep the tray where it is in the world; the advert strip along the
    /// view's bottom edge comes nearest it in the wide fit, and the action row's buttons (reset, the clock) sit above it.
    /// </summary>
    public static readonly TrayShape Portrait = new("portrait", Tray, TrayCornerRadius,
    [
        new Rect(-20, -11.695, 20, -10.695),
        new Rect(-5.1, -5.475, -3.66, -4.035),
        new Rect(-1.5, -5.405, 1.5, -4.105),
    ]);

    public static readonly TrayShape Landscape = new("landscape", LandscapeTray, TrayCornerRadius, []);

    /// <summary>The tray in every shape the game lays it out in.</summary>
    public static readonly IReadOnlyList<TrayShape> TrayShapes = [Portrait, Landscape];

    /// <summary>
    /// Where the packer may put start pieces' visible pixels in a tray: the tray less the room a picked piece's
    /// outline and shadow take and the fit margin, and <paramref name="extra"/> all round (for the rounded corners
    /// and a held piece's growth).
    /// </summary>
    public static Rect PackingArea(Rect tray, double extra)
    {
        double grow = 1 + TrayFit.LiftGrowth, outline = grow * TrayFit.OutlinePad + TrayFit.RequiredMargin + extra;
        double shadow = grow * TrayFit.ShadowPad + TrayFit.RequiredMargin + extra;
        return new(tray.MinX + outline, tray.MinY + shadow - TrayFit.ShadowOffset.Y, tray.MaxX - Math.Max(outline, shadow + TrayFit.ShadowOffset.X), tray.MaxY - outline);
    }

    /// <summary>
    /// How large start pieces lie in the tray, tried in turn until they fit: a piece picked up grows to its size on
    /// the board, and shrinks again when it is put back in the tray.
    /// </summary>
    public static readonly double[] TrayScales = [1, 0.9, 0.8, 0.7];

    /// <summary>The extra room tried in turn round the packing area, until the pieces fit.</summary>
    public static readonly double[] PackingExtras = [0.03, 0.07, 0.12, 0.18];
}

public readonly record struct Rect(double MinX, double MinY, double MaxX, double MaxY)
{
    public bool Contains(double x, double y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;
    public double Width => MaxX - MinX;
    public double Height => MaxY - MinY;
}

/// <summary>A small deterministic random source (SplitMix64), so that builds repeat exactly.</summary>
public sealed class SeededRandom(ulong seed)
{
    ulong state = seed;

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number from 0 up to, not including, <paramref name="count"/>.</summary>
    public int Below(int count) => (int)(Next() % (ulong)count);

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Below(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
