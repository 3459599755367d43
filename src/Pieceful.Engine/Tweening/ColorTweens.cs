namespace Pieceful.Engine;

/// <summary>
/// Changes the colour, or only the alpha, of something drawn: an <see cref="IColorTarget"/> (a shared
/// material's change reaches every sprite that uses it) or a camera's background.
/// </summary>
internal sealed class ColorTween : ValueTween<Color>
{
    private readonly object target;
    private readonly bool alphaOnly;

    public ColorTween(object target, Color end, float duration, bool alphaOnly) : base(end, duration)
    {
        this.target = target;
        this.alphaOnly = alphaOnly;
    }

    internal override object Target => target;

    private protected override Color Read() => target switch
    {
        IColorTarget c => c.Color,
        _ => ((Camera)target).BackgroundColor,
    };

    private protected override void Write(float t)
    {
        Color value = alphaOnly
            ? Read().WithAlpha(StartValue.A + (EndValue.A - StartValue.A) * t)
            : Color.Lerp(StartValue, EndValue, t);
        switch (target)
        {
            case IColorTarget c:
                c.Color = value;
                break;
            default:
                ((Camera)target).BackgroundColor = value;
                break;
        }
    }
}

/// <summary>Changes the fill amount of an image; it ends exactly on the amount asked for.</summary>
internal sealed class FillTween(IFillTarget target, float end, float duration) : ValueTween<float>(end, duration)
{
    internal override object Target => target;

    private protected override float Read() => target.FillAmount;

    private protected override void Write(float t) => target.FillAmount = float.Lerp(StartValue, EndValue, t);
}
