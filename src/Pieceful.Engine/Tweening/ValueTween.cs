namespace Pieceful.Engine;

/// <summary>A tween of one value of one target from a start value (read when it first runs) to an end value.</summary>
internal abstract class ValueTween<T> : Tween where T : struct
{
    private readonly float duration;
    private protected T StartValue;
    private protected T EndValue;

    private protected ValueTween(T end, float duration)
    {
        EndValue = end;
        this.duration = float.IsNaN(duration) ? 0 : Math.Max(0, duration);
    }

    public override float Duration => duration;

    private protected abstract T Read();

    /// <summary>Writes the value at eased progress t between the start and end values.</summary>
    private protected abstract void Write(float t);

    private protected override void Capture() => StartValue = Read();

    private protected override bool ReverseFrom()
    {
        StartValue = EndValue;
        EndValue = Read();
        Write(0f);
        return true;
    }

    private protected override void Render(double fromTime, double toTime, double moment) => Write(EasedProgress(toTime));
}
