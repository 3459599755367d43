/*
 * Builds the logo picture from vector shapes: three tilted jigsaw pieces, the wordmark, then the
 * sparkles, with later shapes covering earlier ones. Paint places them in fixed pixels of the 800
 * by 420 canvas. Piece takes an outline around the origin from Jigsaw, then turns, moves and
 * paints it, while Word turns the text into paths so that it can be thickened and filled in
 * layers.
 */
using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>The game's logo: three jigsaw pieces in the palette over the wordmark, set in the shipped font.</summary>
public static class Logo
{
    public const int Width = 800, Height = 420;
    public const string Wordmark = "Pieceful";

    public static IEnumerable<Picture> Pictures(SKTypeface font) => [new("logo", Width, Height, c => Paint(c, font))];

    private static void Paint(SKCanvas canvas, SKTypeface font)
    {
        Piece(canvas, 258, 150, 124, -16, [1, 1, -1, 0], Palette.BlueLight, Palette.BlueDeep);
        Piece(canvas, 548, 146, 124, 14, [0, -1, 1, 1], Palette.Green.Mix(Palette.GreenDeep, 0.2f), Palette.GreenLip);
        // The middle piece goes last because its neighbours reach under it on both sides.
        Piece(canvas, 400, 126, 150, -5, [1, 1, 1, -1], Palette.SunLight, Palette.SunDeep);
        Word(canvas, font);
        Effects.Sparkle(canvas, 648, 58, 26, Palette.SunLight);
        Effects.Sparkle(canvas, 160, 86, 18, Palette.White);
        Effects.Sparkle(canvas, 708, 240, 16, Palette.White);
    }

    private static void Piece(SKCanvas canvas, float cx, float cy, float size, float angle, int[] tabs, SKColor top, SKColor bottom)
    {
        using var piece = Jigsaw(size, tabs);
        // The turn comes first, while the piece is still centred on the origin; after the move it
        // would swing around the canvas corner.
        piece.Transform(SKMatrix.CreateRotationDegrees(angle).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
        Draw.Raised(canvas, piece, top, bottom, 0.35f, 0.28f);
    }

    /// <summary>
    /// A jigsaw piece of side <paramref name="size"/> centred on the origin; per side (top, right, bottom, left)
    /// 1 is a knob, -1 a socket, 0 a flat edge.
    /// </summary>
    public static SKPath Jigsaw(float size, int[] tabs)
    {
        float h = size / 2;
        SKPoint[] corners = [new(-h, -h), new(h, -h), new(h, h), new(-h, h)];
        using var builder = new SKPathBuilder();
        builder.MoveTo(corners[0]);
        for (int side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var along = new SKPoint((b.X - a.X) / size, (b.Y - a.Y) / size);
            // The corners run clockwise with y pointing down, so this quarter turn points out of
            // the piece: on the top side (1, 0) gives (0, -1), which is up.
            var outward = new SKPoint(along.Y, -along.X);
            // Both t, along the side, and o, away from it, are fractions of size, and a tab of -1
            // turns o inwards. For size 100 the top side's At(0.5, 0.27) is (0, -77) as a knob and
            // (0, -23) as a socket.
            SKPoint At(float t, float o) => new(a.X + (along.X * t + outward.X * o * tabs[side]) * size,
                a.Y + (along.Y * t + outward.Y * o * tabs[side]) * size);
            if (tabs[side] != 0)
            {
                builder.LineTo(At(0.36f, 0));
                builder.CubicTo(At(0.41f, 0), At(0.43f, 0.03f), At(0.41f, 0.07f));
                builder.CubicTo(At(0.36f, 0.15f), At(0.38f, 0.27f), At(0.5f, 0.27f));
                builder.CubicTo(At(0.62f, 0.27f), At(0.64f, 0.15f), At(0.59f, 0.07f));
                builder.CubicTo(At(0.57f, 0.03f), At(0.59f, 0), At(0.64f, 0));
            }
            builder.LineTo(b);
        }
        builder.Close();
        using var path = builder.Detach();
        return Draw.Rounded(path, size * 0.09f);
    }

    /// <summary>The wordmark: a white face on a thick deep blue edge, raised on a deeper blue base.</summary>
    private static void Word(SKCanvas canvas, SKTypeface font)
    {
        using var type = new SKFont(font, 168) { Embolden = true, Subpixel = true };
        float width = type.MeasureText(Wordmark);
        // Centred by its measured width on a baseline at 372. The font size is fixed, so a word
        // measuring over 800 would run off both sides.
        using var text = type.GetTextPath(Wordmark, new SKPoint((Width - width) / 2, 372));
        using var edge = Draw.Stroked(text, 26);
        using var word = Draw.Union(edge, text);
        Draw.Shadow(canvas, word, 12, 6, 0.35f);
        canvas.Save();
        canvas.Translate(0, 9);
        Draw.Fill(canvas, word, Palette.BlueLip);
        canvas.Restore();
        Draw.Vertical(canvas, word, Palette.BlueLight, Palette.BlueDeep);
        Draw.Vertical(canvas, text, Palette.White, Palette.SkyPale.Mix(Palette.Sky, 0.4f));
    }
}
