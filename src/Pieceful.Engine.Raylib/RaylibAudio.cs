using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// Audio through raylib's device. A clip is one loaded sound; every play gets its own alias of it,
/// so two sources can play the same clip at once. Looping voices start again when they run out
/// (checked every frame).
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private sealed class Clip(Sound sound)
    {
        public readonly Sound Sound = sound;
        public readonly List<Voice> Voices = new();
    }

    private sealed class Voice(Clip clip, Sound alias, bool loop)
    {
        public readonly Clip Clip = clip;
        public readonly Sound Alias = alias;
        public readonly bool Loop = loop;
        public bool Live = true;
    }

    private readonly List<Voice> live = new();

    public object? LoadClip(string path, out float lengthSeconds)
    {
        lengthSeconds = 0;
        if (!File.Exists(path)) return null;
        var sound = RL.LoadSound(path);
        if (!RL.IsSoundValid(sound)) return null;
        lengthSeconds = sound.Stream.SampleRate == 0 ? 0 : sound.FrameCount / (float)sound.Stream.SampleRate;
        return new Clip(sound);
    }

    public void UnloadClip(object clip)
    {
        var c = (Clip)clip;
        // Aliases share the clip's samples, so they go first.
        foreach (var voice in c.Voices.ToArray()) Release(voice);
        RL.UnloadSound(c.Sound);
    }

    public object Play(object clip, float volume, bool loop)
    {
        var c = (Clip)clip;
        var voice = new Voice(c, RL.LoadSoundAlias(c.Sound), loop);
        c.Voices.Add(voice);
        live.Add(voice);
        RL.SetSoundVolume(voice.Alias, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(voice.Alias);
        return voice;
    }

    public void Stop(object voice) => Release((Voice)voice);

    public void SetVolume(object voice, float volume)
    {
        var v = (Voice)voice;
        if (v.Live) RL.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(object voice)
    {
        var v = (Voice)voice;
        return v.Live && (v.Loop || RL.IsSoundPlaying(v.Alias));
    }

    /// <summary>Restarts looping voices that ran out and lets finished ones go.</summary>
    public void Update()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var voice = live[i];
            if (RL.IsSoundPlaying(voice.Alias)) continue;
            if (voice.Loop) RL.PlaySound(voice.Alias);
            else Release(voice);
        }
    }

    private void Release(Voice voice)
    {
        if (!voice.Live) return;
        voice.Live = false;
        RL.StopSound(voice.Alias);
        RL.UnloadSoundAlias(voice.Alias);
        voice.Clip.Voices.Remove(voice);
        live.Remove(voice);
    }

    public void Dispose()
    {
        foreach (var voice in live.ToArray()) Release(voice);
        RL.CloseAudioDevice();
    }
}
