using System.Numerics;

namespace Pieceful.Engine;

/// <summary>A rectangle in its parent's rectangle: anchors, pivot, anchored position and size delta.</summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private float depth;
    private Vector3 rootPosition;

    /// <summary>Set by a root canvas: the size of the whole canvas in reference units.</summary>
    internal Vector2? RootSize { get; set; }

    /// <summary>
    /// Places a canvas root: its size in reference units, its position, and the world units per reference
    /// unit, so that the canvas covers exactly what the camera shows.
    /// </summary>
    internal void SetRootPlacement(Vector2 size, Vector3 position, float worldPerUnit)
    {
        if (RootSize == null) scaleBeforeRootPlacement = LocalScale;
        RootSize = size;
        pivot = new Vector2(0.5f, 0.5f);
        rootPosition = position;
        var scale = new Vector3(worldPerUnit, worldPerUnit, 1f);
        if (LocalScale != scale) LocalScale = scale;
    }

    private Vector3 scaleBeforeRootPlacement = Vector3.One;

    /// <summary>Back from a root canvas's placement to an ordinary rectangle, at the scale it had.</summary>
    private void ClearRootPlacement()
    {
        if (RootSize == null) return;
        RootSize = null;
        LocalScale = scaleBeforeRootPlacement;
    }

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>The parent's rectangle in the parent's local space (empty at its origin when the parent is no rectangle).</summary>
    private (Vector2 Min, Vector2 Size) ParentRect()
    {
        if (Parent is RectTransform rt)
        {
            var r = rt.Rect;
            return (new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height));
        }
        return (Vector2.Zero, Vector2.Zero);
    }

    /// <summary>The point between the anchors (weighted by the pivot) in the parent's space.</summary>
    private Vector2 AnchorReference()
    {
        var (min, size) = ParentRect();
        Vector2 a0 = min + anchorMin * size;
        Vector2 a1 = min + anchorMax * size;
        return a0 + (a1 - a0) * pivot;
    }

    /// <summary>Size of the rectangle in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootSize is { } root) return root;
            var (_, parentSize) = ParentRect();
            return (anchorMax - anchorMin) * parentSize + sizeDelta;
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public RectF Rect
    {
        get
        {
            Vector2 size = Size;
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// Canvases in the moved tree that were placed as roots (a copy wakes as a root before it is put
    /// under its parent) and now lie inside another canvas become ordinary rectangles again.
    /// </summary>
    protected override void OnParentChanged() => LeaveRootPlacements(this);

    private static void LeaveRootPlacements(Transform transform)
    {
        if (transform is RectTransform { RootSize: not null } rect && transform.GameObject.GetComponent<Canvas>() is { IsRootCanvas: false })
            rect.ClearRootPlacement();
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) LeaveRootPlacements(children[i]);
    }

    public override Vector3 LocalPosition
    {
        get
        {
            if (RootSize != null) return rootPosition;
            Vector2 p = AnchorReference() + anchoredPosition;
            return new Vector3(p.X, p.Y, depth);
        }
        set
        {
            depth = value.Z;
            if (RootSize == null) anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
        }
    }

    /// <summary>The rectangle's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>Sets the size along the anchors' span so that the rectangle is exactly this big.</summary>
    public void SetSize(Vector2 size)
    {
        var (_, parentSize) = ParentRect();
        sizeDelta = size - (anchorMax - anchorMin) * parentSize;
    }

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
    }

    internal override void CopyPlacementFrom(Transform source)
    {
        base.CopyPlacementFrom(source);
        if (source is not RectTransform r) return;
        anchorMin = r.anchorMin;
        anchorMax = r.anchorMax;
        pivot = r.pivot;
        anchoredPosition = r.anchoredPosition;
        sizeDelta = r.sizeDelta;
        depth = r.depth;
    }
}
