using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>The sample adverts' art and the tip line that reports advert failures.</summary>
public static class Adverts
{
    public const int SampleSize = 640, BannerWidth = 1080, BannerHeight = 100, TipWidth = 900, TipHeight = 110;

    public static IEnumerable<Picture> Pictures() =>
    [
        new("advert_sample", SampleSize, SampleSize, Sample),
        new("advert_banner", BannerWidth, BannerHeight, Banner, new SliceBorder(40, 20, 40, 40)),
        new("tip_line", TipWidth, TipHeight, TipLine, new SliceBorder(55, 54, 55, 55)),
    ];

    /// <summary>A sunny puzzle piece calling out through a megaphone, in a sky disc with sparkles: plainly an advert, in no language.</summary>
    private static void Sample(SKCanvas canvas)
    {
        const float c = SampleSize / 2f;
        using var disc = Draw.Circle(c, c, 280);
        Draw.Shadow(canvas, disc, 8, 14, 0.25f);
        Draw.Vertical(canvas, disc, Palette.SkyPale, Palette.Sky);

        using var piece = Logo.Jigsaw(250, [1, 0, -1, 1]);
        piece.Transform(SKMatrix.CreateRotationDegrees(-8).PostConcat(SKMatrix.CreateTranslation(c - 70, c + 30)));
        Draw.Raised(canvas, piece, Palette.SunLight, Palette.SunDeep, 0.3f, 0.3f);

        using var horn = Draw.Polygon(new(c + 20, c - 40), new(c + 200, c - 130), new(c + 200, c + 60), new(c + 20, c + 10));
        using var mouth = Draw.RoundRect(c - 10, c - 50, 50, 70, 14);
        using var megaphone = Draw.Rounded(Draw.Union(horn, mouth), 12);
        Draw.Raised(canvas, megaphone, Palette.Berry, Palette.BerryDeep, 0.3f, 0.35f);
        for (int i = 0; i < 3; i++)
        {
            float r = 40 + i * 34;
            using var wave = Draw.Build(b => b.AddArc(new SKRect(c + 200 - r, c - 35 - r, c + 200 + r, c - 35 + r), -40, 80));
            using var stroke = Draw.Stroked(wave, 14);
            Draw.Fill(canvas, stroke, Palette.Blue.Alpha(0.75f - i * 0.2f));
        }
        Effects.Sparkle(canvas, 150, 150, 26, Palette.White);
        Effects.Sparkle(canvas, 500, 500, 20, Palette.White);
        Effects.Sparkle(canvas, 470, 140, 16, Palette.Sun);
    }

    /// <summary>A warm light strip with a soft shadow along its top edge, stretched across the bottom of the screen.</summary>
    private static void Banner(SKCanvas canvas)
    {
        using var strip = Draw.Rect(new SKRect(0, 18, BannerWidth, BannerHeight));
        Draw.Shadow(canvas, strip, -4, 10, 0.25f);
        Draw.Vertical(canvas, strip, new SKColor(255, 248, 226), new SKColor(255, 232, 186));
        using var rim = Draw.Rect(new SKRect(0, 18, BannerWidth, 24));
        Draw.Fill(canvas, rim, Palette.Sun.Alpha(0.8f));
    }

    /// <summary>A dark translucent pill that carries a white line of text.</summary>
    private static void TipLine(SKCanvas canvas)
    {
        using var pill = Draw.Pill(6, 6, TipWidth - 12, TipHeight - 12);
        Draw.Fill(canvas, pill, Palette.SlateDeep.Alpha(0.9f));
        Draw.Gloss(canvas, pill, 14, 24, 0.12f);
    }
}
