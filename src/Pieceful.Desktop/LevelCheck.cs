using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Desktop;

/// <summary>Whether the shipped level table holds a level, read before a window or a display is asked for.</summary>
internal static class LevelCheck
{
    /// <summary>Null when the level exists, else why it cannot be opened.</summary>
    public static string? Problem(int level, string assetRoot)
    {
        string path = Path.Combine(assetRoot, "StreamingAssets", "Config", TableFileReader.LevelTableFile);
        byte[] bytes;
        try
        {
            if (!ResourcePaths.IsInside(assetRoot, path)) return $"the table {path} leads out of the asset folder {assetRoot}";
            bytes = AssetFile.ReadAllBytes(path, AssetFile.MaxStreamingAssetBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the table {path} cannot be read ({e.Message})";
        }
        if (!TableFileReader.TryRead(bytes, TableFileReader.LevelTableFile, out List<checkpointdata> levels))
            return $"the table {path} cannot be read";
        if (levels.Count == 0) return "the level table holds no levels";
        if (levels.Any(l => l.id == level)) return null;
        return $"there is no level {level}: the level table has levels {levels.Min(l => l.id)} to {levels.Max(l => l.id)}";
    }
}
