using Pieceful.Engine;

namespace Pieceful;

/// <summary>
/// The level list: twelve level buttons a page, opening on the page of the furthest open level, with
/// arrows to the other pages and a button home.
/// </summary>
public class ListUi : Component
{
    public const int PerPage = 12;

    /// <summary>The level buttons of one page, in order.</summary>
    public LevelItem[] items = [];

    public Text? _TitlePanelText;
    public int m_PageNo;

    protected override void OnEnable()
    {
        m_PageNo = PlayManger.Instance.m_CurrentCheckpoint / PerPage;
        InitUi();
    }

    private int PageCount => Math.Max(1, (PlayManger.Instance.CheckpoinDictionary.Count + PerPage - 1) / PerPage);

    private void InitUi()
    {
        m_PageNo = Math.Clamp(m_PageNo, 0, PageCount - 1);
        if (_TitlePanelText != null) _TitlePanelText.Value = $"{m_PageNo + 1} / {PageCount}";
        for (int i = 0; i < items.Length; i++) items[i].Show(m_PageNo * PerPage + i);
    }

    public void NextPage()
    {
        m_PageNo++;
        InitUi();
    }

    public void PreviousPage()
    {
        m_PageNo--;
        InitUi();
    }

    public void Btn_returnLoginUi() => PlayManger.Instance.mGameUi?.returnLoginUI();
}
