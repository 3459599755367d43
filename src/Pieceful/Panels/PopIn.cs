using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Panels;

/// <summary>
/// Pops its object in each time it shows: from 0.9 of its size to full with a small overshoot, fading up from
/// clear, on unscaled time so that a panel over a stopped game arrives too. The fade is a canvas group on the
/// object, added when it has none. Put it on a panel's card rather than on a root that moves by itself.
/// </summary>
public class PopIn : Component
{
    public const float From = 0.9f;
    public const float Seconds = 0.3f;

    /// <summary>The fade is quicker than the pop, so the card is solid while it settles.</summary>
    public const float FadeSeconds = 0.2f;

    private CanvasGroup? group;

    protected override void Awake() => group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        // A pop still running from the last show would fight this one.
        Tween.KillTweensOf(Transform);
        Transform.LocalScale = new Vector3(From, From, 1f);
        Transform.ScaleTo(1f, Seconds).SetEase(Ease.OutBack).SetUpdate(true);
        if (group == null) return;
        Tween.KillTweensOf(group);
        group.Alpha = 0f;
        group.Fade(1f, FadeSeconds).SetEase(Ease.OutQuad).SetUpdate(true);
    }
}
