using Pieceful.Engine;

namespace Pieceful.Services;

/// <summary>
/// What the local publisher services draw in the scene: the advert overlay (rewarded and interstitial),
/// the banner strip, native adverts inside the areas the game names, the page panel and the channel's exit
/// dialog. They lie in layers above everything of the game, and their veils take every press while up.
/// </summary>
public class ServiceScreens : Component
{
    /// <summary>The template of a native advert, drawn to fill the area it is put in.</summary>
    public const string NativeAdvertPath = "Services/NativeAdvert";

    public AdvertOverlay? Overlay;
    public GameObject? Banner;
    public PagePanel? Pages;
    public GameObject? ExitDialog;

    private readonly Dictionary<string, GameObject> natives = new();

    protected override void Awake() => PublisherServices.Current.Screens = this;

    /// <summary>Shows an advert of a kind the overlay or the banner draws; false when it cannot be shown now.</summary>
    internal bool Open(AdvertKind kind, string position, Action<int>? result)
    {
        switch (kind)
        {
            case AdvertKind.Banner when Banner != null:
                Banner.SetActive(true);
                return true;
            case AdvertKind.Rewarded or AdvertKind.Interstitial when Overlay is { GameObject.ActiveSelf: false }:
                Overlay.Open(position, kind == AdvertKind.Rewarded, result);
                return true;
            default:
                return false;
        }
    }

    internal void ShowNative(RectTransform area, string position)
    {
        Close(position);
        var template = Resources.Load<GameObject>(NativeAdvertPath);
        if (template == null) return;
        var advert = GameObject.Instantiate(template, area, worldPositionStays: false);
        advert.Name = position;
        if (advert.Transform is RectTransform rect) rect.Stretch();
        natives[position] = advert;
    }

    internal void Close(string position)
    {
        if (natives.Remove(position, out var native)) GameObject.Destroy(native);
        else if (position == "banner") Banner?.SetActive(false);
        else if (Overlay is { GameObject.ActiveSelf: true } overlay && overlay.Position == position) overlay.Btn_Close();
    }

    internal void ShowPage(string page) => Pages?.Show(page);

    internal void ShowExitDialog() => ExitDialog?.SetActive(true);

    /// <summary>Closes the topmost of the overlay, the page panel and the exit dialog; false when none is up.</summary>
    internal bool Back()
    {
        if (Overlay is { GameObject.ActiveSelf: true } overlay)
        {
            overlay.Btn_Close();
            return true;
        }
        if (Pages is { GameObject.ActiveSelf: true } pages)
        {
            pages.Btn_Close();
            return true;
        }
        if (ExitDialog is { ActiveSelf: true } dialog)
        {
            dialog.SetActive(false);
            return true;
        }
        return false;
    }
}
