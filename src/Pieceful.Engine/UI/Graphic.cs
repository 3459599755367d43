using System.Numerics;

namespace Pieceful.Engine;

/// <summary>A UI element that draws into its rectangle (images, texts) and can take presses.</summary>
public abstract class Graphic : Component, IColorTarget
{
    public virtual Color Color { get; set; } = Color.White;

    /// <summary>Whether presses on this element's rectangle reach the UI (and so never the game).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>An optional shared material: its colour tints the element, its main texture can tile over it.</summary>
    public Material? Material { get; set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The tint of a button or toggle that shows its state through this element.</summary>
    internal Color StateTint = Color.White;

    /// <summary>The colour the element draws with under a canvas group alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = Color * (Material?.Color ?? Color.White) * StateTint;
        return c.WithAlpha(c.A * groupAlpha);
    }

    /// <summary>Adds the element's drawing; <paramref name="world"/> is its rectangle's local-to-world matrix.</summary>
    internal abstract void Draw(DrawList list, in ViewProjection projection, in Matrix4x4 world, float groupAlpha);
}
