namespace Pieceful.Engine;

public static class ActivityStop
{
    /// <summary>
    /// Ends what was started on this object or under it, shown or hidden, so that nothing of it runs on:
    /// every tween whose target lies there jumps to its end (its completion runs, so entrances end where
    /// they rest), then every delayed call and coroutine of its components stops, and so does any tween
    /// those completions started there.
    /// </summary>
    public static void StopActivity(this GameObject root)
    {
        var runtime = EngineRuntime.Current;
        runtime.Tweens.KillTweensUnder(root, complete: true);
        foreach (var component in root.GetComponentsInChildren<Component>(includeHidden: true))
        {
            runtime.DelayedCalls.Cancel(component, null);
            runtime.Coroutines.StopAll(component);
        }
        runtime.Tweens.KillTweensUnder(root, complete: false);
    }

    internal static bool IsUnder(object? target, GameObject root)
    {
        var obj = target switch
        {
            Component c => c.GameObject,
            GameObject o => o,
            _ => null,
        };
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }
}
