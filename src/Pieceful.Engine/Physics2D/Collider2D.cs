using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// A 2D shape on an object that follows its position, rotation and scale; switched off by <see cref="Component.Enabled"/>.
/// A collider takes part in queries only while it is enabled and its object is shown in the tree: it joins the
/// physics world in OnEnable and leaves it in OnDisable, so the world's list is always the current one.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 offset;
    private int shapeVersion;

    // Not an array, list or component, so a copied template shares it at first; IsFor tells the copy to make its own.
    private WorldShape? worldShape;

    /// <summary>Place in the physics world's list; checked against the list, so a copy never inherits it.</summary>
    internal int RegistryIndex = -1;

    /// <summary>Offset of the shape in the object's local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    /// <summary>Enabled, on a shown object of the running scene, and not destroyed.</summary>
    public bool TakesPart => IsActiveAndEnabled && !GameObject.IsDestroyed;

    /// <summary>
    /// True when the world point lies inside the shape; edges count as inside. A collider that does not take
    /// part (switched off, hidden, destroyed) contains nothing.
    /// </summary>
    public bool OverlapPoint(Vector2 worldPoint) => TakesPart && Shape.Contains(worldPoint);

    /// <summary>The smallest world rectangle around the shape.</summary>
    public RectF WorldBounds
    {
        get
        {
            var shape = Shape;
            return new RectF(shape.Min.X, shape.Min.Y, shape.Max.X - shape.Min.X, shape.Max.Y - shape.Min.Y);
        }
    }

    /// <summary>The shape's corners in world units, up to date with the transforms.</summary>
    internal WorldShape Shape
    {
        get
        {
            if (worldShape == null || !worldShape.IsFor(this)) worldShape = new WorldShape(this);
            worldShape.Refresh(shapeVersion);
            return worldShape;
        }
    }

    /// <summary>Number of corners of the shape in local units.</summary>
    internal abstract int LocalCornerCount { get; }

    /// <summary>Writes the corners in the object's local units, offset included.</summary>
    internal abstract void GetLocalCorners(Span<Vector2> corners);

    private protected void ShapeChanged() => shapeVersion++;

    protected internal sealed override void OnEnable() => EngineRuntime.Current.Physics.Add(this);

    protected internal sealed override void OnDisable() => EngineRuntime.CurrentOrNull?.Physics.Remove(this);

    protected internal sealed override void OnDestroy() => EngineRuntime.CurrentOrNull?.Physics.Remove(this);
}
