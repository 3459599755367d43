using Pieceful.Engine;

namespace Pieceful;

/// <summary>One level's button on the level list: its number, and a lock until the level is open.</summary>
public class LevelItem : Component
{
    public Image? _LevelImage;
    public GameObject? _lockLevel;
    public GameObject? _thisLevel;
    public GameObject? _tongguan;
    public Text? _LevelIdText;
    public int m_level;

    private static bool IsOpen(int level) => level <= PlayManger.Instance.m_CurrentCheckpoint;

    /// <summary>Stands for the given level, or hides when the table has no such level.</summary>
    public void Show(int level)
    {
        m_level = level;
        var manager = PlayManger.Instance;
        bool exists = manager.CheckpoinDictionary.TryGetValue(level, out var record);
        GameObject.SetActive(exists);
        if (!exists) return;
        if (_LevelIdText != null) _LevelIdText.Value = (level + 1).ToString();
        _lockLevel?.SetActive(!IsOpen(level));
        _thisLevel?.SetActive(level == manager.m_CurrentCheckpoint);
        _tongguan?.SetActive(level < manager.m_CurrentCheckpoint);
        if (_LevelImage != null)
        {
            _LevelImage.Sprite = IsOpen(level) ? Resources.Load<Sprite>(PlayManger.szLevelIcon + "/" + LevelFolder.Of(record!.name)) : null;
            _LevelImage.Enabled = IsOpen(level);
        }
    }

    public void OnClickItem()
    {
        if (!IsOpen(m_level)) return;
        PlayManger.Instance.m_enteredCheckpoint = m_level;
        PlayManger.Instance.mGameUi?.StartGame();
    }
}
