using System.Numerics;

namespace Pieceful.Engine;

/// <summary>What a backend reports at the start of a frame.</summary>
public sealed class BackendFrame
{
    /// <summary>Seconds since the previous frame.</summary>
    public float ElapsedSeconds;

    /// <summary>Size of the game view in pixels (the window less any letterbox bars).</summary>
    public Vector2 ViewSize;

    public bool HasFocus = true;

    /// <summary>The application is in the background (the window is minimised).</summary>
    public bool Paused;
    public bool CloseRequested;
    public readonly InputSnapshot Input = new();
}

/// <summary>
/// The narrow interface between the engine and a host: the clock, input, the drawn frame, audio,
/// text measuring and window facts. The desktop backend uses Raylib; the headless one steps a clock.
/// </summary>
public interface IBackend
{
    /// <summary>Polls the window and input and returns the frame's facts.</summary>
    BackendFrame BeginFrame();

    /// <summary>Draws a finished frame (and waits for the frame rate, where the backend does that).</summary>
    void Present(DrawList drawList);

    IAudioOutput Audio { get; }

    /// <summary>The size of the game view in pixels now (before the first frame too).</summary>
    Vector2 ViewSize { get; }

    /// <summary>Width and height in pixels of a line of text at a font size.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Makes sure every character of the text can be drawn.</summary>
    void AddGlyphs(ReadOnlySpan<char> text);

    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Buzzes the device once; a backend without a vibrator does nothing.</summary>
    void Vibrate();

    /// <summary>Whether the device has something that vibrates.</summary>
    bool CanVibrate { get; }

    /// <summary>Tells the host to close after this frame.</summary>
    void RequestQuit();
}
