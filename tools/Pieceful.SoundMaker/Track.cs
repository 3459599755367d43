namespace Pieceful.SoundMaker;

/// <summary>
/// A mono buffer that notes are mixed into. A looping track wraps whatever sounds past its end back
/// to its start, so the loop carries its own tails across the seam.
/// </summary>
internal sealed class Track(int rate, int length, bool loops)
{
    public int Rate { get; } = rate;
    public bool Loops { get; } = loops;
    public double[] Samples { get; } = new double[length];
    public int Length => Samples.Length;

    public static Track Seconds(int rate, double seconds) => new(rate, (int)Math.Round(seconds * rate), loops: false);

    public void Add(long index, double value)
    {
        if (index < 0) return;
        if (Loops) Samples[index % Samples.Length] += value;
        else if (index < Samples.Length) Samples[index] += value;
    }

    public int ToIndex(double seconds) => (int)Math.Round(seconds * Rate);

    public void MixIn(Track other, double gain)
    {
        for (int i = 0; i < Length; i++) Samples[i] += other.Samples[i] * gain;
    }
}
