using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// One running game: the scene and every engine system, driven a frame at a time by a host.
/// There is one current runtime per process; the static facades (Time, Input, Resources...) reach it.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? current;

    public static EngineRuntime Current =>
        current ?? throw new InvalidOperationException("No engine runtime is running.");

    public static EngineRuntime? CurrentOrNull => current;

    public EngineRuntime(IBackend backend, ApplicationFacts? app = null, PersistentStore? store = null, Log? log = null,
        IFileServer? files = null)
    {
        if (current != null) throw new InvalidOperationException("An engine runtime is already running.");
        current = this;
        Backend = backend;
        App = app ?? new ApplicationFacts();
        Log = log ?? new Log();
        Clock = new FrameClock();
        Scene = new SceneGraph();
        DelayedCalls = new DelayedCalls(Clock);
        Coroutines = new CoroutineRunner(Clock);
        Tweens = new TweenRunner();
        Input = new InputState();
        Physics = new PhysicsWorld();
        Resources = new ResourceStore(App.DataPath, Backend.Audio);
        FileRequests = new FileRequests(files ?? new AssetFileServer(App.DataPath));
        UiEvents = new UiEventSystem();
        Renderer = new SceneRenderer();
        Store = store;
        ViewSize = backend.ViewSize;
    }

    public IBackend Backend { get; }
    public ApplicationFacts App { get; }
    public Log Log { get; }
    public FrameClock Clock { get; }
    public SceneGraph Scene { get; }
    public DelayedCalls DelayedCalls { get; }
    public CoroutineRunner Coroutines { get; }
    public TweenRunner Tweens { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public ResourceStore Resources { get; }
    public FileRequests FileRequests { get; }
    public UiEventSystem UiEvents { get; }
    public SceneRenderer Renderer { get; }

    /// <summary>The persistent key-value store, when the host opened one.</summary>
    public PersistentStore? Store { get; }

    public Camera? MainCamera { get; internal set; }
    public Vector2 ViewSize { get; private set; } = ReferenceLayout.Size;

    /// <summary>The frame just drawn, for hosts that save screenshots and tests that look at it.</summary>
    public DrawList LastFrame { get; } = new();

    /// <summary>Runs one frame: input, updates, delayed calls, tweens, coroutines, destroys, drawing.</summary>
    public bool RunFrame()
    {
        var frame = Backend.BeginFrame();
        Clock.Advance(frame.ElapsedSeconds);
        if (frame.ViewSize != ViewSize) AnnounceResize(frame.ViewSize);
        NoticeFocus(frame.HasFocus, frame.Paused);

        Input.BeginFrame(frame.Input);
        FileRequests.Poll();
        UiEvents.Process(this);
        Scene.UpdateAll();
        DelayedCalls.RunDue();
        Tweens.Advance(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Coroutines.Advance();
        Scene.FlushDestroyed();

        LastFrame.Clear();
        LastFrame.ViewSize = ViewSize;
        LastFrame.Cursor = Input.Cursor;
        Renderer.Render(this, LastFrame);
        Backend.Present(LastFrame);
        return !(frame.CloseRequested || App.QuitRequested);
    }

    private void NoticeFocus(bool hasFocus, bool paused)
    {
        // The notices live in their own methods: a closure over the flags would be made every frame.
        if (hasFocus != App.HasFocus) AnnounceFocus(hasFocus);
        if (paused != App.IsPaused) AnnouncePause(paused);
    }

    private void AnnounceResize(Vector2 viewSize)
    {
        ViewSize = viewSize;
        Scene.Broadcast(c => c.OnViewResized());
    }

    private void AnnounceFocus(bool hasFocus)
    {
        App.HasFocus = hasFocus;
        Scene.Broadcast(c => c.OnApplicationFocus(hasFocus));
    }

    private void AnnouncePause(bool paused)
    {
        App.IsPaused = paused;
        Scene.Broadcast(c => c.OnApplicationPause(paused));
    }

    public void Dispose()
    {
        if (current != this) return;
        try
        {
            Scene.Clear();
            Resources.UnloadAll();
        }
        finally
        {
            Store?.Dispose();
            current = null;
        }
    }
}
