using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// A scripted mouse: it writes the coming frame's pointer into the input the backend hands the game, so
/// presses, moves and releases take the same path as a real mouse's. Points are in screen pixels (origin
/// bottom-left) or world units through the main camera. The headless host, the scripted player and the
/// measuring runs all press through it.
/// </summary>
public sealed class ScriptedPointer(EngineRuntime runtime, InputSnapshot input)
{
    public void Press(Vector2 screen, int button = 0)
    {
        input.MousePosition = screen;
        input.ButtonHeld[button] = true;
        input.ButtonPressed[button] = true;
    }

    public void MoveTo(Vector2 screen) => input.MousePosition = screen;

    /// <summary>Where the pointer is now, in screen pixels.</summary>
    public Vector2 Position => input.MousePosition;

    public void Release(int button = 0)
    {
        input.ButtonHeld[button] = false;
        input.ButtonReleased[button] = true;
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var camera = runtime.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        var p = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The centre of a UI element on the screen.</summary>
    public Vector2 ScreenPointOf(GameObject element) =>
        UiProbe.ScreenPointOf(runtime, element.Transform as RectTransform ?? throw new InvalidOperationException($"{element.Transform.Path} is not a UI object."));

    /// <summary>The UI element a press at a screen point would reach, or null when it would reach the game.</summary>
    public Component? UiAt(Vector2 screen) => UiProbe.ElementAt(runtime, screen);

    public bool UiTakesPressAtWorld(Vector2 world) => UiAt(WorldToScreen(world)) != null;
}
