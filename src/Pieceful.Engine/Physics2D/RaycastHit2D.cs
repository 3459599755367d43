using System.Numerics;

namespace Pieceful.Engine;

/// <summary>One collider met by a ray: where the ray first meets it and how far along the ray that is.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, float Distance)
{
    public Transform Transform => Collider.Transform;
}
