using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>
/// The white marks the tutorials tint and fade: the ring of a press under the beginner levels' hand, and the turning
/// cue's curved arrow. The game scales the arrow by its radius and moves the hand along it, so the radius and the
/// sweep are the game's own (TurnCueTemplate.TrailRadiusPixels, TurnCueGesture.SweepDegrees).
/// </summary>
public static class Cues
{
    public const int RingSize = 64, TrailSize = 256;
    public const float TrailRadius = 100, SweepDegrees = 35;

    public static IEnumerable<Picture> Pictures() =>
    [
        new("press_ring", RingSize, RingSize, Ring),
        new("turn_trail", TrailSize, TrailSize, Trail),
    ];

    /// <summary>A ring 5 px wide just inside the picture.</summary>
    private static void Ring(SKCanvas canvas)
    {
        const float width = 5, c = RingSize / 2f;
        using var circle = Draw.Circle(c, c, c - width);
        using var ring = Draw.Stroked(circle, width);
        Draw.Fill(canvas, ring, SKColors.White);
    }

    /// <summary>
    /// A band along the right of a circle, from the sweep's angle above the middle to as far below, with an arrowhead at
    /// its lower end: a clockwise sweep. Flipped, it shows the other sides and directions.
    /// </summary>
    private static void Trail(SKCanvas canvas)
    {
        const float band = 14, headLength = 26, headHalfWidth = 17, c = TrailSize / 2f;
        // Degrees clockwise from straight up: the band runs from 90 - sweep to 90 + sweep.
        float from = 90 - SweepDegrees, to = 90 + SweepDegrees;
        using var arc = Draw.Build(b =>
            b.AddArc(new SKRect(c - TrailRadius, c - TrailRadius, c + TrailRadius, c + TrailRadius), from - 90, to - from));
        using var bandShape = Draw.Stroked(arc, band, SKStrokeCap.Butt);

        var end = Draw.Around(c, c, to, TrailRadius);
        var tip = Draw.Around(end.X, end.Y, to + 90, headLength);
        using var head = Draw.Polygon(tip, Draw.Around(end.X, end.Y, to, headHalfWidth), Draw.Around(end.X, end.Y, to, -headHalfWidth));
        using var arrow = Draw.Union(bandShape, head);
        Draw.Fill(canvas, arrow, SKColors.White);
    }
}
