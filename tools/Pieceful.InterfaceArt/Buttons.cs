using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>
/// Raised buttons: a shaded face on a deeper lip, with a soft shadow; pressed, the face sinks onto the lip.
/// Also the two states of a toggle switch.
/// </summary>
public static class Buttons
{
    public const int PillWidth = 420, PillHeight = 144, RoundSize = 144;

    /// <summary>The colours of a raised button: its face from top to bottom and its lip.</summary>
    public sealed record Colours(SKColor Top, SKColor Bottom, SKColor Lip);

    public static readonly Colours Primary = new(Palette.SunLight, Palette.SunDeep, Palette.SunLip);
    public static readonly Colours Secondary = new(new SKColor(66, 128, 180), new SKColor(38, 82, 126), Palette.BlueLip);
    public static readonly Colours Light = new(Palette.White, new SKColor(212, 232, 250), new SKColor(146, 186, 224));

    /// <summary>How far the face stands above its lip, released and pressed.</summary>
    private const float Lift = 10, PressedLift = 3;

    /// <summary>The face of a pill, where its caption is centred; pressed, it sits lower.</summary>
    public static SKRect PillFace(bool pressed)
    {
        float sink = Sink(pressed);
        return new SKRect(8, 4 + sink, PillWidth - 8, 118 + sink);
    }

    private static float Sink(bool pressed) => pressed ? Lift - PressedLift : 0;

    private static readonly SliceBorder PillBorder = new(80, 76, 80, 60);

    public static IEnumerable<Picture> Pictures() =>
    [
        new("button_primary", PillWidth, PillHeight, c => Pill(c, Primary, false), PillBorder),
        new("button_primary_pressed", PillWidth, PillHeight, c => Pill(c, Primary, true), PillBorder),
        new("button_secondary", PillWidth, PillHeight, c => Pill(c, Secondary, false), PillBorder),
        new("button_secondary_pressed", PillWidth, PillHeight, c => Pill(c, Secondary, true), PillBorder),
        new("button_round", RoundSize, RoundSize, c => Round(c, false)),
        new("button_round_pressed", RoundSize, RoundSize, c => Round(c, true)),
        new("switch_on", 200, 100, c => Switch(c, true)),
        new("switch_off", 200, 100, c => Switch(c, false)),
    ];

    private static void Pill(SKCanvas canvas, Colours colours, bool pressed)
    {
        var released = PillFace(false);
        var face = PillFace(pressed);
        using var lip = Draw.Pill(released.Left, released.Top + Lift, released.Width, released.Height);
        using var top = Draw.Pill(face.Left, face.Top, face.Width, face.Height);
        Raise(canvas, top, lip, colours, pressed, face.Height * 0.24f);
    }

    /// <summary>A round light button; the icons sit on its face, centred 10 px above the picture's middle.</summary>
    private static void Round(SKCanvas canvas, bool pressed)
    {
        const float r = 58, cx = RoundSize / 2f, cy = 62;
        float sink = Sink(pressed);
        using var lip = Draw.Circle(cx, cy + Lift, r);
        using var top = Draw.Circle(cx, cy + sink, r);
        Raise(canvas, top, lip, Light, pressed, r * 0.8f);
    }

    /// <summary>Paints a face over its lip; a pressed face is a shade darker, its shadow and gloss smaller.</summary>
    public static void Raise(SKCanvas canvas, SKPath face, SKPath lip, Colours colours, bool pressed, float glossHeight)
    {
        Draw.Shadow(canvas, lip, pressed ? 2 : 3, pressed ? 2.5f : 3.5f, pressed ? 0.22f : 0.3f);
        Draw.Vertical(canvas, lip, colours.Lip.Mix(colours.Bottom, 0.25f), colours.Lip);
        var tone = pressed ? 0.12f : 0f;
        Draw.Vertical(canvas, face, colours.Top.Mix(colours.Bottom, tone), colours.Bottom.Mix(colours.Lip, tone));
        Draw.Underside(canvas, face, face.Bounds.Height * 0.22f, colours.Lip.Alpha(0.18f));
        Draw.Gloss(canvas, face, Math.Min(18, face.Bounds.Width * 0.12f), glossHeight, pressed ? 0.32f : 0.5f);
    }

    private static void Switch(SKCanvas canvas, bool on)
    {
        using var track = Draw.Pill(8, 16, 184, 66);
        Draw.Shadow(canvas, track, 3, 4, 0.22f);
        var (top, bottom) = on ? (Palette.GreenDeep, Palette.Green.Mix(Palette.GreenDeep, 0.35f)) : (new SKColor(150, 172, 194), new SKColor(196, 212, 228));
        Draw.Vertical(canvas, track, top, bottom);
        // The track is sunk: shade gathers under its upper edge.
        canvas.Save();
        canvas.ClipPath(track, antialias: true);
        using var lower = Draw.Pill(8, 28, 184, 66);
        using var inside = Draw.Cut(track, lower);
        Draw.Glow(canvas, inside, 6, Palette.Shade.Alpha(0.35f));
        canvas.Restore();

        float cx = on ? 150 : 50;
        using var knob = Draw.Circle(cx, 48, 38);
        Draw.Shadow(canvas, knob, 3, 3.5f, 0.35f);
        Draw.Vertical(canvas, knob, Palette.White, new SKColor(222, 234, 246));
        Draw.Gloss(canvas, knob, 10, 34, 0.7f);
    }
}
