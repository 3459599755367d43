/*
 * Loads clips through the audio of NoSoundDevice and checks what comes back: a clip with its
 * length for a good file, null and a zero length for a missing or unreadable one. The test
 * framework makes a new instance for each case, so each has its own temporary folder, which
 * Dispose deletes.
 */
using Pieceful.Engine.Raylib;

namespace Pieceful.Desktop.Tests;

/// <summary>Audio on a machine without a sound device: clips still load with their length, voices still stop.</summary>
public sealed class SilentAudioTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pieceful-audio-").FullName;

    [Fact]
    public void A_clip_loads_with_its_length_and_a_looping_voice_plays_until_stopped()
    {
        var audio = NoSoundDevice.Audio();
        // 4000 frames at 8000 a second last the 0.5 s expected below.
        string clipPath = WriteWav("half-second.wav", sampleRate: 8000, frames: 4000);

        var clip = audio.LoadClip(clipPath, out float length);
        Assert.NotNull(clip);
        Assert.Equal(0.5f, length, 3);

        var voice = clip.Play(0.8f, loop: true);
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
    }

    [Theory]
    [InlineData("absent.wav", null)]
    [InlineData("noise.wav", "this is not a sound file")]
    public void A_clip_that_cannot_be_read_loads_as_nothing(string name, string? contents)
    {
        string path = Path.Combine(folder, name);
        // Null contents leave the file unwritten, which makes the missing-file case.
        if (contents != null) File.WriteAllText(path, contents);

        Assert.Null(NoSoundDevice.Audio().LoadClip(path, out float length));
        Assert.Equal(0, length);
    }

    /// <summary>
    /// Writes mono 16-bit PCM: 44 header bytes, then two bytes a frame.
    /// </summary>
    private string WriteWav(string name, int sampleRate, int frames)
    {
        string path = Path.Combine(folder, name);
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 36 more of header plus the samples, 8036
        // for 4000 frames.
        writer.Write(36 + frames * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(frames * 2);
        for (int i = 0; i < frames; i++) writer.Write((short)(Math.Sin(i * 0.1) * 8000));
        return path;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
