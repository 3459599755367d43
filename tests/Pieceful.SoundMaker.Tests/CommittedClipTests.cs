/*
 * Renders each clip again and compares it byte for byte with the committed file, so rendering has
 * to give identical output on every run. The second test holds SoundMath's own sine and
 * exponential to the platform's.
 */
using Pieceful.SoundMaker;

namespace Pieceful.SoundMaker.Tests;

public class CommittedClipTests
{
    [Theory]
    [MemberData(nameof(ShippedClip.Names), MemberType = typeof(ShippedClip))]
    public void The_committed_clip_is_what_the_generator_makes_now(string name)
    {
        var recipe = Clips.All.Single(c => c.Name == name);
        var committed = File.ReadAllBytes(AudioFolder.PathOf(ShippedClip.Folder, name));

        Assert.True(committed.AsSpan().SequenceEqual(Clips.Render(recipe)),
            $"{name}.wav differs from the generator's output: run tools/Pieceful.SoundMaker and commit the clips.");
    }

    [Fact]
    public void The_portable_sine_and_exponential_match_the_maths_library()
    {
        for (double x = -2000; x <= 2000; x += 0.37)
            Assert.True(Math.Abs(SoundMath.Sin(x) - Math.Sin(x)) < 1e-9, $"sin({x})");
        // The error is relative here, because the results run from about 1e-26 to 5e8 and no
        // absolute limit would suit both ends.
        for (double x = -60; x <= 20; x += 0.013)
            Assert.True(Math.Abs(SoundMath.Exp(x) / Math.Exp(x) - 1) < 1e-12, $"exp({x})");
        Assert.Equal(440, SoundMath.NoteFrequency(69), 9);
        Assert.Equal(261.6255653, SoundMath.NoteFrequency(60), 6);
    }
}
