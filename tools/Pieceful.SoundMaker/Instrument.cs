namespace Pieceful.SoundMaker;

/// <summary>One sine component of a voice: its frequency as a multiple of the note's, level and decay time.</summary>
internal readonly record struct Partial(double Ratio, double Level, double Decay);

/// <summary>
/// An additive voice: sine partials that each fade at their own rate, a raised-cosine attack, and a
/// release after the note's length. A glide bends the pitch over the note (1 is the note itself).
/// </summary>
internal sealed class Instrument
{
    /// <summary>Below this the note's tail is no longer rendered.</summary>
    private const double Silence = 1e-5;

    public required Partial[] Partials { get; init; }
    public double Attack { get; init; } = 0.004;
    public double Release { get; init; } = 0.08;
    public Func<double, double>? Glide { get; init; }

    public void Play(Track track, double start, double frequency, double duration, double level)
    {
        int rate = track.Rate;
        double nyquistGuard = 0.45 * rate;
        int first = track.ToIndex(start);
        double longest = Partials.Max(p => p.Decay);
        int length = (int)Math.Ceiling(Math.Min(duration + 8 * Release, 12 * longest) * rate);
        double releaseStep = SoundMath.DecayPerSample(Release, rate);

        var levels = Partials.Select(p => p.Level * level).ToArray();
        var decays = Partials.Select(p => SoundMath.DecayPerSample(p.Decay, rate)).ToArray();
        var phases = new double[Partials.Length];
        double release = 1;
        for (int n = 0; n < length; n++)
        {
            double t = (double)n / rate;
            if (t >= duration) release *= releaseStep;
            double envelope = SoundMath.Rise(t, Attack) * release;
            double bend = Glide?.Invoke(t) ?? 1;
            double sum = 0, loudest = 0;
            for (int p = 0; p < Partials.Length; p++)
            {
                double f = frequency * Partials[p].Ratio * bend;
                if (f < nyquistGuard) sum += levels[p] * SoundMath.Sin(phases[p]);
                phases[p] += SoundMath.Tau * f / rate;
                if (phases[p] > SoundMath.Tau) phases[p] -= SoundMath.Tau;
                levels[p] *= decays[p];
                loudest = Math.Max(loudest, Math.Abs(levels[p]));
            }
            track.Add(first + n, sum * envelope);
            if (loudest * release < Silence * level && t > Attack) break;
        }
    }
}
