using System.Numerics;

namespace Pieceful.Engine;

/// <summary>Space kept free inside a layout group's rectangle, in reference units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static readonly Padding None;
}

public enum LayoutAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Places the shown children of its UI object, in child order, each frame before the UI is drawn or
/// takes presses. Children are anchored to the group's top-left corner; their own pivots are kept.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }
    public LayoutAlignment ChildAlignment { get; set; } = LayoutAlignment.UpperLeft;

    internal abstract void Arrange(RectTransform group);

    /// <summary>Fraction (0 left/top, 0.5 centre, 1 right/bottom) of free space placed before the children.</summary>
    private protected float AlignX => (int)ChildAlignment % 3 * 0.5f;
    private protected float AlignY => (int)ChildAlignment / 3 * 0.5f;

    private protected static bool Takes(Transform child) =>
        child is RectTransform rt && child.GameObject.ActiveSelf && !LayoutElement.Ignores(rt);

    /// <summary>Puts a child's rectangle at (x, y) from the group's top-left corner (y down) with a size.</summary>
    private protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var corner = new Vector2(0, 1);
        if (child.AnchorMin != corner) child.AnchorMin = corner;
        if (child.AnchorMax != corner) child.AnchorMax = corner;
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * size.X, -(y + (1 - child.Pivot.Y) * size.Y));
    }
}

/// <summary>Places children in a row (horizontal) or a column, with spacing between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretches each child across the group (its height in a row, its width in a column).</summary>
    public bool ControlChildCrossSize { get; set; }

    /// <summary>
    /// Sizes the group along its axis to its shown children, the spacing and the padding, as a card that grows and
    /// shrinks with its rows. Its anchors must meet on that axis; its pivot stays where it is.
    /// </summary>
    public bool FitsChildren { get; set; }

    private protected abstract bool Horizontal { get; }

    internal override void Arrange(RectTransform group)
    {
        var pad = Padding;
        var children = group.ChildList;

        float total = 0;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var rt = (RectTransform)children[i];
            total += Horizontal ? LayoutElement.WidthOf(rt) : LayoutElement.HeightOf(rt);
            count++;
        }
        if (count > 0) total += Spacing * (count - 1);
        if (FitsChildren) Fit(group, total);
        if (count == 0) return;

        var size = group.Size;
        float innerW = size.X - pad.Left - pad.Right, innerH = size.Y - pad.Top - pad.Bottom;

        float along = Horizontal ? pad.Left + (innerW - total) * AlignX : pad.Top + (innerH - total) * AlignY;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var rt = (RectTransform)children[i];
            float w = LayoutElement.WidthOf(rt), h = LayoutElement.HeightOf(rt);
            if (Horizontal)
            {
                if (ControlChildCrossSize) h = innerH;
                Place(rt, along, pad.Top + (innerH - h) * AlignY, new Vector2(w, h));
                along += w + Spacing;
            }
            else
            {
                if (ControlChildCrossSize) w = innerW;
                Place(rt, pad.Left + (innerW - w) * AlignX, along, new Vector2(w, h));
                along += h + Spacing;
            }
        }
    }

    private void Fit(RectTransform group, float total)
    {
        var sizeDelta = group.SizeDelta;
        var fitted = Horizontal
            ? sizeDelta with { X = total + Padding.Left + Padding.Right }
            : sizeDelta with { Y = total + Padding.Top + Padding.Bottom };
        if (fitted != sizeDelta) group.SizeDelta = fitted;
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override bool Horizontal => true;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override bool Horizontal => false;
}

/// <summary>Places children in a grid of equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>Cells a row; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    internal override void Arrange(RectTransform group)
    {
        var size = group.Size;
        var pad = Padding;
        float innerW = size.X - pad.Left - pad.Right, innerH = size.Y - pad.Top - pad.Bottom;
        var children = group.ChildList;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (Takes(children[i])) count++;
        if (count == 0) return;

        int columns = ColumnCount > 0
            ? ColumnCount
            : Math.Max(1, (int)MathF.Floor((innerW + Spacing.X) / (CellSize.X + Spacing.X)));
        columns = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        float gridW = columns * CellSize.X + (columns - 1) * Spacing.X;
        float gridH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float left = pad.Left + (innerW - gridW) * AlignX;
        float top = pad.Top + (innerH - gridH) * AlignY;

        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            int column = n % columns, row = n / columns;
            Place((RectTransform)children[i], left + column * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize);
            n++;
        }
    }
}
