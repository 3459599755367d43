namespace Pieceful.Engine;

/// <summary>
/// Advances every running tween once a frame, after the delayed calls, then runs the callbacks the
/// frame produced, ordered by when within the frame each happened. Callbacks run after all tweens
/// have moved, so tweens made in them first advance in the next frame. The steady frame allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private struct PendingCall
    {
        public double When;
        public long Order;
        public Action Callback;
        public Tween Owner;
    }

    private readonly List<Tween> tweens = new();
    private readonly List<PendingCall> calls = new();
    private long callOrder;
    private double momentScale = 1;
    private bool runningCalls;

    internal TweenRunner()
    {
    }

    /// <summary>Running top-level tweens and sequences (paused ones included).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++)
                if (tweens[i].Parent == null && tweens[i].IsActive) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.Parent != null || !tween.IsActive) continue;
            float step = tween.Unscaled ? unscaledDeltaTime : deltaTime;
            // Moments within the frame are kept as fractions of it, so scaled and unscaled tweens compare.
            momentScale = step > 0 ? 1.0 / step : 0;
            tween.Step(step);
        }
        momentScale = 1;
        RemoveFinished();
        RunCallbacks();
    }

    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.Parent == null && tween.IsActive) tweens[kept++] = tween;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    internal void Queue(Action callback, double moment, Tween owner) =>
        calls.Add(new PendingCall { When = moment * momentScale, Order = callOrder++, Callback = callback, Owner = owner });

    /// <summary>Runs the queued callbacks in order; a failing callback is logged and the rest still run.</summary>
    internal void RunCallbacks()
    {
        // A Kill(true) inside a callback queues more; the loop below picks them up in turn.
        if (runningCalls) return;
        runningCalls = true;
        try
        {
            SortCalls();
            for (int i = 0; i < calls.Count; i++)
            {
                var call = calls[i];
                // What a sequence queued for later in the frame is dropped when an earlier callback killed it.
                if (call.Owner.Killed) continue;
                try
                {
                    call.Callback();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            calls.Clear();
            runningCalls = false;
        }
    }

    private void SortCalls()
    {
        for (int i = 1; i < calls.Count; i++)
        {
            var call = calls[i];
            int j = i - 1;
            while (j >= 0 && IsLater(calls[j], call))
            {
                calls[j + 1] = calls[j];
                j--;
            }
            calls[j + 1] = call;
        }
    }

    private static bool IsLater(in PendingCall a, in PendingCall b) =>
        a.When > b.When + Tween.Epsilon || (Math.Abs(a.When - b.When) <= Tween.Epsilon && a.Order > b.Order);

    internal int KillTweensOf(object target, bool complete)
    {
        // Completions may start or kill other tweens, so the matches are taken first.
        var found = new List<Tween>();
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.Parent == null && tween.IsActive && tween.Matches(target)) found.Add(tween);
        }
        foreach (var tween in found) tween.Kill(complete);
        return found.Count;
    }

    internal void KillTweensUnder(GameObject root, bool complete)
    {
        var found = new List<Tween>();
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.Parent == null && tween.IsActive && tween.LiesUnder(root)) found.Add(tween);
        }
        foreach (var tween in found) tween.Kill(complete);
    }
}
