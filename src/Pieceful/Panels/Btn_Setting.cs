using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Services;
using Pieceful.Sound;
using Pieceful.Tables;

namespace Pieceful.Panels;

/// <summary>
/// The settings panel: the music, sound-effect and vibration switches (kept by the audio channels), the
/// user agreement and privacy pages, a feedback panel on "vivo" and a notice on "oppo". Made for each
/// opening, it slides out and is destroyed when it closes.
/// </summary>
public class Btn_Setting : Component, IBackClosable
{
    public Toggle? _btnMusic;
    public Toggle? _btnYinXiao;
    public Toggle? _btnShade;
    public bool m_isMusicOpen;
    public bool m_isYinXiaoOpen;
    public bool m_isShadeOpen;

    /// <summary>The feedback panel, opened from <see cref="m_fkBtn"/>.</summary>
    public GameObject? m_fkPanel;

    public GameObject? m_fkBtn;

    /// <summary>Shown on the "oppo" channel only.</summary>
    public GameObject? oppoText;

    protected override void Awake()
    {
        m_isMusicOpen = AudioManger.Instance.GetAudioActive(Audio.BGM);
        m_isYinXiaoOpen = AudioManger.Instance.GetAudioActive(Audio.Click);
        m_isShadeOpen = AudioManger.Instance.GetAudioActive(Audio.Shock);
        initChinesePanel();
    }

    /// <summary>The captions in the display language.</summary>
    private void initChinesePanel()
    {
        SetCaption(Transform.Find("title"), InterfaceTexts.SettingsTitle);
        SetCaption(_btnMusic?.Transform.Find("Label"), InterfaceTexts.Music);
        SetCaption(_btnYinXiao?.Transform.Find("Label"), InterfaceTexts.SoundEffects);
        SetCaption(_btnShade?.Transform.Find("Label"), InterfaceTexts.Vibration);
    }

    private static void SetCaption(Transform? caption, int textId) => TextCaption.Show(caption?.GameObject.GetComponent<Text>(), textId);

    protected override void OnEnable() => Screens?.Opened(this);

    protected override void OnDisable() => Screens?.Closed(this);

    private static ScreenStack? Screens => PlayManger.Instance.mGameUi?.Screens;

    /// <summary>The back key closes the feedback panel first, then the settings.</summary>
    public void CloseByBack()
    {
        if (m_fkPanel is { ActiveSelf: true })
        {
            Screens?.Opened(this);
            ShowFKPanel(false);
        }
        else
        {
            Close();
        }
    }

    protected override void Start()
    {
        // The switches' handlers see their own state and stay silent.
        if (_btnMusic != null) _btnMusic.IsOn = m_isMusicOpen;
        if (_btnYinXiao != null) _btnYinXiao.IsOn = m_isYinXiaoOpen;
        if (_btnShade != null) _btnShade.IsOn = m_isShadeOpen;
        // A switch for something the device cannot do would do nothing.
        _btnShade?.GameObject.SetActive(Handheld.CanVibrate);
        bool bridge = KestroManager.instance != null;
        m_fkBtn?.SetActive(bridge && KestroManager.GetChannel("vivo"));
        oppoText?.SetActive(bridge && KestroManager.GetChannel("oppo"));
    }

    public void Btn_ClickMusic(bool isOn)
    {
        if (isOn == m_isMusicOpen) return;
        m_isMusicOpen = isOn;
        AudioManger.Instance.SetAudioActive(Audio.BGM, isOn, "friendship_bgm");
    }

    public void Btn_ClickYinXiao(bool isOn)
    {
        if (isOn == m_isYinXiaoOpen) return;
        m_isYinXiaoOpen = isOn;
        AudioManger.Instance.SetAudioActive(Audio.Click, isOn, "ui click");
    }

    public void Btn_ClickZhenDong(bool isOn)
    {
        if (isOn == m_isShadeOpen) return;
        m_isShadeOpen = isOn;
        AudioManger.Instance.SetAudioActive(Audio.Shock, isOn, "");
        PlayManger.Instance.Vibrate();
    }

    public void OpenUser() => KestroManager.instance?.OpenUser();

    public void OpenPrivacy() => KestroManager.instance?.OpenPrivacy();

    public void ShowFKPanel(bool isActive) => m_fkPanel?.SetActive(isActive);

    public void OpenFKPanel() => ShowFKPanel(true);

    public void CloseFKPanel() => ShowFKPanel(false);

    /// <summary>Home shows at once while the panel slides out to the left; then the panel is destroyed.</summary>
    public void Close()
    {
        Screens?.Closed(this);
        var panel = GameObject;
        Transform.LocalMove(new Vector3(-3000f, 0f, 0f), 0.5f).OnComplete(() =>
        {
            if (!panel.IsDestroyed) GameObject.Destroy(panel);
        });
        PlayManger.Instance.mGameUi?.LandUi?.SetActive(true);
    }
}
