using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>
/// The keyboard's focus ring: a rounded band in the warm accent with a deep edge inside and out, so it reads on the
/// sky, on light panels and on the pictures of the pieces alike. Sliced, it rings anything at its own band width.
/// </summary>
public static class FocusRing
{
    public const int Size = 96, Band = 10, Radius = 30, Border = 40;

    public static IEnumerable<Picture> Pictures() =>
    [
        new("focus_ring", Size, Size, Ring, SliceBorder.All(Border)),
    ];

    private static void Ring(SKCanvas canvas)
    {
        const float inset = 4;
        using var outer = Draw.RoundRect(inset, inset, Size - 2 * inset, Size - 2 * inset, Radius);
        using var inner = Draw.RoundRect(inset + Band, inset + Band, Size - 2 * (inset + Band), Size - 2 * (inset + Band), Radius - Band);
        using var band = Draw.Cut(outer, inner);
        using var edge = Draw.Stroked(band, 3);
        Draw.Fill(canvas, edge, Palette.BlueLip);
        Draw.Fill(canvas, band, Palette.Sun);
    }
}
