using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Screens.Level;

/// <summary>
/// The turning cue's one gesture, round a piece at the cue's origin: the hand taps the piece (which selects
/// it), moves out beside it, presses and sweeps along the arrow round it, lets go and fades; then again.
/// </summary>
internal static class TurnCueGesture
{
    public const string State = "Sweep";

    /// <summary>
    /// The sweep runs from this many degrees above the piece's middle to as many below (or back): far enough to read
    /// as a turn, near enough to the middle that the hand, which hangs below its fingertip, stays on the tray.
    /// </summary>
    public const float SweepDegrees = 35f;

    public const float Length = 3.6f;

    /// <summary>Pressed, the hand sinks a little towards the screen.</summary>
    private const float Pressed = 0.84f;

    /// <summary>The hand comes in from below right onto the piece, and leaves outwards.</summary>
    private static readonly Vector2 Approach = new(0.3f, -0.45f);

    private const float Leave = 0.45f;

    /// <summary>
    /// The clip for a sweep of the given radius on one side of the piece (+1 right, -1 left), from its upper end
    /// down (+1) or from its lower end up (-1). On the right, downwards is clockwise.
    /// </summary>
    public static AnimationClip Clip(float radius, int side, int down)
    {
        const float shown = 0.3f, tapped = 0.4f, tapReleased = 0.55f, outside = 0.95f, pressed = 1.05f, sweepFrom = 1.1f,
            sweepTo = 2.1f, released = 2.25f, gone = 2.6f;
        Vector2 At(float degrees)
        {
            float r = degrees * MathF.PI / 180f;
            return new Vector2(side * radius * MathF.Cos(r), down * radius * MathF.Sin(r));
        }
        var start = At(SweepDegrees);
        var end = At(-SweepDegrees);
        var path = new List<(float Time, Vector2 At)> { (0f, Approach), (shown, Vector2.Zero), (tapReleased, Vector2.Zero), (outside, start) };
        // Slow at both ends of the sweep, as a finger starts and stops.
        const int steps = 12;
        for (int i = 0; i <= steps; i++)
        {
            float f = i / (float)steps;
            path.Add((sweepFrom + (sweepTo - sweepFrom) * f, At(SweepDegrees - 2f * SweepDegrees * Eases.Evaluate(Ease.InOutQuad, f))));
        }
        path.Add((released, end));
        path.Add((gone, end + new Vector2(side * Leave, 0f)));

        float up = TurnCueTemplate.HandScale, held = TurnCueTemplate.HandScale * Pressed;
        var scale = Keys((0f, up), (shown, up), (tapped, held), (tapReleased, up), (outside, up), (pressed, held), (sweepTo, held), (released, up));
        const string hand = TurnCueTemplate.HandName, trail = TurnCueTemplate.TrailName;
        return new AnimationClip(State, Length, true,
        [
            new AnimationCurve(hand, AnimatedProperty.PositionX, path.Select(p => new Keyframe(p.Time, p.At.X)).ToArray()),
            new AnimationCurve(hand, AnimatedProperty.PositionY, path.Select(p => new Keyframe(p.Time, p.At.Y)).ToArray()),
            new AnimationCurve(hand, AnimatedProperty.ScaleX, scale),
            new AnimationCurve(hand, AnimatedProperty.ScaleY, scale),
            new AnimationCurve(hand, AnimatedProperty.Alpha, Keys((0f, 0f), (shown, 1f), (released, 1f), (gone, 0f))),
            new AnimationCurve(trail, AnimatedProperty.Alpha, Keys((0f, 0f), (outside, 0f), (sweepFrom, 0.85f), (released, 0.85f), (gone, 0f))),
        ]);
    }

    private static Keyframe[] Keys(params (float Time, float Value)[] keys) => keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray();
}
