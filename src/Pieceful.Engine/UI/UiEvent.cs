namespace Pieceful.Engine;

/// <summary>
/// Listeners of a UI event (a button's click). A copied template gets its own list, with listeners that
/// pointed at components of the copied tree pointed at their copies.
/// </summary>
public sealed class UiEvent : ICopiedWithClone
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    object ICopiedWithClone.CopyForClone(Func<object?, object?> remap)
    {
        var copy = new UiEvent();
        foreach (var l in listeners) copy.listeners.Add(ListenerRetarget.Retarget(l, remap));
        return copy;
    }
}

/// <summary>Listeners of a UI event with a value (a toggle's new state).</summary>
public sealed class UiEvent<T> : ICopiedWithClone
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    object ICopiedWithClone.CopyForClone(Func<object?, object?> remap)
    {
        var copy = new UiEvent<T>();
        foreach (var l in listeners) copy.listeners.Add(ListenerRetarget.Retarget(l, remap));
        return copy;
    }
}

internal static class ListenerRetarget
{
    /// <summary>A listener bound to a copied component, bound to the copy instead.</summary>
    public static TDelegate Retarget<TDelegate>(TDelegate listener, Func<object?, object?> remap) where TDelegate : Delegate
    {
        var parts = listener.GetInvocationList();
        Delegate? result = null;
        foreach (var part in parts)
        {
            var target = part.Target;
            var mapped = target is Component ? remap(target) : target;
            var bound = ReferenceEquals(mapped, target) ? part : Delegate.CreateDelegate(typeof(TDelegate), mapped, part.Method);
            result = Delegate.Combine(result, bound);
        }
        return (TDelegate)result!;
    }
}
