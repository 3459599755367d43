namespace Pieceful.SoundMaker;

/// <summary>
/// "friendship_bgm": sixteen calm bars in C major at 112.5 beats a minute (34.1 s) — a marimba tune, a
/// soft pad and off-beat plucks, a round bass, a quiet thump and shaker — rendered as a seamless loop.
/// </summary>
internal static class Music
{
    public const int Rate = 22050;
    // A beat is a whole number of samples (11760), so every note starts on the same sample in each pass.
    private const double BeatsPerMinute = 112.5;
    private const int BeatsPerBar = 4;
    private const double Beat = 60 / BeatsPerMinute;

    private static readonly string[] Chords =
        ["C", "Am", "F", "G", "C", "Em", "F", "G", "Am", "F", "C", "G", "F", "G", "C", "G7"];

    private static readonly string[] Tune =
    [
        "E5:1 G5:1 C6:1.5 B5:0.5", "A5:1 G5:1 E5:2", "F5:1 A5:1 C6:1 A5:1", "G5:2 D5:1 E5:0.5 F5:0.5",
        "E5:1 G5:1 C6:1 D6:1", "E6:1.5 D6:0.5 B5:2", "A5:1 C6:1 A5:1 F5:1", "G5:3 r:1",
        "C6:1 B5:1 A5:1 E5:1", "F5:1 A5:1 C6:2", "G5:1 E5:1 G5:1 C6:1", "B5:1.5 A5:0.5 G5:2",
        "A5:1 G5:1 F5:1 A5:1", "G5:1 F5:1 E5:1 D5:1", "E5:1 G5:1 C6:2", "B5:1 D6:1 G5:2",
    ];

    /// <summary>Close voicings around middle C, so the chords move by small steps.</summary>
    private static readonly Dictionary<string, string[]> Voicings = new()
    {
        ["C"] = ["C4", "E4", "G4"],
        ["Am"] = ["C4", "E4", "A4"],
        ["F"] = ["C4", "F4", "A4"],
        ["G"] = ["B3", "D4", "G4"],
        ["Em"] = ["B3", "E4", "G4"],
        ["G7"] = ["B3", "D4", "F4", "G4"],
    };

    private static readonly Dictionary<string, string> Roots = new()
    {
        ["C"] = "C3", ["Am"] = "A2", ["F"] = "F2", ["G"] = "G2", ["Em"] = "E2", ["G7"] = "G2",
    };

    public static int Length => (int)Math.Round(Chords.Length * BeatsPerBar * Beat * Rate);

    /// <summary>The loop: one pass of the tune, its last notes and their echoes ringing on into its start.</summary>
    public static Track Render() => Render(times: 1, loops: true);

    /// <summary>The tune played <paramref name="times"/> times straight through: what the loop must sound like.</summary>
    public static Track RenderPlayedOn(int times) => Render(times, loops: false);

    private static Track Render(int times, bool loops)
    {
        int length = Length * times;
        var lead = new Track(Rate, length, loops);
        var rhythm = new Track(Rate, length, loops);
        for (int pass = 0; pass < times; pass++)
            for (int bar = 0; bar < Chords.Length; bar++)
                PlayBar(lead, rhythm, bar, (pass * Chords.Length + bar) * BeatsPerBar);

        var mix = new Track(Rate, length, loops);
        mix.MixIn(lead, 1);
        mix.MixIn(rhythm, 1);
        mix.MixIn(new Reverb(roomSize: 0.82, damping: 0.4).Process(lead), 0.3);
        return mix;
    }

    /// <summary>One bar of the tune from beat <paramref name="first"/>: the tune, chords and plucks on the lead (which gets the reverb), bass and drums on the rhythm.</summary>
    private static void PlayBar(Track lead, Track rhythm, int bar, double first)
    {
        string chord = Chords[bar];
        foreach (var note in Score.Bar(Tune[bar], first))
        {
            double accent = note.Beat % 2 == 0 ? 1 : 0.85;
            double frequency = SoundMath.NoteFrequency(note.Pitch);
            Voices.Marimba.Play(lead, note.Beat * Beat, frequency, note.Beats * Beat, 0.30 * accent);
            // The second half of the tune gains a bell over the marimba.
            if (bar >= Chords.Length / 2) Voices.Bell.Play(lead, note.Beat * Beat, frequency, note.Beats * Beat, 0.07 * accent);
        }
        var voicing = Voicings[chord].Select(Score.Pitch).ToArray();
        foreach (int pitch in voicing)
            Voices.Pad.Play(lead, first * Beat, SoundMath.NoteFrequency(pitch), BeatsPerBar * Beat, 0.045);
        foreach (double offbeat in new[] { 1.0, 3.0 })
            for (int i = 0; i < voicing.Length; i++)
                Voices.Pluck.Play(lead, (first + offbeat) * Beat + 0.012 * i, SoundMath.NoteFrequency(voicing[i]), 0.5 * Beat, 0.085);

        int root = Score.Pitch(Roots[chord]);
        int fifth = root + 7 <= 52 ? root + 7 : root - 5;
        Voices.Bass.Play(rhythm, first * Beat, SoundMath.NoteFrequency(root), 1.5 * Beat, 0.16);
        Voices.Bass.Play(rhythm, (first + 2) * Beat, SoundMath.NoteFrequency(fifth), 1.5 * Beat, 0.13);
        Voices.Kick.Play(rhythm, first * Beat, 50, 0.2, 0.16);
        Voices.Kick.Play(rhythm, (first + 2) * Beat, 50, 0.2, 0.12);
        for (int eighth = 0; eighth < 2 * BeatsPerBar; eighth++)
            Noise.Hit(rhythm, (first + eighth / 2.0) * Beat, eighth % 2 == 1 ? 0.07 : 0.04,
                cutoff: 5000, attack: 0.004, decay: 0.025, seed: (uint)(bar * 8 + eighth + 1));
    }
}
