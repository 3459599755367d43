namespace Pieceful;

/// <summary>The root of the source checkout: the nearest folder upwards that holds Pieceful.sln.</summary>
internal static class RepositoryRoot
{
    private const string Marker = "Pieceful.sln";

    /// <summary>The root above the first of the starting folders that lies in a checkout; null when none does.</summary>
    public static string? Above(params string[] starts)
    {
        foreach (var start in starts)
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, Marker))) return dir.FullName;
        return null;
    }

    /// <summary>The root above the starting folder (the program's own folder when none is given).</summary>
    public static string Find(string? start = null)
    {
        start ??= AppContext.BaseDirectory;
        return Above(start) ?? throw new DirectoryNotFoundException($"No Pieceful checkout ({Marker}) above {start}.");
    }
}
