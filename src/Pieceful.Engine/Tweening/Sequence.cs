namespace Pieceful.Engine;

/// <summary>
/// Tweens played one after another (Append) or together (Join), with pauses (AppendInterval) and
/// callbacks. A tween's delay and loops are read when it is added. The sequence drives its tweens:
/// each reads its start value when the sequence first reaches it. When a tween's target goes away
/// only that tween dies; the rest of the sequence plays on. In the backward passes of a yoyo
/// sequence values run back, but callbacks and completions fire only on forward passes.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Item> items = new();
    private double length;
    private double lastStart;
    private long playedLoop = -1;

    internal Sequence()
    {
    }

    public override float Duration => (float)length;

    internal override object? Target => null;

    internal override bool TargetGone() => false;

    internal override bool Matches(object target)
    {
        foreach (var item in items)
            if (item.Tween != null && item.Tween.Matches(target)) return true;
        return false;
    }

    internal override bool LiesUnder(GameObject root)
    {
        foreach (var item in items)
            if (item.Tween != null && item.Tween.LiesUnder(root)) return true;
        return false;
    }

    public Sequence Append(Tween tween) => Insert(length, tween, extend: true);

    /// <summary>Plays with the tween, interval or callback added last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween, extend: false);

    public Sequence Insert(float atSeconds, Tween tween) => Insert(Math.Max(0, atSeconds), tween, extend: false);

    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        lastStart = length;
        length += Math.Max(0, seconds);
        return this;
    }

    /// <summary>Calls back where the sequence now ends.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (!CanChange()) return this;
        items.Add(new Item { Start = length, Callback = callback });
        lastStart = length;
        return this;
    }

    private Sequence Insert(double at, Tween tween, bool extend)
    {
        if (!CanChange() || !tween.AdoptInto(this)) return this;
        items.Add(new Item { Start = at, Tween = tween });
        lastStart = at;
        double end = at + tween.FullDuration;
        length = extend ? end : Math.Max(length, end);
        return this;
    }

    private bool CanChange()
    {
        if (!Started && IsActive) return true;
        Debug.LogError("A sequence cannot change once it has started.");
        return false;
    }

    private protected override void Capture()
    {
    }

    private protected override void Render(double fromTime, double toTime, double moment)
    {
        double d = length;
        if (toTime < fromTime)
        {
            var (loop, local) = Locate(toTime);
            ShowBackward(IsReversed(loop) ? d - local : local);
            return;
        }
        var (firstLoop, firstLocal) = Locate(fromTime);
        var (lastLoop, lastLocal) = Locate(toTime);
        for (long loop = firstLoop; loop <= lastLoop; loop++)
        {
            double s0 = loop == firstLoop ? firstLocal : 0;
            double s1 = loop == lastLoop ? lastLocal : d;
            if (loop != playedLoop)
            {
                if (playedLoop >= 0 && Loop == LoopType.Restart) RewindItems();
                playedLoop = loop;
            }
            double segmentMoment = moment + (loop * d + s0 - fromTime);
            if (IsReversed(loop)) ShowBackward(d - s1);
            else PlayForward(s0, s1, segmentMoment);
        }
    }

    private bool IsReversed(long loop) => Loop == LoopType.Yoyo && loop % 2 == 1;

    /// <summary>Plays the items from one point of a pass to a later one, queueing what happens on the way.</summary>
    private void PlayForward(double p0, double p1, double moment)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (p1 < item.Start - Epsilon) continue;
            if (item.Callback != null)
            {
                if (item.Fired) continue;
                item.Fired = true;
                Runner.Queue(item.Callback, moment + Math.Max(0, item.Start - p0), Root);
                continue;
            }
            var tween = item.Tween!;
            if (tween.Killed) continue;
            if (tween.TargetGone())
            {
                tween.Killed = true;
                continue;
            }
            double at = tween.Elapsed + item.Start;
            tween.MoveTo(p1 - item.Start, moment + Math.Max(0, at - p0));
        }
    }

    /// <summary>Shows the items at an earlier point of the pass, latest first so the earliest start values win.</summary>
    private void ShowBackward(double p)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Callback != null)
            {
                if (p <= item.Start) item.Fired = false;
                continue;
            }
            var tween = item.Tween!;
            if (!tween.Started || tween.Killed) continue;
            if (tween.TargetGone())
            {
                tween.Killed = true;
                continue;
            }
            tween.MoveTo(Math.Max(0, p - item.Start), 0);
        }
    }

    private void RewindItems()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            item.Fired = false;
            if (item.Tween is { Killed: false } tween && !tween.TargetGone()) tween.Rewind();
        }
    }
}
