/*
 * Paints the celebration art out of paths that are built, filled with gradients and disposed
 * within each draw call. Pictures only pairs names and sizes with the drawing methods, which run
 * when a picture is rendered. SparklePath gives the bare star outline, which its caller must
 * dispose, and Sparkle paints it with a glow; the star picture uses both, and the countdown banner
 * in Clocks calls Sparkle too.
 */
using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>The celebration pictures: light rays behind a win, a sparkle star and a strip of confetti.</summary>
public static class Effects
{
    public const int LightSize = 1024, StarSize = 128, ConfettiWidth = 900, ConfettiHeight = 240;

    private static readonly SKColor WarmWhite = new(255, 248, 222);

    public static IEnumerable<Picture> Pictures() =>
    [
        new("vfx_light", LightSize, LightSize, Light),
        new("vfx_star", StarSize, StarSize, Star),
        new("confetti", ConfettiWidth, ConfettiHeight, Confetti),
    ];

    /// <summary>Soft rays round a bright middle, all fading out well before the picture's edge.</summary>
    private static void Light(SKCanvas canvas)
    {
        // The middle is 512 and the reach 488, which leaves 24 px clear on each side.
        const float c = LightSize / 2f, reach = c - 24;
        var centre = new SKPoint(c, c);
        // Merge disposes the wedges it is given, so they need no using here.
        using var rays = Draw.Merge(Enumerable.Range(0, 16).Select(i =>
        {
            // Sixteen rays at 22.5 degrees close the circle, wide ones of 11 degrees taking turns
            // with narrow ones of 6. They run to 1.2 times the reach, so their straight ends fall
            // outside the clip circle and never show.
            float angle = i * 22.5f, half = i % 2 == 0 ? 5.5f : 3f;
            return Draw.Polygon(centre, Draw.Around(c, c, angle - half, reach * 1.2f), Draw.Around(c, c, angle + half, reach * 1.2f));
        }));
        using var area = Draw.Circle(c, c, reach);
        canvas.Save();
        canvas.ClipPath(area, antialias: true);
        using (var shader = SKShader.CreateRadialGradient(centre, reach,
                   [WarmWhite.Alpha(0.75f), WarmWhite.Alpha(0.4f), WarmWhite.Alpha(0.12f), WarmWhite.Alpha(0)], [0, 0.35f, 0.7f, 1],
                   SKShaderTileMode.Clamp))
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader, MaskFilter = blur })
            canvas.DrawPath(rays, paint);
        canvas.Restore();
        using var glow = Draw.Circle(c, c, 300);
        Draw.Radial(canvas, glow, centre, 300, [WarmWhite.Alpha(0.85f), WarmWhite.Alpha(0.3f), WarmWhite.Alpha(0)], [0, 0.4f, 1]);
    }

    private static void Star(SKCanvas canvas)
    {
        const float c = StarSize / 2f;
        using var halo = Draw.Circle(c, c, 40);
        Draw.Radial(canvas, halo, new SKPoint(c, c), 40, [Palette.SunLight.Alpha(0.7f), Palette.SunLight.Alpha(0)]);
        // The fainter star is turned by 45 degrees so that its points show between those of the
        // larger one painted over it.
        using var small = SparklePath(c, c, 34, 0.3f);
        small.Transform(SKMatrix.CreateRotationDegrees(45, c, c));
        Draw.Fill(canvas, small, Palette.White.Alpha(0.65f));
        Sparkle(canvas, c, c, 54, Palette.SunLight);
    }

    /// <summary>A four-pointed star with curved sides, of the given reach from its centre.</summary>
    public static SKPath SparklePath(float cx, float cy, float reach, float waist = 0.22f)
    {
        // The curves' control points sit this far from the centre on both axes. A waist of 0.5
        // would give a straight-sided diamond, and smaller values pinch the sides in: at 0.22 the
        // middle of a side lies 0.36 of the reach out on each axis.
        float w = reach * waist;
        return Draw.Build(b =>
        {
            b.MoveTo(cx, cy - reach);
            b.QuadTo(cx + w, cy - w, cx + reach, cy);
            b.QuadTo(cx + w, cy + w, cx, cy + reach);
            b.QuadTo(cx - w, cy + w, cx - reach, cy);
            b.QuadTo(cx - w, cy - w, cx, cy - reach);
            b.Close();
        });
    }

    /// <summary>A sparkle: a glowing four-pointed star, white at its heart.</summary>
    public static void Sparkle(SKCanvas canvas, float cx, float cy, float reach, SKColor tint)
    {
        using var star = SparklePath(cx, cy, reach);
        Draw.Glow(canvas, star, reach * 0.12f, tint.Alpha(0.8f));
        Draw.Radial(canvas, star, new SKPoint(cx, cy), reach, [Palette.White, Palette.White, tint.Mix(Palette.White, 0.3f)], [0, 0.25f, 1]);
    }

    /// <summary>Paper bits in the palette: strips, dots, triangles and curls, scattered by a fixed seed.</summary>
    private static void Confetti(SKCanvas canvas)
    {
        SKColor[] colours = [Palette.Sun, Palette.SunDeep, Palette.Green, Palette.GreenDeep, Palette.SkyDeep, Palette.BlueLight, Palette.Berry, Palette.White];
        // The seed makes the scatter repeat from run to run. Each piece draws its numbers in a set
        // order, so adding, dropping or moving a call to random changes the pieces that follow.
        var random = new Random(7301);
        for (int i = 0; i < 90; i++)
        {
            // The margins of 30 and 28 px hold the largest piece at any angle: a curl at scale 1.4
            // reaches (16 + 3) * 1.4 = 26.6 px from its origin.
            float x = 30 + (float)random.NextDouble() * (ConfettiWidth - 60);
            float y = 28 + (float)random.NextDouble() * (ConfettiHeight - 56);
            float angle = (float)random.NextDouble() * 360;
            float scale = 0.8f + (float)random.NextDouble() * 0.6f;
            var colour = colours[random.Next(colours.Length)];
            using var piece = ConfettiPiece(random.Next(4), scale);
            // Turns the piece about its own origin first and moves it into place second; the other
            // way round it would swing about the picture's corner.
            piece.Transform(SKMatrix.CreateRotationDegrees(angle).PostConcat(SKMatrix.CreateTranslation(x, y)));
            Draw.Shadow(canvas, piece, 2, 1.5f, 0.2f);
            Draw.Vertical(canvas, piece, colour.Mix(Palette.White, 0.3f), colour);
        }
    }

    /// <summary>
    /// Builds the piece around (0, 0), as the caller's rotation needs, and leaves disposing it to
    /// the caller. Kinds 0 to 2 have their own case and 3 falls to the default.
    /// </summary>
    private static SKPath ConfettiPiece(int kind, float scale)
    {
        switch (kind)
        {
            case 0:
                return Draw.RoundRect(-6 * scale, -11 * scale, 12 * scale, 22 * scale, 3 * scale);
            case 1:
                return Draw.Circle(0, 0, 7 * scale);
            case 2:
                using (var triangle = Draw.Polygon(new(0, -10 * scale), new(9 * scale, 7 * scale), new(-9 * scale, 7 * scale)))
                    return Draw.Rounded(triangle, 2.5f * scale);
            default:
                // An open wavy line, which has no area of its own until it is stroked into a band.
                using (var curl = Draw.Build(b =>
                       {
                           b.MoveTo(-14 * scale, 0);
                           b.CubicTo(-7 * scale, -10 * scale, 0, 10 * scale, 7 * scale, 0);
                           b.CubicTo(10 * scale, -5 * scale, 13 * scale, -5 * scale, 16 * scale, 0);
                       }))
                    return Draw.Stroked(curl, 6 * scale);
        }
    }
}
