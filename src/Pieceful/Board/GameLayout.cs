using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Board;

/// <summary>
/// Where the board and the tray lie, in world units (100 reference pixels each): the board's colliders and the
/// level screen's panels are both made from these. The board keeps its place in both layout shapes; in landscape
/// the tray lies right of it and the camera looks at the middle of the landscape layout instead of the origin.
/// </summary>
public static class GameLayout
{
    public static readonly Vector2 BoardCentre = new(0f, 2.2f);
    public static readonly Vector2 BoardSize = new(10.2f, 12f);
    public static readonly Vector2 TrayCentre = new(0f, -8.2f);
    public static readonly Vector2 TraySize = new(10.6f, 5f);

    public static readonly Vector2 LandscapeTrayCentre = new(12.6f, 3.3f);
    public static readonly Vector2 LandscapeTraySize = new(14.2f, 9.8f);

    /// <summary>The middle of the landscape layout: the board's left and top edge lie 0.4 and 2 units inside it.</summary>
    public static readonly Vector2 LandscapeCamera = new(7.3f, 3f);

    public static Vector2 BoardPixels => BoardSize * Sprite.DefaultPixelsPerUnit;
    public static Vector2 TrayPixels => TraySize * Sprite.DefaultPixelsPerUnit;
    public static Vector2 LandscapeTrayPixels => LandscapeTraySize * Sprite.DefaultPixelsPerUnit;
    /// <summary>Where the landscape tray's column stands across, in pixels from the landscape view's centre.</summary>
    public static float LandscapeTrayColumnX => FromLandscapeCentre(LandscapeTrayCentre).X;

    public static Vector2 TrayCentreOf(LayoutShape shape) => shape == LayoutShape.Landscape ? LandscapeTrayCentre : TrayCentre;
    public static Vector2 TraySizeOf(LayoutShape shape) => shape == LayoutShape.Landscape ? LandscapeTraySize : TraySize;
    public static Vector2 CameraOf(LayoutShape shape) => shape == LayoutShape.Landscape ? LandscapeCamera : Vector2.Zero;

    /// <summary>The layout shape of the current view.</summary>
    public static LayoutShape Shape => ReferenceLayout.ShapeOf(EngineRuntime.Current.ViewSize);

    /// <summary>A world point as a position from the top centre of the reference layout.</summary>
    public static Vector2 FromTop(Vector2 world) =>
        new(world.X * Sprite.DefaultPixelsPerUnit, world.Y * Sprite.DefaultPixelsPerUnit - Canvas.ReferenceResolution.Y / 2f);

    /// <summary>A world point as a position from the middle of the landscape layout.</summary>
    public static Vector2 FromLandscapeCentre(Vector2 world) => (world - LandscapeCamera) * Sprite.DefaultPixelsPerUnit;
}
