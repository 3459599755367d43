using System.Numerics;
using Pieceful.Engine;

namespace Pieceful;

/// <summary>
/// Where the board and the tray lie, in world units (100 reference pixels each, the view centred on the
/// origin): the board's colliders and the level screen's panels are both made from these.
/// </summary>
public static class GameLayout
{
    public static readonly Vector2 BoardCentre = new(0f, 2.2f);
    public static readonly Vector2 BoardSize = new(10.2f, 12f);
    public static readonly Vector2 TrayCentre = new(0f, -8.2f);
    public static readonly Vector2 TraySize = new(10.6f, 5f);

    public static Vector2 BoardPixels => BoardSize * Sprite.DefaultPixelsPerUnit;
    public static Vector2 TrayPixels => TraySize * Sprite.DefaultPixelsPerUnit;

    /// <summary>A world point as a position from the top centre of the reference layout.</summary>
    public static Vector2 FromTop(Vector2 world) =>
        new(world.X * Sprite.DefaultPixelsPerUnit, world.Y * Sprite.DefaultPixelsPerUnit - Canvas.ReferenceResolution.Y / 2f);
}
