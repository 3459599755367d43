/*
 * Paints the level list's ordinary and current cards on a transparent ground. Pictures pairs each
 * name and size with a painter; Cell runs only when a picture is rendered and works from back to
 * front: glow, shadow, lip, face, well. The mock level list reads IconWell to place its icons, so
 * moving the well moves them too.
 */
using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>The level list's cards: a raised card with a sunk well for the level's icon and room for its number below.</summary>
public static class LevelCells
{
    public const int Width = 240, Height = 280;

    /// <summary>Where the level icon goes, and the strip under it for the number.</summary>
    public static readonly SKRect IconWell = new(32, 30, 208, 206);
    public static readonly SKRect NumberStrip = new(26, 212, 214, 252);

    private static readonly Buttons.Colours Current = new(new SKColor(255, 250, 226), new SKColor(255, 224, 128), Palette.SunDeep);

    public static IEnumerable<Picture> Pictures() =>
    [
        new("level_cell", Width, Height, c => Cell(c, Buttons.Light, false)),
        new("level_cell_current", Width, Height, c => Cell(c, Current, true)),
    ];

    private static void Cell(SKCanvas canvas, Buttons.Colours colours, bool current)
    {
        // The lip is the face's shape 8 lower, so a strip from 256 to 264 shows beneath the face
        // as the card's thickness.
        using var lip = Draw.RoundRect(18, 24, 204, 240, 32);
        using var face = Draw.RoundRect(18, 16, 204, 240, 32);
        if (current)
        {
            using var glow = Draw.RoundRect(15, 14, 210, 252, 35);
            Draw.Glow(canvas, glow, 4.5f, Palette.SunLight.Alpha(0.95f));
        }
        Draw.Shadow(canvas, lip, 3, 3.5f, 0.3f);
        Draw.Vertical(canvas, lip, colours.Lip.Mix(colours.Bottom, 0.25f), colours.Lip);
        Draw.Vertical(canvas, face, colours.Top, colours.Bottom);

        var w = IconWell;
        using var well = Draw.RoundRect(w.Left, w.Top, w.Width, w.Height, 22);
        Draw.Vertical(canvas, well, new SKColor(196, 224, 248), Palette.SkyPale);
        canvas.Save();
        canvas.ClipPath(well, antialias: true);
        // Cutting a copy 8 lower out of the well leaves a band along its top edge; the clip keeps
        // that band's glow off the card.
        using var lower = Draw.RoundRect(w.Left, w.Top + 8, w.Width, w.Height, 22);
        using var rim = Draw.Cut(well, lower);
        Draw.Glow(canvas, rim, 5, Palette.Shade.Alpha(0.3f));
        canvas.Restore();
    }
}
