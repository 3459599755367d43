using System.Collections;

namespace Pieceful.Engine;

/// <summary>Something a coroutine can wait on: it is resumed once <see cref="KeepWaiting"/> turns false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Waits a number of seconds of scaled time.</summary>
public sealed class WaitForSeconds : IYieldInstruction
{
    private readonly double until;
    public WaitForSeconds(float seconds) => until = EngineRuntime.Current.Clock.Time + seconds;
    public bool KeepWaiting => EngineRuntime.Current.Clock.Time < until;
}

/// <summary>Waits a number of seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime : IYieldInstruction
{
    private readonly double until;
    public WaitForSecondsRealtime(float seconds) => until = EngineRuntime.Current.Clock.UnscaledTime + seconds;
    public bool KeepWaiting => EngineRuntime.Current.Clock.UnscaledTime < until;
}

/// <summary>Waits until a condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}

/// <summary>A running routine; yield null waits one frame, an instruction waits until it is done, an enumerator runs nested.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner { get; }
    internal IYieldInstruction? Waiting;
    internal int ResumeFrame;
    public bool IsDone { get; internal set; }

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }
}

public sealed class CoroutineRunner
{
    private readonly List<Coroutine> running = new();
    private readonly FrameClock clock;

    internal CoroutineRunner(FrameClock clock) => this.clock = clock;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Debug.LogError($"Coroutine cannot start on {owner}: its object is hidden.");
            coroutine.IsDone = true;
            return coroutine;
        }
        running.Add(coroutine);
        // The first step runs at once, as a caller expects.
        Step(coroutine);
        return coroutine;
    }

    internal void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner != owner) continue;
            running[i].IsDone = true;
            running.RemoveAt(i);
        }
    }

    internal void Advance()
    {
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.IsDone || c.ResumeFrame > clock.FrameCount) continue;
            if (c.Waiting is { KeepWaiting: true }) continue;
            c.Waiting = null;
            Step(c);
        }
        running.RemoveAll(c => c.IsDone);
    }

    private void Step(Coroutine c)
    {
        while (c.Stack.Count > 0)
        {
            var top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                c.IsDone = true;
                return;
            }
            if (!moved)
            {
                c.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    c.ResumeFrame = clock.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case Coroutine other:
                    c.Waiting = UntilDone(other);
                    return;
                case IYieldInstruction instruction:
                    c.Waiting = instruction;
                    c.ResumeFrame = clock.FrameCount + 1;
                    return;
                default:
                    c.ResumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
        c.IsDone = true;
    }

    // Out of Step: a lambda capturing a case's variable makes Step allocate its closure on every call.
    private static WaitUntil UntilDone(Coroutine other) => new(() => other.IsDone);
}
