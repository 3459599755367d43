/*
 * Maps linear progress to eased progress with pure functions, one per curve, chosen by the enum
 * value. Inputs are not clamped here; tweens clamp progress before they call.
 */
namespace Pieceful.Engine;

public enum Ease
{
    OutQuad,
    Linear,
    OutBounce,
    InQuad,
    InOutQuad,
    OutCubic,
    InOutSine,
    OutBack,
}

/// <summary>The easing curves: progress 0..1 in, eased progress out (OutBack overshoots past 1).</summary>
public static class Eases
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t,
        Ease.OutCubic => OutCubic(t),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.OutBack => OutBack(t),
        Ease.OutBounce => OutBounce(t),
        _ => t,
    };

    private static float OutCubic(float t)
    {
        float u = t - 1f;
        return u * u * u + 1f;
    }

    /// <summary>
    /// At t = 0, u is -1 and the terms cancel to 0; the curve peaks near 1.1 at about t = 0.58,
    /// then returns to 1.
    /// </summary>
    private static float OutBack(float t)
    {
        float u = t - 1f;
        return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
    }

    /// <summary>
    /// Four parabolas joined at height 1: n equals d squared, so the first reaches 1 at t = 1/d.
    /// The later ones dip to 0.75, 0.9375 and 0.984375.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
