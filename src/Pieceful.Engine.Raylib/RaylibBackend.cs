using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pieceful.Engine.Raylib;

public sealed class RaylibBackendOptions
{
    public string Title { get; init; } = "Pieceful";

    /// <summary>The TrueType file every text is drawn with.</summary>
    public required string FontPath { get; init; }

    /// <summary>A PNG the window shows as its icon (in the task bar and the window switcher); none when null.</summary>
    public string? IconPath { get; init; }

    /// <summary>Opens the audio device (off gives silent audio without a warning).</summary>
    public bool WithAudio { get; init; } = true;

    /// <summary>
    /// A stepped clock: every frame counts this many seconds, however long it took (scripted runs drawn as
    /// fast as the machine goes). Null: the frames' real durations.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>
    /// Where the window stood when the game last closed (asked once, as the window is placed); null opens it at
    /// a size that suits the monitor.
    /// </summary>
    public Func<WindowPlacement?>? RememberedPlacement { get; init; }

    /// <summary>Told the name of each step of opening as it ends, and of the first frame's, for start-up timings.</summary>
    public Action<string>? StepDone { get; init; }

    /// <summary>
    /// Work that needs no window, run on a worker while raylib opens it (native work that leaves the managed side
    /// idle). Once the window is open it is waited for, before the window is placed, and what it throws is thrown
    /// from the constructor.
    /// </summary>
    public Action? WhileWindowOpens { get; init; }
}

/// <summary>
/// The desktop backend: a resizable portrait window drawn through raylib, mouse and touch input,
/// Esc as the back key, F11 for fullscreen, audio through raylib (silent without a device), and
/// PNG screenshots of a frame on request. One per process, on the thread that made it.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    /// <summary>Longest frame the game is told about, so a stalled window does not jump the game ahead.</summary>
    private const float MaxFrameSeconds = 1f / 3f;

    private readonly BackendFrame frame = new();
    private readonly RaylibInput input = new();
    private readonly RaylibCursor cursor = new();
    private readonly TextureCache textures = new();

    /// <summary>The font, read on a worker once the window is open; taken when first needed.</summary>
    private readonly Task<TextRenderer> fontLoad;
    private TextRenderer? text;
    private bool presented;
    private readonly FrameDrawer drawer;
    private readonly RaylibAudio? deviceAudio;
    private RectF view;
    private bool quitRequested;
    private (string Path, Action<bool>? Done)? screenshot;
    private bool disposed;
    private Action<string>? firstFrameSteps;
    private readonly float? fixedFrameSeconds;

    /// <summary>
    /// Opens the window and the audio device. Throws <see cref="InvalidOperationException"/>, saying why, when the
    /// display cannot be reached (<see cref="Display.Problem"/> says so without opening anything).
    /// </summary>
    public RaylibBackend(RaylibBackendOptions options, Log log)
    {
        // raylib goes on past a window library that cannot reach the display and takes the process down with
        // stale or missing OpenGL entry points, so a connection of our own is open before it tries.
        if (Display.HoldConnection() is { } problem) throw new InvalidOperationException(problem);
        Log = log;
        // Software GL keeps each texture in the C heap: freed textures must hand their memory back.
        MemorySettling.MapLargeBlocksApart();
        fixedFrameSeconds = options.FixedFrameSeconds;
        var step = options.StepDone ?? (_ => { });
        RaylibLog.Install();
        Task<bool>? audioOpen = null;
        SideThread? besideWindow = null;
        bool windowOpen = false;
        try
        {
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
            // The audio device, the icon and the host's work need no window, so they are made while it opens, all
            // started from a thread of their own: the main thread's managed work before the window opens is paid
            // in full, what runs beside raylib's native opening is free.
            Texture2D? icon = null;
            besideWindow = new SideThread("Beside the window", () =>
            {
                audioOpen = Task.Run(() => options.WithAudio && OpenAudioDevice());
                icon = options.IconPath is { } iconPath ? ReadIcon(iconPath, log) : null;
                options.WhileWindowOpens?.Invoke();
            });
            RL.InitWindow(432, 936, options.Title);
            Display.CloseProbe();
            windowOpen = RL.IsWindowReady();
            if (!windowOpen) throw new InvalidOperationException("The window could not be opened (no usable display or OpenGL 3.3).");
            besideWindow.Join();
            step("window");
            // Read beside the window's opening it made the window slower; the first frame draws no text.
            fontLoad = Task.Run(() => new TextRenderer(options.FontPath, log));
            // Esc is the game's back key, never a way out of the window.
            RL.SetExitKey(KeyboardKey.Null);
            if (icon != null) SetIcon(icon);
            bool fullscreen = PlaceWindow(options.RememberedPlacement?.Invoke());
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
            if (fullscreen) RL.ToggleBorderlessWindowed();
            RL.SetTargetFPS(60);
            step("window shown");
            drawer = new FrameDrawer(textures, () => Text);
            Audio = AudioOutput(options.WithAudio, audioOpen!.GetAwaiter().GetResult(), log, out deviceAudio);
            step("audio");
            UpdateView();
            RaylibLog.HandOn(log);
            firstFrameSteps = options.StepDone;
        }
        catch
        {
            // The audio device may be opening beside the window still.
            besideWindow?.Wait();
            if (audioOpen != null && Opened(audioOpen)) RL.CloseAudioDevice();
            if (windowOpen) RL.CloseWindow();
            throw;
        }
    }

    private static bool Opened(Task<bool> audioOpen)
    {
        try
        {
            return audioOpen.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Where the backend writes its warnings; the host points it at the runtime's log.</summary>
    public Log Log { get; set; }

    public IAudioOutput Audio { get; }

    /// <summary>
    /// When set, each frame's pointer and keys come from here instead of the mouse and keyboard (a scripted
    /// player writes the coming frame into it); its presses and releases are cleared once a frame has read them.
    /// </summary>
    public InputSnapshot? ScriptedInput { get; set; }

    /// <summary>The game view inside the window, in window pixels (origin top-left).</summary>
    public RectF View => view;

    /// <summary>
    /// The font, waited for on first use. A frame without text (the game's first) does not wait for it; from the
    /// second frame on it is there, and a font that cannot be used stops the game as the second begins.
    /// </summary>
    private TextRenderer Text => text ??= fontLoad.GetAwaiter().GetResult();

    internal GlyphAtlas Glyphs => Text.Atlas;
    internal int TextureCount => textures.Count;

    /// <summary>Counts frames without drawing, as if nothing had been drawn in them.</summary>
    internal void ReleaseUnusedTextures(int frames)
    {
        for (int i = 0; i < frames; i++) textures.EndFrame();
    }

    /// <summary>
    /// An icon that cannot be used (missing, not a regular file, too large for a window system to take) is
    /// skipped with one warning, and the window shows the desktop's default icon.
    /// </summary>
    private static Texture2D? ReadIcon(string path, Log log)
    {
        try
        {
            var icon = Texture2D.FromFile(path, PictureLimit.Icon);
            icon.DecodeAhead();
            return icon;
        }
        catch (Exception e)
        {
            // The decoder reports a damaged picture as a plain exception.
            log.Write(LogType.Warning, $"The window icon {path} is not used ({e.Message}); the window shows the desktop's default icon.");
            return null;
        }
    }

    private static unsafe void SetIcon(Texture2D icon)
    {
        // The window system takes 8-bit RGBA, and copies it.
        fixed (byte* pixels = icon.Pixels)
            RL.SetWindowIcon(new Raylib_cs.Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>The least window the layouts are made for.</summary>
    private const int MinWidth = 160, MinHeight = 240;

    /// <summary>
    /// Sizes and places the window: where it was remembered, moved and shrunk into the work area where needed, else
    /// at the size that suits the monitor, in the middle of its work area. Returns whether it is to be fullscreen.
    /// </summary>
    private bool PlaceWindow(WindowPlacement? remembered)
    {
        int monitor = RL.GetCurrentMonitor();
        Vector2 corner = RL.GetMonitorPosition(monitor);
        var screen = new RectF(corner.X, corner.Y, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        var work = ViewLayout.WorkAreaOn(screen, Display.WorkArea());
        var placement = remembered?.Within(work, MinWidth, MinHeight) ?? Centred(work);
        RL.SetWindowMinSize(MinWidth, MinHeight);
        RL.SetWindowSize(placement.Width, placement.Height);
        RL.SetWindowPosition(placement.X, placement.Y);
        windowed = placement with { Fullscreen = false };
        // raylib takes the new size for drawing only when the window system confirms it.
        for (int wait = 0; wait < 100 && (RL.GetRenderWidth() != placement.Width || RL.GetRenderHeight() != placement.Height); wait++)
        {
            Thread.Sleep(5);
            RL.PollInputEvents();
        }
        return placement.Fullscreen;
    }

    private static WindowPlacement Centred(RectF work)
    {
        var (width, height) = ViewLayout.InitialWindowSize((int)work.Width, (int)work.Height);
        return new WindowPlacement((int)work.X + Math.Max(0, ((int)work.Width - width) / 2), (int)work.Y + Math.Max(0, ((int)work.Height - height) / 2),
            width, height, false);
    }

    private WindowPlacement windowed;

    /// <summary>Where the window stands when not fullscreen (the last such place while it is), and whether it is.</summary>
    public WindowPlacement Placement
    {
        get
        {
            bool fullscreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();
            if (!fullscreen && !RL.IsWindowMinimized())
            {
                Vector2 at = RL.GetWindowPosition();
                windowed = new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
            }
            return windowed with { Fullscreen = fullscreen };
        }
    }

    /// <summary>Whether the audio device opened; ALSA's and raylib's own messages are kept back (ours says it once).</summary>
    private static bool OpenAudioDevice()
    {
        AlsaMessages.Muted(() => RaylibLog.Quietly(RL.InitAudioDevice));
        return RL.IsAudioDeviceReady();
    }

    private static IAudioOutput AudioOutput(bool wanted, bool opened, Log log, out RaylibAudio? device)
    {
        device = null;
        if (!wanted) return NoSoundDevice.Audio();
        if (opened)
        {
            device = new RaylibAudio();
            return device;
        }
        log.Write(LogType.Warning, "No audio device is available; the game plays without sound.");
        return NoSoundDevice.Audio();
    }

    private void UpdateView()
    {
        // The size raylib draws at, which follows the window once the window system confirms a resize.
        view = ViewLayout.ViewRect(RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    public Vector2 ViewSize
    {
        get
        {
            UpdateView();
            return new Vector2(view.Width, view.Height);
        }
    }

    public BackendFrame BeginFrame()
    {
        // The first frame may have been drawn without the font; the next ones have it.
        if (presented) _ = Text;
        UpdateView();
        frame.ElapsedSeconds = fixedFrameSeconds ?? Math.Clamp(RL.GetFrameTime(), 0f, MaxFrameSeconds);
        frame.ViewSize = new Vector2(view.Width, view.Height);
        frame.Paused = RL.IsWindowMinimized();
        frame.HasFocus = RL.IsWindowFocused() && !frame.Paused;
        frame.CloseRequested = RL.WindowShouldClose() || quitRequested;
        if (ScriptedInput is { } scripted)
        {
            frame.Input.CopyFrom(scripted);
            scripted.ClearEdges();
        }
        else
        {
            input.Read(frame.Input, view);
        }
        // From the frame's keys, so a tap shorter than a frame switches too; the view follows next frame.
        if (frame.Input.KeysPressed.Contains(KeyCode.F11)) RL.ToggleBorderlessWindowed();
        deviceAudio?.Update();
        RaylibLog.HandOn(Log);
        return frame;
    }

    public void Present(DrawList drawList)
    {
        bool drawsText = text is { HasAtlas: true } || DrawsText(drawList);
        if (drawsText || text != null) Text.Refresh(drawsText);
        firstFrameSteps?.Invoke("glyph atlas");
        RL.BeginDrawing();
        drawer.Draw(drawList, view);
        firstFrameSteps?.Invoke("textures");
        SaveScreenshotIfAsked();
        RL.EndDrawing();
        cursor.Show(drawList.Cursor);
        textures.EndFrame();
        firstFrameSteps = null;
        presented = true;
    }

    private static bool DrawsText(DrawList drawList)
    {
        var commands = drawList.Commands;
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].Kind == DrawCommandKind.Text)
                return true;
        return false;
    }

    /// <summary>Asks the window system for a window of this size (it takes effect when confirmed, a frame or two later).</summary>
    public void ResizeWindow(int width, int height) => RL.SetWindowSize(width, height);

    /// <summary>Saves the next presented frame's view as a PNG; <paramref name="done"/> hears whether it worked.</summary>
    public void RequestScreenshot(string path, Action<bool>? done = null) => screenshot = (path, done);

    private void SaveScreenshotIfAsked()
    {
        if (screenshot is not { } request) return;
        screenshot = null;
        bool saved = false;
        string? failure = null;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(request.Path));
            if (folder != null) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            try
            {
                RL.ImageCrop(ref image, new Rectangle(view.X, view.Y, view.Width, view.Height));
                saved = RL.ExportImage(image, request.Path);
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            failure = e.Message;
        }
        if (!saved) Log.Write(LogType.Error, $"The screenshot could not be saved to {request.Path}" + (failure != null ? $": {failure}" : "."));
        request.Done?.Invoke(saved);
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => Text.Measure(text, fontSize);

    public void AddGlyphs(ReadOnlySpan<char> text) => Text.AddGlyphs(text);

    public void SetTargetFrameRate(int framesPerSecond) => RL.SetTargetFPS(framesPerSecond > 0 ? framesPerSecond : 60);

    public void RequestQuit() => quitRequested = true;

    /// <summary>A desktop has no vibrator.</summary>
    public void Vibrate() { }

    /// <summary>A desktop computer has nothing to buzz.</summary>
    public bool CanVibrate => false;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        deviceAudio?.Dispose();
        textures.Dispose();
        drawer.Dispose();
        (text ?? FontReadButUnused())?.Dispose();
        RL.CloseWindow();
    }

    /// <summary>
    /// The font of a window closed before it needed one, so that its file is let go too. A read that failed has
    /// stopped the game where the font was asked for, or was never needed.
    /// </summary>
    private TextRenderer? FontReadButUnused()
    {
        try
        {
            fontLoad.Wait();
        }
        catch (AggregateException)
        {
        }
        return fontLoad.IsCompletedSuccessfully ? fontLoad.Result : null;
    }
}
