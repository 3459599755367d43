using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Tables;

namespace Pieceful.Screens.LevelList;

/// <summary>One level's button on the level list: its number, its icon once open, and the lock, current or passed mark.</summary>
public class LevelItem : Component
{
    public const int Locked = 0;
    public const int Current = 1;
    public const int Passed = 2;

    public Image? _LevelImage;

    /// <summary>The current-level mark.</summary>
    public GameObject? _thisLevel;

    /// <summary>The passed mark.</summary>
    public GameObject? _tongguan;

    public GameObject? _lockLevel;
    public Text? _LevelIdText;

    /// <summary>The delete button of one of the player's puzzles.</summary>
    public GameObject? _delete;

    /// <summary>The player's puzzle this button stands for, if it is one.</summary>
    public PlayerPuzzle? Puzzle { get; private set; }

    /// <summary>The level key this button stands for.</summary>
    public int m_level;

    public void RefreshLevel(int level, string levelName)
    {
        m_level = level;
        Puzzle = null;
        _delete?.SetActive(false);
        TextCaption.Show(_LevelIdText, InterfaceTexts.LevelNumber, level + 1);
        int c = PlayManger.Instance.m_CurrentCheckpoint;
        int state = Locked;
        // A level whose templates were found broken keeps the lock: it cannot be played.
        if (c >= level && !LevelTemplates.IsUnavailable(LevelFolder.Of(levelName)))
        {
            // A locked button keeps the icon it had; only open levels show theirs.
            if (_LevelImage != null) ShowIcon(PlayManger.szLevelIcon + "/" + LevelFolder.Of(levelName));
            state = level == c ? Current : Passed;
        }
        SetLevelObj(state);
    }

    /// <summary>The icon this button shows, loaded from this path.</summary>
    private string? iconPath;

    /// <summary>
    /// A button the list gives another level lets the icon it showed go from the cache: paging through a long list
    /// keeps the icons of the pages in view, not those of every page seen.
    /// </summary>
    private void ShowIcon(string path)
    {
        if (iconPath != null && iconPath != path) Resources.Unload(iconPath);
        iconPath = path;
        _LevelImage!.Sprite = Resources.Load<Sprite>(path);
    }

    /// <summary>One of the player's puzzles: always open, passed once won, with its own icon, name and delete button.</summary>
    public void RefreshPuzzle(int key, PlayerPuzzle puzzle)
    {
        m_level = key;
        Puzzle = puzzle;
        _delete?.SetActive(true);
        TextCaption.Show(_LevelIdText, InterfaceTexts.PuzzleName, puzzle.Name);
        if (_LevelImage != null) ShowIcon(PuzzleLevels.IconPath(puzzle));
        SetLevelObj(PuzzleLevels.IsWon(puzzle) ? Passed : Current);
    }

    public void OnDelete()
    {
        if (Puzzle is { } puzzle) PlayManger.Instance.mGameUi?.ListUi?.GetComponent<ListUi>()?.AskToDelete(puzzle);
    }

    public void SetLevelObj(int state)
    {
        if (state is not (Locked or Current or Passed)) return;
        _lockLevel?.SetActive(state == Locked);
        _thisLevel?.SetActive(state == Current);
        _tongguan?.SetActive(state == Passed);
    }

    /// <summary>Enters this level, whatever its state: the button template decides whether a locked button takes the press.</summary>
    public void OnBtnClick()
    {
        PlayManger.Instance.mGameUi?.StartGame(m_level);
    }
}
