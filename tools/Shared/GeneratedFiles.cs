using System.Runtime.InteropServices;
using SkiaSharp;

namespace Pieceful.Tools;

public enum DifferenceKind { Missing, Changed, Stale }

public sealed record Difference(string Path, DifferenceKind Kind);

/// <summary>
/// Files a generator makes, by path relative to the repository root, compared with or written over the committed
/// ones. The generator owns its output folders: anything in them that it did not make is stale.
/// </summary>
public static class GeneratedFiles
{
    /// <summary>How the committed files differ from the made ones.</summary>
    public static List<Difference> Differences(string root, IReadOnlyDictionary<string, byte[]> files, IEnumerable<string> outputFolders)
    {
        var diffs = new List<Difference>();
        foreach (var (path, bytes) in files)
        {
            var full = Path.Combine(root, path);
            if (!File.Exists(full)) diffs.Add(new Difference(path, DifferenceKind.Missing));
            else if (!SameContent(path, File.ReadAllBytes(full), bytes)) diffs.Add(new Difference(path, DifferenceKind.Changed));
        }
        foreach (var folder in outputFolders)
        {
            var full = Path.Combine(root, folder);
            if (!Directory.Exists(full)) continue;
            foreach (var file in Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (!files.ContainsKey(rel)) diffs.Add(new Difference(rel, DifferenceKind.Stale));
            }
        }
        return diffs.OrderBy(d => d.Path, StringComparer.Ordinal).ToList();
    }

    /// <summary>Writes the made files that differ byte for byte; with <paramref name="removeStale"/> also deletes stale ones.</summary>
    public static void Write(string root, IReadOnlyDictionary<string, byte[]> files, IReadOnlyCollection<string> outputFolders, bool removeStale)
    {
        if (removeStale)
            foreach (var stale in Differences(root, files, outputFolders).Where(d => d.Kind == DifferenceKind.Stale))
                File.Delete(Path.Combine(root, stale.Path));
        foreach (var (path, bytes) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
                File.WriteAllBytes(full, bytes);
        }
        foreach (var folder in outputFolders)
            RemoveEmptyFolders(Path.Combine(root, folder));
    }

    /// <summary>
    /// Text files must match exactly; pictures must match pixel for pixel within a step of 2, since the rasteriser
    /// may round anti-aliased edges differently on another processor.
    /// </summary>
    static bool SameContent(string path, byte[] committed, byte[] made)
    {
        if (committed.AsSpan().SequenceEqual(made)) return true;
        if (!path.EndsWith(".png", StringComparison.Ordinal)) return false;
        var a = Decode(committed);
        var b = Decode(made);
        if (a is null || b is null || a.Value.Width != b.Value.Width || a.Value.Height != b.Value.Height) return false;
        var (pa, pb) = (a.Value.Pixels, b.Value.Pixels);
        for (int i = 0; i < pa.Length; i++)
            if (Math.Abs(pa[i] - pb[i]) > 2) return false;
        return true;
    }

    /// <summary>Straight (not premultiplied) RGBA pixels, or null when the bytes are not a picture.</summary>
    static (int Width, int Height, byte[] Pixels)? Decode(byte[] png)
    {
        using var bitmap = SKBitmap.Decode(png);
        if (bitmap is null) return null;
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = bitmap.PeekPixels();
            return pixmap is not null && pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes)
                ? (bitmap.Width, bitmap.Height, pixels)
                : null;
        }
        finally
        {
            handle.Free();
        }
    }

    static void RemoveEmptyFolders(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var sub in Directory.GetDirectories(folder)) RemoveEmptyFolders(sub);
        if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
    }

    /// <summary>The repository root: the nearest folder upwards that holds Pieceful.sln.</summary>
    public static string FindRoot(string start) => RepositoryRoot.Find(start);
}
