using Pieceful.Engine;

namespace Pieceful.Core;

/// <summary>A key that presses this button, while the button is on the screen in front (see <see cref="KeyboardFocus"/>).</summary>
public sealed class KeyShortcut : Component
{
    /// <summary>The keys buttons answer to: H the hint, R the reset, Backspace back to the list.</summary>
    public static readonly KeyCode[] Keys = [KeyCode.H, KeyCode.R, KeyCode.Backspace];

    public KeyCode Key;
}
