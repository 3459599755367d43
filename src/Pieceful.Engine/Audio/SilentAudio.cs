namespace Pieceful.Engine;

/// <summary>
/// Audio that plays nothing: a voice counts as playing for its clip's length (or until stopped, when looping),
/// so the game's timing stays the same with the sound off. The machine without a sound device and the
/// headless host both use it; the host also hears of every clip started.
/// </summary>
public sealed class SilentAudio(Func<string, float?> clipSeconds, Func<double> now) : IAudioOutput
{
    // A clip is its file's path; its length is taken once, when it loads.
    private readonly Dictionary<string, float> lengths = new();

    private sealed class Voice(float seconds, bool loop, double startedAt)
    {
        public readonly float Seconds = seconds;
        public readonly bool Loop = loop;
        public readonly double StartedAt = startedAt;
        public bool Stopped;
    }

    /// <summary>A clip was started: its file, volume and whether it loops.</summary>
    public event Action<string, float, bool>? Started;

    /// <summary>A clip whose length cannot be told cannot be played.</summary>
    public object? LoadClip(string path, out float lengthSeconds)
    {
        var seconds = clipSeconds(path);
        lengthSeconds = seconds ?? 0f;
        if (seconds is not { } known) return null;
        lengths[path] = known;
        return path;
    }

    public void UnloadClip(object clip) => lengths.Remove((string)clip);

    public object Play(object clip, float volume, bool loop)
    {
        var path = (string)clip;
        Started?.Invoke(path, volume, loop);
        float seconds = lengths.TryGetValue(path, out var known) ? known : clipSeconds(path) ?? 0f;
        return new Voice(seconds, loop, now());
    }

    public void Stop(object voice) => ((Voice)voice).Stopped = true;

    public void SetVolume(object voice, float volume) { }

    public bool IsPlaying(object voice)
    {
        var v = (Voice)voice;
        return !v.Stopped && (v.Loop || now() - v.StartedAt < v.Seconds);
    }
}
