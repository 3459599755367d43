using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// Runs a game without a window for tests and scripted runs: the caller owns the clock and the
/// input. Press, drag and release at world points (or on UI objects), advance frames or seconds,
/// then look at the scene, the log, the recorded sounds and buzzes, and the store. The host is strict: an
/// error or exception logged during a step fails that step, unless the step was wrapped in
/// <see cref="ExpectError"/> naming it; one logged after the last step, or while the scene is taken down,
/// fails <see cref="Dispose"/>.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        Backend = new HeadlessBackend(options.ViewSize);
        if (options.DataDirectory == null)
            temporaryDataDirectory = Path.Combine(Path.GetTempPath(), "pieceful-test-" + Guid.NewGuid().ToString("N"));
        var app = new ApplicationFacts
        {
            DataPath = options.AssetRoot ?? AssetRoot.Find(),
            PersistentDataPath = options.DataDirectory ?? temporaryDataDirectory!,
            SystemLanguage = options.SystemLanguage,
            Options = options.Options,
        };
        var start = options.LocalStart;
        var log = new Log();
        if (options.EchoLog) log.Sink = Console.Out;
        PersistentStore? store = options.WithStore ? PersistentStore.Open(app.PersistentDataPath, log) : null;
        if (options.Strict) log.MessageReceived += NoticeLogged;
        Runtime = new EngineRuntime(Backend, app, store, log, options.Files?.Invoke(new AssetFileServer(app.DataPath)));
        Pointer = new ScriptedPointer(Runtime, Backend.NextInput);
        app.LocalNow = () => start.AddSeconds(Runtime.Clock.UnscaledTime);
        Backend.Now = () => Runtime.Clock.UnscaledTime;
        Backend.Frame = () => Runtime.Clock.FrameCount;
    }

    private readonly string? temporaryDataDirectory;

    /// <summary>The errors the steps running now expect, innermost last, with how many of each were logged.</summary>
    private readonly List<(string MessagePart, int Seen)> expectedErrors = new();

    private readonly List<string> unexpectedErrors = new();

    public EngineRuntime Runtime { get; }
    public HeadlessBackend Backend { get; }

    /// <summary>The mouse the steps below press with; a test may write the coming frame's pointer through it too.</summary>
    public ScriptedPointer Pointer { get; }
    public IReadOnlyList<PlayedSound> Sounds => Backend.Played;

    /// <summary>How many times the game buzzed the device.</summary>
    public int Vibrations => Backend.Vibrations;
    public IReadOnlyList<LogEntry> LogEntries => Runtime.Log.Recent;

    /// <summary>Runs a number of frames of <see cref="HeadlessBackend.FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame();
            ThrowOnUnexpectedErrors();
        }
    }

    /// <summary>
    /// Runs <paramref name="step"/> expecting errors or exceptions whose message contains this text: they fail
    /// nothing, and the step fails unless it logged at least one. Any other error still fails it.
    /// </summary>
    public void ExpectError(string messagePart, Action step)
    {
        ThrowOnUnexpectedErrors();
        int at = expectedErrors.Count;
        expectedErrors.Add((messagePart, 0));
        int seen;
        try
        {
            step();
        }
        finally
        {
            seen = expectedErrors[at].Seen;
            expectedErrors.RemoveRange(at, expectedErrors.Count - at);
        }
        if (seen == 0) throw new MissingLogException(messagePart);
    }

    /// <summary>Fails with the unexpected errors logged since the last check (steps check on their own).</summary>
    public void ThrowOnUnexpectedErrors()
    {
        if (unexpectedErrors.Count == 0) return;
        string all = string.Join(Environment.NewLine, unexpectedErrors);
        unexpectedErrors.Clear();
        throw new UnexpectedLogException(all);
    }

    private void NoticeLogged(string message, string stackTrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Exception)) return;
        for (int i = expectedErrors.Count - 1; i >= 0; i--)
        {
            if (!message.Contains(expectedErrors[i].MessagePart, StringComparison.Ordinal)) continue;
            expectedErrors[i] = (expectedErrors[i].MessagePart, expectedErrors[i].Seen + 1);
            return;
        }
        unexpectedErrors.Add($"[{type}] {message}" + (stackTrace.Length > 0 ? Environment.NewLine + stackTrace : ""));
    }

    /// <summary>Runs frames until at least this many seconds have passed.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Backend.FrameSeconds - 1e-4f);
        Step(Math.Max(frames, 1));
    }

    // ---- Pointer at world points (through the main camera) ----

    public Vector2 WorldToScreen(Vector2 world) => Pointer.WorldToScreen(world);

    /// <summary>Presses mouse button 0 at a world point and runs the frame.</summary>
    public void PressAt(Vector2 world) => PressAtScreen(WorldToScreen(world));

    /// <summary>Moves the held pointer to a world point over a number of frames.</summary>
    public void DragTo(Vector2 world, int frames = 6) => DragToScreen(WorldToScreen(world), frames);

    /// <summary>Releases mouse button 0 where the pointer is and runs the frame.</summary>
    public void Release() => ReleaseButton(0);

    /// <summary>Press, drag to a world point, release.</summary>
    public void DragAndDrop(Vector2 from, Vector2 to, int frames = 6)
    {
        PressAt(from);
        DragTo(to, frames);
        Release();
    }

    public void PressAtScreen(Vector2 screen) => PressButtonAtScreen(0, screen);

    public void DragToScreen(Vector2 screen, int frames = 6)
    {
        Vector2 start = Pointer.Position;
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(start, screen, i / (float)frames));
            Step();
        }
    }

    /// <summary>A press and release at a screen point in consecutive frames.</summary>
    public void ClickAtScreen(Vector2 screen)
    {
        PressAtScreen(screen);
        Release();
    }

    // ---- Touches ----

    public void TouchBegin(int fingerId, Vector2 world) => SetTouch(fingerId, WorldToScreen(world), TouchPhase.Began);
    public void TouchMove(int fingerId, Vector2 world) => SetTouch(fingerId, WorldToScreen(world), TouchPhase.Moved);
    public void TouchEnd(int fingerId) => SetTouch(fingerId, null, TouchPhase.Ended);

    /// <summary>Sets one finger's state for the next frame without running it (for several fingers at once).</summary>
    public void SetTouch(int fingerId, Vector2? screen, TouchPhase phase, bool runFrame = true)
    {
        var touches = Backend.NextInput.Touches;
        int index = touches.FindIndex(t => t.FingerId == fingerId);
        Vector2 position = screen ?? (index >= 0 ? touches[index].Position : Vector2.Zero);
        var touch = new Touch(fingerId, position, phase);
        if (index >= 0) touches[index] = touch;
        else touches.Add(touch);
        if (runFrame) Step();
    }

    // ---- Keys, the wheel and the other buttons ----

    /// <summary>Presses a key and runs the frame; with <paramref name="shift"/> a shift key is held in that frame.</summary>
    public void PressKey(KeyCode key, bool shift = false)
    {
        var input = Backend.NextInput;
        input.KeysPressed.Add(key);
        if (shift) input.KeysHeld.Add(KeyCode.Shift);
        Step();
        if (shift) input.KeysHeld.Remove(KeyCode.Shift);
    }

    /// <summary>Drops files on the view, as a desktop's file manager does, and runs the frame.</summary>
    public void DropFiles(params string[] paths)
    {
        Backend.NextInput.DroppedFiles.AddRange(paths);
        Step();
    }

    /// <summary>Types text in one frame, as the keyboard or a paste brings it.</summary>
    public void Type(string text)
    {
        Backend.NextInput.TypedText.Append(text);
        Step();
    }

    /// <summary>Presses each key in turn, a frame each.</summary>
    public void PressKeys(params KeyCode[] keys)
    {
        foreach (var key in keys) PressKey(key);
    }

    /// <summary>Turns the mouse wheel by a number of notches with the pointer at a world point and runs the frame.</summary>
    public void ScrollAt(Vector2 world, float notches)
    {
        Pointer.MoveTo(WorldToScreen(world));
        Backend.NextInput.ScrollDelta = notches;
        Step();
    }

    /// <summary>Presses a mouse button at a world point and runs the frame.</summary>
    public void PressButtonAt(int button, Vector2 world) => PressButtonAtScreen(button, WorldToScreen(world));

    public void PressButtonAtScreen(int button, Vector2 screen)
    {
        Pointer.Press(screen, button);
        Step();
    }

    /// <summary>Releases a mouse button where the pointer is and runs the frame.</summary>
    public void ReleaseButton(int button)
    {
        Pointer.Release(button);
        Step();
    }

    // ---- Looking at the scene ----

    public GameObject? Find(string path) => Runtime.Scene.Find(path);

    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException($"No object at {path}.");

    public bool IsShown(string path) => Find(path)?.ActiveInHierarchy ?? false;

    /// <summary>The first object of this name anywhere in the scene, shown or not (screens are "(Clone)" copies).</summary>
    public GameObject? FindNamed(string name)
    {
        GameObject? found = null;
        Runtime.Scene.Walk(o => found ??= o.Name == name ? o : null);
        return found;
    }

    public GameObject GetNamed(string name) => FindNamed(name) ?? throw new InvalidOperationException($"No object named {name}.");

    public IEnumerable<LogEntry> Errors => Runtime.Log.Recent.Where(e => e.Type is LogType.Error or LogType.Exception);

    /// <summary>Takes the scene down; an error logged since the last step, or while the scene went, fails it.</summary>
    public void Dispose()
    {
        Runtime.Dispose();
        if (temporaryDataDirectory != null && Directory.Exists(temporaryDataDirectory))
            Directory.Delete(temporaryDataDirectory, recursive: true);
        ThrowOnUnexpectedErrors();
    }
}

/// <summary>An error or exception that a test did not say it expects was logged during a step.</summary>
public sealed class UnexpectedLogException(string entries) : Exception("Logged during the step: " + entries);

/// <summary>A step wrapped in <see cref="HeadlessHost.ExpectError"/> logged no error of the text it named.</summary>
public sealed class MissingLogException(string messagePart) : Exception($"The step logged no error containing \"{messagePart}\".");

public sealed class HeadlessOptions
{
    public Vector2? ViewSize { get; init; }
    public string? AssetRoot { get; init; }

    /// <summary>The data folder; a new temporary one when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Opens the persistent store in the data folder.</summary>
    public bool WithStore { get; init; } = true;

    public SystemLanguage SystemLanguage { get; init; } = SystemLanguage.English;
    public IReadOnlyDictionary<string, string> Options { get; init; } = new Dictionary<string, string>();

    /// <summary>The local date and time at the first frame; it runs with the unscaled clock.</summary>
    public DateTime LocalStart { get; init; } = new(2026, 6, 1, 12, 0, 0);

    /// <summary>Writes log entries to the console as they happen.</summary>
    public bool EchoLog { get; init; }

    /// <summary>Fails on errors nobody expected; off for a tool whose report the logged errors are.</summary>
    public bool Strict { get; init; } = true;

    /// <summary>Puts a file server in place of the one reading the asset files, given that one to pass requests on to.</summary>
    public Func<IFileServer, IFileServer>? Files { get; init; }
}
