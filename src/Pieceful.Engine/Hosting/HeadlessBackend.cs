using System.Numerics;

namespace Pieceful.Engine;

/// <summary>A sound that the headless backend was asked to play.</summary>
public sealed record PlayedSound(string ClipPath, float Volume, bool Loop, int Frame);

/// <summary>Audio that plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private sealed class Voice(string path, float length, bool loop, double startedAt)
    {
        public string Path = path;
        public float Length = length;
        public bool Loop = loop;
        public double StartedAt = startedAt;
        public bool Stopped;
    }

    public List<PlayedSound> Played { get; } = new();

    /// <summary>The host's clock, so voices end when their clip has run out.</summary>
    internal Func<double> Now = () => 0;
    internal Func<int> Frame = () => 0;

    public object? LoadClip(string path, out float lengthSeconds)
    {
        lengthSeconds = WavLength(path);
        return path;
    }

    public void UnloadClip(object clip) { }

    public object Play(object clip, float volume, bool loop)
    {
        var path = (string)clip;
        Played.Add(new PlayedSound(path, volume, loop, Frame()));
        return new Voice(path, WavLength(path), loop, Now());
    }

    public void Stop(object voice) => ((Voice)voice).Stopped = true;
    public void SetVolume(object voice, float volume) { }

    public bool IsPlaying(object voice)
    {
        var v = (Voice)voice;
        return !v.Stopped && (v.Loop || Now() - v.StartedAt < v.Length);
    }

    /// <summary>Length of a WAV file from its header; other files count as one second.</summary>
    private static float WavLength(string path) => WavHeader.Seconds(path) ?? 1f;
}

/// <summary>
/// The backend without a window: a clock stepped by the caller, input set by the caller, frames kept
/// for inspection, sounds and buzzes recorded.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly RecordingAudio audio = new();
    private readonly HashSet<int> glyphs = new();
    private bool quit;

    public HeadlessBackend(Vector2? viewSize = null) => ViewSize = viewSize ?? new Vector2(1080, 2339);

    /// <summary>Size of the pretend window in pixels.</summary>
    public Vector2 ViewSize { get; set; }

    /// <summary>Length of the next frame.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public bool HasFocus { get; set; } = true;

    /// <summary>Pretends the application went to the background.</summary>
    public bool Paused { get; set; }

    /// <summary>Input of the next frame; its edges are cleared after each frame.</summary>
    public InputSnapshot NextInput { get; } = new();

    public RecordingAudio Recorder => audio;
    public IAudioOutput Audio => audio;
    public int TargetFrameRate { get; private set; } = 60;
    public bool QuitRequested => quit;
    public IReadOnlySet<int> Glyphs => glyphs;
    public int FramesPresented { get; private set; }

    private readonly BackendFrame frame = new();

    public BackendFrame BeginFrame()
    {
        frame.ElapsedSeconds = FrameSeconds;
        frame.ViewSize = ViewSize;
        frame.HasFocus = HasFocus;
        frame.Paused = Paused;
        frame.CloseRequested = quit;
        frame.Input.CopyFrom(NextInput);
        NextInput.ClearEdges();
        for (int i = NextInput.Touches.Count - 1; i >= 0; i--)
        {
            var t = NextInput.Touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) NextInput.Touches.RemoveAt(i);
            else if (t.Phase == TouchPhase.Began) NextInput.Touches[i] = t with { Phase = TouchPhase.Stationary };
        }
        return frame;
    }

    public void Present(DrawList drawList) => FramesPresented++;

    /// <summary>
    /// Text measured roughly as the game's font sets it, a little wide: a wide East Asian character (Chinese,
    /// Japanese, Korean, full-width forms) as 0.9 of the font size, every other character as 0.6.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize)
    {
        float ems = 0;
        foreach (var rune in text.EnumerateRunes()) ems += IsWide(rune.Value) ? 0.9f : 0.6f;
        return new Vector2(ems * fontSize, fontSize);
    }

    private static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;

    public void AddGlyphs(string text)
    {
        foreach (var rune in text.EnumerateRunes()) glyphs.Add(rune.Value);
    }

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    /// <summary>How many times the game buzzed the device.</summary>
    public int Vibrations { get; private set; }

    public void Vibrate() => Vibrations++;

    /// <summary>The pretend device vibrates, as a phone does, unless a test says it has nothing to buzz.</summary>
    public bool CanVibrate { get; set; } = true;

    public void RequestQuit() => quit = true;
}
