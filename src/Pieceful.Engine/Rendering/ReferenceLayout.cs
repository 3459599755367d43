using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// The reference layouts and how they fit a view. A view at least <see cref="LandscapeAspect"/> wide over its
/// height is laid out in the 2560x1440 landscape layout, any other in the 1080x2339 portrait one. A layout fits a
/// view by its height where the view is at least as wide as the layout's shape, by its width where the view is
/// narrower, the extra height shown above and below. The camera and the root canvases both fit it this way, and one
/// reference unit is 0.01 world units in both layouts, so UI rectangles and world objects keep sharing positions.
/// </summary>
public static class ReferenceLayout
{
    /// <summary>The portrait layout, the one every screen is first made in.</summary>
    public static readonly Vector2 Size = new(1080, 2339);

    public static readonly Vector2 LandscapeSize = new(2560, 1440);

    /// <summary>Views this wide over their height, or wider, are landscape (a little under 4:3).</summary>
    public const float LandscapeAspect = 1.3f;

    /// <summary>Width over height of the portrait layout.</summary>
    public static float Aspect => Size.X / Size.Y;

    public static LayoutShape ShapeOf(Vector2 viewSize) =>
        viewSize.Y > 0 && viewSize.X / viewSize.Y >= LandscapeAspect ? LayoutShape.Landscape : LayoutShape.Portrait;

    public static Vector2 SizeOf(LayoutShape shape) => shape == LayoutShape.Landscape ? LandscapeSize : Size;

    /// <summary>The layout a view of this size is laid out in.</summary>
    public static Vector2 SizeFor(Vector2 viewSize) => SizeOf(ShapeOf(viewSize));

    /// <summary>How many of its layout's heights a view shows: 1, or more in a view narrower than the layout's shape.</summary>
    public static float HeightsShown(Vector2 viewSize)
    {
        if (viewSize.X <= 0 || viewSize.Y <= 0) return 1f;
        var layout = SizeFor(viewSize);
        return Math.Max(1f, layout.X / layout.Y * viewSize.Y / viewSize.X);
    }

    /// <summary>Reference units of the layout a view shows, top to bottom.</summary>
    public static float HeightShown(Vector2 viewSize) => SizeFor(viewSize).Y * HeightsShown(viewSize);
}
