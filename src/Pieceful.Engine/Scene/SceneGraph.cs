/*
 * Keeps the root objects and drives their components through the frame. UpdateAll flattens the
 * shown tree into updateList with Collect, then runs the callbacks from that list; Broadcast
 * borrows the same list. Destroying a live object or a component only queues it, and
 * FlushDestroyed later runs the closing callbacks and marks the objects destroyed. Clear queues
 * every root and flushes at once.
 */
namespace Pieceful.Engine;

/// <summary>The running scene: its root objects, the per-frame update walk and the deferred destroys.</summary>
public sealed class SceneGraph
{
    private readonly List<GameObject> roots = new();
    private readonly List<Component> updateList = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();

    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject obj) => roots.Add(obj);
    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);
    internal int RootIndex(GameObject obj) => roots.IndexOf(obj);

    /// <summary>Runs Start (where due) and Update for every shown, enabled component, in tree order.</summary>
    internal void UpdateAll()
    {
        // The list is taken before any callback runs, so objects created during updates start next frame.
        updateList.Clear();
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        for (int i = 0; i < updateList.Count; i++)
        {
            var c = updateList[i];
            // Checked again here because a callback earlier in this pass may have hidden, disabled
            // or removed the component.
            if (!c.IsActiveAndEnabled || c.GameObject.IsDestroyed) continue;
            if (!c.Started)
            {
                // Set first, so a Start that throws is logged and not run again.
                c.Started = true;
                Lifecycle.Call(c, static x => x.Start());
                // Start may have disabled the component or hidden its object; Update then waits
                // until it is active again, without a second Start.
                if (!c.IsActiveAndEnabled) continue;
            }
            Lifecycle.Call(c, static x => x.Update());
        }
        updateList.Clear();
    }

    /// <summary>
    /// Adds an object's components before those of its children. A hidden object ends the descent,
    /// since nothing below it can be shown.
    /// </summary>
    private void Collect(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.HasLifecycle && c.Enabled) updateList.Add(c);
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject);
    }

    /// <summary>Visits every live object in tree order (shown or not).</summary>
    public void Walk(Action<GameObject> visit)
    {
        for (int i = 0; i < roots.Count; i++) WalkFrom(roots[i], visit);
    }

    private static void WalkFrom(GameObject obj, Action<GameObject> visit)
    {
        visit(obj);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) WalkFrom(children[i].GameObject, visit);
    }

    /// <summary>Calls a callback on every shown component (focus and pause notices).</summary>
    internal void Broadcast(Action<Component> callback)
    {
        updateList.Clear();
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        // Copied out before any callback runs, so a callback that leads to another Collect cannot
        // disturb this loop. Started is not checked, so a notice can arrive before Start.
        var snapshot = updateList.ToArray();
        updateList.Clear();
        foreach (var c in snapshot)
            if (c.IsActiveAndEnabled) Lifecycle.Call(c, callback);
    }

    /// <summary>
    /// For "/menu/title" the first part is "menu" and the rest, "title", is looked up below each
    /// root of that name until one has it. Roots match whether shown or not.
    /// </summary>
    public GameObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        string first = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in roots)
        {
            if (root.Name != first) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(trimmed[(slash + 1)..]);
            if (found != null) return found.GameObject;
        }
        // A path or a leading slash restricts the search to the roots, so only a bare name goes on
        // to the whole tree.
        if (slash >= 0 || path.StartsWith('/')) return null;
        // A bare name: the first shown object of that name anywhere in the tree.
        GameObject? match = null;
        // Walk cannot stop early, so the null test is what keeps the first match.
        Walk(o => { if (match == null && o.ActiveInHierarchy && o.Name == path) match = o; });
        return match;
    }

    internal void Destroy(GameObject obj)
    {
        // DestroyPending keeps a live object from being queued twice.
        if (obj.IsDestroyed || obj.DestroyPending) return;
        if (!obj.IsLive)
        {
            obj.Transform.Detach();
            // No callbacks are needed here, because a template's components never ran Awake.
            MarkDestroyed(obj);
            return;
        }
        obj.DestroyPending = true;
        pendingDestroy.Add(obj);
    }

    internal void Destroy(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("Destroy the object, not its transform.");
        if (!pendingComponentDestroy.Contains(component)) pendingComponentDestroy.Add(component);
    }

    /// <summary>Carries out the destroys requested during the frame.</summary>
    internal void FlushDestroyed()
    {
        // Components go before objects: one whose object is also queued gets its OnDestroy here
        // and has left the object's list before the second loop. Count is read again each round,
        // so component destroys requested by these callbacks are included.
        for (int i = 0; i < pendingComponentDestroy.Count; i++)
        {
            var c = pendingComponentDestroy[i];
            if (c.Removed) continue;
            // Gives OnDisable before OnDestroy, and does nothing if OnEnable has no call left to
            // pair.
            Lifecycle.Disable(c);
            if (c.Awoken) Lifecycle.Call(c, static x => x.OnDestroy());
            c.GameObject.RemoveComponent(c);
            ForgetComponent(c);
        }
        pendingComponentDestroy.Clear();

        // Destroys requested by OnDestroy callbacks are carried out in the same pass.
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var obj = pendingDestroy[i];
            // With a parent and its child both queued, destroying the parent has already marked
            // the child.
            if (obj.IsDestroyed) continue;
            bool wasActive = obj.ActiveInHierarchy;
            obj.Transform.Detach();
            // The whole subtree gets OnDisable before any of it gets OnDestroy, and IsDestroyed is
            // set last, so these callbacks still see the objects as not destroyed.
            if (wasActive) Deactivate(obj);
            CallOnDestroy(obj);
            MarkDestroyed(obj);
        }
        pendingDestroy.Clear();
    }

    private static void Deactivate(GameObject obj)
    {
        // A subtree that is already hidden had its OnDisable calls when it was hidden.
        if (!obj.CachedActiveInHierarchy) return;
        obj.CachedActiveInHierarchy = false;
        foreach (var c in obj.Components) Lifecycle.Disable(c);
        foreach (var child in obj.Transform.ChildList) Deactivate(child.GameObject);
    }

    private static void CallOnDestroy(GameObject obj)
    {
        // A component whose object was never shown has not run Awake, so it gets no OnDestroy.
        foreach (var c in obj.Components)
            if (c.Awoken && c.HasLifecycle) Lifecycle.Call(c, static x => x.OnDestroy());
        foreach (var child in obj.Transform.ChildList) CallOnDestroy(child.GameObject);
    }

    private static void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        obj.DestroyPending = false;
        obj.CachedActiveInHierarchy = false;
        foreach (var c in obj.Components) ForgetComponent(c);
        foreach (var child in obj.Transform.ChildList) MarkDestroyed(child.GameObject);
    }

    private static void ForgetComponent(Component c)
    {
        var runtime = EngineRuntime.CurrentOrNull;
        // Without a runtime there are no delayed calls or coroutines to cancel.
        if (runtime == null) return;
        runtime.DelayedCalls.Cancel(c, null);
        runtime.Coroutines.StopAll(c);
    }

    /// <summary>Destroys every object at once, when a runtime shuts down.</summary>
    internal void Clear()
    {
        foreach (var root in roots.ToArray()) Destroy(root);
        // Destroy only queued the roots, so the flush must run before the list is emptied for
        // their closing callbacks to happen.
        FlushDestroyed();
        roots.Clear();
    }
}
