/*
 * Joins the picture lists of the drawing classes into one, in a fixed order, and hands the
 * typeface on to the logo, the one list here that takes it.
 */
using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>Every interface picture, in the order of the contact sheet.</summary>
public static class Catalogue
{
    public static IReadOnlyList<Picture> All(SKTypeface font) =>
    [
        .. Backdrops.Pictures(),
        .. Buttons.Pictures(),
        .. Icons.Pictures(),
        .. Marks.Pictures(),
        .. ProgressBar.Pictures(),
        .. Clocks.Pictures(),
        .. Effects.Pictures(),
        .. Cues.Pictures(),
        .. LevelCells.Pictures(),
        .. Logo.Pictures(font),
        .. Adverts.Pictures(),
        .. FocusRing.Pictures(),
    ];
}
