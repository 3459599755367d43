namespace Pieceful.Board;

/// <summary>
/// Where a level's templates and icon live: its record's name, or the second "_"-separated field
/// of the name when it has one ("20_bear" is the folder "bear").
/// </summary>
public static class LevelFolder
{
    public static string Of(string levelName)
    {
        var parts = levelName.Split('_');
        return parts.Length > 1 ? parts[1] : levelName;
    }
}
