using System.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// Audio for a machine without a sound device, or with the sound turned off: a WAV clip's length is read from
/// its header (another clip is decoded only to learn it), so a voice lasts as long as it would be heard.
/// </summary>
internal static class NoSoundDevice
{
    public static SilentAudio Audio()
    {
        var clock = Stopwatch.StartNew();
        return new SilentAudio(ClipSeconds, () => clock.Elapsed.TotalSeconds);
    }

    private static float? ClipSeconds(string path)
    {
        if (!File.Exists(path)) return null;
        if (WavHeader.Seconds(path) is { } seconds) return seconds;
        var wave = RL.LoadWave(path);
        if (!RL.IsWaveValid(wave)) return null;
        float length = wave.SampleRate == 0 ? 0 : wave.SampleCount / (float)wave.SampleRate;
        RL.UnloadWave(wave);
        return length;
    }
}
