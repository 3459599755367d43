namespace Pieceful.Engine;

/// <summary>Keeps paths that come from data inside a root folder.</summary>
public static class ResourcePaths
{
    /// <summary>
    /// The full path of a relative path under root, or null when the path is empty, absolute,
    /// climbs out with "..", or otherwise would leave the root.
    /// </summary>
    public static string? Resolve(string root, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || relative.Contains('\0') || relative.Contains('\\') ||
            relative.Contains(':') || Path.IsPathRooted(relative) || relative.StartsWith('/') || relative.StartsWith('~'))
            return null;
        foreach (var segment in relative.Split('/'))
            if (segment == "..") return null;
        string fullRoot = Path.GetFullPath(root);
        string full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        string prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>True when an absolute path lies inside root.</summary>
    public static bool IsInside(string root, string fullPath)
    {
        string fullRoot = Path.GetFullPath(root);
        string prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return Path.GetFullPath(fullPath).StartsWith(prefix, StringComparison.Ordinal);
    }
}
