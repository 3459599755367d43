using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// The frame's input as the game sees it. A press that the UI took (it began on a UI element) is
/// hidden from the game while it is held, so the board never starts a pick on a button; its release
/// still reaches the game, which reads every release (a button's release clears the board's reset flag).
/// </summary>
public sealed class InputState
{
    private readonly InputSnapshot frame = new();
    private readonly List<Touch> gameTouches = new();
    private readonly bool[] buttonTakenByUi = new bool[InputSnapshot.ButtonCount];
    private readonly bool[] releasedLastFrame = new bool[InputSnapshot.ButtonCount];
    private readonly HashSet<int> touchesTakenByUi = new();
    private readonly List<int> liftedTouches = new();

    /// <summary>The raw frame, for the UI event system.</summary>
    public InputSnapshot Raw => frame;

    internal void BeginFrame(InputSnapshot snapshot)
    {
        frame.CopyFrom(snapshot);
        Cursor = CursorShape.Arrow;
        // A taken press stays taken up to and including the frame of its release.
        for (int b = 0; b < InputSnapshot.ButtonCount; b++)
        {
            if (releasedLastFrame[b]) buttonTakenByUi[b] = false;
            releasedLastFrame[b] = frame.ButtonReleased[b];
        }
        if (touchesTakenByUi.Count > 0) ForgetLiftedTouches();
        RebuildGameTouches();
    }

    private void ForgetLiftedTouches()
    {
        liftedTouches.Clear();
        foreach (var id in touchesTakenByUi)
        {
            bool down = false;
            foreach (var t in frame.Touches) down |= t.FingerId == id;
            if (!down) liftedTouches.Add(id);
        }
        foreach (var id in liftedTouches) touchesTakenByUi.Remove(id);
    }

    /// <summary>The UI event system marks a press that began on a UI element.</summary>
    public void TakeButton(int button) => buttonTakenByUi[button] = true;

    public void TakeTouch(int fingerId)
    {
        touchesTakenByUi.Add(fingerId);
        RebuildGameTouches();
    }

    private void RebuildGameTouches()
    {
        gameTouches.Clear();
        foreach (var t in frame.Touches)
            if (t.Phase == TouchPhase.Ended || !touchesTakenByUi.Contains(t.FingerId)) gameTouches.Add(t);
    }

    public Vector3 MousePosition => new(frame.MousePosition, 0);
    public bool GetMouseButtonDown(int button) => Valid(button) && !buttonTakenByUi[button] && frame.ButtonPressed[button];
    public bool GetMouseButton(int button) => Valid(button) && !buttonTakenByUi[button] && (frame.ButtonHeld[button] || frame.ButtonPressed[button]);
    public bool GetMouseButtonUp(int button) => Valid(button) && frame.ButtonReleased[button];
    public float ScrollDelta => frame.ScrollDelta;
    public int TouchCount => gameTouches.Count;
    public Touch GetTouch(int index) => gameTouches[index];
    /// <summary>A press began this frame (mouse button 0 or a finger), on the UI or not.</summary>
    public bool AnyPressBegan
    {
        get
        {
            if (frame.ButtonPressed[0]) return true;
            foreach (var t in frame.Touches)
                if (t.Phase == TouchPhase.Began) return true;
            return false;
        }
    }

    public bool GetKeyDown(KeyCode key) => frame.KeysPressed.Contains(key);
    public bool GetKey(KeyCode key) => frame.KeysHeld.Contains(key);

    public IReadOnlyList<string> DroppedFiles => frame.DroppedFiles;

    /// <summary>The text typed in this frame; empty in most frames.</summary>
    public string TypedText => frame.TypedText.Length == 0 ? "" : frame.TypedText.ToString();

    /// <summary>Pressed this frame, or repeated by the system because it is held.</summary>
    public bool GetKeyDownOrRepeat(KeyCode key) => frame.KeysPressed.Contains(key) || frame.KeysRepeated.Contains(key);

    /// <summary>A mouse button went down or was let go this frame, or a finger touched or lifted.</summary>
    public bool AnyPointerEdge
    {
        get
        {
            for (int b = 0; b < InputSnapshot.ButtonCount; b++)
                if (frame.ButtonPressed[b] || frame.ButtonReleased[b]) return true;
            foreach (var t in frame.Touches)
                if (t.Phase is TouchPhase.Began or TouchPhase.Ended) return true;
            return false;
        }
    }

    /// <summary>The shape the pointer takes this frame; back to the arrow at the start of each frame.</summary>
    public CursorShape Cursor { get; set; }

    private static bool Valid(int button) => button is >= 0 and < InputSnapshot.ButtonCount;
}

/// <summary>Static access to the current frame's input, in the words game code uses.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current.Input;

    public static Vector3 MousePosition => State.MousePosition;
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => State.GetKey(key);

    /// <summary>Files dropped on the window in this frame, by their full paths.</summary>
    public static IReadOnlyList<string> DroppedFiles => State.DroppedFiles;

    public static string TypedText => State.TypedText;
    public static bool GetKeyDownOrRepeat(KeyCode key) => State.GetKeyDownOrRepeat(key);

    /// <summary>Wheel notches turned this frame (positive away from the player).</summary>
    public static float MouseScrollDelta => State.ScrollDelta;

    public static bool AnyPointerEdge => State.AnyPointerEdge;

    /// <summary>A UI element that takes presses lies under the mouse, so the mouse is not over the game.</summary>
    public static bool PointerOverUi => EngineRuntime.Current.UiEvents.PointerOverUi;

    /// <summary>The pointer's shape this frame; the last request of the frame wins.</summary>
    public static CursorShape Cursor
    {
        get => State.Cursor;
        set => State.Cursor = value;
    }

    /// <summary>A press began this frame anywhere, also on a UI element that took it from the game.</summary>
    public static bool AnyPressBegan => State.AnyPressBegan;

    /// <summary>The back key: Escape on the desktop.</summary>
    public static bool BackKeyDown => State.GetKeyDown(KeyCode.Escape);
}
