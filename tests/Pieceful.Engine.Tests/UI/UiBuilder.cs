/*
 * Builds the small canvases, rectangles, images and buttons that UI tests press and measure.
 * Canvas makes a root, Element and Stretched hang children under it, and the remaining helpers
 * reach the rectangle or add components.
 */
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.UI;

/// <summary>Small UI trees for tests.</summary>
internal static class UiBuilder
{
    public static GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var root = new GameObject(name, ui: true);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>
    /// The cast holds only for objects created with ui: true; others throw.
    /// </summary>
    public static RectTransform Rect(this GameObject obj) => (RectTransform)obj.Transform;

    /// <summary>A child rectangle anchored at one point of its parent.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var obj = parent.CreateChild(name, ui: true);
        var rt = obj.Rect();
        // With both anchors at one point the parent's size adds nothing, so SizeDelta is the size
        // itself.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return obj;
    }

    public static GameObject Stretched(GameObject parent, string name)
    {
        var obj = parent.CreateChild(name, ui: true);
        obj.Rect().Stretch();
        return obj;
    }

    public static Image ImageOn(GameObject obj, Color? color = null)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public static Button ButtonAt(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        // The centre counts from the parent's zero-anchor corner, not its middle. The image added
        // next is what presses land on.
        var obj = Element(parent, name, Vector2.Zero, new Vector2(0.5f, 0.5f), size, centre);
        ImageOn(obj);
        return obj.AddComponent<Button>();
    }
}
