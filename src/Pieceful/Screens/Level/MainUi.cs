using System.Globalization;
using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Panels;
using Pieceful.Puzzles;
using Pieceful.Services;
using Pieceful.Tables;

namespace Pieceful.Screens.Level;

/// <summary>
/// The level screen: each time it is shown it loads the entered level (header, level objects, hint button,
/// the rhythm of limited-time runs and gift offers); hidden, it destroys the level objects. It carries the
/// reset, home and list buttons, the fragment count and the progress bar, and runs the win and fail paths.
/// </summary>
public partial class MainUi : Component, IScreen, ILevelScreen
{
    public const string PieceObjectName = "source(Clone)";
    public const string AnswerObjectName = "source_right(Clone)";
    private const string SpecialAnswerName = "_SpecialAnswer";

    /// <summary>(166, 254, 88): the bar's frame once the picture is complete.</summary>

    public Text? _levelId;
    public Text? _levelName;
    public Transform? _TishiTransform;
    public GameObject? _BG;
    public Transform? _EndParenTransform;
    public GameObject? _headBackgound;
    public Image? _ImagePercent;
    public Text? _SuipianText;

    /// <summary>The reset button: shown by the board at a drop in the board or tray area, hidden at victory.</summary>
    public GameObject? _ChongzhiObject;

    /// <summary>The return button; the tutorial hides it.</summary>
    public GameObject? _ReturnBtn;

    public Sprite? tipAd;
    public Sprite? tipNoAd;
    public Text? tipNum;

    /// <summary>The answer object of the loaded level, hidden while playing.</summary>
    public GameObject? _topObject;

    /// <summary>The piece object of the loaded level, carrying the board.</summary>
    public GameObject? _bottomObject;

    public GameObject? _EffectFinish;
    public GameObject? _EffectXingXing;
    public GameObject? _PanelEnd;
    public GameObject? _PanelFail;
    public int m_level;
    public int tishi_time = 5;
    public bool m_isFirstEnter = true;
    public Tween? tweener;
    public float m_endScale = 1.3f;
    public KestroManager? kestroManager;

    /// <summary>Shows how to turn a piece in the first level a player plays whose pieces start turned.</summary>
    public TurnCue? turnCue;

    private float shownProportion;

    /// <summary>The 0-based index of the entered level.</summary>
    private static int Entered => PlayManger.Instance.m_enteredCheckpoint;

    private static GameUi? RootUi => PlayManger.Instance.mGameUi;

    private Vector3 hintButtonScale = Vector3.One;

    protected override void Awake()
    {
        if (_TishiTransform != null) hintButtonScale = _TishiTransform.LocalScale;
    }

    /// <summary>Entered with the index of the level to play, which becomes the entered level.</summary>
    void IScreen.OnEntering(object? argument)
    {
        if (argument is int level) PlayManger.Instance.m_enteredCheckpoint = level;
        kestroManager ??= KestroManager.instance;
        LoadLevel();
        if (!m_isFirstEnter) SlideBackgroundIn();
    }

    /// <summary>
    /// Takes back all a visit showed, so the next one starts as the first did: the banner, the effects, the
    /// end panels, the tutorial's objects and the level objects go; the hint button's pulse is made anew.
    /// </summary>
    void IScreen.OnLeaving()
    {
        CancelInvoke();
        EndLimitTimeRun();
        _EffectFinish?.SetActive(false);
        _EffectXingXing?.SetActive(false);
        _PanelEnd?.SetActive(false);
        _PanelFail?.SetActive(false);
        RootUi?.SourceUi?.ClearTutorial();
        RootUi?.rotTip?.SetActive(false);
        tweener?.Kill();
        tweener = null;
        if (_TishiTransform != null) _TishiTransform.LocalScale = hintButtonScale;
        ClearObject();
    }

    protected override void Update()
    {
        CountDown();
        SkipWinEffects();
    }

    /// <summary>The folder of the level whose files the resources hold.</summary>
    private string? cachedFolder;

    private void LoadLevel()
    {
        int e = Entered;
        kestroManager?.OnTjStartLevel(e);
        _ReturnBtn?.SetActive(true);
        _ChongzhiObject?.SetActive(false);
        PrepareHintPulse();
        _BG?.SetActive(true);
        _headBackgound?.SetActive(true);
        DoAnimationText();

        m_level = e;
        if (PlayManger.Instance.LevelRecord(e) is not { } record) return;
        tishi_time = record.time;
        bool puzzle = PuzzleLevels.IsPuzzle(e);
        TextCaption.Show(_levelId, InterfaceTexts.LevelNumber, puzzle ? e - PuzzleLevels.FirstKey + 1 : e + 1);
        if (puzzle) TextCaption.Show(_levelName, InterfaceTexts.PuzzleName, record.cnName);
        else TextCaption.Show(_levelName, e);

        string folder = LevelFolder.Of(record.name);
        // One level's templates and pictures stay cached, the one entered, so playing it again loads at once.
        if (cachedFolder != folder) LetLevelGo(cachedFolder);
        cachedFolder = folder;
        _bottomObject = PrefabManage.addChildToScene("LevelPrefab/" + folder + "/source", null);
        _topObject = PrefabManage.addChildToScene("LevelPrefab/" + folder + "/source_right", null);
        _topObject?.SetActive(false);
        // A level whose templates are broken cannot be played: back to the list, which shows it unavailable.
        if (_bottomObject == null || _topObject == null)
        {
            LevelTemplates.MarkUnavailable(folder);
            Invoke(nameof(Btn_renturnListUi), 0f);
            return;
        }
        if (_bottomObject.GetComponent<SourceUi>() is { } board)
        {
            board.PlayedOn = this;
            board.InitUi(_topObject, record);
        }
        turnCue?.LevelLoaded(_bottomObject, _topObject);
        ResetProgress();

        CancelInvoke(nameof(DoTishiAnimation));
        Invoke(nameof(DoTishiAnimation), tishi_time);
        if (_SuipianText != null) _SuipianText.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", FragmentCount());
        PrepareHintButton(e);

        if (m_level > 0 && m_level % 24 == 0)
        {
            Resources.UnloadUnusedAssets();
            // That settled the memory already.
            CancelInvoke(nameof(SettleMemory));
        }
        OT?.SetActive(false);
        startCountTime = false;
        // the clock and the gift belong to the shipped levels' rhythm
        if (!puzzle) ApplyRhythm(e + 1);
    }

    /// <summary>
    /// Forgets the files of the level played before, if any. What they held (or, at the first level, what
    /// starting left behind) is handed back a second later, once the new level's first frames are drawn, so
    /// the switch itself is not slowed.
    /// </summary>
    private void LetLevelGo(string? folder)
    {
        if (folder != null) Resources.UnloadFolder("LevelPrefab/" + folder + "/");
        CancelInvoke(nameof(SettleMemory));
        Invoke(nameof(SettleMemory), 1f);
    }

    private void SettleMemory() => MemorySettling.Settle();

    /// <summary>Answer pieces: the answer object's direct children, the special-answer group aside.</summary>
    private int FragmentCount()
    {
        if (_topObject == null) return 0;
        int count = 0;
        foreach (var child in _topObject.Transform.Children)
            if (child.GameObject.Name != SpecialAnswerName) count++;
        return count;
    }

    private void PrepareHintButton(int e)
    {
        if (e == 0)
        {
            _TishiTransform?.GameObject.SetActive(false);
            PlayRewardView();
        }
        else if (IsFreeHintLevel(e) || KestroManager.GetChannel())
        {
            SetHintIcon(tipNoAd);
            tipNum?.GameObject.SetActive(false);
            if (tipNum != null) tipNum.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", StoredTips);
            _TishiTransform?.GameObject.SetActive(true);
        }
        else
        {
            UpdateADSprite();
        }
    }

    /// <summary>Every 4th level runs against the clock; every 3rd offers the gift, whose closing starts the clock on every 12th.</summary>
    private void ApplyRhythm(int n)
    {
        if (n % 4 == 0 && n % 3 != 0)
        {
            StartLimitTimeLevel();
        }
        else if (n % 3 == 0)
        {
            var sign = RootUi?.Sign;
            if (PublisherServices.Current.IsReady("gift_mfzs") && sign?.GetComponent<SignPanel>() is { } gift && gift.CheckIsCanGet())
                sign.SetActive(true);
        }
    }

    /// <summary>Shows the background group, the header and the scene root again, then loads the entered level.</summary>
    public void ReLoadLevel()
    {
        _BG?.SetActive(true);
        _headBackgound?.SetActive(true);
        PlayManger.Instance._SceneTransform?.GameObject.SetActive(true);
        LoadLevel();
    }

    private void ClearObject()
    {
        var root = PlayManger.Instance._SceneTransform;
        if (root != null)
        {
            foreach (var child in root.Children.ToArray())
                if (child.GameObject.Name is PieceObjectName or AnswerObjectName) GameObject.Destroy(child.GameObject);
        }
        _topObject = null;
        _bottomObject = null;
    }

    /// <summary>The level objects go and the bar's frame turns white, as an end panel opens.</summary>
    public void ClearLevel() => ReStartGameYuXianSetting();

    private void ReStartGameYuXianSetting()
    {
        ClearObject();
        SetFrameColor(Color.White);
    }

    /// <summary>The progress bar follows the board's share of placed pieces.</summary>
    public void SetPercentBar(float percent)
    {
        _ImagePercent?.FillTo(percent, 0.3f);
        SetFrameColor(percent > 0.99f ? Palette.FullBar : Color.White);
    }

    void ILevelScreen.Solved() => GameSucessShowEffect();

    void ILevelScreen.PieceLifted() => PrepareWinEffects();

    /// <summary>The bar follows the board; a release that changes nothing leaves it be.</summary>
    void ILevelScreen.ProgressChanged(float proportion)
    {
        if (proportion == shownProportion) return;
        shownProportion = proportion;
        SetPercentBar(proportion);
    }

    private void ResetProgress()
    {
        shownProportion = 0f;
        if (_ImagePercent != null)
        {
            Tween.KillTweensOf(_ImagePercent);
            _ImagePercent.FillAmount = 0f;
        }
        SetFrameColor(Color.White);
    }

    private void SetFrameColor(Color color)
    {
        var frame = _ImagePercent?.Transform.Parent?.GameObject.GetComponent<Image>();
        if (frame != null) frame.Color = color;
    }

    /// <summary>The title bounces in and fades up.</summary>
    private void DoAnimationText()
    {
        if (_levelName == null) return;
        var title = _levelName.Transform;
        Tween.KillTweensOf(title, complete: true);
        Tween.KillTweensOf(_levelName, complete: true);
        title.ScaleTo(1.6f, 0.6f).SetEase(Ease.OutBounce).From();
        _levelName.Fade(0f, 0.4f).SetEase(Ease.Linear).From();
    }

    /// <summary>First-appearance set-up: from here on every showing slides the background in.</summary>
    public void HideForBegin()
    {
        _BG?.SetActive(true);
        SlideBackgroundIn();
        _headBackgound?.SetActive(true);
        m_isFirstEnter = false;
        var backdrop = GetComponent<Image>();
        if (backdrop != null) backdrop.Enabled = false;
        DoAnimationText();
    }

    private void SlideBackgroundIn()
    {
        if (_BG == null) return;
        var background = _BG.Transform;
        Tween.KillTweensOf(background, complete: true);
        background.LocalMove(new Vector3(0f, 200f, 0f), 0.3f).From();
    }

    public GameObject? GetTop() => _topObject;

    public void Btn_reset()
    {
        int e = Entered;
        kestroManager?.OnShowAdPlaque("restart_game", e + 1);
        kestroManager?.OnTjCustom("ad_video_ready", "ad_pos", "restart_game");
        _ChongzhiObject?.SetActive(false);
        if (PlayManger.Instance.m_isCanShowGuanggao) RootUi?.PlayInterView();
        RootUi?.SourceUi?.ResetPostion();
    }

    public void Btn_returnLoginUi()
    {
        if (KestroManager.instance != null && !KestroManager.GetChannel("oppo"))
        {
            kestroManager?.OnTjCustom("ad_video_ready", "ad_pos", "extra_win");
            kestroManager?.OnShowAdPlaque("extra_win", Entered + 1);
        }
        RootUi?.SourceUi?.OnXinshouzhiying((int)TutorialMoment.Ended);
        RootUi?.returnLoginUI();
    }

    public void Btn_renturnListUi() => RootUi?.ReturnListUi();

    private static int StoredTips => Prefs.GetInt(PersistedKeys.Tip, PersistedKeys.TipDefault);

    private void SetHintIcon(Sprite? icon)
    {
        var image = _TishiTransform?.GameObject.GetComponent<Image>();
        if (image != null) image.Sprite = icon;
    }
}
