using System.Globalization;
using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Screens.LevelList;
using Pieceful.Services;
using Pieceful.Sound;

namespace Pieceful.Screens.Home;

/// <summary>
/// The home screen: the logo animation, the pulsing start button, the hint count with its add-hint
/// button, the gift and settings buttons, and the native advert "mini_video" while it is shown.
/// </summary>
public class LandUi : Component
{
    public const string LogoAnimPath = "Vfx/logo_anim";
    public const string SettingPanelPath = "UI/Prefab/Panel_Setting";
    public const string StartButtonName = "BtnStart";

    private const string AddTipPosition = "dj_mfzs";
    private const string GiftPosition = "gift_mfzs";

    /// <summary>The logo animation, made under the scene root on the first showing.</summary>
    public GameObject? m_loginEffect;

    public Transform? _btnTransform;
    public KestroManager? kestroManager;

    /// <summary>The hint count, "x{0}".</summary>
    public Text? count;

    /// <summary>The add-hint button, shown only when its advert is ready.</summary>
    public GameObject? add;

    /// <summary>The gift button, shown only when its advert is ready.</summary>
    public GameObject? gift;

    protected override void Awake()
    {
        PlayManger.Instance.mLandUi = this;
        _btnTransform = Transform.Find(StartButtonName);
        kestroManager ??= KestroManager.instance;
    }

    protected override void Start() => UpdateCount();

    protected override void OnEnable()
    {
        if (m_loginEffect == null)
        {
            m_loginEffect = PrefabManage.addChildToScene(LogoAnimPath, null);
            if (m_loginEffect != null) m_loginEffect.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        }
        UpdateCount();
        PlayManger.Instance._SceneTransform?.GameObject.SetActive(true);
        m_loginEffect?.SetActive(true);
        kestroManager?.OnShowVx();
        kestroManager?.CheckAdReady(AddTipPosition, add);
        kestroManager?.CheckAdReady(GiftPosition, gift);
        Invoke(nameof(PlayerAudio), 0.7f);
        Invoke(nameof(PlayerAudio), 1.2f);
        Invoke(nameof(PlayerAudio), 1.5f);
        Invoke(nameof(DoBtnAnimation), 1.5f);
    }

    protected override void OnDisable()
    {
        // Jingles and the pulse still due would start on a screen that is gone.
        CancelInvoke();
        kestroManager?.OnHideVx();
        m_loginEffect?.SetActive(false);
        if (_btnTransform != null) Tween.KillTweensOf(_btnTransform);
    }

    /// <summary>A picture dropped on the home screen goes to the level list's puzzles, to be added there.</summary>
    protected override void Update()
    {
        if (Input.DroppedFiles.Count == 0 || !PuzzleLevels.CanAdd || PlayManger.Instance.mGameUi is not { } ui) return;
        string path = Input.DroppedFiles[0];
        ui.ReturnListUi();
        ui.ListUi?.GetComponent<ListUi>()?.OpenAddPicture(path);
    }

    public void UpdateCount()
    {
        if (count != null) count.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", Prefs.GetInt(PersistedKeys.Tip, PersistedKeys.TipDefault));
    }

    /// <summary>One hint for a watched advert.</summary>
    public void OnAddTip() => kestroManager?.OnShowAd(AddTipPosition, AddOneTip);

    private void AddOneTip()
    {
        if (PlayManger.Instance.mGameUi is { } ui) ui.TipCount += 1;
        UpdateCount();
    }

    /// <summary>Opens a new settings panel sliding in from the left; the panel shows home again when it closes.</summary>
    public void Btn_ClickSetting()
    {
        var panel = PrefabManage.addChildToUi(SettingPanelPath, null, true);
        panel?.Transform.LocalMove(new Vector3(-3000f, 0f, 0f), 0.3f).From();
        GameObject.SetActive(false);
    }

    public void PlayerAudio() => AudioManger.Instance.PlayerAudio(Audio.Victory, "jump");

    public void DoBtnAnimation()
    {
        if (_btnTransform == null) return;
        _btnTransform.LocalScale = new Vector3(1f, 1f, 0f);
        _btnTransform.ScaleTo(new Vector3(1.2f, 1.2f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
