/*
 * Draws the hint button, the count badge and the level marks, each on its own square transparent
 * canvas. Pictures pairs names and sizes with painters, which run only when a picture is rendered.
 * Tip hands its details to Bulb and VideoMark, which draw around a centre they are given; the
 * other painters are complete in themselves. Shapes are laid from back to front with radii and
 * offsets in fixed pixels, so a new canvas size needs new shapes as well.
 */
using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>The hint button in its two states, the hint count badge, and the level list's lock, passed and current marks.</summary>
public static class Marks
{
    public const int TipSize = 160, BadgeSize = 72, MarkSize = 72, CurrentSize = 96;

    public static IEnumerable<Picture> Pictures() =>
    [
        new("tip_no_ad", TipSize, TipSize, c => Tip(c, false)),
        new("tip_ad", TipSize, TipSize, c => Tip(c, true)),
        new("badge", BadgeSize, BadgeSize, Badge),
        new("mark_lock", MarkSize, MarkSize, Lock),
        new("mark_passed", MarkSize, MarkSize, Passed),
        new("mark_current", CurrentSize, CurrentSize, Current),
    ];

    /// <summary>A round sunny button holding a glowing light bulb; with an advert, a small video mark at its lower right.</summary>
    private static void Tip(SKCanvas canvas, bool advert)
    {
        const float cx = 80, cy = 72, r = 66;
        // The lip sits 10 below the face, so the button ends at 148 of the 160 and keeps 12 free
        // beneath it.
        using var lip = Draw.Circle(cx, cy + 10, r);
        using var face = Draw.Circle(cx, cy, r);
        Buttons.Raise(canvas, face, lip, Buttons.Primary, false, r * 0.7f);
        Bulb(canvas, cx, cy - 6);
        // The mark spans 101 to 151 across and 105 to 143 down, so it overlaps the button's edge
        // and must be drawn after it.
        if (advert) VideoMark(canvas, 126, 124);
    }

    private static void Bulb(SKCanvas canvas, float cx, float cy)
    {
        foreach (float angle in new[] { -64f, -32f, 0f, 32f, 64f })
        {
            // Each ray starts 36 from the glass's centre; the glass has radius 25, so a gap stays
            // between them.
            var from = Draw.Around(cx, cy - 4, angle, 36);
            var to = Draw.Around(cx, cy - 4, angle, 47);
            using var line = Draw.Build(b =>
            {
                b.MoveTo(from);
                b.LineTo(to);
            });
            using var ray = Draw.Stroked(line, 6.5f);
            Draw.Fill(canvas, ray, Palette.White.Alpha(0.9f));
        }
        using var glass = Draw.Circle(cx, cy - 4, 25);
        // The neck's top lies inside the glass: 16 below the centre the circle is about 19 wide to
        // each side, the neck only 15. The union therefore has no step there, and Rounded softens
        // the corners that remain.
        using var neck = Draw.Polygon(new(cx - 15, cy + 12), new(cx + 15, cy + 12), new(cx + 11, cy + 28), new(cx - 11, cy + 28));
        using var bulb = Draw.Union(glass, neck);
        using var round = Draw.Rounded(bulb, 4);
        Draw.Glow(canvas, round, 9, Palette.White.Alpha(0.75f));
        // The radius of 32 is the distance from the glass's centre to the bottom of the neck, so
        // the darkest tint is reached just there.
        Draw.Radial(canvas, round, new SKPoint(cx, cy - 4), 32, [Palette.White, new SKColor(255, 250, 222), new SKColor(255, 236, 170)], [0, 0.5f, 1]);
        using var shine = Draw.Build(b => b.AddOval(new SKRect(cx - 16, cy - 20, cx - 6, cy - 6)));
        // The pivot is the oval's own centre, so the shine tilts without shifting.
        shine.Transform(SKMatrix.CreateRotationDegrees(30, cx - 11, cy - 13));
        Draw.Fill(canvas, shine, Palette.White);
        // Two bands with a gap of 1 between them; the upper one starts 1 above the neck's end, so
        // no slit shows at the join.
        using var screw = Draw.Merge([Draw.RoundRect(cx - 12, cy + 27, 24, 8, 4), Draw.RoundRect(cx - 10, cy + 36, 20, 7, 3.5f)]);
        Icons.Glyph(canvas, screw, Palette.Slate.Mix(Palette.White, 0.25f), Palette.SlateDeep, 0.2f);
    }

    /// <summary>A little screen with a play triangle: this hint costs a video advert.</summary>
    private static void VideoMark(SKCanvas canvas, float cx, float cy)
    {
        using var screen = Draw.RoundRect(cx - 25, cy - 19, 50, 38, 11);
        Draw.Shadow(canvas, screen, 3, 3, 0.35f);
        Draw.Vertical(canvas, screen, Palette.Berry, Palette.BerryDeep);
        Draw.Gloss(canvas, screen, 5, 14, 0.3f);
        // The triangle reaches 7 left and 11 right of the centre, because its weight lies towards
        // the flat side; equal reaches would make it look pushed left.
        using var triangle = Draw.Polygon(new(cx - 7, cy - 10), new(cx + 11, cy), new(cx - 7, cy + 10));
        using var play = Draw.Rounded(triangle, 3);
        Draw.Fill(canvas, play, Palette.White);
    }

    /// <summary>A deep berry disc for the white hint count.</summary>
    private static void Badge(SKCanvas canvas)
    {
        using var disc = Draw.Circle(36, 33, 29);
        Draw.Shadow(canvas, disc, 2.5f, 2.5f, 0.35f);
        Draw.Vertical(canvas, disc, Palette.Berry, Palette.BerryDeep);
        Draw.Gloss(canvas, disc, 9, 16, 0.22f);
    }

    /// <summary>A golden padlock with a slate shackle.</summary>
    private static void Lock(SKCanvas canvas)
    {
        using var arch = Draw.Build(b =>
        {
            b.MoveTo(23, 35);
            b.LineTo(23, 24);
            // Half a circle of radius 13 from the left leg over the top to the right one. The
            // false keeps it in the same contour, so the shackle is stroked as one line.
            b.ArcTo(new SKRect(23, 11, 49, 37), 180, 180, false);
            b.LineTo(49, 35);
        });
        using var shackle = Draw.Stroked(arch, 9);
        Icons.Glyph(canvas, shackle, new SKColor(178, 194, 212), Palette.Slate, 0.25f);
        // The legs run down to 35 and the body starts at 29, so the body has to come after the
        // shackle to hide their ends.
        using var body = Draw.RoundRect(12, 29, 48, 34, 10);
        Draw.Shadow(canvas, body, 2.5f, 2.5f, 0.35f);
        Draw.Vertical(canvas, body, Palette.SunLight, Palette.SunDeep);
        Draw.Underside(canvas, body, 12, Palette.SunLip.Alpha(0.3f));
        Draw.Gloss(canvas, body, 6, 13, 0.45f);
        using var hole = Draw.Circle(36, 43, 5.5f);
        using var slot = Draw.RoundRect(33, 44, 6, 12, 3);
        using var keyhole = Draw.Union(hole, slot);
        Draw.Fill(canvas, keyhole, Palette.SunLip);
    }

    /// <summary>A green disc with a white tick.</summary>
    private static void Passed(SKCanvas canvas)
    {
        using var disc = Draw.Circle(36, 34, 30);
        Draw.Shadow(canvas, disc, 3, 3, 0.3f);
        Draw.Vertical(canvas, disc, Palette.Green.Mix(Palette.GreenDeep, 0.25f), Palette.GreenLip);
        Draw.Gloss(canvas, disc, 8, 16, 0.3f);
        using var line = Draw.Build(b =>
        {
            b.MoveTo(22, 35);
            b.LineTo(32, 45);
            b.LineTo(51, 24);
        });
        // The tick is an open line with no area of its own to fill, so it is first widened into an
        // outline.
        using var tick = Draw.Stroked(line, 9.5f);
        Draw.Shadow(canvas, tick, 2, 1.5f, 0.3f);
        Draw.Fill(canvas, tick, Palette.White);
    }

    /// <summary>The current level: a glowing sunny disc with a white play triangle.</summary>
    private static void Current(SKCanvas canvas)
    {
        const float c = CurrentSize / 2f;
        using var halo = Draw.Circle(c, c, 46);
        // The stops fall at radii of about 25, 35 and 46. The disc of radius 31 hides the
        // strongest part, and the glow is down to nothing 2 short of the canvas edge, so no hard
        // border shows.
        Draw.Radial(canvas, halo, new SKPoint(c, c), 46, [Palette.SunLight.Alpha(0.9f), Palette.SunLight.Alpha(0.5f), Palette.SunLight.Alpha(0)], [0.55f, 0.75f, 1]);
        using var disc = Draw.Circle(c, c - 2, 31);
        Draw.Shadow(canvas, disc, 3, 3, 0.3f);
        Draw.Vertical(canvas, disc, Palette.SunLight, Palette.SunDeep);
        Draw.Gloss(canvas, disc, 8, 16, 0.45f);
        // From -16 to 12 the triangle's middle is at -2, the same height as the disc's centre.
        using var triangle = Draw.Polygon(new(c - 9, c - 16), new(c + 15, c - 2), new(c - 9, c + 12));
        using var play = Draw.Rounded(triangle, 4);
        Draw.Shadow(canvas, play, 2, 1.5f, 0.3f);
        Draw.Fill(canvas, play, Palette.White);
    }
}
