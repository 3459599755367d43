namespace Pieceful.Engine;

/// <summary>
/// A named object in the tree with a tag, a shown/hidden flag, ordered children (through its transform)
/// and components. Objects are either live (in the running scene) or templates (inert trees that
/// are only copied).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; private set; }

    /// <summary>True for objects of the running scene, false for templates.</summary>
    public bool IsLive { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending;
    internal bool CachedActiveInHierarchy;

    /// <summary>Creates a shown object at the root of the running scene.</summary>
    public GameObject(string name, bool ui = false) : this(name, ui, live: true, parent: null) { }

    private GameObject(string name, bool ui, bool live, Transform? parent)
    {
        Name = name;
        IsLive = live;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.GameObject = this;
        components.Add(Transform);
        if (parent != null) Transform.AttachTo(parent);
        else if (live) EngineRuntime.Current.Scene.AddRoot(this);
        CachedActiveInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>Creates the root of a template: a tree that never runs, only copied by <see cref="Instantiate"/>.</summary>
    public static GameObject NewTemplate(string name, bool ui = false) => new(name, ui, live: false, parent: null);

    /// <summary>Creates a child that is live or a template like this object.</summary>
    public GameObject CreateChild(string name, bool ui = false)
    {
        var child = new GameObject(name, ui, IsLive, Transform);
        child.CachedActiveInHierarchy = child.ComputeActiveInHierarchy();
        return child;
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => CachedActiveInHierarchy;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Shows or hides the object; children follow unless hidden themselves.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActivation();
    }

    internal bool ComputeActiveInHierarchy() =>
        IsLive && !IsDestroyed && activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.CachedActiveInHierarchy);

    /// <summary>Re-derives the shown-in-tree state of this subtree and runs the callbacks of every change.</summary>
    internal void RefreshActivation()
    {
        bool now = ComputeActiveInHierarchy();
        if (now != CachedActiveInHierarchy)
        {
            CachedActiveInHierarchy = now;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (now) Lifecycle.Activate(c);
                else Lifecycle.Disable(c);
                // A callback may have hidden or shown this object again; its own refresh took over.
                if (CachedActiveInHierarchy != now) return;
            }
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        if (CachedActiveInHierarchy) Lifecycle.Activate(component);
        return component;
    }

    internal void AddClonedComponent(Component component)
    {
        component.GameObject = this;
        components.Add(component);
    }

    internal void RemoveComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("A transform cannot be removed.");
        components.Remove(component);
        component.Removed = true;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Removed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i])) return components[i];
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy && IsLive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeHidden);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeHidden) where T : class
    {
        if (!includeHidden && IsLive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t) list.Add(t);
        foreach (var child in Transform.ChildList) child.GameObject.CollectInChildren(list, includeHidden);
    }

    /// <summary>Calls the named method on every component of this object that has one.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Removed) continue;
            if (MethodCache.TryCall(c, methodName, argument)) received = true;
        }
        if (!received) Debug.LogError($"SendMessage {methodName} has no receiver on {Name}.");
    }

    /// <summary>Finds an object of the running scene by name or by a path such as "root/child/leaf".</summary>
    public static GameObject? Find(string path) => EngineRuntime.Current.Scene.Find(path);

    /// <summary>Copies a template (or any object) into the running scene; the copy is named "name(Clone)".</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = true) =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays);

    /// <summary>Destroys the object at the end of the frame; templates go at once.</summary>
    public static void Destroy(GameObject obj) => EngineRuntime.Current.Scene.Destroy(obj);

    public static void Destroy(Component component) => EngineRuntime.Current.Scene.Destroy(component);

    public override string ToString() => Name;
}
