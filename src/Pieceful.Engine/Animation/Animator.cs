namespace Pieceful.Engine;

/// <summary>What a curve of a clip drives on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position x.</summary>
    PositionX,

    /// <summary>Local position y.</summary>
    PositionY,
    ScaleX,
    ScaleY,

    /// <summary>Local rotation about the depth axis, in degrees.</summary>
    RotationZ,

    /// <summary>Alpha of the colour of the object's sprite, image or text.</summary>
    Alpha,
}

public readonly record struct Keyframe(float Time, float Value);

/// <summary>
/// One property of one object over time; Path names a descendant ("" for the animator's own object).
/// Keys are in time order; values between keys are linear, and hold before the first and after the last.
/// </summary>
public sealed record AnimationCurve(string Path, AnimatedProperty Property, IReadOnlyList<Keyframe> Keys)
{
    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0) return 0;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }
        return keys[^1].Value;
    }
}

/// <summary>A keyframed clip described as data. A length of 0 means the time of the last key.</summary>
public sealed record AnimationClip(string Name, float Length, bool Loop, IReadOnlyList<AnimationCurve> Curves)
{
    public float EffectiveLength
    {
        get
        {
            if (Length > 0) return Length;
            // Read every frame: indexed, as a foreach over the list would allocate its enumerator.
            float end = 0;
            for (int i = 0; i < Curves.Count; i++)
                if (Curves[i].Keys is { Count: > 0 } keys) end = Math.Max(end, keys[^1].Time);
            return end;
        }
    }
}

/// <summary>
/// Plays named states, each a clip, on scaled time; it advances in its Update while enabled and shown.
/// Each time it is enabled it starts its state over: the one Play picked while it was off, else the
/// one it played last, else <see cref="DefaultState"/>.
/// </summary>
public sealed class Animator : Component
{
    private AnimationClip? clip;
    private Binding[] bindings = [];
    private float time;

    public Dictionary<string, AnimationClip> States { get; set; } = new();

    /// <summary>The state played when the animator is enabled without one asked for.</summary>
    public string? DefaultState { get; set; }

    public string? CurrentState { get; private set; }

    /// <summary>Seconds into the current state (for a looping state, since it started).</summary>
    public float StateTime => time;

    /// <summary>A state is playing and has not reached the end of a non-looping clip.</summary>
    public bool IsPlaying => clip != null && (clip.Loop || time < clip.EffectiveLength);

    /// <summary>Starts a state from its beginning; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        if (!States.TryGetValue(stateName, out var next))
        {
            Debug.LogError($"Animator on {GameObject.Name} has no state named {stateName}.");
            return;
        }
        CurrentState = stateName;
        clip = next;
        time = 0;
        bindings = [];
        if (IsActiveAndEnabled) Restart();
    }

    protected internal override void Awake()
    {
        // A copy made from a template shares nothing with the original's bound objects.
        bindings = [];
    }

    protected internal override void OnEnable()
    {
        if (clip != null) Restart();
        else if (DefaultState != null) Play(DefaultState);
    }

    protected internal override void Update()
    {
        if (clip == null || !IsPlaying) return;
        time += Time.DeltaTime;
        Sample();
    }

    private void Restart()
    {
        time = 0;
        bindings = Bind(clip!);
        Sample();
    }

    private void Sample()
    {
        var c = clip!;
        float length = c.EffectiveLength;
        float at = length <= 0 ? 0 : c.Loop ? time % length : Math.Min(time, length);
        for (int i = 0; i < bindings.Length; i++) bindings[i].Apply(at);
    }

    private Binding[] Bind(AnimationClip c)
    {
        var bound = new List<Binding>(c.Curves.Count);
        foreach (var curve in c.Curves)
        {
            var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
            if (target == null)
            {
                Debug.LogWarning($"Animator on {GameObject.Name}: clip {c.Name} animates {curve.Path}, which is missing.");
                continue;
            }
            IColorTarget? colour = null;
            if (curve.Property == AnimatedProperty.Alpha)
            {
                colour = target.GameObject.GetComponent<IColorTarget>();
                if (colour == null)
                {
                    Debug.LogWarning($"Animator on {GameObject.Name}: clip {c.Name} fades {target.Path}, which draws nothing.");
                    continue;
                }
            }
            bound.Add(new Binding(curve, target, colour));
        }
        return bound.ToArray();
    }

    private readonly struct Binding(AnimationCurve curve, Transform transform, IColorTarget? colour)
    {
        public void Apply(float at)
        {
            float v = curve.Evaluate(at);
            switch (curve.Property)
            {
                case AnimatedProperty.PositionX:
                    transform.LocalPosition = transform.LocalPosition with { X = v };
                    break;
                case AnimatedProperty.PositionY:
                    transform.LocalPosition = transform.LocalPosition with { Y = v };
                    break;
                case AnimatedProperty.ScaleX:
                    transform.LocalScale = transform.LocalScale with { X = v };
                    break;
                case AnimatedProperty.ScaleY:
                    transform.LocalScale = transform.LocalScale with { Y = v };
                    break;
                case AnimatedProperty.RotationZ:
                    transform.LocalEulerAngles = transform.LocalEulerAngles with { Z = v };
                    break;
                case AnimatedProperty.Alpha:
                    colour!.Color = colour.Color.WithAlpha(v);
                    break;
            }
        }
    }
}
