using System.Numerics;

namespace Pieceful.Engine;

/// <summary>A rectangle of a given size centred on the offset, in the object's local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override int LocalCornerCount => 4;

    internal override void GetLocalCorners(Span<Vector2> corners)
    {
        Vector2 half = size * 0.5f;
        corners[0] = Offset + new Vector2(-half.X, -half.Y);
        corners[1] = Offset + new Vector2(half.X, -half.Y);
        corners[2] = Offset + new Vector2(half.X, half.Y);
        corners[3] = Offset + new Vector2(-half.X, half.Y);
    }
}
