using System.Numerics;

namespace Pieceful.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

public enum KeyCode
{
    None,
    Escape,
    Return,
    Space,
    Backspace,
    F11,
    F12,
    Left,
    Right,
    Up,
    Down,
    Tab,

    /// <summary>Either shift key.</summary>
    Shift,
    Q,
    E,
    H,
    R,
    Comma,
    Period,
}

/// <summary>
/// What a backend reports for one frame. Positions are in pixels of the game view, origin at the
/// bottom-left corner, y up. Presses and releases are edges seen since the previous frame, so a
/// click shorter than a frame is still one press and one release.
/// </summary>
public sealed class InputSnapshot
{
    public const int ButtonCount = 3;

    public Vector2 MousePosition;
    public readonly bool[] ButtonHeld = new bool[ButtonCount];
    public readonly bool[] ButtonPressed = new bool[ButtonCount];
    public readonly bool[] ButtonReleased = new bool[ButtonCount];
    public float ScrollDelta;
    public readonly List<Touch> Touches = new();
    public readonly HashSet<KeyCode> KeysPressed = new();

    /// <summary>Keys the system repeats because they are held (not their first press).</summary>
    public readonly HashSet<KeyCode> KeysRepeated = new();
    public readonly HashSet<KeyCode> KeysHeld = new();

    /// <summary>Files dropped on the window since the previous frame, by their full paths.</summary>
    public readonly List<string> DroppedFiles = new();

    /// <summary>Text typed (or pasted) since the previous frame, as characters.</summary>
    public readonly System.Text.StringBuilder TypedText = new();

    public void ClearEdges()
    {
        Array.Clear(ButtonPressed);
        Array.Clear(ButtonReleased);
        ScrollDelta = 0;
        KeysPressed.Clear();
        KeysRepeated.Clear();
        DroppedFiles.Clear();
        TypedText.Clear();
    }

    public void CopyFrom(InputSnapshot other)
    {
        MousePosition = other.MousePosition;
        Array.Copy(other.ButtonHeld, ButtonHeld, ButtonCount);
        Array.Copy(other.ButtonPressed, ButtonPressed, ButtonCount);
        Array.Copy(other.ButtonReleased, ButtonReleased, ButtonCount);
        ScrollDelta = other.ScrollDelta;
        Touches.Clear();
        Touches.AddRange(other.Touches);
        KeysPressed.Clear();
        KeysPressed.UnionWith(other.KeysPressed);
        KeysRepeated.Clear();
        KeysRepeated.UnionWith(other.KeysRepeated);
        KeysHeld.Clear();
        KeysHeld.UnionWith(other.KeysHeld);
        DroppedFiles.Clear();
        DroppedFiles.AddRange(other.DroppedFiles);
        TypedText.Clear();
        TypedText.Append(other.TypedText);
    }
}
