using Pieceful.Engine;
using Pieceful.Services;

namespace Pieceful.Core;

/// <summary>The loading bar: fills in about a second, then loads the hint stock, asks for the banner and reveals the interface.</summary>
public class LoadingPanel : Component
{
    public Image? imageSlider;

    /// <summary>Holds the game's screens; shown when the bar is full.</summary>
    public GameObject? UIContainer;

    /// <summary>Switched off when the bar is full.</summary>
    public Image? UIContainerBg;

    // The image clamps its fill to 1, so the running total is kept here.
    private float filled;

    protected override void Start()
    {
        if (imageSlider != null) imageSlider.FillAmount = 0f;
        KestroManager.instance?.OnTjCustom("app_loading_show");
    }

    protected override void Update()
    {
        if (imageSlider == null) return;
        if (filled < 1f)
        {
            filled += Time.DeltaTime;
            imageSlider.FillAmount = filled;
        }
        if (filled < 1f) return;

        var ui = PlayManger.Instance.mGameUi;
        if (ui != null) ui.TipCount = Prefs.GetInt(PersistedKeys.Tip, PersistedKeys.TipDefault);
        KestroManager.instance?.OnTjCustom("app_home_show");
        KestroManager.instance?.ShowAdBanner(0.1f);
        UIContainer?.SetActive(true);
        if (UIContainerBg != null) UIContainerBg.Enabled = false;
        GameObject.SetActive(false);
    }
}
