namespace Pieceful.Engine;

/// <summary>Where a rectangle lies in its parent: anchors, pivot, anchored position and size.</summary>
public readonly record struct RectPlacement(System.Numerics.Vector2 AnchorMin, System.Numerics.Vector2 AnchorMax,
    System.Numerics.Vector2 Pivot, System.Numerics.Vector2 AnchoredPosition, System.Numerics.Vector2 SizeDelta)
{
    public static RectPlacement Of(RectTransform rect) => new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = AnchoredPosition;
        rect.SizeDelta = SizeDelta;
    }
}

/// <summary>
/// A rectangle placed one way in portrait views and another in landscape ones: it takes its view's placement
/// each time it is shown and whenever the view changes size while it is.
/// </summary>
public sealed class ShapedPlacement : Component
{
    public RectPlacement Portrait;
    public RectPlacement Landscape;

    protected internal override void OnEnable() => Apply();

    protected internal override void OnViewResized() => Apply();

    private void Apply()
    {
        if (Transform is not RectTransform rect) return;
        var shape = ReferenceLayout.ShapeOf(EngineRuntime.Current.ViewSize);
        (shape == LayoutShape.Landscape ? Landscape : Portrait).ApplyTo(rect);
    }
}
