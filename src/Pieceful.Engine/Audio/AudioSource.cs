namespace Pieceful.Engine;

/// <summary>Plays one clip at a time.</summary>
public sealed class AudioSource : Component
{
    internal static bool IsClipInUse(AudioClip clip) => false;
}
