using System.Numerics;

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

public enum LoopType
{
    Restart,
    Yoyo,
}

/// <summary>
/// A change of a value over time. Tweens start on creation, run on scaled time unless told
/// otherwise, ease with OutQuad by default, and die quietly when their target is destroyed.
/// </summary>
public abstract class Tween
{
    public Tween SetEase(Ease ease) => throw new NotImplementedException();

    /// <summary>Loops; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) => throw new NotImplementedException();

    public Tween SetDelay(float seconds) => throw new NotImplementedException();

    /// <summary>Runs on unscaled time when true.</summary>
    public Tween SetUpdate(bool unscaledTime) => throw new NotImplementedException();

    public Tween OnComplete(Action callback) => throw new NotImplementedException();

    public void Pause() => throw new NotImplementedException();
    public void Play() => throw new NotImplementedException();

    /// <summary>Stops the tween; with complete it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false) => throw new NotImplementedException();

    public bool IsActive => throw new NotImplementedException();
    public bool IsPlaying => throw new NotImplementedException();

    public static Sequence Sequence() => throw new NotImplementedException();

    /// <summary>Kills every tween whose target is this object (a transform, renderer, image...).</summary>
    public static int KillTweensOf(object target, bool complete = false) => throw new NotImplementedException();
}

/// <summary>Tweens played one after another (Append) or together (Join), with pauses (AppendInterval).</summary>
public sealed class Sequence : Tween
{
    public Sequence Append(Tween tween) => throw new NotImplementedException();
    public Sequence Join(Tween tween) => throw new NotImplementedException();
    public Sequence AppendInterval(float seconds) => throw new NotImplementedException();
    public Sequence AppendCallback(Action callback) => throw new NotImplementedException();
    public Sequence Insert(float atSeconds, Tween tween) => throw new NotImplementedException();
}

/// <summary>The tweens a game starts on its objects.</summary>
public static class TweenExtensions
{
    public static Tween Move(this Transform t, Vector3 to, float duration) => throw new NotImplementedException();
    public static Tween LocalMove(this Transform t, Vector3 to, float duration) => throw new NotImplementedException();
    public static Tween AnchoredMove(this RectTransform t, Vector2 to, float duration) => throw new NotImplementedException();
    public static Tween ScaleTo(this Transform t, Vector3 to, float duration) => throw new NotImplementedException();
    public static Tween ScaleTo(this Transform t, float to, float duration) => throw new NotImplementedException();

    /// <summary>Turns to a world rotation (spherical interpolation).</summary>
    public static Tween RotateTo(this Transform t, Quaternion to, float duration) => throw new NotImplementedException();

    /// <summary>Turns to world Euler angles in degrees, the short way round.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) => throw new NotImplementedException();

    public static Tween Fade(this IColorTarget target, float alpha, float duration) => throw new NotImplementedException();
    public static Tween ColorTo(this IColorTarget target, Color to, float duration) => throw new NotImplementedException();
    public static Tween FillTo(this IFillTarget target, float amount, float duration) => throw new NotImplementedException();
    public static Tween Fade(this Material material, float alpha, float duration) => throw new NotImplementedException();
    public static Tween ColorTo(this Material material, Color to, float duration) => throw new NotImplementedException();
}
