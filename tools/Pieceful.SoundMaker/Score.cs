namespace Pieceful.SoundMaker;

/// <summary>A note of a score: when it starts and how long it lasts, in beats, and its MIDI pitch.</summary>
internal readonly record struct Note(double Beat, double Beats, int Pitch);

/// <summary>Reads the little note language of the music: "E5:1 G5:0.5 r:1", a pitch or rest and its length in beats.</summary>
internal static class Score
{
    private static readonly Dictionary<char, int> Steps = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    /// <summary>The notes of one bar, starting at <paramref name="firstBeat"/>.</summary>
    public static IEnumerable<Note> Bar(string bar, double firstBeat)
    {
        double beat = firstBeat;
        foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            double beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] != "r") yield return new Note(beat, beats, Pitch(parts[0]));
            beat += beats;
        }
    }

    /// <summary>A note of the C major scale by letter and octave: "C4" is MIDI 60.</summary>
    public static int Pitch(string name) =>
        Steps[name[0]] + 12 * (int.Parse(name[1..], System.Globalization.CultureInfo.InvariantCulture) + 1);
}
