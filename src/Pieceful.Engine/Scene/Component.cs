using System.Collections;

namespace Pieceful.Engine;

/// <summary>
/// Behaviour attached to a game object.
///
/// Lifecycle, per component:
///   Awake      once, when its object is first shown in the tree (or at AddComponent on a shown object);
///   OnEnable   each time the object becomes shown in the tree while the component is enabled;
///   Start      once, before its first Update;
///   Update     every frame while shown and enabled;
///   OnDisable  each time it stops being shown (paired with OnEnable);
///   OnDestroy  once, at the end of the frame in which the object was destroyed (only if Awake ran).
/// Creating a shown object runs Awake and OnEnable inside the creating call.
///
/// One frame runs, in order: input and UI events, Update of every shown component in tree order
/// (Start first where due), due delayed calls, tweens, coroutines, deferred destroys, drawing.
/// An exception thrown by a callback is logged as an Exception and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool Removed;

    /// <summary>Whether this component takes part in the lifecycle (transforms do not).</summary>
    internal virtual bool HasLifecycle => true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!GameObject.ActiveInHierarchy || !Awoken) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled and on an object shown in the tree.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !Removed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The view changed size (a window resize, fullscreen): sent to shown components before the frame's input.</summary>
    protected internal virtual void OnViewResized() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeHidden);

    public void SendMessage(string methodName, object? argument = null) => GameObject.SendMessage(methodName, argument);

    // Delayed calls by method name, on scaled time.
    public void Invoke(string methodName, float seconds) =>
        EngineRuntime.Current.DelayedCalls.Schedule(this, methodName, seconds);

    public void CancelInvoke() => EngineRuntime.Current.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => EngineRuntime.Current.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking() => EngineRuntime.Current.DelayedCalls.IsPending(this, null);
    public bool IsInvoking(string methodName) => EngineRuntime.Current.DelayedCalls.IsPending(this, methodName);

    // Coroutines stop when their object is hidden or destroyed.
    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.Current.Coroutines.Start(this, routine);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
