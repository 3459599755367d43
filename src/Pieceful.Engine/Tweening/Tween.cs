namespace Pieceful.Engine;

public enum LoopType
{
    Restart,
    Yoyo,
}

/// <summary>
/// A change of a value over time. Tweens start on creation, run on scaled time unless told
/// otherwise, ease with OutQuad by default, and die quietly when their target is destroyed.
///
/// Timing: a tween first advances in the tween phase of the frame it was made in (tweens made in a
/// completion callback first advance in the next frame). It reads its start value when it first
/// runs, that is once its delay is over, so chained moves start where the previous one ended.
/// Completion callbacks of a frame run after every tween has advanced, in the order the tweens
/// reached their ends within the frame; a sequence completes after its last child.
/// </summary>
public abstract class Tween
{
    /// <summary>Time differences below this count as equal (sums of frame times drift).</summary>
    internal const double Epsilon = 1e-6;

    private Ease ease = Ease.OutQuad;
    private Action? onComplete;
    private float delay;
    private int loops = 1;
    private LoopType loopType;
    private double elapsed;
    private bool started;
    private bool captured;
    private bool completionQueued;
    private bool paused;

    internal readonly TweenRunner Runner;
    internal Sequence? Parent;
    internal bool Unscaled;

    /// <summary>Stopped without completing (by Kill or because the target went away).</summary>
    internal bool Killed;

    /// <summary>Reached its end (or was killed with completion).</summary>
    internal bool Completed;

    private protected Tween()
    {
        Runner = EngineRuntime.Current.Tweens;
        Runner.Add(this);
    }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public abstract float Duration { get; }

    public bool IsActive => !Killed && !Completed && (Parent == null || Parent.IsActive);
    public bool IsPlaying => IsActive && !paused && (Parent == null || Parent.IsPlaying);
    public bool IsComplete => Completed;

    internal LoopType Loop => loopType;
    internal double Elapsed => elapsed;
    internal bool Started => started;
    internal float Delay => delay;

    /// <summary>Loops that actually run: a tween without length plays once.</summary>
    private int EffectiveLoops => Duration <= 0 ? 1 : loops;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal double FullDuration => EffectiveLoops < 0 ? double.PositiveInfinity : delay + (double)Duration * EffectiveLoops;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Loops; -1 loops for ever. 0 counts as 1.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = float.IsNaN(seconds) ? 0 : Math.Max(0, seconds);
        return this;
    }

    /// <summary>Runs on unscaled time when true. Tweens inside a sequence follow the sequence's time.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        Unscaled = unscaledTime;
        return this;
    }

    /// <summary>Sets the callback that runs once when the tween reaches its end (it replaces an earlier one).</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>
    /// Plays from the given value to the value the target has now: the target jumps to the given
    /// value at once. Call it right after creating the tween.
    /// </summary>
    public Tween From()
    {
        if (started || captured)
        {
            Debug.LogError("From must be called before a tween starts.");
            return this;
        }
        if (TargetGone()) return this;
        if (!ReverseFrom())
        {
            Debug.LogError($"{GetType().Name} cannot play from its end value.");
            return this;
        }
        captured = true;
        return this;
    }

    public void Pause()
    {
        if (RefuseNested()) return;
        paused = true;
    }

    /// <summary>Resumes a paused tween where it stood.</summary>
    public void Play()
    {
        if (RefuseNested()) return;
        paused = false;
    }

    /// <summary>Stops the tween; with complete it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (RefuseNested() || !IsActive) return;
        if (!complete || TargetGone())
        {
            Killed = true;
            return;
        }
        MoveTo(EndForCompletion(), 0);
        if (!Completed)
        {
            // Endless loops never reach their end by themselves.
            Completed = true;
            QueueCompletion(0);
        }
        Runner.RunCallbacks();
    }

    public static Sequence Sequence() => new();

    /// <summary>
    /// Kills every running tween whose target is this object (a transform, renderer, image, material...);
    /// given a game object, every tween on any of its components. A sequence goes when any of its
    /// tweens matches. Returns how many were killed.
    /// </summary>
    public static int KillTweensOf(object target, bool complete = false) =>
        EngineRuntime.Current.Tweens.KillTweensOf(target, complete);

    /// <summary>What the tween changes, for KillTweensOf and the destroyed-target check.</summary>
    internal abstract object? Target { get; }

    internal virtual bool Matches(object target) => Matches(Target, target);

    /// <summary>True when what the tween changes is on the object or under it.</summary>
    internal virtual bool LiesUnder(GameObject root) => ActivityStop.IsUnder(Target, root);

    internal static bool Matches(object? own, object target) =>
        ReferenceEquals(own, target) || (target is GameObject go && own is Component c && c.GameObject == go);

    /// <summary>True once the target's object is destroyed or about to be (destroys wait for the frame end).</summary>
    internal virtual bool TargetGone() => IsGone(Target);

    internal static bool IsGone(object? target)
    {
        if (target is not Component c) return false;
        if (c.Removed || c.GameObject == null || c.GameObject.IsDestroyed) return true;
        for (Transform? t = c.GameObject.Transform; t != null; t = t.Parent)
            if (t.GameObject.DestroyPending) return true;
        return false;
    }

    /// <summary>Reads the start values; runs when the tween first runs.</summary>
    private protected abstract void Capture();

    /// <summary>Swaps the end value for the current one and jumps to the old end value.</summary>
    private protected virtual bool ReverseFrom() => false;

    /// <summary>Shows the tween at a time after its delay (across loops), moving from an earlier time.</summary>
    private protected abstract void Render(double fromTime, double toTime, double moment);

    /// <summary>Advances a top-level tween by one frame of its clock.</summary>
    internal void Step(float deltaTime)
    {
        if (paused) return;
        if (TargetGone())
        {
            Killed = true;
            return;
        }
        MoveTo(elapsed + deltaTime, 0);
    }

    /// <summary>
    /// Moves to a position on the tween's own timeline (delay included). Moment is how far into the
    /// current advance the present position lies; completions are queued at the moment they happen.
    /// Moving backwards (a yoyo sequence driving its children) only shows values.
    /// </summary>
    internal void MoveTo(double to, double moment)
    {
        double full = FullDuration;
        if (to >= full - Epsilon) to = full;
        if (to < 0) to = 0;
        double from = elapsed;
        bool firstRun = !started;
        if (firstRun)
        {
            if (to < delay - Epsilon)
            {
                elapsed = to;
                return;
            }
            started = true;
            if (!captured) Capture();
            captured = true;
        }
        if (firstRun || to != from)
        {
            elapsed = to;
            Render(Math.Max(0, from - delay), Math.Max(0, to - delay), moment + Math.Max(0, delay - from));
        }
        if (to < full)
        {
            completionQueued = false;
            return;
        }
        if (Parent == null) Completed = true;
        if (!completionQueued)
        {
            completionQueued = true;
            QueueCompletion(moment + (full - from));
        }
    }

    private void QueueCompletion(double moment)
    {
        if (onComplete != null) Runner.Queue(onComplete, moment, Root);
    }

    /// <summary>The outermost sequence holding this tween (or the tween itself).</summary>
    internal Tween Root
    {
        get
        {
            Tween t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>The end of the timeline, or for endless loops the end of the current forward pass.</summary>
    private double EndForCompletion()
    {
        double full = FullDuration;
        if (!double.IsInfinity(full)) return full;
        double d = Duration;
        double pass = Math.Floor(Math.Max(0, elapsed - delay) / d);
        if (loopType == LoopType.Yoyo && pass % 2 == 1) pass++;
        return delay + (pass + 1) * d;
    }

    /// <summary>Which loop a time after the delay falls in, and the time within that loop.</summary>
    private protected (long Loop, double Local) Locate(double time)
    {
        double d = Duration;
        if (d <= 0) return (0, 0);
        long loop = (long)Math.Floor(time / d);
        double local = time - loop * d;
        int n = EffectiveLoops;
        if (n > 0 && loop >= n)
        {
            loop = n - 1;
            local = d;
        }
        return (loop, local);
    }

    /// <summary>Eased progress 0..1 of a time after the delay; yoyo loops play backwards every other pass.</summary>
    private protected float EasedProgress(double time)
    {
        double d = Duration;
        float f;
        if (d <= 0)
        {
            f = 1f;
        }
        else
        {
            var (loop, local) = Locate(time);
            f = (float)Math.Clamp(local / d, 0, 1);
            if (loopType == LoopType.Yoyo && loop % 2 == 1) f = 1f - f;
        }
        return Eases.Evaluate(ease, f);
    }

    /// <summary>Tweens inside a sequence are driven by it; their own controls do nothing.</summary>
    private bool RefuseNested()
    {
        if (Parent == null) return false;
        Debug.LogWarning("A tween inside a sequence is controlled by its sequence.");
        return true;
    }

    /// <summary>Prepares the tween for a place in a sequence; false when it cannot go there.</summary>
    internal bool AdoptInto(Sequence sequence)
    {
        if (Parent != null || started || Killed || Completed || ReferenceEquals(this, sequence))
        {
            Debug.LogError("Only a new tween that is in no other sequence can be added to a sequence.");
            return false;
        }
        if (EffectiveLoops < 0)
        {
            Debug.LogWarning("A tween inside a sequence cannot loop for ever; it plays once.");
            loops = 1;
        }
        Parent = sequence;
        return true;
    }

    /// <summary>Brings a tween of a restarting sequence back to its start, ready to play and complete again.</summary>
    internal void Rewind()
    {
        if (!started) return;
        double from = elapsed;
        elapsed = 0;
        completionQueued = false;
        Render(Math.Max(0, from - delay), 0, 0);
    }
}
