namespace Pieceful.SoundMaker;

/// <summary>One clip the game plays: its name, how to make it, how loud it sounds and how its end fades.</summary>
internal sealed record ClipRecipe(string Name, int Rate, Func<Track> Make, double LoudnessDb, double FadeOut);

/// <summary>Every clip the game plays, by the name it loads it under ("audio/" + name).</summary>
internal static class Clips
{
    /// <summary>The music, the one clip that loops.</summary>
    public const string Music = "friendship_bgm";

    /// <summary>Effects sit a few dB above the music; the clicks a touch below the chimes, being brighter.</summary>
    public static readonly ClipRecipe[] All =
    [
        new(Music, SoundMaker.Music.Rate, SoundMaker.Music.Render, -22, 0),
        new("ui click", Effects.Rate, Effects.UiClick, -18.5, 0.012),
        new("pic click", Effects.Rate, Effects.PicClick, -19, 0.01),
        new("jump", Effects.Rate, Effects.Jump, -17.5, 0.05),
        new("victory_4", Effects.Rate, Effects.PictureSolved, -17, 0.4),
        new("victory_1", Effects.Rate, Effects.WinPanel, -17, 0.3),
        new("victory_2", Effects.Rate, Effects.WinPanelSecond, -17, 0.5),
    ];

    /// <summary>The WAV file of a clip.</summary>
    public static byte[] Render(ClipRecipe recipe)
    {
        var track = recipe.Make();
        return WavFile.Encode(Mastering.Finish(track, recipe.LoudnessDb, recipe.FadeOut), track.Rate);
    }
}
