using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>The sky behind every screen and the light veils laid over it: panels, the board and tray areas, the header band.</summary>
public static class Backdrops
{
    public const int SkyWidth = 540, SkyHeight = 1170;

    /// <summary>How a veil card looks: its fill from top to bottom, corner, shadow and the soft light along its rim.</summary>
    private sealed record Veil(SKColor Top, SKColor Bottom, float Radius, float ShadowAlpha, float Drop, float Blur, float RimAlpha);

    // Opaque: nothing of the screen under a panel shows through behind its text.
    private static readonly Veil PanelVeil = new(Palette.White, Palette.SkyPale.Mix(Palette.White, 0.3f), 48, 0.28f, 12, 14, 0);
    private static readonly Veil BoardVeil = new(Palette.White.Alpha(0.34f), Palette.White.Alpha(0.24f), 56, 0.10f, 8, 14, 0.45f);
    private static readonly Veil TrayVeil = new(Palette.White.Alpha(0.26f), Palette.SkyPale.Alpha(0.36f), 56, 0.10f, 8, 14, 0.45f);
    private static readonly Veil HeaderVeil = new(Palette.White.Alpha(0.6f), Palette.White.Alpha(0.42f), 60, 0.16f, 8, 14, 0.5f);

    public static IEnumerable<Picture> Pictures() =>
    [
        new("background", SkyWidth, SkyHeight, Sky),
        VeilPicture("panel", 300, PanelVeil),
        VeilPicture("panel_board", 320, BoardVeil),
        VeilPicture("panel_tray", 320, TrayVeil),
        VeilPicture("header", 320, HeaderVeil),
    ];

    /// <summary>
    /// The sky: a soft gradient with clouds and bokeh. Everything is drawn once more a tile to the left and right,
    /// so the tile repeats without a seam.
    /// </summary>
    private static void Sky(SKCanvas canvas)
    {
        using (var sky = Draw.Rect(new SKRect(0, 0, SkyWidth, SkyHeight)))
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, SkyHeight),
                [new SKColor(108, 178, 236), Palette.Sky, new SKColor(198, 230, 251)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader };
            canvas.DrawPath(sky, paint);
        }
        foreach (int shift in new[] { -SkyWidth, 0, SkyWidth })
        {
            canvas.Save();
            canvas.Translate(shift, 0);
            Glow(canvas);
            Bokeh(canvas);
            Cloud(canvas, 90, 150, 0.9f, 0.55f);
            Cloud(canvas, 420, 330, 0.6f, 0.4f);
            Cloud(canvas, 300, 1010, 1.25f, 0.7f);
            Cloud(canvas, 40, 1100, 0.9f, 0.6f);
            canvas.Restore();
        }
    }

    private static void Glow(SKCanvas canvas)
    {
        using var area = Draw.Circle(380, 60, 360);
        Draw.Radial(canvas, area, new SKPoint(380, 60), 360,
            [Palette.White.Alpha(0.34f), Palette.White.Alpha(0.1f), Palette.White.Alpha(0)], [0, 0.5f, 1]);
    }

    private static void Bokeh(SKCanvas canvas)
    {
        var random = new Random(20240611);
        for (int i = 0; i < 16; i++)
        {
            float x = (float)random.NextDouble() * SkyWidth;
            float y = 80 + (float)random.NextDouble() * (SkyHeight - 160);
            float r = 8 + (float)random.NextDouble() * 30;
            float alpha = 0.06f + (float)random.NextDouble() * 0.1f;
            using var dot = Draw.Circle(x, y, r);
            Draw.Radial(canvas, dot, new SKPoint(x, y), r, [Palette.White.Alpha(alpha * 1.3f), Palette.White.Alpha(alpha)], [0.2f, 1]);
            Draw.Glow(canvas, dot, 2.5f, Palette.White.Alpha(alpha * 0.4f));
        }
    }

    /// <summary>A soft cloud of overlapping round puffs on a flat base, a bluish underside under a white top.</summary>
    private static void Cloud(SKCanvas canvas, float cx, float cy, float scale, float alpha)
    {
        (float X, float Y, float R)[] puffs = [(-70, 8, 34), (-30, -18, 44), (22, -30, 52), (68, -6, 38), (96, 14, 24), (-100, 18, 20)];
        using var cloud = Draw.Merge([
            .. puffs.Select(p => Draw.Circle(cx + p.X * scale, cy + p.Y * scale, p.R * scale)),
            Draw.RoundRect(cx - 112 * scale, cy, 228 * scale, 38 * scale, 19 * scale),
        ]);
        canvas.Save();
        canvas.Translate(0, 7 * scale);
        Draw.Glow(canvas, cloud, 5 * scale, new SKColor(200, 226, 248).Alpha(alpha * 0.7f));
        canvas.Restore();
        Draw.Glow(canvas, cloud, 3.5f * scale, Palette.White.Alpha(alpha));
    }

    private static Picture VeilPicture(string name, int size, Veil veil)
    {
        // The card sits inside a margin that holds its shadow; the border covers margin, corner and blur.
        float margin = veil.Blur * 2.6f;
        int border = (int)Math.Ceiling(margin + veil.Radius + veil.Blur * 3);
        return new Picture(name, size, size, canvas => VeilCard(canvas, size, margin, veil), SliceBorder.All(border));
    }

    private static void VeilCard(SKCanvas canvas, int size, float margin, Veil veil)
    {
        float top = margin - veil.Drop * 0.6f;
        using var card = Draw.RoundRect(margin, top, size - 2 * margin, size - 2 * margin, veil.Radius);
        // The shadow is cut away under the card so a see-through veil does not show its own shadow through it.
        using (var shadowLayer = new SKPaint())
        {
            canvas.SaveLayer(shadowLayer);
            Draw.Shadow(canvas, card, veil.Drop, veil.Blur, veil.ShadowAlpha);
            using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
            canvas.DrawPath(card, clear);
            canvas.Restore();
        }
        Draw.Vertical(canvas, card, veil.Top, veil.Bottom);
        if (veil.RimAlpha <= 0) return;
        // Light gathers along the rim, fading inwards: a soft edge, not a line.
        canvas.Save();
        canvas.ClipPath(card, antialias: true);
        using var rim = Draw.Stroked(card, 14);
        Draw.Glow(canvas, rim, 7, Palette.White.Alpha(veil.RimAlpha));
        canvas.Restore();
    }
}
