using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// In landscape views the object lies <see cref="Shift"/> from where it was put (its local position as its owner
/// set it); in portrait views where it was put. It takes its view's place when it starts, each time it is shown and
/// whenever the view changes size while it is.
/// </summary>
public sealed class LandscapeShift : Component
{
    public Vector3 Shift;

    private Vector3 placed;
    private Vector3? lastSet;

    protected internal override void Start() => Apply();

    protected internal override void OnEnable() => Apply();

    protected internal override void OnViewResized() => Apply();

    private void Apply()
    {
        // A position this component did not set is where the owner put the object.
        if (Transform.LocalPosition != lastSet) placed = Transform.LocalPosition;
        bool landscape = ReferenceLayout.ShapeOf(EngineRuntime.Current.ViewSize) == LayoutShape.Landscape;
        Transform.LocalPosition = placed + (landscape ? Shift : Vector3.Zero);
        lastSet = Transform.LocalPosition;
    }
}
