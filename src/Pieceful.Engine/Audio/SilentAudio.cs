namespace Pieceful.Engine;

/// <summary>
/// Audio that plays nothing: a voice counts as playing for its clip's length (or until stopped, when looping),
/// so the game's timing stays the same with the sound off. The machine without a sound device and the
/// headless host both use it; the host also hears of every clip started.
/// </summary>
public sealed class SilentAudio(Func<string, float?> clipSeconds, Func<double> now) : IAudioOutput
{
    private sealed class Clip(SilentAudio audio, string path, float seconds) : IClipHandle
    {
        public IVoiceHandle Play(float volume, bool loop) => audio.Start(path, seconds, volume, loop);

        public void Unload() { }
    }

    private sealed class Voice(Func<double> now, float seconds, bool loop, double startedAt) : IVoiceHandle
    {
        private bool stopped;

        public bool IsPlaying => !stopped && (loop || now() - startedAt < seconds);
        public void SetVolume(float volume) { }
        public void Stop() => stopped = true;
    }

    /// <summary>A clip was started: its file, volume and whether it loops.</summary>
    public event Action<string, float, bool>? Started;

    /// <summary>A clip whose length cannot be told cannot be played; its length is taken once, when it loads.</summary>
    public IClipHandle? LoadClip(string path, out float lengthSeconds)
    {
        var seconds = clipSeconds(path);
        lengthSeconds = seconds ?? 0f;
        return seconds is { } known ? new Clip(this, path, known) : null;
    }

    private Voice Start(string path, float seconds, float volume, bool loop)
    {
        Started?.Invoke(path, volume, loop);
        return new Voice(now, seconds, loop, now());
    }
}
