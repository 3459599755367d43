using Pieceful.Engine;

namespace Pieceful;

/// <summary>The audio channels.</summary>
public enum Audio
{
    BGM = 0,
    Click = 1,
    Victory = 2,

    /// <summary>The vibration switch; it has no audio source.</summary>
    Shock = 3,
}

/// <summary>One registered channel: its source, its clips by name and its switch.</summary>
public sealed class MyAudioSource
{
    public Audio Audio;
    public AudioSource? AudioSource;
    public Dictionary<string, AudioClip> AudioSourceList = new();
    public bool isActive;
}

/// <summary>All game sound goes through here: a fixed set of channels, each with a persisted on/off switch.</summary>
public sealed class AudioManger
{
    internal static AudioManger? _instance;

    public readonly string PlayerPrefsAudio = PersistedKeys.AudioSwitchPrefix;
    public Dictionary<Audio, MyAudioSource> AudioSourceDictionary = new();

    public static AudioManger Instance => _instance ??= new AudioManger();

    /// <summary>Plays a clip, loaded once from "audio/{name}", if the channel is registered and on.</summary>
    public void PlayerAudio(Audio audio, string name)
    {
        if (!AudioSourceDictionary.TryGetValue(audio, out var channel) || !channel.isActive) return;
        Play(channel, name);
    }

    private static void Play(MyAudioSource channel, string name)
    {
        if (!channel.AudioSourceList.TryGetValue(name, out var clip))
        {
            clip = Resources.Load<AudioClip>(string.Format("audio/{0}", name));
            if (clip == null) return;
            channel.AudioSourceList[name] = clip;
        }
        if (channel.AudioSource == null) return;
        channel.AudioSource.Clip = clip;
        channel.AudioSource.Play();
    }

    public void StpoAudio(Audio audio)
    {
        if (AudioSourceDictionary.TryGetValue(audio, out var channel)) channel.AudioSource?.Stop();
    }

    public bool GetAudioActive(Audio audio) => AudioSourceDictionary.TryGetValue(audio, out var channel) && channel.isActive;

    /// <summary>
    /// Sets and stores a channel's switch. Music on plays <paramref name="name"/>, off stops it; any other
    /// channel plays <paramref name="name"/> once as it is switched off.
    /// </summary>
    public void SetAudioActive(Audio audio, bool on, string name)
    {
        if (!AudioSourceDictionary.TryGetValue(audio, out var channel)) return;
        channel.isActive = on;
        Prefs.SetInt(PlayerPrefsAudio + (int)audio, on ? 1 : 0);
        if (audio == Audio.BGM)
        {
            if (on) Play(channel, name);
            else StpoAudio(audio);
        }
        else if (!on && name.Length > 0)
        {
            Play(channel, name);
        }
    }

    /// <summary>Registers a channel with its source (none for the vibration switch) and its stored switch.</summary>
    public void AddAudioSource(AudioSource? source, int i)
    {
        var channel = new MyAudioSource { Audio = (Audio)i, AudioSource = source };
        if (source?.Clip != null) channel.AudioSourceList[source.Clip.Name] = source.Clip;
        channel.isActive = Prefs.GetInt(PlayerPrefsAudio + i, PersistedKeys.AudioSwitchDefault) == 1;
        AudioSourceDictionary[(Audio)i] = channel;
    }
}
