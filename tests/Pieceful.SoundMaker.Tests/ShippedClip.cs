/*
 * Loads a committed WAV file for the sound tests and derives its length, peak and loudness from
 * the samples. Read walks the header in one fixed order and asserts the format as it goes, so an
 * extra chunk before the data fails the test.
 */
using Pieceful.SoundMaker;

namespace Pieceful.SoundMaker.Tests;

/// <summary>A committed clip as the game reads it: its rate and its samples in full-scale units.</summary>
internal sealed record ShippedClip(string Name, int Rate, double[] Samples)
{
    public double Seconds => (double)Samples.Length / Rate;
    public double Peak => Samples.Max(Math.Abs);
    /// <summary>
    /// Decibels relative to a loudness of 1, so quieter clips give lower, usually negative, values.
    /// </summary>
    public double LoudnessDb => 20 * Math.Log10(Mastering.Loudness(Samples, Rate));

    public static string Folder => AudioFolder.Find(AppContext.BaseDirectory);

    public static ShippedClip Read(string name)
    {
        var bytes = File.ReadAllBytes(AudioFolder.PathOf(Folder, name));
        using var reader = new BinaryReader(new MemoryStream(bytes));
        Assert.Equal("RIFF", new string(reader.ReadChars(4)));
        reader.ReadInt32();
        Assert.Equal("WAVE", new string(reader.ReadChars(4)));
        Assert.Equal("fmt ", new string(reader.ReadChars(4)));
        Assert.Equal(16, reader.ReadInt32());
        Assert.Equal(1, reader.ReadInt16()); // PCM
        Assert.Equal(1, reader.ReadInt16()); // mono
        int rate = reader.ReadInt32();
        reader.ReadInt32();
        reader.ReadInt16();
        Assert.Equal(16, reader.ReadInt16());
        Assert.Equal("data", new string(reader.ReadChars(4)));
        // The chunk's size is in bytes, and a mono 16-bit sample takes two.
        int count = reader.ReadInt32() / 2;
        var samples = new double[count];
        // Maps -32768 to exactly -1 and 32767 to just under 1.
        for (int i = 0; i < count; i++) samples[i] = reader.ReadInt16() / 32768.0;
        return new ShippedClip(name, rate, samples);
    }

    public static TheoryData<string> Names => new(Clips.All.Select(c => c.Name));
}
