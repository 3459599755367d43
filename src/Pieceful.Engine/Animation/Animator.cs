namespace Pieceful.Engine;

/// <summary>What a curve of a clip drives on its object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,
    RotationZ,
    Alpha,
}

public readonly record struct Keyframe(float Time, float Value);

/// <summary>One property of one object over time; Path names a descendant ("" for the animator's own object).</summary>
public sealed record AnimationCurve(string Path, AnimatedProperty Property, IReadOnlyList<Keyframe> Keys);

/// <summary>A keyframed clip described as data.</summary>
public sealed record AnimationClip(string Name, float Length, bool Loop, IReadOnlyList<AnimationCurve> Curves);

/// <summary>Plays named states, each a clip; it advances in its Update while enabled.</summary>
public sealed class Animator : Component
{
    public Dictionary<string, AnimationClip> States { get; set; } = new();

    /// <summary>Starts a state from its beginning; an unknown name is logged.</summary>
    public void Play(string stateName) => throw new NotImplementedException();

    public string? CurrentState { get; private set; }
}
