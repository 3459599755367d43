using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Board;

/// <summary>
/// The hand's clips: each shows one gesture on the shipped beginner levels' pieces. The hand's pivot is its
/// fingertip, so a clip's position is where the finger presses. Places are the levels' own (start place in
/// the tray, answer place on the board); a test holds them to the shipped templates.
/// </summary>
internal static class TutorialGestures
{
    /// <summary>Pressed scale of the hand: it sinks a little towards the screen.</summary>
    private const float Pressed = 0.84f;

    /// <summary>The hand drifts in from below right and leaves the same way.</summary>
    private static readonly Vector2 Approach = new(0.3f, -0.45f);

    // Turn gesture: an arc around the second piece of the turning levels (mf2 of level 12, fq2 of level 13,
    // both at their answer places a little apart), far enough out to press beside either piece, swept
    // clockwise since both lie turned anticlockwise.
    private static readonly Vector2 TurnCentre = new(0.42f, 1.6f);
    private const float TurnRadius = 3.6f;
    private const float TurnFromDegrees = 40f;
    private const float TurnToDegrees = -30f;

    /// <summary>Each drag state's press in the portrait tray and its release on the board.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector2 From, Vector2 To)> Drags = new Dictionary<string, (Vector2, Vector2)>
    {
        // level 0: ng1, then ng2; ng2's drag also reads as "from the tray up to the board" in levels 1 and 2
        ["Tutorial1"] = (new(-2.1f, -8.35f), new(-1.15f, 2.12f)),
        ["Tutorial2"] = (new(2.1f, -8.25f), new(1.15f, 2.22f)),
        // level 12: mf1
        ["Tutorial2_2"] = (new(-2.5f, -8.3f), new(-1.4f, 2.36f)),
        // level 12's mf2 and level 13's fq1 share this state: both start low in the tray on either side of
        // the middle and end near each other on the board, so the hand drags from between them
        ["Tutorial2_1"] = (new(0f, -8.8f), new(0.69f, 2.67f)),
        // level 13: fq2
        ["Tutorial2_4"] = (new(2.6f, -8f), new(-0.3f, 1.25f)),
    };

    public static Dictionary<string, AnimationClip> States(string ringPath)
    {
        var states = Drags.ToDictionary(d => d.Key, d => Drag(d.Key, ringPath, d.Value.From, d.Value.To));
        states["Tutorial2_3"] = Turn("Tutorial2_3", ringPath);
        return states;
    }

    /// <summary>A drag state that presses elsewhere: for a tray laid out in another shape.</summary>
    public static AnimationClip DragFrom(string state, string ringPath, Vector2 from) => Drag(state, ringPath, from, Drags[state].To);

    /// <summary>Fade in, press, glide, release, fade out, pause; then again.</summary>
    private static AnimationClip Drag(string name, string ringPath, Vector2 from, Vector2 to)
    {
        const float shown = 0.35f, pressed = 0.5f, glideFrom = 0.6f, glideTo = 1.75f, released = 1.9f, gone = 2.25f, length = 2.9f;
        var path = new List<(float Time, Vector2 At)> { (0f, from + Approach), (shown, from) };
        const int steps = 10;
        for (int i = 0; i <= steps; i++)
        {
            float f = i / (float)steps;
            path.Add((glideFrom + (glideTo - glideFrom) * f, Vector2.Lerp(from, to, EaseInOut(f))));
        }
        path.Add((released, to));
        path.Add((gone, to + Approach));
        return Gesture(name, ringPath, length, path, shown, pressed, glideTo, released, gone);
    }

    /// <summary>Press beside the piece, sweep round it, let go.</summary>
    private static AnimationClip Turn(string name, string ringPath)
    {
        const float shown = 0.35f, pressed = 0.5f, sweepFrom = 0.6f, sweepTo = 1.9f, released = 2.05f, gone = 2.4f, length = 3.1f;
        Vector2 At(float degrees)
        {
            float r = degrees * MathF.PI / 180f;
            return TurnCentre + TurnRadius * new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
        var start = At(TurnFromDegrees);
        var end = At(TurnToDegrees);
        var path = new List<(float Time, Vector2 At)> { (0f, start + Approach), (shown, start) };
        const int steps = 12;
        for (int i = 0; i <= steps; i++)
        {
            float f = i / (float)steps;
            path.Add((sweepFrom + (sweepTo - sweepFrom) * f, At(TurnFromDegrees + (TurnToDegrees - TurnFromDegrees) * EaseInOut(f))));
        }
        path.Add((released, end));
        path.Add((gone, end + Approach));
        return Gesture(name, ringPath, length, path, shown, pressed, sweepTo, released, gone);
    }

    /// <summary>
    /// One looping gesture along a path: the hand fades in by <paramref name="shown"/>, is pressed by
    /// <paramref name="pressed"/>, holds until <paramref name="letGo"/>, is up again by <paramref name="released"/>
    /// and gone by <paramref name="gone"/>. The ring under the fingertip shows the press and bursts at the release.
    /// </summary>
    private static AnimationClip Gesture(string name, string ringPath, float length, List<(float Time, Vector2 At)> path,
        float shown, float pressed, float letGo, float released, float gone)
    {
        Keyframe[] Keys(params (float Time, float Value)[] keys) => keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray();
        var scale = Keys((0f, 1f), (shown, 1f), (pressed, Pressed), (letGo, Pressed), (released, 1f));
        var ringScale = Keys((0f, 0.5f), (shown, 0.5f), (pressed, 1f), (letGo, 1f), (gone, 1.8f));
        return new AnimationClip(name, length, true,
        [
            new AnimationCurve("", AnimatedProperty.PositionX, path.Select(p => new Keyframe(p.Time, p.At.X)).ToArray()),
            new AnimationCurve("", AnimatedProperty.PositionY, path.Select(p => new Keyframe(p.Time, p.At.Y)).ToArray()),
            new AnimationCurve("", AnimatedProperty.ScaleX, scale),
            new AnimationCurve("", AnimatedProperty.ScaleY, scale),
            new AnimationCurve("", AnimatedProperty.Alpha, Keys((0f, 0f), (shown, 1f), (released, 1f), (gone, 0f))),
            new AnimationCurve(ringPath, AnimatedProperty.ScaleX, ringScale),
            new AnimationCurve(ringPath, AnimatedProperty.ScaleY, ringScale),
            new AnimationCurve(ringPath, AnimatedProperty.Alpha, Keys((0f, 0f), (shown, 0f), (pressed, 0.75f), (letGo, 0.75f), (gone, 0f))),
        ]);
    }

    /// <summary>Slow at both ends, as a finger starts and stops.</summary>
    private static float EaseInOut(float f) => f * f * (3f - 2f * f);
}
