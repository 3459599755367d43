using Pieceful.Engine;

namespace Pieceful;

/// <summary>Pops a panel in each time it shows: from 0.9 of its size to full with a small overshoot, on unscaled time so it moves while the game stands still.</summary>
public class PopIn : Component
{
    private const float From = 0.9f;
    private const float Seconds = 0.3f;

    protected override void OnEnable()
    {
        // A pop still running from the last show would fight this one.
        Tween.KillTweensOf(Transform);
        Transform.LocalScale = new System.Numerics.Vector3(From);
        Transform.ScaleTo(1f, Seconds).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
