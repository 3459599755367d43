namespace Pieceful.SoundMaker;

/// <summary>The instruments of the game's sound: mallets, bells and plucks with soft attacks and no sharp edges.</summary>
internal static class Voices
{
    /// <summary>A warm marimba: the fundamental rings, the wooden overtones die fast.</summary>
    public static readonly Instrument Marimba = new()
    {
        Partials = [new(1, 1, 0.5), new(2, 0.08, 0.25), new(3.93, 0.18, 0.07), new(9.2, 0.03, 0.025)],
        Attack = 0.005,
        Release = 0.12,
    };

    /// <summary>A glassy bell (celesta-like) for chimes and sparkles.</summary>
    public static readonly Instrument Bell = new()
    {
        Partials = [new(1, 1, 1.1), new(2, 0.28, 0.55), new(3, 0.1, 0.3), new(4.2, 0.07, 0.2), new(5.4, 0.03, 0.12)],
        Attack = 0.004,
        Release = 0.4,
    };

    /// <summary>A soft nylon-string pluck for the off-beat chords.</summary>
    public static readonly Instrument Pluck = new()
    {
        Partials = [new(1, 1, 0.45), new(2, 0.45, 0.22), new(3, 0.2, 0.13), new(4, 0.08, 0.08), new(5, 0.04, 0.05)],
        Attack = 0.006,
        Release = 0.1,
    };

    /// <summary>A slow, round pad that holds the chords.</summary>
    public static readonly Instrument Pad = new()
    {
        Partials = [new(1, 1, 8), new(2, 0.22, 5), new(3, 0.06, 3)],
        Attack = 0.35,
        Release = 0.3,
    };

    /// <summary>A round bass with little edge.</summary>
    public static readonly Instrument Bass = new()
    {
        Partials = [new(1, 1, 0.7), new(2, 0.3, 0.35), new(3, 0.08, 0.18)],
        Attack = 0.01,
        Release = 0.08,
    };

    /// <summary>A soft, low thump whose pitch falls quickly (play it at about 50 Hz).</summary>
    public static readonly Instrument Kick = new()
    {
        Partials = [new(1, 1, 0.11)],
        Attack = 0.003,
        Release = 0.05,
        Glide = t => 1 + 1.3 * SoundMath.Exp(-t / 0.03),
    };
}
