using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// The root of a UI tree. Its space is the view's reference layout (1080x2339, or 2560x1440 in a landscape
/// view) fitted to the view as the camera fits it (<see cref="ReferenceLayout"/>): scaled to the view height, and
/// as wide as the view in those units; in a view narrower than the layout's shape scaled to the view width
/// instead, as wide as the layout and taller. The root rectangle covers exactly what the camera shows, centred on it (one reference unit is
/// 0.01 world units at the reference camera), so UI rectangles and world objects share positions.
/// Root canvases draw by sort order, then tree order: behind the world when the order is negative, above it otherwise.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = ReferenceLayout.Size;

    /// <summary>
    /// Canvases with a higher order draw above (and take presses before) lower ones; a negative order
    /// draws behind the world's sprites. A nested canvas uses its own order only with <see cref="OverrideSorting"/>.
    /// </summary>
    public int SortOrder { get; set; }

    /// <summary>A nested canvas that draws as a layer of its own, at its own sort order, while laid out inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>View pixels per reference unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size of the canvas in reference units: the view's size in those units, at least its layout's on one side.</summary>
    public Vector2 Size { get; private set; } = ReferenceResolution;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when no canvas is above this one in the tree.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    protected internal override void Awake()
    {
        if (RectTransform == null) Debug.LogError($"The canvas on {Name} needs a UI object (a rectangle transform).");
        // A canvas inside another is laid out as an ordinary rectangle of the outer one.
        if (IsRootCanvas) Place(ViewProjection.Of(EngineRuntime.Current));
    }

    /// <summary>Sizes the root rectangle for the view and centres it on the camera.</summary>
    internal void Place(in ViewProjection projection)
    {
        var rt = RectTransform;
        if (rt == null || projection.ViewSize.Y <= 0) return;
        ScaleFactor = projection.ViewSize.Y / ReferenceLayout.HeightShown(projection.ViewSize);
        Size = projection.ViewSize / ScaleFactor;
        float worldPerUnit = projection.UnitsPerPixel * ScaleFactor;
        float depth = rt.LocalPosition.Z;
        rt.SetRootPlacement(Size, new Vector3(projection.CameraPosition, depth), worldPerUnit);
    }

    /// <summary>A canvas point (reference units from the canvas's bottom-left corner) in screen pixels (origin bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var projection = ViewProjection.Of(EngineRuntime.Current);
        Place(projection);
        var rt = RectTransform ?? throw new InvalidOperationException($"The canvas on {Name} is not a UI object.");
        var local = canvasPoint + rt.Rect.Min;
        return projection.ViewToScreen(projection.LocalToView(rt.LocalToWorldMatrix, local));
    }

    /// <summary>A screen point (pixels, origin bottom-left) as a canvas point (reference units from the bottom-left corner).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var projection = ViewProjection.Of(EngineRuntime.Current);
        Place(projection);
        var rt = RectTransform ?? throw new InvalidOperationException($"The canvas on {Name} is not a UI object.");
        var world = projection.ViewToWorld(projection.ScreenToView(screen));
        var local = rt.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y) - rt.Rect.Min;
    }
}
