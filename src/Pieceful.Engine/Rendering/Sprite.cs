using System.Numerics;

namespace Pieceful.Engine;

/// <summary>A region of a texture with a pivot, drawn at 100 pixels a world unit unless told otherwise.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture2D texture, RectF? rect = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit,
        string? name = null, Vector4 border = default)
    {
        Texture = texture;
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
        Border = border;
    }

    public Texture2D Texture { get; }

    /// <summary>The region in pixels, X from the left and Y from the top of the texture.</summary>
    public RectF Rect { get; }

    /// <summary>Pivot as a fraction of the region, (0,0) at the bottom-left.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; }

    /// <summary>
    /// The 9-slice border in texture pixels: X left, Y bottom, Z right, W top. A sliced image keeps these
    /// edges at their size and stretches only the middle.
    /// </summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
