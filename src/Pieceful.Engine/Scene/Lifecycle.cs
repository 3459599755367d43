/*
 * Turns shown and enabled changes into component callbacks, with flags on each component so that a
 * repeated request does nothing.
 */
namespace Pieceful.Engine;

/// <summary>Runs component callbacks, keeping Awake once and OnEnable/OnDisable paired.</summary>
internal static class Lifecycle
{
    public static void Activate(Component c)
    {
        if (!c.HasLifecycle || c.Removed) return;
        if (!c.Awoken)
        {
            // Set before the call, so a nested activation from inside Awake cannot run it again.
            c.Awoken = true;
            Call(c, static x => x.Awake());
        }
        // Awake may have disabled the component or hidden its object, so both are checked now.
        if (c.Enabled && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    public static void Enable(Component c)
    {
        if (c.EnableCalled || !c.HasLifecycle) return;
        c.EnableCalled = true;
        Call(c, static x => x.OnEnable());
    }

    public static void Disable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        EngineRuntime.CurrentOrNull?.Coroutines.StopAll(c);
        Call(c, static x => x.OnDisable());
    }

    public static void Call(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
