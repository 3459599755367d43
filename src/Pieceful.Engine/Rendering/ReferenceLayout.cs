using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// How the 1080x2339 reference layout fits a view: by its height where the view is at least as wide as the
/// layout's shape, by its width where the view is narrower, the extra height shown above and below. The
/// camera and the root canvases both fit it this way, so UI rectangles and world objects keep sharing positions.
/// </summary>
public static class ReferenceLayout
{
    public static readonly Vector2 Size = new(1080, 2339);

    /// <summary>Width over height of the reference layout.</summary>
    public static float Aspect => Size.X / Size.Y;

    /// <summary>How many reference heights a view shows: 1, or more in a view narrower than the reference shape.</summary>
    public static float HeightsShown(Vector2 viewSize) =>
        viewSize.X <= 0 || viewSize.Y <= 0 ? 1f : Math.Max(1f, Aspect * viewSize.Y / viewSize.X);
}
