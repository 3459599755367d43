using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>
/// "--level N": one level on a bare board, as a player sees it, for level authors. Both tables are read
/// at once from the streaming assets and built as the game builds them, so the level's name is in the
/// chosen language and its tolerances are the table's.
/// </summary>
internal static class LevelPreview
{
    /// <summary>Builds the preview of <paramref name="level"/>; null when it is shown, else why it cannot be.</summary>
    public static string? Start(EngineRuntime runtime, int level)
    {
        if (!TryReadTable<checkpointdata>(TableFileReader.LevelTableFile, out var levels, out string? problem) ||
            !TryReadTable<multiLanguage>(TableFileReader.TextTableFile, out var texts, out problem))
            return problem;
        var manager = PlayManger.Instance;
        manager.InitGame(levels, texts);
        var known = manager.CheckpoinDictionary.Keys;
        if (!known.Contains(level))
            return known.Count == 0
                ? "the level table holds no levels"
                : $"there is no level {level}: the level table has levels {known.Min()} to {known.Max()}";

        LevelPreviewScene.Build(runtime).Load(level);
        return null;
    }

    private static bool TryReadTable<T>(string file, out List<T> records, out string? problem) where T : ConfigClass
    {
        string path = ExcelTool.SaveConfigFilePath(file);
        problem = $"the table {path} cannot be read";
        records = [];
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem += $" ({e.Message})";
            return false;
        }
        if (!TableFileReader.TryRead(bytes, file, out records)) return false;
        problem = null;
        return true;
    }
}
