using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Sound;

/// <summary>
/// All game sound goes through here: a fixed set of channels, each with one source, its clips loaded
/// once by name, and a persisted on/off switch. A channel that is not registered ignores everything.
/// </summary>
public sealed class AudioManger
{
    private const string ClipFolder = "audio/";

    private static readonly PerRun<AudioManger> instance = new(() => new AudioManger());

    public readonly string PlayerPrefsAudio = PersistedKeys.AudioSwitchPrefix;
    public Dictionary<Audio, MyAudioSource> AudioSourceDictionary = new();

    /// <summary>The running game's channels, made on their first use in that game.</summary>
    public static AudioManger Instance => instance.Value;

    /// <summary>Plays a clip on the channel in place of what it plays, if the channel is registered and on.</summary>
    public void PlayerAudio(Audio audio, string name)
    {
        if (GetAudioSource(audio) is not { isActive: true } channel) return;
        if (channel.AudioSource is not { } source || ClipOf(channel, name) is not { } clip) return;
        source.Clip = clip;
        source.Play();
    }

    public void StpoAudio(Audio audio) => GetAudioSource(audio)?.AudioSource?.Stop();

    public MyAudioSource? GetAudioSource(Audio audio) => AudioSourceDictionary.GetValueOrDefault(audio);

    public bool GetAudioActive(Audio audio) => GetAudioSource(audio)?.isActive ?? false;

    /// <summary>
    /// Sets and stores a channel's switch. The music follows its switch at once; any other channel
    /// sounds <paramref name="name"/> once as it goes silent, so the player hears what was switched off.
    /// </summary>
    public void SetAudioActive(Audio audio, bool on, string name)
    {
        if (GetAudioSource(audio) is not { } channel) return;
        channel.isActive = on;
        Prefs.SetInt(PlayerPrefsAudio + (int)audio, on ? 1 : 0);
        if (audio == Audio.BGM)
        {
            if (on) PlayerAudio(audio, name);
            else StpoAudio(audio);
        }
        else if (!on && channel.AudioSource is { } source && ClipOf(channel, name) is { } clip)
        {
            source.PlayOneShot(clip);
        }
    }

    /// <summary>Registers a channel with its source (none for the vibration switch) and its stored switch.</summary>
    public void AddAudioSource(AudioSource? source, int i)
    {
        var channel = new MyAudioSource { Audio = (Audio)i, AudioSource = source };
        if (source?.Clip is { } clip) channel.AudioSourceList[clip.Name] = clip;
        channel.isActive = Prefs.GetInt(PlayerPrefsAudio + i, PersistedKeys.AudioSwitchDefault) == 1;
        AudioSourceDictionary[(Audio)i] = channel;
    }

    public void ClearAudioSourceDictionary() => AudioSourceDictionary.Clear();

    /// <summary>The channel's clip of that name, loaded on first use; none when no such clip ships.</summary>
    private static AudioClip? ClipOf(MyAudioSource channel, string name)
    {
        if (channel.AudioSourceList.TryGetValue(name, out var clip)) return clip;
        clip = Resources.LoadIfPresent<AudioClip>(ClipFolder + name);
        if (clip != null) channel.AudioSourceList[name] = clip;
        return clip;
    }
}
