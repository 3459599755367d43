/*
 * Assembles in code the object tree that `ServiceScreens` switches on and off. `Build` makes one
 * canvas per layer, passes each to a builder and stores what comes back in the fields of
 * `ServiceScreens`. The overlay, the page panel and the exit dialog start from the same `Modal`
 * frame. The parts are built hidden, and `ServiceScreens` later shows them by activating their
 * root. The native advert stays out of this tree: `Register` hands its builder to the resource
 * store, and `ServiceScreens.ShowNative` loads it by path and puts a copy into the game's area.
 */
using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Panels;
using Pieceful.Tables;

namespace Pieceful.Services;

/// <summary>
/// The scene object of the local publisher services ("PublisherServices"): the banner strip along the
/// bottom edge, the page panel and the channel's exit dialog, and the advert overlay on top; and the
/// template of a native advert. Every advert says plainly, in the display language, that it is a sample.
/// </summary>
internal static class ServiceScreensTemplate
{
    /// <summary>Above everything of the game; the overlay above the pages, the pages above the banner.</summary>
    private const int BannerOrder = 400;
    private const int PageOrder = 450;
    /// <summary>
    /// Kept under the 600 of the tip line in `BridgeTemplate`, so a tip still shows over an open
    /// advert.
    /// </summary>
    private const int OverlayOrder = 500;

    private const float BannerHeight = 100f;
    /// <summary>
    /// As wide as the tray. `BuildBanner` halves the height, 56, to place the strip's centre 28
    /// above the bottom edge.
    /// </summary>
    private static readonly Vector2 LandscapeBanner = new(GameLayout.LandscapeTrayPixels.X, 56f);
    private static readonly Color VeilColor = UiParts.TextDark.WithAlpha(0.72f);
    private static readonly Vector2 RoundButton = new(144, 144);
    private static readonly Vector2 PillButton = new(420, 144);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// Passes the builder without running it. Unless it is registered, `ServiceScreens.ShowNative`
    /// finds no template and returns without drawing anything.
    /// </summary>
    public static void Register(ResourceStore store) => store.Register(ServiceScreens.NativeAdvertPath, BuildNative);

    public static ServiceScreens Build()
    {
        var services = new GameObject("PublisherServices");
        // Inactive while the fields are filled, so that `ServiceScreens.Awake`, which publishes
        // the object to `PublisherServices`, runs on a complete one at the activation below.
        services.SetActive(false);
        var screens = services.AddComponent<ServiceScreens>();
        screens.Banner = BuildBanner(Canvas(services, "BannerCanvas", BannerOrder));
        // The page panel and the exit dialog share this canvas, and with it one sort order.
        var pages = Canvas(services, "PageCanvas", PageOrder);
        screens.Pages = BuildPages(pages);
        screens.ExitDialog = BuildExitDialog(pages);
        screens.Overlay = BuildOverlay(Canvas(services, "AdvertCanvas", OverlayOrder));
        services.SetActive(true);
        return screens;
    }

    private static GameObject Canvas(GameObject parent, string name, int order)
    {
        var obj = parent.CreateChild(name, ui: true);
        obj.AddComponent<Canvas>().SortOrder = order;
        return obj;
    }

    private static GameObject BuildBanner(GameObject canvas)
    {
        var banner = canvas.CreateChild("AdvertBanner", ui: true);
        var rect = (RectTransform)banner.Transform;
        // The anchors span the parent's full width, so a width delta of 0 means exactly that
        // width; with the pivot at the bottom, position zero rests the strip on the edge.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, BannerHeight);
        rect.AnchoredPosition = Vector2.Zero;
        // A landscape frame has no strip under the board: there the banner lies lower, under the tray's column only,
        // below its action row.
        UiParts.InLandscape(banner, UiParts.Bottom, new Vector2(GameLayout.LandscapeTrayColumnX, LandscapeBanner.Y / 2f), LandscapeBanner);
        UiParts.Picture(banner, InterfaceArt.AdvertBanner, takesPresses: true);
        // The picture has to fit the strip's height: 84 in the 100 of portrait, 44 in the 56 of
        // landscape.
        var picture = UiParts.Picture(banner, "Picture", InterfaceArt.AdvertSample, Left, new Vector2(90, 0), new Vector2(84, 84));
        UiParts.InLandscape(picture.GameObject, Left, new Vector2(60, 0), new Vector2(44, 44));
        SampleLabel(banner, 40, UiParts.Centre, Vector2.Zero, 700);
        banner.SetActive(false);
        return banner;
    }

    private static AdvertOverlay BuildOverlay(GameObject canvas)
    {
        var root = Modal(canvas, "AdvertOverlay", new Vector2(900, 1240), out var card);
        // Sits on the root, because `ServiceScreens` reads this component's `ActiveSelf` to tell
        // whether an advert is up and refuses a second one while it is.
        var overlay = root.AddComponent<AdvertOverlay>();
        SampleLabel(card, 64, UiParts.Top, new Vector2(0, -110), 600);
        UiParts.Picture(card, "Picture", InterfaceArt.AdvertSample, UiParts.Centre, new Vector2(0, 40), new Vector2(640, 640));
        UiParts.Button(card, "Btn_CloseAdvert", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-90, -90), RoundButton,
            overlay.Btn_Close, InterfaceArt.IconClose);

        var countdown = UiParts.Rect(card, "Countdown", UiParts.Bottom, new Vector2(0, 150), new Vector2(300, 130));
        UiParts.Picture(countdown, InterfaceArt.Timer);
        UiParts.Picture(countdown, "TimeImage", InterfaceArt.TimeImage, UiParts.Centre, new Vector2(-95, 0), new Vector2(96, 96));
        overlay.Seconds = UiParts.Label(countdown, "Seconds", "", 64, UiParts.TextLight, UiParts.Centre, new Vector2(50, 0), 170);
        overlay.Countdown = countdown;
        return overlay;
    }

    private static PagePanel BuildPages(GameObject canvas)
    {
        var root = Modal(canvas, "Page", new Vector2(960, 1900), out var card);
        // On the root, not the card: `Show` and `Btn_Close` switch the component's own object, and
        // the veil must come and go with the card.
        var panel = root.AddComponent<PagePanel>();
        panel.Title = UiParts.Label(card, "Title", "", 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -110), 640);
        UiParts.Button(card, "Btn_ClosePage", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-90, -90), RoundButton,
            panel.Btn_Close, InterfaceArt.IconClose);
        // Placed by its centre: 1600 high around -1020, it runs from 220 to 1820 below the top of
        // the 1900 card, clear of the title and the close button. `PagePanel.Show` fills both
        // texts before the panel appears.
        var body = UiParts.TextOn(UiParts.Rect(card, "Body", UiParts.Top, new Vector2(0, -1020), new Vector2(860, 1600)), "", 40, UiParts.TextDark);
        body.Alignment = TextAlign.Left;
        body.VerticalAlignment = VerticalAlign.Top;
        panel.Body = body;
        return panel;
    }

    private static GameObject BuildExitDialog(GameObject canvas)
    {
        var root = Modal(canvas, "ChannelExitDialog", new Vector2(960, 700), out var card);
        var dialog = root.AddComponent<ChannelExitDialog>();
        TableLabel(UiParts.Label(card, "Question", "", 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -200), 840), InterfaceTexts.ExitQuestion);
        // The buttons mirror each other about the middle: 420 wide at -225 and 225, they leave a
        // gap of 30 between them.
        var quit = UiParts.Button(card, "Btn_Quit", InterfaceArt.ButtonSecondary, UiParts.Bottom, new Vector2(-225, 150), PillButton, dialog.Btn_Quit);
        TableLabel(UiParts.TextOn(quit, "", 44, UiParts.TextDark), InterfaceTexts.ExitSure);
        var stay = UiParts.Button(card, "Btn_Stay", InterfaceArt.ButtonPrimary, UiParts.Bottom, new Vector2(225, 150), PillButton, dialog.Btn_Stay);
        TableLabel(UiParts.TextOn(stay, "", 44, UiParts.TextDark), InterfaceTexts.ExitCancel);
        // Returns the bare object, since `ServiceScreens` only activates and hides it; the buttons
        // are already wired to the dialog component.
        return root;
    }

    /// <summary>A hidden full-screen root: a veil that takes every press, and a card that pops in.</summary>
    private static GameObject Modal(GameObject canvas, string name, Vector2 cardSize, out GameObject card)
    {
        var root = UiParts.Stretched(canvas, name);
        // Created before the card, so the card is drawn over it.
        var veil = UiParts.Stretched(root, "Veil").AddComponent<Image>();
        veil.Color = VeilColor;
        veil.RaycastTarget = true;
        card = UiParts.Picture(root, "Card", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, cardSize).GameObject;
        // The card takes presses as well, so one that misses its buttons ends there.
        card.GetComponent<Image>()!.RaycastTarget = true;
        card.AddComponent<PopIn>();
        // Starts hidden because an active root counts as open in `ServiceScreens.Back`, which
        // would otherwise use up a back key press on it.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// `ShowNative` stretches the copy to its area, so the contents hang from the left and right
    /// edges instead of relying on a fixed width: the picture covers 40 to 360 from the left, the
    /// label 40 to 540 from the right.
    /// </summary>
    private static GameObject BuildNative()
    {
        var root = UiParts.TemplateRoot("NativeAdvert");
        UiParts.Picture(root, InterfaceArt.Panel, takesPresses: true);
        UiParts.Picture(root, "Picture", InterfaceArt.AdvertSample, Left, new Vector2(200, 0), new Vector2(320, 320));
        SampleLabel(root, 44, Right, new Vector2(-290, 0), 500);
        return root;
    }

    private static void SampleLabel(GameObject parent, float size, Vector2 anchor, Vector2 position, float width) =>
        TableLabel(UiParts.Label(parent, "SampleLabel", "", size, UiParts.TextDark, anchor, position, width), InterfaceTexts.SampleAdvert);

    /// <summary>
    /// Labels are created empty and get their caption here by table id, so no wording is written
    /// into the layout.
    /// </summary>
    private static void TableLabel(Text text, int id) => TextCaption.Show(text, id);
}
