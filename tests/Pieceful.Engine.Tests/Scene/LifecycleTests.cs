/*
 * Checks the order in which components get their lifecycle calls as objects are created, shown,
 * hidden, destroyed and copied. Recorder components append their label and the callback name to
 * one static list, and the tests compare that list with the exact expected sequence after each
 * change or host step. The template test uses Holder instead, which counts its Awake calls and
 * carries references to be copied.
 */
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Static so that recorders created anywhere, even inside another component's Update, write to
    /// the same list. The constructor clears it because xUnit makes a new instance for each test
    /// and entries would otherwise carry over.
    /// </summary>
    private static readonly List<string> Calls = new();
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => host.Dispose();

    private class Recorder : Component
    {
        public string Label = "";
        protected internal override void Awake() => Calls.Add(Label + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected internal override void Start() => Calls.Add(Label + ".Start");
        protected internal override void Update() => Calls.Add(Label + ".Update");
        protected internal override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    private sealed class ChildRecorder : Recorder
    {
        /// <summary>
        /// Set in the constructor because Spawner adds this component to a visible object, where
        /// Awake runs during AddComponent, before a caller could assign the label.
        /// </summary>
        public ChildRecorder() => Label = "child";
    }

    private sealed class Spawner : Recorder
    {
        public GameObject? Spawned;

        protected internal override void Update()
        {
            base.Update();
            // Spawns once only; later frames just record the update.
            if (Spawned != null) return;
            Spawned = new GameObject("spawned");
            Spawned.AddComponent<ChildRecorder>();
            Spawned.SetActive(false);
        }
    }

    private static T Add<T>(GameObject obj, string label) where T : Recorder, new()
    {
        // The label must be in place before Awake runs, so the component is added to a hidden object.
        bool shown = obj.ActiveSelf;
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        c.Label = label;
        // For an object that was shown, Awake and OnEnable run here, with the label already set.
        obj.SetActive(shown);
        return c;
    }

    [Fact]
    public void ShowHideDestroyRunInOrderAndDestroyWaitsForFrameEnd()
    {
        var obj = new GameObject("a");
        Add<Recorder>(obj, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Calls);

        host.Step();
        obj.SetActive(false);
        host.Step();
        obj.SetActive(true);
        // Destroy only marks the object. The next step still gives it an Update, and OnDisable and
        // OnDestroy follow at the end of that frame.
        GameObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        host.Step();

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnEnable", "a.Update",
            "a.OnDisable", "a.OnDestroy"], Calls);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void ObjectUnderHiddenParentRunsNothingUntilParentShows()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        // The label can be set after AddComponent here, since the hidden parent holds Awake back.
        child.AddComponent<Recorder>().Label = "c";
        host.Step();
        Assert.Empty(Calls);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Calls);
        host.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update"], Calls);
    }

    [Fact]
    public void CreatedInsideAnotherUpdateAwakesAtOnceAndStartsOnlyWhenShown()
    {
        var spawnerObject = new GameObject("spawner");
        var spawner = Add<Spawner>(spawnerObject, "s");
        // Drops the spawner's own Awake and OnEnable, so the list starts with the frame under
        // test.
        Calls.Clear();

        host.Step();
        // Created and hidden inside Update: Awake, OnEnable, OnDisable in that order.
        Assert.Equal(["s.Start", "s.Update", "child.Awake", "child.OnEnable", "child.OnDisable"], Calls);

        Calls.Clear();
        spawner.Spawned!.SetActive(true);
        host.Step();
        // OnEnable comes from SetActive itself, before the step. Awake does not run a second time,
        // and Start, held back while the child was hidden, comes just before its first Update.
        Assert.Equal(["child.OnEnable", "s.Update", "child.Start", "child.Update"], Calls);
    }

    [Fact]
    public void TemplateCopyIsDeepRenamedAndRemapsReferences()
    {
        var template = GameObject.NewTemplate("piece");
        var inner = template.CreateChild("inner");
        var holder = template.AddComponent<Holder>();
        holder.Target = inner;
        holder.Names.Add("x");

        var copy = GameObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;

        Assert.Equal("piece(Clone)", copy.Name);
        Assert.Equal("inner", copy.Transform.GetChild(0).GameObject.Name);
        // The reference must point at the copy's own inner object, not at the template's.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Target);
        Assert.NotSame(holder.Names, copied.Names);
        Assert.Equal(1, copied.Awakes);
        // A template's components stay asleep; only the copy wakes.
        Assert.Equal(0, holder.Awakes);
    }

    private sealed class Holder : Component
    {
        public GameObject? Target;
        public List<string> Names = new();
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }
}
