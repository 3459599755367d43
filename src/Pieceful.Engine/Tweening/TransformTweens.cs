/*
 * Tweens a transform's position, scale or rotation by supplying the read and write steps that the
 * shared value tween needs. Vector changes can be masked per axis, and rotation goes either
 * through quaternions or through separate Euler angles. The Euler version also stores a signed
 * turn per axis, which has to be worked out whenever the start and end values are set and before
 * anything is written.
 */
using System.Numerics;

namespace Pieceful.Engine;

internal enum TransformProperty
{
    Position,
    LocalPosition,
    AnchoredPosition,
    Scale,
}

/// <summary>Moves or scales a transform; an axis mask leaves the other components as they are.</summary>
internal sealed class TransformTween : ValueTween<Vector3>
{
    private readonly Transform transform;
    private readonly TransformProperty property;
    private readonly bool x, y, z;

    public TransformTween(Transform transform, TransformProperty property, Vector3 end, float duration,
        bool x = true, bool y = true, bool z = true) : base(end, duration)
    {
        this.transform = transform;
        this.property = property;
        this.x = x;
        this.y = y;
        this.z = z;
    }

    internal override object Target => transform;

    /// <summary>
    /// The anchored case needs a RectTransform, or the cast throws; its two components are widened
    /// with z = 0, which Write drops again.
    /// </summary>
    private protected override Vector3 Read() => property switch
    {
        TransformProperty.Position => transform.Position,
        TransformProperty.LocalPosition => transform.LocalPosition,
        TransformProperty.AnchoredPosition => new Vector3(((RectTransform)transform).AnchoredPosition, 0),
        _ => transform.LocalScale,
    };

    private protected override void Write(float t)
    {
        Vector3 v = StartValue + (EndValue - StartValue) * t;
        if (!(x && y && z))
        {
            // Masked axes are read afresh on each write rather than taken from the start value, so
            // another tween or a script can move them meanwhile.
            Vector3 now = Read();
            v = new Vector3(x ? v.X : now.X, y ? v.Y : now.Y, z ? v.Z : now.Z);
        }
        switch (property)
        {
            case TransformProperty.Position:
                transform.Position = v;
                break;
            case TransformProperty.LocalPosition:
                transform.LocalPosition = v;
                break;
            case TransformProperty.AnchoredPosition:
                ((RectTransform)transform).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            default:
                transform.LocalScale = v;
                break;
        }
    }
}

/// <summary>Turns a transform to a world rotation by spherical interpolation (always the short way).</summary>
internal sealed class RotationTween(Transform transform, Quaternion end, float duration)
    : ValueTween<Quaternion>(Quaternion.Normalize(end), duration)
{
    internal override object Target => transform;

    private protected override Quaternion Read() => transform.Rotation;

    private protected override void Write(float t) => transform.Rotation = Quaternion.Slerp(StartValue, EndValue, t);
}

/// <summary>Turns a transform to world Euler angles in degrees, each angle the short way round.</summary>
internal sealed class EulerRotationTween(Transform transform, Vector3 endDegrees, float duration)
    : ValueTween<Vector3>(endDegrees, duration)
{
    /// <summary>
    /// Degrees to add to the start angles over the whole tween, set by Capture or, when played from
    /// a value, by ReverseFrom.
    /// </summary>
    private Vector3 turn;

    internal override object Target => transform;

    private protected override Vector3 Read() => transform.EulerAnglesWorld;

    private protected override void Capture()
    {
        // The base must capture first, since the turn is measured from StartValue.
        base.Capture();
        turn = new Vector3(ShortTurn(StartValue.X, EndValue.X), ShortTurn(StartValue.Y, EndValue.Y),
            ShortTurn(StartValue.Z, EndValue.Z));
    }

    /// <summary>
    /// Returning true makes From mark the tween as captured, so Capture is not run later and the
    /// turn must be computed here. With the object at 10 and an end of 90, it starts at 90 and
    /// turns by -80.
    /// </summary>
    private protected override bool ReverseFrom()
    {
        // The old end has to be saved as the start before the next line overwrites it.
        StartValue = EndValue;
        EndValue = Read();
        turn = new Vector3(ShortTurn(StartValue.X, EndValue.X), ShortTurn(StartValue.Y, EndValue.Y),
            ShortTurn(StartValue.Z, EndValue.Z));
        // Shows the new start at once, without waiting for the first step or a delay.
        Write(0f);
        return true;
    }

    /// <summary>
    /// The sum can leave the 0..360 range: going from 350 to 10 turns by 20 and finishes by writing
    /// 370, the same direction as 10.
    /// </summary>
    private protected override void Write(float t) => transform.EulerAnglesWorld = StartValue + turn * t;

    /// <summary>The signed turn from one angle to another, in -180..180.</summary>
    internal static float ShortTurn(float from, float to)
    {
        // The remainder keeps the sign of the difference, so one correction by 360 is enough: 350
        // to 10 gives -340, then 20. Exactly 180 or -180 is left as it is.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
