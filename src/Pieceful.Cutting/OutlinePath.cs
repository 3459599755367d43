using SkiaSharp;

namespace Pieceful.Cutting;

/// <summary>A piece's outline as a path to draw, its picture's top left corner at (left, top).</summary>
public static class OutlinePath
{
    public static SKPath Of(BuiltPiece piece, float left, float top)
    {
        using var builder = new SKPathBuilder();
        var pts = piece.Outline;
        builder.MoveTo(left + (float)pts[0].X, top + (float)pts[0].Y);
        foreach (var p in pts.Skip(1)) builder.LineTo(left + (float)p.X, top + (float)p.Y);
        builder.Close();
        return builder.Detach();
    }
}
