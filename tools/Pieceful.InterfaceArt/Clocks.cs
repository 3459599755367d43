using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>The stopwatch and what carries it: the limited-time run's timer display and its countdown banner.</summary>
public static class Clocks
{
    public const int TimerWidth = 300, TimerHeight = 130, BannerWidth = 1080, BannerHeight = 220;

    /// <summary>Where the timer's seconds are written: the right part of its pill.</summary>
    public static readonly SKRect TimerText = new(122, 36, 262, 92);

    /// <summary>Where the banner's number is written: the band right of its stopwatch.</summary>
    public static readonly SKRect BannerText = new(340, 62, 920, 158);

    private static readonly SKColor BandTop = new(60, 116, 168), BandBottom = new(34, 76, 120);
    private static readonly SKColor TailTop = new(40, 86, 132), TailBottom = new(24, 56, 92);

    public static IEnumerable<Picture> Pictures() =>
    [
        new("timer", TimerWidth, TimerHeight, Timer),
        new("time_image", 96, 96, c => Stopwatch(c, 48, 54, 34)),
        new("banner", BannerWidth, BannerHeight, Banner),
    ];

    /// <summary>
    /// A stopwatch of radius <paramref name="r"/> centred at (cx, cy): a sunny case with its crown and side button,
    /// a light face with a swept slice of time and a hand.
    /// </summary>
    public static void Stopwatch(SKCanvas canvas, float cx, float cy, float r)
    {
        using var crown = Draw.RoundRect(cx - r * 0.2f, cy - r * 1.36f, r * 0.4f, r * 0.26f, r * 0.08f);
        using var stem = Draw.RoundRect(cx - r * 0.1f, cy - r * 1.2f, r * 0.2f, r * 0.3f, r * 0.04f);
        using var button = Draw.RoundRect(cx - r * 0.12f, cy - r * 1.22f, r * 0.24f, r * 0.3f, r * 0.08f);
        button.Transform(SKMatrix.CreateRotationDegrees(42, cx, cy));
        using var caseRing = Draw.Circle(cx, cy, r);
        using var body = Draw.Union(caseRing, crown, stem, button);
        Draw.Shadow(canvas, body, r * 0.08f, r * 0.08f, 0.3f);
        Draw.Vertical(canvas, body, Palette.SunLight, Palette.SunDeep);
        Draw.Underside(canvas, caseRing, r * 0.5f, Palette.SunLip.Alpha(0.35f));

        float faceR = r * 0.74f;
        using var face = Draw.Circle(cx, cy, faceR);
        Draw.Shadow(canvas, face, -r * 0.04f, r * 0.05f, 0.25f);
        Draw.Vertical(canvas, face, Palette.White, Palette.SkyPale);
        using var slice = Draw.Build(b =>
        {
            b.MoveTo(cx, cy);
            b.ArcTo(new SKRect(cx - faceR * 0.86f, cy - faceR * 0.86f, cx + faceR * 0.86f, cy + faceR * 0.86f), -90, 125, false);
            b.Close();
        });
        Draw.Fill(canvas, slice, Palette.Sun.Alpha(0.32f));
        for (int i = 0; i < 4; i++)
        {
            var p = Draw.Around(cx, cy, i * 90, faceR * 0.78f);
            using var dot = Draw.Circle(p.X, p.Y, r * 0.06f);
            Draw.Fill(canvas, dot, Palette.Blue.Alpha(0.55f));
        }
        using var hand = Draw.RoundRect(cx - r * 0.07f, cy - faceR * 0.8f, r * 0.14f, faceR * 0.8f + r * 0.07f, r * 0.07f);
        hand.Transform(SKMatrix.CreateRotationDegrees(35, cx, cy));
        using var cap = Draw.Circle(cx, cy, r * 0.13f);
        using var pointer = Draw.Union(hand, cap);
        Draw.Shadow(canvas, pointer, r * 0.04f, r * 0.03f, 0.25f);
        Draw.Vertical(canvas, pointer, Palette.Berry, Palette.BerryDeep);
        Draw.Gloss(canvas, caseRing, r * 0.1f, r * 0.5f, 0.35f);
    }

    /// <summary>A deep slate pill, white seconds over its right part, the stopwatch at its left.</summary>
    private static void Timer(SKCanvas canvas)
    {
        using var pill = Draw.Pill(10, 12, 280, 104);
        Draw.Shadow(canvas, pill, 5, 6, 0.35f);
        Draw.Vertical(canvas, pill, new SKColor(82, 106, 128), Palette.SlateDeep);
        Draw.Gloss(canvas, pill, 16, 26, 0.16f);
        Stopwatch(canvas, 66, 68, 38);
    }

    /// <summary>
    /// A ribbon across the screen: a deep blue band with folded tails, a big stopwatch at its left and a few sparkles.
    /// </summary>
    private static void Banner(SKCanvas canvas)
    {
        const float top = 46, bottom = 174, left = 130, right = BannerWidth - 130;
        foreach (int side in new[] { -1, 1 })
        {
            float edge = side < 0 ? left : right;
            float outer = side < 0 ? 18 : BannerWidth - 18;
            float inner = edge - side * 10;
            // The tail hangs a little lower than the band, with a notch in its end.
            using var tail = Draw.Polygon(new(inner, top + 26), new(outer, top + 26), new(outer - side * 40, (top + bottom) / 2 + 26),
                new(outer, bottom + 26), new(inner, bottom + 26));
            using var roundTail = Draw.Rounded(tail, 6);
            Draw.Shadow(canvas, roundTail, 6, 8, 0.3f);
            Draw.Vertical(canvas, roundTail, TailTop, TailBottom);
            using var fold = Draw.Polygon(new(edge, bottom), new(edge + side * 46, bottom + 26), new(edge, bottom + 26));
            Draw.Fill(canvas, fold, new SKColor(18, 42, 72));
        }
        using var band = Draw.Build(b =>
        {
            b.MoveTo(left, top);
            b.QuadTo(BannerWidth / 2f, top - 16, right, top);
            b.LineTo(right, bottom);
            b.QuadTo(BannerWidth / 2f, bottom - 16, left, bottom);
            b.Close();
        });
        using var roundBand = Draw.Rounded(band, 10);
        Draw.Shadow(canvas, roundBand, 8, 10, 0.35f);
        Draw.Vertical(canvas, roundBand, BandTop, BandBottom);
        Draw.Gloss(canvas, roundBand, 24, 24, 0.14f);

        Stopwatch(canvas, 236, 118, 70);
        foreach (var (x, y, size) in new[] { (150f, 40f, 22f), (320f, 28f, 16f), (958f, 40f, 20f), (1000f, 188f, 14f), (90f, 196f, 14f) })
            Effects.Sparkle(canvas, x, y, size, Palette.White);
    }
}
