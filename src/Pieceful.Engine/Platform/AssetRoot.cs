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

/// <summary>The per-user data folder: $XDG_DATA_HOME/pieceful, else ~/.local/share/pieceful; always an absolute path.</summary>
public static class DataFolder
{
    /// <summary>The folder for this user, or null when neither XDG_DATA_HOME nor the home folder (other than "/") is an absolute path.</summary>
    public static string? Default() =>
        From(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The folder for these settings. A relative path is not used: it would put the store wherever the game
    /// happens to be started (the XDG rules ask the same of XDG_DATA_HOME).
    /// </summary>
    public static string? From(string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, "pieceful");
        // The root folder is what a user without a passwd entry is given for a home: nobody's own place.
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home) && Path.GetFullPath(home) != Path.GetPathRoot(home))
            return Path.Combine(home, ".local", "share", "pieceful");
        return null;
    }
}
