namespace Pieceful.SoundMaker;

/// <summary>
/// A small room (Schroeder: damped feedback combs into allpasses, after Freeverb), mono. A looping
/// track is run through it twice and the second pass kept, so the tail of the loop's end rings into
/// its start.
/// </summary>
internal sealed class Reverb
{
    // Freeverb's delays at 44.1 kHz, scaled to the track's rate.
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassDelays = [556, 441, 341, 225];

    private readonly double roomSize;
    private readonly double damping;

    public Reverb(double roomSize = 0.8, double damping = 0.35)
    {
        this.roomSize = roomSize;
        this.damping = damping;
    }

    /// <summary>The reverberated sound of a track (wet only), as long as the track.</summary>
    public Track Process(Track dry)
    {
        int rate = dry.Rate;
        var combs = CombDelays.Select(d => new double[Scale(d, rate)]).ToArray();
        var combStores = new double[combs.Length];
        var combAt = new int[combs.Length];
        var allpasses = AllpassDelays.Select(d => new double[Scale(d, rate)]).ToArray();
        var allpassAt = new int[allpasses.Length];
        var wet = new Track(rate, dry.Length, dry.Loops);

        int passes = dry.Loops ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int n = 0; n < dry.Length; n++)
            {
                double input = dry.Samples[n] * 0.05, sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var buffer = combs[c];
                    double output = buffer[combAt[c]];
                    combStores[c] = output * (1 - damping) + combStores[c] * damping;
                    buffer[combAt[c]] = input + combStores[c] * roomSize;
                    combAt[c] = (combAt[c] + 1) % buffer.Length;
                    sum += output;
                }
                for (int a = 0; a < allpasses.Length; a++)
                {
                    var buffer = allpasses[a];
                    double delayed = buffer[allpassAt[a]];
                    buffer[allpassAt[a]] = sum + delayed * 0.5;
                    allpassAt[a] = (allpassAt[a] + 1) % buffer.Length;
                    sum = delayed - sum;
                }
                wet.Samples[n] = sum;
            }
        }
        return wet;
    }

    private static int Scale(int delay, int rate) => Math.Max(1, (int)Math.Round(delay * (double)rate / 44100));
}
