using System.Numerics;
using Pieceful.Engine;

namespace Pieceful;

/// <summary>
/// The level screen ("UI/Prefab/MainUi_B"): the board and tray panels, the header (home, list and hint
/// buttons, the level line, the title, the progress bar and the fragment count), the action row (reset and
/// the limited-time clock), two layers above the pieces (the countdown banner, and the parent of the win
/// effects and end panels) and the turning cue, whose template is registered with the screen's. The board
/// and tray panels match the board's two areas; all of it is laid out in the reference frame, which keeps
/// its place against the world in views of every shape.
/// </summary>
internal static class LevelScreenTemplate
{
    /// <summary>Above the pieces: the countdown banner.</summary>
    private const int BannerLayerOrder = 10;

    /// <summary>Above the banner: win effects and end panels.</summary>
    private const int EndLayerOrder = 20;

    private static readonly Vector2 RoundButton = new(144, 144);
    private const float ActionRowY = -1645f;

    public static void Register(ResourceStore store)
    {
        store.Register(GameUi.MainUiPath, Build);
        TurnCueTemplate.Register(store);
    }

    private static GameObject Build()
    {
        var root = UiParts.TemplateRoot("MainUi_B");
        var screen = root.AddComponent<MainUi>();
        screen.turnCue = root.AddComponent<TurnCue>();

        var frame = UiParts.ReferenceFrame(root, "Frame");
        var background = UiParts.Stretched(frame, "BG");
        UiParts.Veil(background, "BoardPanel", InterfaceArt.PanelBoard, UiParts.Top, GameLayout.FromTop(GameLayout.BoardCentre), GameLayout.BoardPixels);
        UiParts.Veil(background, "TrayPanel", InterfaceArt.PanelTray, UiParts.Top, GameLayout.FromTop(GameLayout.TrayCentre), GameLayout.TrayPixels);
        screen._BG = background;

        BuildHeader(frame, screen);
        BuildActionRow(frame, screen);

        var bannerLayer = UiParts.Layer(root, "BannerLayer", BannerLayerOrder);
        var banner = UiParts.Rect(UiParts.ReferenceFrame(bannerLayer, "Frame"), "Banner", UiParts.Top, new Vector2(0, -950), new Vector2(1080, 220));
        UiParts.Picture(banner, InterfaceArt.Banner);
        UiParts.Label(banner, "Seconds", "30", 96, UiParts.TextLight, UiParts.Centre, new Vector2(110, 0), 300);
        banner.SetActive(false);
        screen.tip = banner;

        screen._EndParenTransform = UiParts.Layer(root, "EndParent", EndLayerOrder).Transform;
        // Made hidden: the root controller keeps the copy hidden until a level is entered, and a copy made
        // shown would load a level (and report it started) for nothing.
        root.SetActive(false);
        return root;
    }

    private static void BuildHeader(GameObject frame, MainUi screen)
    {
        var head = UiParts.Rect(frame, "Head", UiParts.Top, new Vector2(0, -185), new Vector2(1080, 290));
        UiParts.Picture(head, InterfaceArt.Header);
        screen._headBackgound = head;

        screen._ReturnBtn = UiParts.Button(head, "Btn_Home", InterfaceArt.ButtonRound, UiParts.TopLeft, new Vector2(102, -80),
            RoundButton, screen.Btn_returnLoginUi, InterfaceArt.IconHome);
        UiParts.Button(head, "Btn_List", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-102, -80), RoundButton,
            screen.Btn_renturnListUi, InterfaceArt.IconList).AddComponent<KeyShortcut>().Key = KeyCode.Backspace;

        screen._levelId = UiParts.Label(head, "LevelId", "", 44, UiParts.TextDark, UiParts.Top, new Vector2(0, -55), 600);
        screen._levelName = UiParts.Label(head, "LevelName", "", 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -130), 640);

        var bar = UiParts.Picture(head, "ProgressBar", InterfaceArt.ProgressFrame, UiParts.Top, new Vector2(-40, -230), new Vector2(620, 52));
        var fill = UiParts.Picture(bar.GameObject, "Fill", InterfaceArt.ProgressFill, UiParts.Centre, Vector2.Zero, new Vector2(600, 32));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        screen._ImagePercent = fill;
        screen._SuipianText = UiParts.Label(head, "Suipian", "x0", 40, UiParts.TextDark, UiParts.TopLeft, new Vector2(110, -230), 150);

        // Right under the list button, where the beginner levels' tip bobs beside it.
        var hint = UiParts.Button(head, "Btn_Tishi", InterfaceArt.TipNoAd, UiParts.TopRight, new Vector2(-115, -222),
            new Vector2(140, 140), screen.PlayRewardView);
        hint.AddComponent<KeyShortcut>().Key = KeyCode.H;
        screen._TishiTransform = hint.Transform;
        screen.tipNoAd = Resources.Load<Sprite>(InterfaceArt.TipNoAd);
        screen.tipAd = Resources.Load<Sprite>(InterfaceArt.TipAd);
        // The count and its badge are one object, so they show and hide together.
        var badge = UiParts.Picture(hint, "Badge", InterfaceArt.Badge, UiParts.TopRight, new Vector2(-10, -10), new Vector2(72, 72));
        screen.tipNum = UiParts.TextOn(badge.GameObject, "x0", 32, UiParts.TextLight);
    }

    private static void BuildActionRow(GameObject frame, MainUi screen)
    {
        var reset = UiParts.Button(frame, "Btn_Chongzhi", InterfaceArt.ButtonRound, UiParts.TopLeft, new Vector2(102, ActionRowY),
            RoundButton, screen.Btn_reset, InterfaceArt.IconReset);
        reset.AddComponent<KeyShortcut>().Key = KeyCode.R;
        reset.SetActive(false);
        screen._ChongzhiObject = reset;

        var clock = UiParts.Rect(frame, "OT", UiParts.Top, new Vector2(0, ActionRowY), new Vector2(300, 130));
        UiParts.Picture(clock, InterfaceArt.Timer);
        screen.timeImage = UiParts.Picture(clock, "TimeImage", InterfaceArt.TimeImage, UiParts.Centre, new Vector2(-95, 0), new Vector2(96, 96)).GameObject;
        screen.timeImageNum = UiParts.Label(clock, "Seconds", "30", 64, UiParts.TextLight, UiParts.Centre, new Vector2(50, 0), 170);
        clock.SetActive(false);
        screen.OT = clock;
    }
}
