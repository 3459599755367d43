namespace Pieceful.SoundMaker;

/// <summary>Where the clips live: assets/Resources/audio of the source tree.</summary>
internal static class AudioFolder
{
    /// <summary>The audio folder of the source tree holding <paramref name="start"/> (found upward from it).</summary>
    public static string Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Pieceful.sln"))) continue;
            var folder = Path.Combine(dir.FullName, "assets", "Resources", "audio");
            Directory.CreateDirectory(folder);
            return folder;
        }
        throw new DirectoryNotFoundException($"No Pieceful source tree (Pieceful.sln) above {start}.");
    }

    public static string PathOf(string folder, string clip) => Path.Combine(folder, clip + ".wav");
}
