using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// Audio through raylib's device. A clip is one loaded sound; every one-shot play gets its own alias
/// of it, so two sources can play the same clip at once. A looping play streams the clip's file
/// instead, which raylib wraps from end to start without a gap (a sound restarted when it has run
/// out would drop a frame of silence at every turn). Streams are topped up every frame. A WAV clip's
/// length comes from its header and its samples are loaded on its first one-shot play, so music that
/// only ever loops is streamed and never held whole.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private sealed class Clip(Sound? sound, string path)
    {
        /// <summary>The samples; null until the first one-shot play loads them.</summary>
        public Sound? Sound = sound;

        /// <summary>Set once loading the samples has failed: the clip plays silence.</summary>
        public bool Unplayable;

        public readonly string Path = path;
        public readonly List<Voice> Voices = new();
    }

    /// <summary>A playing clip: a stream when it loops, else an alias (which restarts when it loops).</summary>
    private sealed class Voice(Clip clip, Sound? alias, Music? stream, bool loop)
    {
        public readonly Clip Clip = clip;
        public readonly Sound? Alias = alias;
        public readonly Music? Stream = stream;
        public readonly bool Loop = loop;
        public bool Live = true;
    }

    private readonly List<Voice> live = new();

    public object? LoadClip(string path, out float lengthSeconds)
    {
        lengthSeconds = 0;
        if (!File.Exists(path)) return null;
        if (WavHeader.Seconds(path) is { } seconds)
        {
            lengthSeconds = seconds;
            return new Clip(null, path);
        }
        var sound = RL.LoadSound(path);
        if (!RL.IsSoundValid(sound)) return null;
        lengthSeconds = sound.Stream.SampleRate == 0 ? 0 : sound.FrameCount / (float)sound.Stream.SampleRate;
        return new Clip(sound, path);
    }

    public void UnloadClip(object clip)
    {
        var c = (Clip)clip;
        // Aliases share the clip's samples, so they go first.
        foreach (var voice in c.Voices.ToArray()) Release(voice);
        if (c.Sound is { } sound) RL.UnloadSound(sound);
        c.Sound = null;
    }

    /// <summary>The clip's samples, loaded now if need be; null when they cannot be.</summary>
    private static Sound? Samples(Clip clip)
    {
        if (clip.Sound != null || clip.Unplayable) return clip.Sound;
        var sound = RL.LoadSound(clip.Path);
        if (RL.IsSoundValid(sound)) clip.Sound = sound;
        else clip.Unplayable = true;
        return clip.Sound;
    }

    public object Play(object clip, float volume, bool loop)
    {
        var c = (Clip)clip;
        volume = Math.Clamp(volume, 0f, 1f);
        Voice voice;
        if (loop && OpenStream(c.Path) is { } stream)
        {
            voice = new Voice(c, null, stream, loop);
            RL.SetMusicVolume(stream, volume);
            RL.PlayMusicStream(stream);
            // Fill the stream's buffers now rather than a frame late.
            RL.UpdateMusicStream(stream);
        }
        else if (Samples(c) is { } sound)
        {
            var alias = RL.LoadSoundAlias(sound);
            voice = new Voice(c, alias, null, loop);
            RL.SetSoundVolume(alias, volume);
            RL.PlaySound(alias);
        }
        else
        {
            // Samples that do not load play as silence that has already ended.
            return new Voice(c, null, null, loop) { Live = false };
        }
        c.Voices.Add(voice);
        live.Add(voice);
        return voice;
    }

    private static Music? OpenStream(string path)
    {
        var stream = RL.LoadMusicStream(path);
        if (!RL.IsMusicValid(stream)) return null;
        stream.Looping = true;
        return stream;
    }

    public void Stop(object voice) => Release((Voice)voice);

    public void SetVolume(object voice, float volume)
    {
        var v = (Voice)voice;
        if (!v.Live) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.Stream is { } stream) RL.SetMusicVolume(stream, volume);
        else RL.SetSoundVolume(v.Alias!.Value, volume);
    }

    public bool IsPlaying(object voice)
    {
        var v = (Voice)voice;
        return v.Live && (v.Loop || RL.IsSoundPlaying(v.Alias!.Value));
    }

    /// <summary>Tops up the looping streams, restarts looping aliases that ran out and lets finished ones go.</summary>
    public void Update()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var voice = live[i];
            if (voice.Stream is { } stream) RL.UpdateMusicStream(stream);
            else if (RL.IsSoundPlaying(voice.Alias!.Value)) continue;
            else if (voice.Loop) RL.PlaySound(voice.Alias.Value);
            else Release(voice);
        }
    }

    private void Release(Voice voice)
    {
        if (!voice.Live) return;
        voice.Live = false;
        if (voice.Stream is { } stream)
        {
            RL.StopMusicStream(stream);
            RL.UnloadMusicStream(stream);
        }
        else
        {
            RL.StopSound(voice.Alias!.Value);
            RL.UnloadSoundAlias(voice.Alias!.Value);
        }
        voice.Clip.Voices.Remove(voice);
        live.Remove(voice);
    }

    public void Dispose()
    {
        foreach (var voice in live.ToArray()) Release(voice);
        RL.CloseAudioDevice();
    }
}
