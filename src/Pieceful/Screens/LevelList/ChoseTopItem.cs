using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Tables;

namespace Pieceful.Screens.LevelList;

/// <summary>
/// One page of the level list, a cell of the recycling scroll list: its title and the buttons of its
/// twelve levels, made from the level button template as first needed and reused afterwards.
/// </summary>
public class ChoseTopItem : Component
{
    public const string LevelItemPath = "UI/Prefab/LevelItem_B";

    /// <summary>The level button template, loaded when the cell is made.</summary>
    private GameObject? levelItemTemplate;

    public int m_PageNo;

    /// <summary>The parent whose children are the page's level buttons, in order.</summary>
    public Transform? _bgParenTransform;

    public Text? _TitlePanelText;

    /// <summary>The add-picture button, shown on the pages of the player's puzzles.</summary>
    public GameObject? _addPicture;

    /// <summary>What to do, on the puzzles' page while it has none.</summary>
    public GameObject? _noPuzzles;
    public int m_perCharpterNum = 12;

    protected override void Awake()
    {
        levelItemTemplate ??= Resources.Load<GameObject>(LevelItemPath);
    }

    // The page is as wide as the list's view (the list sizes it); its grid has more columns in landscape views.
    protected override void OnEnable() => LayOut();

    protected override void OnViewResized() => LayOut();

    private void LayOut()
    {
        if (_bgParenTransform?.GameObject.GetComponent<GridLayoutGroup>() is { } grid)
            grid.ColumnCount = GameLayout.Shape == LayoutShape.Landscape ? ListPageTemplate.LandscapeColumns : ListPageTemplate.Columns;
    }

    /// <summary>The scroll list gives this cell page <paramref name="idx"/>.</summary>
    public void ScrollCellIndex(int idx)
    {
        m_PageNo = idx;
        InitChapterTitle();
        InitUi();
    }

    /// <summary>The page's chapter title; a page without one is titled by its number.</summary>
    public void InitChapterTitle()
    {
        if (PuzzlePage is not null)
        {
            TextCaption.Show(_TitlePanelText, InterfaceTexts.MyPuzzles);
            return;
        }
        int chapter = InterfaceTexts.FirstChapterTitle + m_PageNo;
        if (PlayManger.Instance.StringDictionary.ContainsKey(chapter)) TextCaption.Show(_TitlePanelText, chapter);
        else TextCaption.Show(_TitlePanelText, InterfaceTexts.PageTitle, m_PageNo + 1);
    }

    /// <summary>Which page of the player's puzzles this is, or null on a shipped levels' page.</summary>
    private int? PuzzlePage
    {
        get
        {
            int shipped = (int)MathF.Ceiling(PlayManger.Instance.CheckpoinDictionary.Count / (float)m_perCharpterNum);
            return m_PageNo >= shipped ? m_PageNo - shipped : null;
        }
    }

    public void InitUi()
    {
        bool adding = PuzzlePage is not null && PuzzleLevels.CanAdd;
        bool none = adding && PuzzleLevels.All.Count == 0;
        _addPicture?.SetActive(adding && !none);
        _noPuzzles?.SetActive(none);
        if (PuzzlePage is { } page)
        {
            ShowPuzzles(page);
            return;
        }
        var levels = PlayManger.Instance.CheckpoinDictionary;
        for (int i = 0; i < m_perCharpterNum; i++)
        {
            int key = i + m_perCharpterNum * m_PageNo;
            if (levels.TryGetValue(key, out var record)) ShowLevelItems(key, i, record.name);
            else if (_bgParenTransform != null && i < _bgParenTransform.ChildCount) _bgParenTransform.GetChild(i).GameObject.SetActive(false);
        }
    }

    private void ShowPuzzles(int page)
    {
        for (int i = 0; i < m_perCharpterNum; i++)
        {
            int key = PuzzleLevels.KeyOf(i + m_perCharpterNum * page);
            if (PuzzleLevels.At(key) is { } puzzle) Item(i)?.GetComponent<LevelItem>()?.RefreshPuzzle(key, puzzle);
            else if (_bgParenTransform != null && i < _bgParenTransform.ChildCount) _bgParenTransform.GetChild(i).GameObject.SetActive(false);
        }
    }

    public void OnAddPicture() => PlayManger.Instance.mGameUi?.ListUi?.GetComponent<ListUi>()?.OpenAddPicture();

    public void ShowLevelItems(int level, int index, string levelName) => Item(index)?.GetComponent<LevelItem>()?.RefreshLevel(level, levelName);

    /// <summary>The page's button at a place, made from the template when the page has none there yet.</summary>
    private GameObject? Item(int index)
    {
        if (_bgParenTransform == null) return null;
        GameObject item;
        if (index < _bgParenTransform.ChildCount)
        {
            item = _bgParenTransform.GetChild(index).GameObject;
        }
        else
        {
            if (levelItemTemplate == null) return null;
            item = GameObject.Instantiate(levelItemTemplate, _bgParenTransform, worldPositionStays: false);
            item.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        }
        item.SetActive(true);
        return item;
    }
}
