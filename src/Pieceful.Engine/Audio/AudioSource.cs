namespace Pieceful.Engine;

/// <summary>
/// Plays one clip at a time through the backend: Play and PlayOneShot both replace whatever this
/// source is playing. A clip the backend could not load plays silence for its length. Hiding or
/// disabling the source stops it; with PlayOnAwake it plays its clip each time it is enabled.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private IVoiceHandle? voice;
    private AudioClip? playing;
    private float playingScale = 1f;
    private bool silentLoop;
    private double silentUntil;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; a change reaches the sound that is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>The clip now sounding (Clip, or the clip of a one-shot), or null.</summary>
    public AudioClip? PlayingClip => IsPlaying ? playing : null;

    public bool IsPlaying
    {
        get
        {
            if (playing == null) return false;
            if (voice != null) return voice.IsPlaying;
            return silentLoop || EngineRuntime.Current.Clock.UnscaledTime < silentUntil;
        }
    }

    /// <summary>Plays Clip from its beginning, looping when Loop is set.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            Stop();
            return;
        }
        StartVoice(Clip, Loop, 1f);
    }

    /// <summary>Plays a clip once, at Volume times the scale, in place of what this source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StartVoice(clip, false, float.IsNaN(volumeScale) ? 0 : Math.Clamp(volumeScale, 0f, 1f));
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
        playing = null;
    }

    private void StartVoice(AudioClip clip, bool loop, float scale)
    {
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"Audio source on {GameObject.Name} cannot play {clip.Name}: it is hidden or disabled.");
            return;
        }
        Stop();
        playing = clip;
        playingScale = scale;
        if (clip.Handle == null)
        {
            silentLoop = loop;
            silentUntil = EngineRuntime.Current.Clock.UnscaledTime + clip.Length;
            return;
        }
        voice = clip.Handle.Play(EffectiveVolume, loop);
    }

    private float EffectiveVolume => volume * playingScale;

    private void ApplyVolume() => voice?.SetVolume(EffectiveVolume);

    protected internal override void Awake()
    {
        // A copy made from a template does not share the original's voice.
        voice = null;
        playing = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
