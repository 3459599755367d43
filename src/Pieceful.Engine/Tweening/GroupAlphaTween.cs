namespace Pieceful.Engine;

/// <summary>Fades a canvas group, and with it the whole subtree it covers.</summary>
internal sealed class GroupAlphaTween(CanvasGroup group, float end, float duration) : ValueTween<float>(end, duration)
{
    internal override object Target => group;

    private protected override float Read() => group.Alpha;

    private protected override void Write(float t) => group.Alpha = StartValue + (EndValue - StartValue) * t;
}
