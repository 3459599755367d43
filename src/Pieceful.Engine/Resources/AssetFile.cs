namespace Pieceful.Engine;

/// <summary>
/// Reads the game's own files with a size cap for each kind. Only a file with a size of its own is
/// opened: a pipe or a device reports none, so one put in place of an asset can neither hold start-up
/// waiting nor feed it bytes without end. Each cap is far above what the game ships.
/// </summary>
public static class AssetFile
{
    public const long MaxPictureBytes = 32L << 20;
    public const long MaxSoundBytes = 64L << 20;
    public const long MaxTemplateBytes = 4L << 20;
    public const long MaxTextBytes = 16L << 20;

    /// <summary>A font face; one covering the CJK scripts takes about 20 MB.</summary>
    public const long MaxFontBytes = 64L << 20;

    /// <summary>Tables and whatever else is read from the streaming assets.</summary>
    public const long MaxStreamingAssetBytes = 16L << 20;

    /// <summary>Null when the file can be read within the cap, else why not (for readers that open the file themselves).</summary>
    public static string? Problem(string path, long maxBytes)
    {
        var file = new FileInfo(path);
        if (!file.Exists) return "the file does not exist";
        if (file.Length == 0) return "the file is empty or not a regular file (a pipe or a device)";
        if (file.Length > maxBytes) return $"the file has {file.Length} bytes, more than the {maxBytes} allowed for it";
        return null;
    }

    /// <summary>Throws an <see cref="IOException"/> saying why when <see cref="Problem"/> finds something.</summary>
    public static void Check(string path, long maxBytes)
    {
        if (Problem(path, maxBytes) is { } problem) throw new IOException($"{Path.GetFileName(path)}: {problem}");
    }

    /// <summary>The whole file, once <see cref="Check"/> passed.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenChecked(path, maxBytes);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The file opened for reading once <see cref="Check"/> passed, and measured again open.</summary>
    public static FileStream OpenChecked(string path, long maxBytes)
    {
        Check(path, maxBytes);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        // In case it was replaced in between.
        if (stream.Length <= maxBytes) return stream;
        stream.Dispose();
        throw new IOException($"{Path.GetFileName(path)}: the file grew past the {maxBytes} bytes allowed for it");
    }
}
