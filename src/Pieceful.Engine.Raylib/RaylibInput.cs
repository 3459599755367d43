using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// Reads raylib's input for one frame into an engine snapshot, in view pixels with the origin at
/// the bottom-left. Presses and releases come from raylib's edge queries, so a click shorter than
/// a frame still counts. Touches come only from the touch count: on the desktop raylib reports no
/// touch for the mouse (while the first touch position follows it), so one click is one pointer press.
/// Keys are found by their place on a US keyboard (raylib's key codes), so Q and E sit where they do there.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.F11, KeyCode.F11),
        (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.Left, KeyCode.Left),
        (KeyboardKey.Right, KeyCode.Right),
        (KeyboardKey.Up, KeyCode.Up),
        (KeyboardKey.Down, KeyCode.Down),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.LeftShift, KeyCode.Shift),
        (KeyboardKey.RightShift, KeyCode.Shift),
        (KeyboardKey.Q, KeyCode.Q),
        (KeyboardKey.E, KeyCode.E),
        (KeyboardKey.H, KeyCode.H),
        (KeyboardKey.R, KeyCode.R),
        (KeyboardKey.Comma, KeyCode.Comma),
        (KeyboardKey.Period, KeyCode.Period),
    ];

    private readonly Dictionary<int, Vector2> previousTouches = new();
    private readonly Dictionary<int, Vector2> currentTouches = new();

    public void Read(InputSnapshot input, RectF view)
    {
        input.ClearEdges();
        input.KeysHeld.Clear();
        input.MousePosition = ToView(RL.GetMousePosition(), view);
        for (int b = 0; b < InputSnapshot.ButtonCount; b++)
        {
            var button = (MouseButton)b;
            input.ButtonHeld[b] = RL.IsMouseButtonDown(button);
            input.ButtonPressed[b] = RL.IsMouseButtonPressed(button);
            input.ButtonReleased[b] = RL.IsMouseButtonReleased(button);
        }
        input.ScrollDelta = RL.GetMouseWheelMove();

        // A key pressed and let go between two frames leaves no trace in the key states, only in the queue.
        for (var pressed = (KeyboardKey)RL.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)RL.GetKeyPressed())
            foreach (var (key, code) in Keys)
                if (key == pressed) input.KeysPressed.Add(code);
        foreach (var (key, code) in Keys)
        {
            if (RL.IsKeyPressed(key)) input.KeysPressed.Add(code);
            if (RL.IsKeyPressedRepeat(key)) input.KeysRepeated.Add(code);
            if (RL.IsKeyDown(key)) input.KeysHeld.Add(code);
        }

        ReadTouches(input, view);
        if (RL.IsFileDropped()) input.DroppedFiles.AddRange(RL.GetDroppedFiles());
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c >= 0x20 && c != 0x7F && c <= 0x10FFFF && c is < 0xD800 or > 0xDFFF) input.TypedText.Append(char.ConvertFromUtf32(c));
        bool control = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        if (control && RL.IsKeyPressed(KeyboardKey.V) && RL.GetClipboardText_() is { } pasted) input.TypedText.Append(pasted);
    }

    private void ReadTouches(InputSnapshot input, RectF view)
    {
        input.Touches.Clear();
        currentTouches.Clear();
        int count = RL.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            int id = RL.GetTouchPointId(i);
            var position = ToView(RL.GetTouchPosition(i), view);
            currentTouches[id] = position;
            TouchPhase phase = !previousTouches.TryGetValue(id, out var before) ? TouchPhase.Began
                : before == position ? TouchPhase.Stationary
                : TouchPhase.Moved;
            input.Touches.Add(new Touch(id, position, phase));
        }
        foreach (var (id, position) in previousTouches)
            if (!currentTouches.ContainsKey(id)) input.Touches.Add(new Touch(id, position, TouchPhase.Ended));
        previousTouches.Clear();
        foreach (var (id, position) in currentTouches) previousTouches[id] = position;
    }

    /// <summary>A window point (origin top-left) in view pixels with the origin at the bottom-left.</summary>
    public static Vector2 ToView(Vector2 window, RectF view) => new(window.X - view.X, view.YMax - window.Y);
}
