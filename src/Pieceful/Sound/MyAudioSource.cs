using Pieceful.Engine;

namespace Pieceful.Sound;

/// <summary>One registered channel: its source, its clips by name and its switch.</summary>
public sealed class MyAudioSource
{
    public Audio Audio;
    public AudioSource? AudioSource;
    public Dictionary<string, AudioClip> AudioSourceList = new();
    public bool isActive;
}
