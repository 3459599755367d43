using System.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// Audio for a machine without a sound device: a WAV clip's length is read from its header (another clip is
/// decoded only to learn it), and a voice counts as playing for that long (or until stopped, when looping),
/// so the game's timing stays the same with the sound off.
/// </summary>
internal sealed class SilentAudio : IAudioOutput
{
    private sealed class Voice(float length, bool loop, long startedAt)
    {
        public readonly float Length = length;
        public readonly bool Loop = loop;
        public readonly long StartedAt = startedAt;
        public bool Stopped;
    }

    public object? LoadClip(string path, out float lengthSeconds)
    {
        lengthSeconds = 0;
        if (!File.Exists(path)) return null;
        if (WavHeader.Seconds(path) is { } seconds)
        {
            lengthSeconds = seconds;
            return lengthSeconds;
        }
        var wave = RL.LoadWave(path);
        if (!RL.IsWaveValid(wave)) return null;
        lengthSeconds = wave.SampleRate == 0 ? 0 : wave.SampleCount / (float)wave.SampleRate;
        RL.UnloadWave(wave);
        return lengthSeconds;
    }

    public void UnloadClip(object clip) { }

    public object Play(object clip, float volume, bool loop) => new Voice((float)clip, loop, Stopwatch.GetTimestamp());

    public void Stop(object voice) => ((Voice)voice).Stopped = true;

    public void SetVolume(object voice, float volume) { }

    public bool IsPlaying(object voice)
    {
        var v = (Voice)voice;
        return !v.Stopped && (v.Loop || Stopwatch.GetElapsedTime(v.StartedAt).TotalSeconds < v.Length);
    }
}
