/*
 * Keeps pending calls in one list sorted by due time on the scaled clock, so running them only
 * means taking entries off the front. Scheduling rejects a name that cannot be found on the
 * target's type, while cancelling and querying match by target and, unless the name is null, by
 * name.
 */
namespace Pieceful.Engine;

/// <summary>Calls of component methods by name after a delay on scaled time.</summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Component Target;
        public required string Name;
        public double Due;
        public long Order;
    }

    private readonly List<Entry> pending = new();
    private readonly FrameClock clock;
    private long nextOrder;

    internal DelayedCalls(FrameClock clock) => this.clock = clock;

    internal void Schedule(Component target, string name, float seconds)
    {
        if (MethodCache.Find(target.GetType(), name) == null)
        {
            Debug.LogError($"Trying to invoke method {target.GetType().Name}.{name}: it does not exist.");
            return;
        }
        Insert(new Entry
        {
            Target = target, Name = name, Due = clock.Time + Math.Max(0, seconds), Order = nextOrder++,
        });
    }

    /// <summary>
    /// Walks back from the end past later entries. Order breaks ties, so with dues 2, 3, 3 a new 3
    /// lands last and equal times run in scheduling order.
    /// </summary>
    private void Insert(Entry entry)
    {
        int i = pending.Count;
        while (i > 0 && (pending[i - 1].Due > entry.Due ||
                         (pending[i - 1].Due == entry.Due && pending[i - 1].Order > entry.Order))) i--;
        pending.Insert(i, entry);
    }

    internal void Cancel(Component target, string? name) =>
        pending.RemoveAll(e => e.Target == target && (name == null || e.Name == name));

    internal bool IsPending(Component target, string? name)
    {
        foreach (var e in pending)
            if (e.Target == target && (name == null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Runs every call whose time has come, earliest first; calls keep running while hidden.</summary>
    internal void RunDue()
    {
        while (pending.Count > 0 && pending[0].Due <= clock.Time)
        {
            var entry = pending[0];
            // Removed before the call, because the called method may itself schedule or cancel and
            // so change the list.
            pending.RemoveAt(0);
            if (entry.Target.GameObject.IsDestroyed) continue;
            MethodCache.TryCall(entry.Target, entry.Name, null);
        }
    }
}
