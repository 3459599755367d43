using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Services;

namespace Pieceful.Panels;

/// <summary>
/// The exit dialog of the back key: the game's time stands still while it shows; sure quits the game,
/// close and cancel go back to where the player was.
/// </summary>
public class ExitPanelScript : Component, IBackClosable
{
    public Button? m_closeBtn;
    public Button? m_sureBtn;
    public Button? m_cancelBtn;

    /// <summary>The time scale when the dialog was shown, given back when it hides.</summary>
    public float timescaleRecord = 1f;

    protected override void Start()
    {
        m_closeBtn = Transform.Find("bg/close")?.GameObject.GetComponent<Button>();
        m_sureBtn = Transform.Find("bg/sure")?.GameObject.GetComponent<Button>();
        m_cancelBtn = Transform.Find("bg/cancel")?.GameObject.GetComponent<Button>();
        Listen(m_closeBtn, Hide);
        Listen(m_sureBtn, Sure);
        Listen(m_cancelBtn, Hide);
    }

    private static void Listen(Button? button, Action onClick)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }

    protected override void OnEnable()
    {
        if (KestroManager.instance is { } bridge && !KestroManager.GetChannel("oppo"))
        {
            bridge.OnTjCustom("ad_video_ready", "ad_pos", "game_out");
            bridge.OnShowAdPlaque("game_out", PlayManger.Instance.m_enteredCheckpoint + 1);
        }
        timescaleRecord = Time.TimeScale;
        Time.TimeScale = 0f;
        KestroManager.instance?.OnHideVx();
        PlayManger.Instance.mGameUi?.Screens?.Opened(this);
    }

    protected override void OnDisable()
    {
        Time.TimeScale = timescaleRecord;
        var manager = PlayManger.Instance;
        manager.mGameUi?.Screens?.Closed(this);
        bool giftShown = manager.mSignPanel is { GameObject.ActiveInHierarchy: true };
        if (manager.mLandUi is { GameObject.ActiveInHierarchy: true } && !giftShown) KestroManager.instance?.OnShowVx();
    }

    private void Hide() => GameObject.SetActive(false);

    /// <summary>The back key on the dialog keeps playing, as its cancel button does.</summary>
    public void CloseByBack() => Hide();

    private void Sure()
    {
        Time.TimeScale = 1f;
        Application.Quit();
    }
}
