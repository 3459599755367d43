using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Services;

/// <summary>
/// The bridge to the publisher services: adverts, statistics, the channel, the pages, the tip line that
/// reports advert failures, and the back key.
/// </summary>
public class KestroManager : Component
{
    private static readonly PerRun<KestroManager> bridge = new();

    /// <summary>The bridge of the running game, from its creation on.</summary>
    public static KestroManager? instance => bridge.Get();

    /// <summary>The home screen's area for the native advert "mini_video".</summary>
    public RectTransform? m_mainHT;

    /// <summary>The area under the end panels for the native advert "load_msg".</summary>
    public RectTransform? m_bottomHT;

    /// <summary>The tip line: a message that floats up and disappears.</summary>
    public Text? Tip;

    /// <summary>The game's own exit dialog, shown by the back key.</summary>
    public GameObject? ExitPanel;

    private static PublisherServices Services => PublisherServices.Current;

    protected override void Awake() => bridge.Set(this);

    /// <summary>
    /// The back key goes back one step: an advert, page or dialog of the services closes first, as their own
    /// windows do on a phone, then the game's panel on top; only with nothing open does it ask to leave.
    /// </summary>
    protected override void Update()
    {
        if (!Input.BackKeyDown || Services.TakeBackKey()) return;
        if (PlayManger.Instance.mGameUi?.Screens?.CloseTopPanel() == true) return;
        if (Services.HasChannelExitDialog)
        {
            Services.OpenChannelExitDialog();
            return;
        }
        ExitPanel?.SetActive(true);
    }

    public void OpenUser() => Services.OpenPage("user");

    public void OpenPrivacy() => Services.OpenPage("privacy");

    public void OnMoreGame() => Services.OpenPage("more_games");

    public void OnShowVx()
    {
        m_mainHT?.GameObject.SetActive(true);
        Services.OpenNativeAdvert(m_mainHT, "mini_video");
    }

    public void OnHideVx()
    {
        m_mainHT?.GameObject.SetActive(false);
        Services.CloseAdvert("mini_video");
    }

    /// <summary>An interstitial at the position when the services allow it in that level; the callback is never called.</summary>
    public void OnShowAdPlaque(string title, int level, Action? callback = null)
    {
        if (Services.CanShowInterstitial(title, level)) Services.OpenAdvert(title, null);
    }

    public void ShowAdBanner(float time) => Invoke(nameof(DelayShowBanner), time);

    public void DelayShowBanner() => Services.OpenAdvert("banner", null);

    /// <summary>A rewarded advert: the callback runs once the advert was watched (at once on the free-play channels).</summary>
    public void OnShowAd(string title, Action? callback)
    {
        if (GetChannel())
        {
            callback?.Invoke();
            return;
        }
        if (!Services.IsReady(title))
        {
            ShowTip(InterfaceTexts.NoAdvert);
            return;
        }
        Services.OpenAdvert(title, code =>
        {
            if (code == 0 && callback != null) callback();
            else ShowTip(InterfaceTexts.AdvertFailed);
        });
    }

    public void CheckAdReady(string title, GameObject? btn) => btn?.SetActive(Services.IsReady(title));

    public void OnShowMSG(string title)
    {
        m_bottomHT?.GameObject.SetActive(true);
        Services.OpenNativeAdvert(m_bottomHT, "load_msg");
    }

    public void OnHideMSG(string title)
    {
        m_bottomHT?.GameObject.SetActive(false);
        Services.CloseAdvert(title);
    }

    public void OnTjCustom(string eventId, string key, string value) =>
        Services.CustomEvent(eventId, new Dictionary<string, string> { [key] = value });

    public void OnTjCustom(string eventId) => Services.CustomEvent(eventId);

    public void OnTjStartLevel(int level) => Services.LevelStarted("L_" + level);

    public void OnTjStartWin(int level) => Services.LevelFinished("L_" + level, "");

    public void OnTjLevelFail(int level) => Services.LevelFailed("L_" + level, "");

    /// <summary>True on a free-play channel ("sucai" or "common"): every level open, every advert reward granted.</summary>
    public static bool GetChannel() => Services.ChannelName is "sucai" or "common";

    /// <summary>False on the desktop channel, which has no adverts: rewarded requests pay at once there too.</summary>
    public static bool HasAdvertNetwork() => Services.HasAdvertNetwork;

    /// <summary>True when the build's channel is exactly <paramref name="channel"/>.</summary>
    public static bool GetChannel(string channel) => Services.ChannelName == channel;

    /// <summary>Floats a message up from the middle of the screen; a later tip does not stop an earlier one's move.</summary>
    public void ShowTip(int tipId)
    {
        if (Tip == null) return;
        var line = Tip.Transform;
        line.GameObject.SetActive(true);
        line.LocalPosition = new Vector3(0f, 300f, 0f);
        TextCaption.Show(Tip, tipId);
        line.LocalMoveY(600f, 1f).OnComplete(() => line.GameObject.SetActive(false));
    }
}
