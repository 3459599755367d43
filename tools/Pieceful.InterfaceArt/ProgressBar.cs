using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>
/// The level's progress bar: a white frame (the game tints it white or green) and the fill, cut off from the right
/// as the bar fills.
/// </summary>
public static class ProgressBar
{
    public const int FrameWidth = 620, FrameHeight = 52, FillWidth = 600, FillHeight = 32;

    public static IEnumerable<Picture> Pictures() =>
    [
        new("progress_frame", FrameWidth, FrameHeight, Frame, new SliceBorder(40, 26, 40, 24)),
        new("progress_fill", FillWidth, FillHeight, Fill),
    ];

    /// <summary>Light greys only, so a tint shows true; the groove where the fill lies is sunk a little.</summary>
    private static void Frame(SKCanvas canvas)
    {
        using var outer = Draw.Pill(2, 1, FrameWidth - 4, 48);
        Draw.Shadow(canvas, outer, 2, 2.5f, 0.25f);
        Draw.Vertical(canvas, outer, Palette.White, new SKColor(236, 242, 248));
        using var groove = Draw.Pill(10, 9, FillWidth, FillHeight);
        Draw.Vertical(canvas, groove, new SKColor(206, 216, 228), new SKColor(230, 236, 244));
        canvas.Save();
        canvas.ClipPath(groove, antialias: true);
        using var lower = Draw.Pill(10, 15, FillWidth, FillHeight);
        using var shade = Draw.Cut(groove, lower);
        Draw.Glow(canvas, shade, 3, new SKColor(150, 166, 186).Alpha(0.7f));
        canvas.Restore();
    }

    /// <summary>A green pill with a shine and soft slanted stripes.</summary>
    private static void Fill(SKCanvas canvas)
    {
        using var pill = Draw.Pill(0, 0, FillWidth, FillHeight);
        Draw.Vertical(canvas, pill, Palette.Green, Palette.GreenDeep);
        canvas.Save();
        canvas.ClipPath(pill, antialias: true);
        using var stripes = Draw.Build(b =>
        {
            for (float x = -20; x < FillWidth + 20; x += 36)
                b.AddPoly([new(x, FillHeight), new(x + 16, FillHeight), new(x + 32, 0), new(x + 16, 0)]);
        });
        Draw.Fill(canvas, stripes, Palette.White.Alpha(0.13f));
        canvas.Restore();
        Draw.Underside(canvas, pill, 10, Palette.GreenLip.Alpha(0.35f));
        Draw.Gloss(canvas, pill, 10, 11, 0.55f);
    }
}
