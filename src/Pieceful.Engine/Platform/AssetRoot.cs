namespace Pieceful.Engine;

/// <summary>Finds the game's asset folder: next to the program, else in a parent folder (a source checkout).</summary>
public static class AssetRoot
{
    public static string Find()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("PIECEFUL_ASSETS");
        if (!string.IsNullOrEmpty(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}

/// <summary>The per-user data folder: $XDG_DATA_HOME/pieceful, else ~/.local/share/pieceful.</summary>
public static class DataFolder
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "pieceful");
    }
}
