using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>
/// The interface colours: the four the game itself names, shades of them, one sunny accent for main actions and
/// one neutral dark for text on light panels.
/// </summary>
public static class Palette
{
    public static readonly SKColor Sky = new(145, 202, 244);
    public static readonly SKColor SkyPale = new(222, 240, 253);
    public static readonly SKColor SkyDeep = new(98, 168, 228);

    /// <summary>The win backdrop.</summary>
    public static readonly SKColor Slate = new(74, 95, 114);
    public static readonly SKColor SlateDeep = new(50, 68, 88);

    /// <summary>The tutorial blue, and the lighter and deeper blues of the icons and secondary buttons.</summary>
    public static readonly SKColor Blue = new(68, 124, 166);
    public static readonly SKColor BlueLight = new(96, 160, 210);
    public static readonly SKColor BlueDeep = new(44, 92, 136);
    public static readonly SKColor BlueLip = new(30, 66, 104);

    /// <summary>The full-bar green.</summary>
    public static readonly SKColor Green = new(166, 254, 88);
    public static readonly SKColor GreenDeep = new(80, 178, 44);
    public static readonly SKColor GreenLip = new(52, 130, 34);

    /// <summary>The warm accent of main actions.</summary>
    public static readonly SKColor Sun = new(255, 190, 50);
    public static readonly SKColor SunLight = new(255, 226, 110);
    public static readonly SKColor SunDeep = new(250, 146, 28);
    public static readonly SKColor SunLip = new(206, 102, 22);

    /// <summary>The count badge: deep enough for white digits.</summary>
    public static readonly SKColor Berry = new(214, 52, 84);
    public static readonly SKColor BerryDeep = new(168, 28, 62);

    /// <summary>Text on light panels.</summary>
    public static readonly SKColor Ink = new(46, 56, 72);

    /// <summary>Soft shadows: a deep blue, never black, so they read as shade on the sky.</summary>
    public static readonly SKColor Shade = new(24, 56, 96);

    public static readonly SKColor White = new(255, 255, 255);

    public static SKColor Alpha(this SKColor color, float alpha) => color.WithAlpha((byte)Math.Round(Math.Clamp(alpha, 0, 1) * 255));

    /// <summary>The colour <paramref name="t"/> of the way from a to b.</summary>
    public static SKColor Mix(this SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t), (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t), (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
}
