namespace Pieceful.Engine;

/// <summary>Plays one clip at a time.</summary>
public sealed class AudioSource : Component
{
    private object? voice;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Starts the clip from its beginning; a clip already playing on this source stops.</summary>
    public void Play()
    {
        Stop();
        if (Clip?.Handle == null) return;
        voice = EngineRuntime.Current.Backend.Audio.Play(Clip.Handle, Volume, Loop);
    }

    public void Stop()
    {
        if (voice == null) return;
        EngineRuntime.Current.Backend.Audio.Stop(voice);
        voice = null;
    }

    public bool IsPlaying => voice != null && EngineRuntime.Current.Backend.Audio.IsPlaying(voice);

    internal static bool IsClipInUse(AudioClip clip) => false;
}
