namespace Pieceful.Engine;

/// <summary>Keeps paths that come from data inside a root folder, as written and with symbolic links resolved.</summary>
public static class ResourcePaths
{
    // As many links as the kernel follows in one path before it gives up (ELOOP).
    private const int MaxLinks = 40;

    private static readonly char[] Separators = ['/', Path.DirectorySeparatorChar];

    /// <summary>
    /// The full path of a relative path under root, or null when the path is empty, absolute,
    /// climbs out with "..", or otherwise would leave the root, a symbolic link along it included.
    /// </summary>
    public static string? Resolve(string root, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || relative.Contains('\0') || relative.Contains('\\') ||
            relative.Contains(':') || Path.IsPathRooted(relative) || relative.StartsWith('/') || relative.StartsWith('~'))
            return null;
        foreach (var segment in relative.Split('/'))
            if (segment == "..") return null;
        string full = Path.GetFullPath(Path.Combine(Path.GetFullPath(root), relative));
        return IsInside(root, full) ? full : null;
    }

    /// <summary>True when an absolute path lies inside root, both as written and once every link is followed.</summary>
    public static bool IsInside(string root, string fullPath) =>
        IsUnder(Path.GetFullPath(root), Path.GetFullPath(fullPath)) && IsUnder(RealPath(root), RealPath(fullPath));

    /// <summary>
    /// The path with each symbolic link along it replaced by its target, as far as the path exists; the part
    /// that does not exist (yet) is kept as written.
    /// </summary>
    public static string RealPath(string path)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Join(Directory.GetCurrentDirectory(), path);
        string current = Path.GetPathRoot(full)!;
        var pending = new Stack<string>();
        Push(pending, full[current.Length..]);
        int links = 0;
        while (pending.TryPop(out var part))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            string next = Path.Join(current, part);
            string? target = new FileInfo(next).LinkTarget;
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new IOException($"{path} goes through more than {MaxLinks} symbolic links.");
            // A relative target starts from the link's own folder, which is already resolved.
            if (Path.IsPathRooted(target)) current = Path.GetPathRoot(target)!;
            Push(pending, Path.IsPathRooted(target) ? target[current.Length..] : target);
        }
        return current;
    }

    private static void Push(Stack<string> pending, string path)
    {
        var parts = path.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }

    private static bool IsUnder(string root, string path)
    {
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal);
    }
}
