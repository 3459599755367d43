namespace Pieceful.Engine;

/// <summary>Sizes a UI element asks of the layout that places it (a layout group or a scroll list); a negative size is unset.</summary>
public sealed class LayoutElement : Component
{
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;

    /// <summary>Leaves the element where it is; layout groups skip it.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>The width a layout gives an element: its preferred width, else its current width, never below its minimum.</summary>
    internal static float WidthOf(RectTransform rt)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        float w = le is { Enabled: true, PreferredWidth: >= 0 } ? le.PreferredWidth : rt.Size.X;
        return le is { Enabled: true } ? Math.Max(w, le.MinWidth) : w;
    }

    internal static float HeightOf(RectTransform rt)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        float h = le is { Enabled: true, PreferredHeight: >= 0 } ? le.PreferredHeight : rt.Size.Y;
        return le is { Enabled: true } ? Math.Max(h, le.MinHeight) : h;
    }

    internal static bool Ignores(RectTransform rt) =>
        rt.GameObject.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };
}
