/*
 * Measures the committed clips for faults a listener would notice: clipping, clicks, wrong length,
 * uneven loudness and a bad loop seam. Most tests load a clip with ShippedClip.Read and compare
 * figures from its samples with fixed limits or with another clip. The last test reads no file and
 * compares two renderings made in memory by Music.
 */
using Pieceful.SoundMaker;

namespace Pieceful.SoundMaker.Tests;

/// <summary>What can be told about the clips without listening to them.</summary>
public class ClipQualityTests
{
    /// <summary>
    /// The music is left out because it loops, so it need not begin or end in silence.
    /// </summary>
    private static IEnumerable<string> OneShotNames => Clips.All.Select(c => c.Name).Where(n => n != Clips.Music);

    public static TheoryData<string> OneShots => new(OneShotNames);

    [Theory]
    [MemberData(nameof(ShippedClip.Names), MemberType = typeof(ShippedClip))]
    public void A_clip_never_clips_and_carries_no_DC(string name)
    {
        var clip = ShippedClip.Read(name);

        Assert.True(clip.Peak <= Mastering.PeakLimit, $"peak {clip.Peak:F3}");
        double mean = clip.Samples.Average();
        // The mean may be off by a thousandth of full scale, about 33 steps of a 16-bit sample.
        Assert.True(Math.Abs(mean) < 1e-3, $"mean {mean:E2}");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void An_effect_rises_softly_from_silence_and_ends_in_silence(string name)
    {
        var clip = ShippedClip.Read(name);
        // Whole samples only: a rate of 44,100 gives 44.
        int millisecond = clip.Rate / 1000;

        // The limits follow the clip's own peak, so quiet clips are judged as strictly as loud
        // ones: a peak of 0.8 allows 0.008 here.
        Assert.True(Math.Abs(clip.Samples[0]) <= 0.01 * clip.Peak, "it starts with a jump");
        Assert.True(Math.Abs(clip.Samples[^1]) <= 0.01 * clip.Peak, "it stops with a jump");
        double firstMillisecond = clip.Samples.Take(millisecond).Max(Math.Abs);
        Assert.True(firstMillisecond <= 0.5 * clip.Peak, $"a hard attack: {firstMillisecond / clip.Peak:P0} of the peak in the first millisecond");
    }

    [Theory]
    // Clicks are short; a clip ends before the game plays the next one on its channel (the home
    // screen's hops 0.3 s apart, the win panel's second chime 1 s after the first, the win panel
    // 3 s after the picture is solved).
    [InlineData("ui click", 0.01, 0.08)]
    [InlineData("pic click", 0.01, 0.08)]
    [InlineData("jump", 0.1, 0.3)]
    [InlineData("victory_1", 0.4, 1.0)]
    [InlineData("victory_2", 0.4, 3.0)]
    [InlineData("victory_4", 0.4, 3.0)]
    [InlineData("friendship_bgm", 30, 60)]
    public void A_clip_lasts_as_long_as_its_moment_allows(string name, double shortest, double longest)
    {
        Assert.InRange(ShippedClip.Read(name).Seconds, shortest, longest);
    }

    [Fact]
    public void Effects_sound_about_equally_loud_and_the_music_a_little_below_them()
    {
        var effects = OneShotNames.ToDictionary(n => n, n => ShippedClip.Read(n).LoudnessDb);
        double music = ShippedClip.Read(Clips.Music).LoudnessDb;

        double spread = effects.Values.Max() - effects.Values.Min();
        Assert.True(spread <= 3, "effects' loudness: " + string.Join(", ", effects.Select(e => $"{e.Key} {e.Value:F1} dB")));
        // Positive when the music is quieter than the average effect, so a result below 2 means it
        // is too loud and above 8 too faint.
        double below = effects.Values.Average() - music;
        Assert.InRange(below, 2, 8);
    }

    [Fact]
    public void The_pick_is_higher_and_lighter_than_the_button_click()
    {
        var pick = ShippedClip.Read("pic click");
        var click = ShippedClip.Read("ui click");

        // Zero crossings stand in for pitch: a plain tone crosses twice per cycle, so 1,000 Hz
        // gives about 2,000 a second.
        Assert.True(CrossingsPerSecond(pick) > 1.2 * CrossingsPerSecond(click));
        Assert.True(pick.LoudnessDb <= click.LoudnessDb);
    }

    [Fact]
    public void The_music_loops_without_a_click()
    {
        var music = ShippedClip.Read(Clips.Music);
        var s = music.Samples;
        int n = s.Length;
        // Steps and bends (second differences) inside the loop, and the same across its seam.
        var steps = Enumerable.Range(0, n - 1).Select(i => Math.Abs(s[i + 1] - s[i])).Order().ToArray();
        var bends = Enumerable.Range(1, n - 2).Select(i => Math.Abs(s[i + 1] - 2 * s[i] + s[i - 1])).Order().ToArray();
        // The value that about one in a thousand exceeds: with 10,000 steps, the one at index
        // 9,990 or so. Taking the maximum instead would let one sharp note inside the loop excuse
        // a click at the seam.
        double usualStep = steps[(int)(0.999 * steps.Length)], usualBend = bends[(int)(0.999 * bends.Length)];

        // When the loop repeats, sample 0 follows sample n - 1. The step between them is checked
        // first, then the bends centred on the last and on the first sample, since a sudden change
        // of slope can click even where the levels meet.
        Assert.True(Math.Abs(s[0] - s[n - 1]) <= usualStep, $"seam step {Math.Abs(s[0] - s[n - 1]):F4}, usual {usualStep:F4}");
        Assert.True(Math.Abs(s[0] - 2 * s[n - 1] + s[n - 2]) <= usualBend, "the slope breaks at the end");
        Assert.True(Math.Abs(s[1] - 2 * s[0] + s[n - 1]) <= usualBend, "the slope breaks at the start");
    }

    [Fact]
    public void The_loop_is_the_music_as_it_sounds_played_on()
    {
        var loop = Music.Render().Samples;
        var playedOn = Music.RenderPlayedOn(3).Samples;
        // A millionth of the loop's peak, which leaves room for rounding when the same notes are
        // summed differently.
        double tolerance = 1e-6 * loop.Max(Math.Abs);

        // The middle pass hears the end of the pass before it, as the loop hears its own end.
        int worst = Enumerable.Range(0, loop.Length).MaxBy(i => Math.Abs(loop[i] - playedOn[loop.Length + i]));
        Assert.True(Math.Abs(loop[worst] - playedOn[loop.Length + worst]) <= tolerance, $"the loop differs at sample {worst}");
    }

    private static double CrossingsPerSecond(ShippedClip clip)
    {
        int crossings = 0;
        // Zero counts as not negative, so -1, 0, 1 is one crossing and not two.
        for (int i = 1; i < clip.Samples.Length; i++)
            if (clip.Samples[i - 1] < 0 != clip.Samples[i] < 0) crossings++;
        return crossings / clip.Seconds;
    }
}
