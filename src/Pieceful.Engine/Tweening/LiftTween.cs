/*
 * Interpolates a sprite's lift without clamping, so an overshooting ease carries it past the end
 * value before it settles.
 */
namespace Pieceful.Engine;

/// <summary>Changes how far a sprite is lifted.</summary>
internal sealed class LiftTween(SpriteRenderer target, float end, float duration) : ValueTween<float>(end, duration)
{
    internal override object Target => target;

    private protected override float Read() => target.Lift;

    private protected override void Write(float t) => target.Lift = StartValue + (EndValue - StartValue) * t;
}
