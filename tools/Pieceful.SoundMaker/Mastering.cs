namespace Pieceful.SoundMaker;

/// <summary>The last steps of every clip: no DC, a faded end, a set loudness, 16-bit samples.</summary>
internal static class Mastering
{
    /// <summary>The highest sample a finished clip may reach: 1 dB below full scale.</summary>
    public const double PeakLimit = 0.891;

    /// <summary>Length of the window that loudness is measured over, as the ear hears a short sound.</summary>
    public const double LoudnessWindow = 0.4;

    /// <summary>
    /// RMS of the loudest 0.4 s (the whole clip when it is shorter), in full-scale units: how loud a
    /// clip sounds at its fullest.
    /// </summary>
    public static double Loudness(IReadOnlyList<double> samples, int rate)
    {
        int window = Math.Min(samples.Count, (int)Math.Round(LoudnessWindow * rate));
        if (window == 0) return 0;
        double sum = 0;
        for (int i = 0; i < window; i++) sum += samples[i] * samples[i];
        double loudest = sum;
        for (int i = window; i < samples.Count; i++)
        {
            sum += samples[i] * samples[i] - samples[i - window] * samples[i - window];
            loudest = Math.Max(loudest, sum);
        }
        return Math.Sqrt(Math.Max(loudest, 0) / window);
    }

    /// <summary>Removes DC, fades the end of a one-shot to silence, sets the loudness and rounds to 16 bits.</summary>
    public static short[] Finish(Track track, double loudnessDb, double fadeOut)
    {
        var samples = BlockDc(track);
        if (!track.Loops) FadeOut(samples, (int)Math.Round(fadeOut * track.Rate));
        double gain = SoundMath.Gain(loudnessDb) / Loudness(samples, track.Rate);
        double peak = samples.Max(Math.Abs) * gain;
        if (peak > PeakLimit)
            throw new InvalidOperationException($"at its loudness the clip peaks at {peak:F3}, above {PeakLimit}");
        return samples.Select(s => (short)Math.Round(s * gain * short.MaxValue)).ToArray();
    }

    /// <summary>A gentle high-pass below 20 Hz; a loop is run twice so its seam filters like any other point.</summary>
    private static double[] BlockDc(Track track)
    {
        const double pole = 0.995;
        var input = track.Samples;
        var output = new double[input.Length];
        double previousIn = 0, previousOut = 0;
        int passes = track.Loops ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int n = 0; n < input.Length; n++)
            {
                previousOut = input[n] - previousIn + pole * previousOut;
                previousIn = input[n];
                output[n] = previousOut;
            }
        }
        return output;
    }

    private static void FadeOut(double[] samples, int length)
    {
        length = Math.Min(length, samples.Length);
        for (int i = 0; i < length; i++)
            samples[samples.Length - 1 - i] *= SoundMath.Rise((double)i / length, 1);
    }
}
