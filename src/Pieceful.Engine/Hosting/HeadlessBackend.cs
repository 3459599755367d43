using System.Numerics;

namespace Pieceful.Engine;

/// <summary>A sound that the headless backend was asked to play.</summary>
public sealed record PlayedSound(string ClipPath, float Volume, bool Loop, int Frame);

/// <summary>
/// The backend without a window: a clock stepped by the caller, input set by the caller, frames kept
/// for inspection, sounds and buzzes recorded.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly SilentAudio audio;
    private readonly HashSet<int> glyphs = new();
    private bool quit;

    public HeadlessBackend(Vector2? viewSize = null)
    {
        ViewSize = viewSize ?? ReferenceLayout.Size;
        // A clip that is no WAV file counts as one second.
        audio = new SilentAudio(path => WavHeader.Seconds(path) ?? 1f, () => Now());
        audio.Started += (path, volume, loop) => played.Add(new PlayedSound(path, volume, loop, Frame()));
    }

    private readonly List<PlayedSound> played = new();

    /// <summary>Every clip started, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>The host's clock, so voices end when their clip has run out, and its frame count for the record.</summary>
    internal Func<double> Now = () => 0;
    internal Func<int> Frame = () => 0;

    /// <summary>Size of the pretend window in pixels.</summary>
    public Vector2 ViewSize { get; set; }

    /// <summary>Length of the next frame.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public bool HasFocus { get; set; } = true;

    /// <summary>Pretends the application went to the background.</summary>
    public bool Paused { get; set; }

    /// <summary>Input of the next frame; its edges are cleared after each frame.</summary>
    public InputSnapshot NextInput { get; } = new();

    public IAudioOutput Audio => audio;
    public int TargetFrameRate { get; private set; } = 60;
    public bool QuitRequested => quit;
    public IReadOnlySet<int> Glyphs => glyphs;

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

    public void Present(DrawList drawList) { }

    /// <summary>
    /// Text measured roughly as the game's font sets it, a little wide: a wide East Asian character (Chinese,
    /// Japanese, Korean, full-width forms) as 0.9 of the font size, every other character as 0.6.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        float ems = 0;
        foreach (var rune in text.EnumerateRunes()) ems += IsWide(rune.Value) ? 0.9f : 0.6f;
        return new Vector2(ems * fontSize, fontSize);
    }

    private static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;

    public void AddGlyphs(ReadOnlySpan<char> text)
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
