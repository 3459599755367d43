using System.Numerics;

namespace Pieceful.Engine;

/// <summary>The tweens a game starts on its objects. Each starts at once and reads its start value when it first runs.</summary>
public static class TweenExtensions
{
    public static Tween Move(this Transform t, Vector3 to, float duration) =>
        new TransformTween(t, TransformProperty.Position, to, duration);

    public static Tween LocalMove(this Transform t, Vector3 to, float duration) =>
        new TransformTween(t, TransformProperty.LocalPosition, to, duration);

    public static Tween LocalMoveX(this Transform t, float to, float duration) =>
        new TransformTween(t, TransformProperty.LocalPosition, new Vector3(to, 0, 0), duration, y: false, z: false);

    public static Tween LocalMoveY(this Transform t, float to, float duration) =>
        new TransformTween(t, TransformProperty.LocalPosition, new Vector3(0, to, 0), duration, x: false, z: false);

    public static Tween AnchoredMoveX(this RectTransform t, float to, float duration) =>
        new TransformTween(t, TransformProperty.AnchoredPosition, new Vector3(to, 0, 0), duration, y: false, z: false);

    /// <summary>Scales the local scale.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 to, float duration) =>
        new TransformTween(t, TransformProperty.Scale, to, duration);

    /// <summary>Scales uniformly (all three axes).</summary>
    public static Tween ScaleTo(this Transform t, float to, float duration) =>
        new TransformTween(t, TransformProperty.Scale, new Vector3(to), duration);

    /// <summary>Turns to a world rotation (spherical interpolation).</summary>
    public static Tween RotateTo(this Transform t, Quaternion to, float duration) => new RotationTween(t, to, duration);

    /// <summary>Turns to world Euler angles in degrees, the short way round.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        new EulerRotationTween(t, eulerDegrees, duration);

    /// <summary>Changes only the alpha; the colour's other components stay as they are at each step.</summary>
    public static Tween Fade(this IColorTarget target, float alpha, float duration) =>
        new ColorTween(target, new Color(0, 0, 0, alpha), duration, alphaOnly: true);

    /// <summary>Fades a canvas group's alpha.</summary>
    public static Tween Fade(this CanvasGroup group, float alpha, float duration) => new GroupAlphaTween(group, alpha, duration);

    public static Tween ColorTo(this IColorTarget target, Color to, float duration) =>
        new ColorTween(target, to, duration, alphaOnly: false);

    public static Tween FillTo(this IFillTarget target, float amount, float duration) =>
        new FillTween(target, amount, duration);

    /// <summary>Lifts a sprite (1) or lays it down (0); a new lift replaces the one still running.</summary>
    public static Tween LiftTo(this SpriteRenderer renderer, float lift, float duration)
    {
        renderer.LiftTween?.Kill();
        return renderer.LiftTween = new LiftTween(renderer, lift, duration);
    }

    /// <summary>Fades an audio source's volume.</summary>
    public static Tween Fade(this AudioSource source, float volume, float duration) => new VolumeTween(source, volume, duration);

    /// <summary>Changes the camera's background colour.</summary>
    public static Tween ColorTo(this Camera camera, Color to, float duration) =>
        new ColorTween(camera, to, duration, alphaOnly: false);
}
