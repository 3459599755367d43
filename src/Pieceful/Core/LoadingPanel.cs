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

    private bool firstFrameDone;
    private bool settled;
    private bool showingReported;

    protected override void Start()
    {
        if (imageSlider != null) imageSlider.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (imageSlider == null) return;
        if (filled < 1f)
        {
            filled += Time.DeltaTime;
            imageSlider.FillAmount = filled;
        }
        // The first frame draws the bar alone; the rest of the scene is built a step a frame after it, and
        // whatever is left at once when the bar is full. The bar's showing is reported once the first step has
        // built the services' bridge.
        bool first = !firstFrameDone;
        firstFrameDone = true;
        var ui = PlayManger.Instance.mGameUi;
        if (filled < 1f)
        {
            if (first) return;
            // Once the scene is built, what building it left behind is handed back while the bar still fills.
            if (ui?.StartStep() == false && !settled)
            {
                settled = true;
                MemorySettling.Settle();
            }
        }
        else
        {
            while (ui != null && ui.StartStep()) { }
        }
        if (!showingReported)
        {
            showingReported = true;
            KestroManager.instance?.OnTjCustom("app_loading_show");
        }
        if (filled < 1f) return;

        if (ui != null) ui.TipCount = Prefs.GetInt(PersistedKeys.Tip, PersistedKeys.TipDefault);
        KestroManager.instance?.OnTjCustom("app_home_show");
        KestroManager.instance?.ShowAdBanner(0.1f);
        UIContainer?.SetActive(true);
        if (UIContainerBg != null) UIContainerBg.Enabled = false;
        GameObject.SetActive(false);
    }
}
