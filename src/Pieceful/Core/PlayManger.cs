using Pieceful.Engine;
using Pieceful.Panels;
using Pieceful.Puzzles;
using Pieceful.Screens.Home;
using Pieceful.Services;
using Pieceful.Sound;
using Pieceful.Tables;

namespace Pieceful.Core;

/// <summary>
/// The game's shared state: the level and text tables built at start-up, the player's progress,
/// the advert cool-down flag, the display language and the registered screens and layout roots.
/// Only the main thread touches it.
/// </summary>
public sealed class PlayManger
{
    /// <summary>The display languages, in the order of the text table's language columns.</summary>
    public enum SelfLanguage
    {
        EN = 0,
        DE = 1,
        PT = 2,
        ES = 3,
        IT = 4,
        KR = 5,
        FR = 6,
        JP = 7,
        RU = 8,
        CN_Simplified = 9,
        CN_Traditional = 10,
    }

    /// <summary>One level at run time.</summary>
    public sealed class Checkpoint
    {
        public int id;

        /// <summary>The folder name, or "prefix_folder".</summary>
        public string name = "";

        public string ImageName = "";

        /// <summary>The level's display name in the chosen language.</summary>
        public string cnName = "";

        public string victoryTips = "";

        /// <summary>Seconds before the hint button starts to pulse.</summary>
        public int time;

        public float AngleError;
        public float DistanceError;
        public float DistanceErrorVX;
    }

    private static readonly PerRun<PlayManger> instance = new(() => new PlayManger());

    public static readonly string szCurrentCheckpoint = PersistedKeys.CurrentCheckpoint;
    public static readonly string szLevelIcon = "UI/Texture/LevelIcon";

    public LandUi? mLandUi;
    public GameUi? mGameUi;
    public SignPanel? mSignPanel;
    public Transform? _SceneTransform;
    public RectTransform? _UiTransform;
    public RectTransform? _UiTransform_top;
    public Dictionary<int, Checkpoint> CheckpoinDictionary = new();
    public Dictionary<int, string> StringDictionary = new();
    public int m_CurrentCheckpoint;
    public int m_enteredCheckpoint;
    public int m_GuanggaoCD;
    public bool m_isCanShowGuanggao;
    public SelfLanguage m_Language = SelfLanguage.EN;
    public int isRotCheckpointId;

    internal PlayManger()
    {
        m_GuanggaoCD = 35;
        isRotCheckpointId = FirstTurningLevel;
    }

    /// <summary>The first level whose pieces can be turned, unless a lesson switches turning on earlier.</summary>
    public const int FirstTurningLevel = 13;

    /// <summary>The running game's manager, made on its first use in that game.</summary>
    public static PlayManger Instance => instance.Value;

    /// <summary>Builds the level and text tables in the display language and sets the starting progress.</summary>
    public void InitGame(List<checkpointdata> datalist, List<multiLanguage> languageList)
    {
        var language = SetLanguage();

        foreach (var data in datalist)
        {
            if (CheckpoinDictionary.ContainsKey(data.id))
                Debug.LogWarning($"The level table repeats level id {data.id}; the later row is used.");
            CheckpoinDictionary[data.id] = new Checkpoint
            {
                id = data.id,
                name = data.name,
                ImageName = data.PrefabName,
                victoryTips = data.victoryTips,
                time = data.time,
                AngleError = data.AngleError,
                DistanceError = data.DistanceError,
                DistanceErrorVX = data.DistanceErrorVX,
            };
        }

        foreach (var text in languageList)
        {
            string value = text.In(language);
            if (text.ID >= InterfaceTexts.First) StringDictionary[text.ID] = value;
            else if (CheckpoinDictionary.TryGetValue(text.ID, out var level)) level.cnName = value;
            else Debug.LogWarning($"The text table names level {text.ID}, which the level table does not hold.");
        }

        int levels = CheckpoinDictionary.Count;
        bool freePlay = KestroManager.GetChannel();
        m_CurrentCheckpoint = freePlay ? levels - 1 : Prefs.GetInt(szCurrentCheckpoint, PersistedKeys.CurrentCheckpointDefault);
        // A stored count of all levels (or more, after levels were removed) opens the last level.
        if (m_CurrentCheckpoint >= levels) m_CurrentCheckpoint = levels - 1;
        if (m_CurrentCheckpoint < 0) m_CurrentCheckpoint = 0;
        m_enteredCheckpoint = freePlay ? 0 : m_CurrentCheckpoint;
    }

    /// <summary>
    /// Records a won level: winning the furthest unlocked level opens the next one, at once persisted. The store
    /// keeps the larger of its count and this one, and the count follows it: a second copy of the game playing
    /// on the same saved data never takes the player's progress back.
    /// </summary>
    public void NextPass()
    {
        if (m_CurrentCheckpoint != m_enteredCheckpoint) return;
        m_CurrentCheckpoint = Prefs.RaiseInt(szCurrentCheckpoint, m_CurrentCheckpoint + 1);
    }

    /// <summary>The record of a level key: a shipped level's, or one of the player's puzzles'.</summary>
    public Checkpoint? LevelRecord(int key) =>
        CheckpoinDictionary.TryGetValue(key, out var record) ? record : PuzzleLevels.Record(key);

    /// <summary>True when pieces may be turned in the entered level.</summary>
    public bool IsCheckpointRot() => m_enteredCheckpoint >= isRotCheckpointId;

    public bool GetIsNoGuanggao() => m_isCanShowGuanggao;

    /// <summary>The vibration hook: buzzes the device when the vibration switch (the Shock channel) is on.</summary>
    public void Vibrate()
    {
        if (AudioManger.Instance.GetAudioActive(Audio.Shock)) Handheld.Vibrate();
    }

    /// <summary>Chooses the display language from the system language; others keep the current one.</summary>
    private SelfLanguage SetLanguage()
    {
        if (DisplayLanguage.For(Application.SystemLanguage) is { } language) m_Language = language;
        return m_Language;
    }
}
