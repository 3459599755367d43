using Pieceful.Engine;

namespace Pieceful;

/// <summary>A panel that pops in each time it shows, on unscaled time so that it moves even while the game's time stands still.</summary>
public class PopIn : Component
{
    protected override void OnEnable()
    {
        Tween.KillTweensOf(Transform);
        Transform.ScaleTo(0.9f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true).From();
    }
}
