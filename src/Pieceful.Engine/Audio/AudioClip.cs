namespace Pieceful.Engine;

/// <summary>A loaded sound; the backend holds the samples.</summary>
public sealed class AudioClip
{
    internal AudioClip(string name, IClipHandle? handle, float length)
    {
        Name = name;
        Handle = handle;
        Length = length;
    }

    public string Name { get; }
    public float Length { get; }

    /// <summary>The backend's clip, or null when the backend could not load it (the clip then plays silence).</summary>
    internal IClipHandle? Handle { get; }
}
