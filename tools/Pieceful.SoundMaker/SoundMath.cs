namespace Pieceful.SoundMaker;

/// <summary>
/// Sine and exponential from plain arithmetic, so the clips come out the same bits on every machine
/// (the platform's maths library may round its last digit differently).
/// </summary>
internal static class SoundMath
{
    public const double Tau = 2 * Math.PI;
    private const double Ln2 = 0.6931471805599453;
    private const double Ln10 = 2.302585092994046;

    public static double Sin(double x)
    {
        x -= Tau * Math.Round(x / Tau);
        if (x > Math.PI / 2) x = Math.PI - x;
        else if (x < -Math.PI / 2) x = -Math.PI - x;
        double x2 = x * x, term = x, sum = x;
        for (int n = 2; n <= 14; n += 2)
        {
            term *= -x2 / (n * (n + 1));
            sum += term;
        }
        return sum;
    }

    public static double Cos(double x) => Sin(x + Math.PI / 2);

    public static double Exp(double x)
    {
        if (x < -700) return 0;
        double k = Math.Round(x / Ln2), r = x - k * Ln2, term = 1, sum = 1;
        for (int n = 1; n <= 13; n++)
        {
            term *= r / n;
            sum += term;
        }
        return Math.ScaleB(sum, (int)k);
    }

    /// <summary>Equal temperament from A4 = 440 Hz (MIDI note 69).</summary>
    public static double NoteFrequency(int midi) => 440 * Exp((midi - 69) * Ln2 / 12);

    public static double Gain(double decibels) => Exp(decibels * Ln10 / 20);

    /// <summary>The per-sample factor of a decay that falls to 1/e in <paramref name="seconds"/>.</summary>
    public static double DecayPerSample(double seconds, int rate) => Exp(-1 / (seconds * rate));

    /// <summary>A raised-cosine rise from 0 to 1 over <paramref name="seconds"/>.</summary>
    public static double Rise(double t, double seconds) => t >= seconds ? 1 : 0.5 - 0.5 * Cos(Math.PI * t / seconds);
}
