namespace Pieceful.SoundMaker;

/// <summary>Soft noise hits (a shaker), each from its own seed, so every run and every pass makes the same hiss.</summary>
internal static class Noise
{
    /// <summary>A short burst: high-passed noise above <paramref name="cutoff"/> Hz with a soft rise and a fast fall.</summary>
    public static void Hit(Track track, double start, double level, double cutoff, double attack, double decay, uint seed)
    {
        // Spread small seeds over the whole state: xorshift starts slowly from a few set bits.
        uint state = (seed * 2654435761u) ^ 0x9E3779B9u;
        if (state == 0) state = 1;
        double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (double)uint.MaxValue * 2 - 1;
        }

        int rate = track.Rate, first = track.ToIndex(start);
        double smooth = SoundMath.Exp(-SoundMath.Tau * cutoff / rate), low = 0, fall = 1;
        double fallStep = SoundMath.DecayPerSample(decay, rate);
        int length = (int)Math.Ceiling(10 * decay * rate);
        for (int n = 0; n < length; n++)
        {
            double white = Next();
            low = white + smooth * (low - white);
            double t = (double)n / rate;
            track.Add(first + n, (white - low) * level * SoundMath.Rise(t, attack) * fall);
            fall *= fallStep;
        }
    }
}
