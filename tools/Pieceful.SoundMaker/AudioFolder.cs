namespace Pieceful.SoundMaker;

/// <summary>Where the clips live: assets/Resources/audio of the source tree.</summary>
internal static class AudioFolder
{
    /// <summary>The audio folder of the source tree holding <paramref name="start"/> (found upward from it).</summary>
    public static string Find(string start)
    {
        var folder = Path.Combine(RepositoryRoot.Find(start), "assets", "Resources", "audio");
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static string PathOf(string folder, string clip) => Path.Combine(folder, clip + ".wav");
}
