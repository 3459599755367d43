namespace Pieceful.SoundMaker;

/// <summary>
/// The one-shot sounds. Each must end before the game can replace it on its channel: the home
/// screen's hops come 0.3 s apart, the win panel's second chime 1 s after its first.
/// </summary>
internal static class Effects
{
    public const int Rate = 44100;

    /// <summary>"ui click": a soft wooden tock that settles a little in pitch.</summary>
    public static Track UiClick()
    {
        var track = Track.Seconds(Rate, 0.06);
        new Instrument
        {
            Partials = [new(1, 1, 0.013), new(2, 0.15, 0.008), new(3, 0.05, 0.005)],
            Attack = 0.003,
            Glide = t => 1 + 0.25 * SoundMath.Exp(-t / 0.006),
        }.Play(track, 0, SoundMath.NoteFrequency(Score.Pitch("A5")), 0.05, 1);
        return track;
    }

    /// <summary>"pic click": higher and lighter than the button click, a small bubble pop that rises.</summary>
    public static Track PicClick()
    {
        var track = Track.Seconds(Rate, 0.045);
        new Instrument
        {
            Partials = [new(1, 1, 0.009), new(2, 0.1, 0.006)],
            Attack = 0.0025,
            Glide = t => 1 - 0.2 * SoundMath.Exp(-t / 0.008),
        }.Play(track, 0, SoundMath.NoteFrequency(Score.Pitch("E6")), 0.04, 1);
        return track;
    }

    /// <summary>"jump": a springy hop up an octave, short enough that the next one never cuts it off.</summary>
    public static Track Jump()
    {
        var track = Track.Seconds(Rate, 0.28);
        new Instrument
        {
            Partials = [new(1, 1, 0.12), new(2, 0.2, 0.06), new(3, 0.06, 0.04)],
            Attack = 0.006,
            Release = 0.05,
            Glide = t => 2 - SoundMath.Exp(-t / 0.05),
        }.Play(track, 0, SoundMath.NoteFrequency(Score.Pitch("G4")), 0.2, 1);
        return WithRoom(track, 0.5, 0.15);
    }

    /// <summary>"victory_4", the moment the picture is whole: three bells rising through a C major chord.</summary>
    public static Track PictureSolved() => Chime(1.8, (0, "G5"), (0.12, "C6"), (0.24, "E6"));

    /// <summary>"victory_1", the win panel: two bells a fifth apart, over before the second chime.</summary>
    public static Track WinPanel() => Chime(0.95, (0, "C6"), (0.15, "G6"));

    /// <summary>"victory_2", a second after the win panel: a wider rise that ends on a sparkle.</summary>
    public static Track WinPanelSecond()
    {
        var track = Chime(2.2, (0, "E5"), (0.1, "G5"), (0.2, "C6"));
        Voices.Bell.Play(track, 0.32, SoundMath.NoteFrequency(Score.Pitch("C7")), 0.2, 0.12);
        Voices.Bell.Play(track, 0.38, SoundMath.NoteFrequency(Score.Pitch("G6")), 0.2, 0.08);
        return track;
    }

    /// <summary>Bells, each doubled by a marimba an octave below for body, in a small room.</summary>
    private static Track Chime(double seconds, params (double At, string Pitch)[] notes)
    {
        var dry = Track.Seconds(Rate, seconds);
        for (int i = 0; i < notes.Length; i++)
        {
            double level = i == notes.Length - 1 ? 1 : 0.8;
            int pitch = Score.Pitch(notes[i].Pitch);
            Voices.Bell.Play(dry, notes[i].At, SoundMath.NoteFrequency(pitch), 0.25, 0.6 * level);
            Voices.Marimba.Play(dry, notes[i].At, SoundMath.NoteFrequency(pitch - 12), 0.2, 0.35 * level);
        }
        return WithRoom(dry, 0.78, 0.35);
    }

    private static Track WithRoom(Track dry, double roomSize, double wetLevel)
    {
        var wet = new Reverb(roomSize).Process(dry);
        var mix = Track.Seconds(dry.Rate, (double)dry.Length / dry.Rate);
        mix.MixIn(dry, 1);
        mix.MixIn(wet, wetLevel);
        return mix;
    }
}
