namespace Pieceful.LevelBuilder;

/// <summary>Where things sit on screen, in world units (100 px a unit, y up).</summary>
public static class Layout
{
    public const double PixelsPerUnit = 100;

    /// <summary>Centre of the board area, where the whole picture is assembled.</summary>
    public static readonly (double X, double Y) BoardCentre = (0, 2.2);

    public static readonly Rect Tray = new(-5.3, -10.7, 5.3, -5.7);

    /// <summary>Room kept between start pieces and the tray panel's rims.</summary>
    public const double RimMargin = 0.15;

    /// <summary>Where start pieces lie: inside the tray panel, clear of its rims.</summary>
    public static readonly Rect TrayInside = new(Tray.MinX + RimMargin, Tray.MinY + RimMargin, Tray.MaxX - RimMargin, Tray.MaxY - RimMargin);

    /// <summary>
    /// How far start pieces reach over the tray's top and bottom rim, tried in turn: first not at all, staying the
    /// rim margin inside, then with less room to the rims, then over them.
    /// </summary>
    public static readonly double[] Overhangs = [-RimMargin, -0.1, -0.05, 0, 0.1, 0.2, 0.3, 0.4, 0.5, 0.6];

    /// <summary>
    /// Where start pieces lie, reaching over the tray's top and bottom rim by the overhang (at most 0.6, never into the
    /// board area, where a piece would count as placed), and always the rim margin clear of its sides.
    /// </summary>
    public static Rect TrayOverhanging(double overhang) => new(TrayInside.MinX, Tray.MinY - overhang, TrayInside.MaxX, Tray.MaxY + overhang);

    /// <summary>The farthest start pieces ever reach.</summary>
    public static readonly Rect TrayReach = TrayOverhanging(Overhangs[^1]);

    /// <summary>The tray of the landscape layout, right of the board (which keeps its place): centre (12.6, 3.3), 14.2 x 9.8.</summary>
    public static readonly Rect LandscapeTray = new(5.5, -1.6, 19.7, 8.2);

    /// <summary>Where start pieces lie in the landscape tray: always the rim margin clear of its rims.</summary>
    public static readonly Rect LandscapeTrayInside = new(LandscapeTray.MinX + RimMargin, LandscapeTray.MinY + RimMargin,
        LandscapeTray.MaxX - RimMargin, LandscapeTray.MaxY - RimMargin);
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
