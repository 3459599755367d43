using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Services;

namespace Pieceful.Screens.Level;

/// <summary>The fail panel of a limited-time run: its retry button plays the same level again, its list button leaves for the list.</summary>
public class Panel_End_Fail : Component
{
    private static int Entered => PlayManger.Instance.m_enteredCheckpoint;

    protected override void OnEnable()
    {
        int e = Entered;
        var bridge = KestroManager.instance;
        bridge?.OnTjCustom("ad_video_ready", "ad_pos", "game_win");
        bridge?.OnShowAdPlaque("game_win", e);
        bridge?.OnTjLevelFail(e);
        bridge?.OnShowMSG("load_msg");
        PlayManger.Instance.mGameUi?.MainUi?.GetComponent<MainUi>()?.ClearLevel();
    }

    protected override void OnDisable() => KestroManager.instance?.OnHideMSG("load_msg");

    public void Btn_ReLevel()
    {
        int e = Entered;
        var bridge = KestroManager.instance;
        bridge?.OnTjCustom("ad_video_ready", "ad_pos", "restart_game");
        bridge?.OnShowAdPlaque("restart_game", e);
        if (bridge != null && !KestroManager.GetChannel("oppo")) bridge.OnTjCustom("ad_video_ready", "ad_pos", "restart_game");
        // Hidden at once, so a second press while it goes cannot load the level twice.
        GameObject.SetActive(false);
        PlayManger.Instance._SceneTransform?.GameObject.SetActive(true);
        PlayManger.Instance.mGameUi?.MainUi?.GetComponent<MainUi>()?.ReLoadLevel();
    }

    /// <summary>The level list; leaving the level screen hides its panels.</summary>
    public void Btn_ReturnListUI() => PlayManger.Instance.mGameUi?.ReturnListUi();
}
