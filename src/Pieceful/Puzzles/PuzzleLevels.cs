using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Puzzles;

/// <summary>
/// The player's puzzles as levels. Each plays under a level key of its own, from <see cref="FirstKey"/> on in the
/// order they were added, apart from the shipped levels' numbering: no clock, gift or tutorial reaches them, and
/// winning one never moves the shipped progress; its win is kept under a store key of its own.
/// </summary>
public static class PuzzleLevels
{
    public const int FirstKey = 1_000_000;
    public const string WonKeyPrefix = "MyPuzzleWon_";
    // the shipped levels' own defaults
    const int HintDelay = 10;
    const float AngleError = 20f, DistanceError = 0.5f, DistanceErrorVX = 0.5f;

    static readonly PerRun<List<PlayerPuzzle>> listed = new(Read);

    /// <summary>What makes pictures into puzzles: the desktop host's, none where pictures cannot be added.</summary>
    public static IPictureCutter? Cutter { get; set; }

    /// <summary>Whether the player can add pictures: a cutter, and a data folder to keep them in.</summary>
    public static bool CanAdd => Cutter != null && Folder != null;

    /// <summary>The folder of the player's puzzles, or null when the game keeps nothing (no data folder).</summary>
    public static PlayerPuzzles? Folder =>
        Application.PersistentDataPath is { } data ? new PlayerPuzzles(Path.Combine(data, PlayerPuzzles.FolderName)) : null;

    /// <summary>The puzzles as the list shows them, read once a run and again after a change.</summary>
    public static IReadOnlyList<PlayerPuzzle> All => listed.Value;

    public static void Refresh() => listed.Set(Read());

    static List<PlayerPuzzle> Read()
    {
        try
        {
            return Folder?.All() ?? [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The player's puzzles cannot be listed: {e.Message}");
            return [];
        }
    }

    public static bool IsPuzzle(int key) => key >= FirstKey;

    public static int KeyOf(int index) => FirstKey + index;

    public static PlayerPuzzle? At(int key) => IsPuzzle(key) && key - FirstKey < All.Count ? All[key - FirstKey] : null;

    /// <summary>The level record a puzzle plays by: its folder, its name, the shipped levels' tolerances.</summary>
    public static PlayManger.Checkpoint? Record(int key) => At(key) is { } puzzle
        ? new PlayManger.Checkpoint
        {
            id = key, name = puzzle.LevelFolder, cnName = puzzle.Name, time = HintDelay,
            AngleError = AngleError, DistanceError = DistanceError, DistanceErrorVX = DistanceErrorVX,
        }
        : null;

    public static string IconPath(PlayerPuzzle puzzle) => PlayerPuzzles.ResourcePrefix + puzzle.Id + "/icon";

    public static bool IsWon(PlayerPuzzle puzzle) => Prefs.GetInt(WonKeyPrefix + puzzle.Id) == 1;

    public static void MarkWon(int key)
    {
        if (At(key) is { } puzzle) Prefs.SetInt(WonKeyPrefix + puzzle.Id, 1);
    }

    /// <summary>Removes a puzzle's files and its win.</summary>
    public static void Delete(PlayerPuzzle puzzle)
    {
        Prefs.SetInt(WonKeyPrefix + puzzle.Id, 0);
        try
        {
            Folder?.Delete(puzzle.Id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The puzzle {puzzle.Name} could not be removed: {e.Message}");
        }
        Refresh();
    }

    /// <summary>
    /// The level after this one: the next shipped level, after the last of them the first puzzle, after a puzzle
    /// the next; null after the last of all (the win panel then leads to the list).
    /// </summary>
    public static int? After(int key, int shippedLevels)
    {
        int next = key + 1;
        if (!IsPuzzle(key) && next < shippedLevels) return next;
        if (!IsPuzzle(key)) next = FirstKey;
        return At(next) != null ? next : null;
    }
}
