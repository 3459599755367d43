using System.Globalization;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Services;

namespace Pieceful.Screens.LevelList;

/// <summary>
/// The level list: pages of twelve levels on a recycling scroll list, opening on the page of the furthest
/// open level, with the hint count and its add-hint button, the passed count, the home button and, on
/// the "oppo" channel, the more-games button. After the shipped levels' pages come the pages of the player's own
/// puzzles ("My Puzzles"), where a picture dropped on the window or named in the add panel becomes one.
/// </summary>
public class ListUi : Component
{
    private const string AddTipPosition = "dj_mfzs";

    /// <summary>The number of passed levels.</summary>
    public Text? _allCrownCount;

    /// <summary>Holds the page count and the first page, and refills the pages.</summary>
    public ScrollListStarter? _ItemControl;

    /// <summary>The hint count, "x{0}".</summary>
    public Text? count;

    public GameObject? moreGameBtn;

    /// <summary>The add-hint button, shown only when its advert is ready.</summary>
    public GameObject? add;

    public float m_perLevelNum = 12;
    public bool m_isInitUi;

    /// <summary>The page arrows, hidden on the first and the last page.</summary>
    public GameObject? previousPage;
    public GameObject? nextPage;

    public AddPicturePanel? addPicture;
    public DeletePuzzlePanel? deletePuzzle;

    /// <summary>Pages of the shipped levels; the player's puzzles' pages follow them.</summary>
    public int ShippedPages => (int)MathF.Ceiling(PlayManger.Instance.CheckpoinDictionary.Count / m_perLevelNum);

    /// <summary>
    /// At least one where pictures can be added, so there is always a page to add one on; none where they cannot
    /// and there are none (no data folder to keep them in).
    /// </summary>
    public int PuzzlePages => PuzzleLevels.CanAdd || PuzzleLevels.All.Count > 0
        ? Math.Max(1, (int)MathF.Ceiling(PuzzleLevels.All.Count / m_perLevelNum))
        : 0;

    protected override void OnEnable()
    {
        InitUi();
        m_isInitUi = true;
    }

    protected override void Update()
    {
        var list = _ItemControl?.List;
        if (list == null) return;
        previousPage?.SetActive(list.CurrentPage > 0);
        nextPage?.SetActive(list.CurrentPage < list.CellCount - 1);
        bool panelOpen = addPicture is { GameObject.ActiveSelf: true } || deletePuzzle is { GameObject.ActiveSelf: true };
        if (!panelOpen && Input.DroppedFiles.Count > 0 && PuzzleLevels.CanAdd) OpenAddPicture(Input.DroppedFiles[0]);
    }

    /// <summary>Opens the add panel on the puzzles' page; with a path (a dropped file) its cut starts at once.</summary>
    public void OpenAddPicture(string? path = null)
    {
        if (PuzzlePages > 0) _ItemControl?.List?.ScrollToCell(ShippedPages);
        addPicture?.Open(path);
    }

    public void AskToDelete(PlayerPuzzle puzzle) => deletePuzzle?.Open(puzzle);

    /// <summary>Lays the pages out again after the puzzles changed, on the page of the given puzzle (or the first puzzles' page).</summary>
    public void ShowPuzzle(PlayerPuzzle? puzzle)
    {
        if (_ItemControl == null) return;
        int index = puzzle == null ? 0 : Math.Max(0, PuzzleLevels.All.ToList().FindIndex(p => p.Id == puzzle.Id));
        _ItemControl.CellCount = ShippedPages + PuzzlePages;
        _ItemControl.FirstCellIndex = ShippedPages + (int)(index / m_perLevelNum);
        _ItemControl.Refresh();
    }

    public void InitUi()
    {
        var manager = PlayManger.Instance;
        int n = manager.CheckpoinDictionary.Count;
        int c = manager.m_CurrentCheckpoint;
        ShowCount();
        if (_allCrownCount != null) _allCrownCount.Value = c.ToString(CultureInfo.InvariantCulture);
        if (_ItemControl != null)
        {
            _ItemControl.CellCount = ShippedPages + PuzzlePages;
            // back from one of the player's puzzles, the list opens on its page
            int entered = manager.m_enteredCheckpoint;
            _ItemControl.FirstCellIndex = PuzzleLevels.IsPuzzle(entered)
                ? ShippedPages + (int)((entered - PuzzleLevels.FirstKey) / m_perLevelNum)
                : FirstPage(n, c);
            if (m_isInitUi) _ItemControl.Refresh();
        }
        moreGameBtn?.SetActive(KestroManager.instance != null && KestroManager.GetChannel("oppo"));
        KestroManager.instance?.CheckAdReady(AddTipPosition, add);
    }

    /// <summary>The page of the current level; at the end of a level count that fills its last page, that last page.</summary>
    private int FirstPage(int n, int c)
    {
        int s = (int)(c / m_perLevelNum);
        return n / m_perLevelNum == s ? s - 1 : s;
    }

    private void ShowCount()
    {
        if (count != null) count.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", Prefs.GetInt(PersistedKeys.Tip, PersistedKeys.TipDefault));
    }

    public void OnMoreGame() => KestroManager.instance?.OnMoreGame();

    public void Btn_returnLoginUi()
    {
        if (KestroManager.instance is { } bridge && !KestroManager.GetChannel("oppo"))
        {
            bridge.OnTjCustom("ad_video_ready", "ad_pos", "extra_fail");
            bridge.OnShowAdPlaque("extra_fail", PlayManger.Instance.m_enteredCheckpoint + 1);
        }
        PlayManger.Instance.mGameUi?.returnLoginUI();
    }

    /// <summary>One hint for a watched advert.</summary>
    public void OnAddTip() => KestroManager.instance?.OnShowAd(AddTipPosition, AddOneTip);

    private void AddOneTip()
    {
        if (PlayManger.Instance.mGameUi is { } ui) ui.TipCount += 1;
        ShowCount();
    }

    public void Btn_PreviousPage() => TurnPage(-1);

    public void Btn_NextPage() => TurnPage(1);

    private void TurnPage(int by)
    {
        if (_ItemControl?.List is { } list) list.ScrollToCell(list.CurrentPage + by);
    }
}
