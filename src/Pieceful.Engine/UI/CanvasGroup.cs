namespace Pieceful.Engine;

/// <summary>Fades a UI subtree and switches its interaction and its taking of presses on and off.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>False greys out and disables the buttons and toggles inside.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets presses pass through the subtree to whatever is below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True makes this group ignore the groups above it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
