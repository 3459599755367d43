namespace Pieceful.Engine;

/// <summary>Changes the volume of an audio source, and with it the sound it is playing.</summary>
internal sealed class VolumeTween(AudioSource source, float end, float duration) : ValueTween<float>(end, duration)
{
    internal override object Target => source;

    private protected override float Read() => source.Volume;

    private protected override void Write(float t) => source.Volume = StartValue + (EndValue - StartValue) * t;
}
