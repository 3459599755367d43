/*
 * Holds the puzzle in question from Open until Close; confirming passes it to PuzzleLevels.Delete,
 * then closes the panel and has the level list show itself again.
 */
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.LevelList;

namespace Pieceful.Puzzles;

/// <summary>Asks before one of the player's puzzles goes: its files and its win.</summary>
public sealed class DeletePuzzlePanel : Component, IBackClosable
{
    public PlayerPuzzle? Puzzle { get; private set; }

    private static ScreenStack? Screens => PlayManger.Instance.mGameUi?.Screens;

    public void Open(PlayerPuzzle puzzle)
    {
        Puzzle = puzzle;
        GameObject.SetActive(true);
    }

    public void Close()
    {
        Puzzle = null;
        GameObject.SetActive(false);
    }

    public void CloseByBack() => Close();

    public void Delete()
    {
        // Must run before Close, which clears Puzzle. A folder that cannot be removed is only
        // logged there, so the panel still closes, and the list is already reread when ShowPuzzle
        // runs.
        if (Puzzle is { } puzzle) PuzzleLevels.Delete(puzzle);
        Close();
        PlayManger.Instance.mGameUi?.ListUi?.GetComponent<ListUi>()?.ShowPuzzle(null);
    }

    protected override void OnEnable() => Screens?.Opened(this);

    protected override void OnDisable() => Screens?.Closed(this);
}
