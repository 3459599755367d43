using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Screens.Level;

/// <summary>
/// The level screen ("UI/Prefab/MainUi_B"): the board and tray panels, the header (home, list and hint
/// buttons, the level line, the title, the progress bar and the fragment count), the action row (reset and
/// the limited-time clock), two layers above the pieces (the countdown banner, and the parent of the win
/// effects and end panels) and the turning cue, whose template is registered with the screen's. The board
/// and tray panels match the board's two areas; all of it is laid out in the reference frame, which keeps
/// its place against the world in views of every shape. Landscape views have the landscape frame instead: the
/// header across the top, the board left, the tray right of it and the action row (reset, the clock, the hint)
/// under the tray.
/// </summary>
internal static class LevelScreenTemplate
{
    /// <summary>Above the pieces: the countdown banner.</summary>
    private const int BannerLayerOrder = 10;

    /// <summary>Above the banner: win effects and end panels.</summary>
    private const int EndLayerOrder = 20;

    private static readonly Vector2 RoundButton = new(144, 144);
    private const float ActionRowY = -1645f;

    // The landscape frame, from its centre: the header's and the action row's middles, and the tray column's.
    private static readonly Vector2 LandscapeHead = new(0, 620);
    private static readonly Vector2 LandscapeHeadSize = new(2480, 160);
    private static readonly Vector2 BarSize = new(620, 52);
    private const float CountWidth = 150f;
    private const float CountGap = 24f;
    private const float LandscapeActionRowY = -580f;
    private static readonly Vector2 LandscapeActionRowSize = new(1420, 200);
    private static float BoardColumnX => GameLayout.FromLandscapeCentre(GameLayout.BoardCentre).X;
    /// <summary>From the header's middle to the board's and the tray's middles, across.</summary>
    private static float HeadToBoard => BoardColumnX - LandscapeHead.X;
    private static float HeadToTray => GameLayout.LandscapeTrayColumnX - LandscapeHead.X;

    // The hint button, from the header's top right corner.
    private static readonly Vector2 HintAt = new(-115, -222);
    // In landscape far enough in from the row's end that the beginner tip beside it, and the button at its
    // pulse's largest, stay on the row's veil.
    private static Vector2 LandscapeHintAt => new(-ActionRowEndInset, LandscapeActionRowY - (LandscapeHead.Y + LandscapeHeadSize.Y / 2f));

    /// <summary>The reset and hint buttons' middles from the landscape action row's ends, alike on both sides.</summary>
    private const float ActionRowEndInset = 170f;

    /// <summary>How far the hint button lies in landscape from its place in the reference layout, in world units.</summary>
    public static Vector2 HintLandscapeShift
    {
        get
        {
            var portrait = GameLayout.FromTop(Vector2.Zero) * -1f + new Vector2(540, -40) + HintAt;
            var landscape = LandscapeHead + LandscapeHeadSize / 2f + LandscapeHintAt + GameLayout.LandscapeCamera * Sprite.DefaultPixelsPerUnit;
            return (landscape - portrait) / Sprite.DefaultPixelsPerUnit;
        }
    }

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

        var frame = UiParts.ShapedFrame(root, "Frame");
        var background = UiParts.Stretched(frame, "BG");
        Panel(background, "BoardPanel", InterfaceArt.PanelBoard, GameLayout.BoardCentre, GameLayout.BoardPixels,
            GameLayout.BoardCentre, GameLayout.BoardPixels);
        Panel(background, "TrayPanel", InterfaceArt.PanelTray, GameLayout.TrayCentre, GameLayout.TrayPixels,
            GameLayout.LandscapeTrayCentre, GameLayout.LandscapeTrayPixels);
        // Landscape only: a veil under the action row, so that the row reads as part of the tray's column.
        var row = UiParts.Picture(background, "ActionPanel", InterfaceArt.Header, UiParts.Top, Vector2.Zero, Vector2.Zero);
        UiParts.InLandscape(row.GameObject, UiParts.Centre, new Vector2(GameLayout.LandscapeTrayColumnX, LandscapeActionRowY), LandscapeActionRowSize);
        screen._BG = background;

        BuildHeader(frame, screen);
        BuildActionRow(frame, screen);

        var bannerLayer = UiParts.Layer(root, "BannerLayer", BannerLayerOrder);
        // The banner slides across its place (its own x), which lies over the board in either shape.
        var bannerPlace = UiParts.Rect(UiParts.ShapedFrame(bannerLayer, "Frame"), "BannerPlace", UiParts.Top, new Vector2(0, -950), new Vector2(1080, 220));
        UiParts.InLandscape(bannerPlace, UiParts.Centre, GameLayout.FromLandscapeCentre(GameLayout.BoardCentre));
        var banner = UiParts.Stretched(bannerPlace, "Banner");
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

    /// <summary>A panel over a world area, in each shape's place.</summary>
    private static void Panel(GameObject parent, string name, string sprite, Vector2 portraitCentre, Vector2 portraitCard,
        Vector2 landscapeCentre, Vector2 landscapeCard)
    {
        var panel = UiParts.Veil(parent, name, sprite, UiParts.Top, GameLayout.FromTop(portraitCentre), portraitCard);
        UiParts.InLandscape(panel.GameObject, UiParts.Centre, GameLayout.FromLandscapeCentre(landscapeCentre),
            landscapeCard + new Vector2(2 * UiParts.VeilShadow, 2 * UiParts.VeilShadow));
    }

    private static void BuildHeader(GameObject frame, MainUi screen)
    {
        var head = UiParts.Rect(frame, "Head", UiParts.Top, new Vector2(0, -185), new Vector2(1080, 290));
        UiParts.InLandscape(head, UiParts.Centre, LandscapeHead, LandscapeHeadSize);
        UiParts.Picture(head, InterfaceArt.Header);
        screen._headBackgound = head;

        screen._ReturnBtn = UiParts.Button(head, "Btn_Home", InterfaceArt.ButtonRound, UiParts.TopLeft, new Vector2(102, -80),
            RoundButton, screen.Btn_returnLoginUi, InterfaceArt.IconHome);
        UiParts.Button(head, "Btn_List", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-102, -80), RoundButton,
            screen.Btn_renturnListUi, InterfaceArt.IconList).AddComponent<KeyShortcut>().Key = KeyCode.Backspace;

        // In landscape the level line and title stand over the board, the count and the bar over the tray.
        screen._levelId = UiParts.Label(head, "LevelId", "", 44, UiParts.TextDark, UiParts.Top, new Vector2(0, -55), 600);
        UiParts.InLandscape(screen._levelId.GameObject, UiParts.Top, new Vector2(HeadToBoard, -42));
        screen._levelName = UiParts.Label(head, "LevelName", "", 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -130), 640);
        UiParts.InLandscape(screen._levelName.GameObject, UiParts.Top, new Vector2(HeadToBoard, -114));

        var barAt = new Vector2(-40, -230);
        var landscapeBarAt = new Vector2(HeadToTray + 85, 0);
        var bar = UiParts.Picture(head, "ProgressBar", InterfaceArt.ProgressFrame, UiParts.Top, barAt, BarSize);
        UiParts.InLandscape(bar.GameObject, UiParts.Centre, landscapeBarAt);
        var fill = UiParts.Picture(bar.GameObject, "Fill", InterfaceArt.ProgressFill, UiParts.Centre, Vector2.Zero, new Vector2(600, 32));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        screen._ImagePercent = fill;
        // The count ends a short step left of its bar, whatever its length, so that it reads as the bar's.
        var countToBar = new Vector2(-(BarSize.X + CountWidth) / 2f - CountGap, 0);
        screen._SuipianText = UiParts.Label(head, "Suipian", "x0", 40, UiParts.TextDark, UiParts.Top, barAt + countToBar, CountWidth);
        screen._SuipianText.Alignment = TextAlign.Right;
        UiParts.InLandscape(screen._SuipianText.GameObject, UiParts.Centre, landscapeBarAt + countToBar);

        // Right under the list button, where the beginner levels' tip bobs beside it.
        var hint = UiParts.Button(head, "Btn_Tishi", InterfaceArt.TipNoAd, UiParts.TopRight, HintAt,
            new Vector2(140, 140), screen.PlayRewardView);
        hint.AddComponent<KeyShortcut>().Key = KeyCode.H;
        // In landscape at the action row's right end, under the list button.
        UiParts.InLandscape(hint, UiParts.TopRight, LandscapeHintAt);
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
        UiParts.InLandscape(reset, UiParts.Centre, new Vector2(GameLayout.LandscapeTrayColumnX - LandscapeActionRowSize.X / 2f + ActionRowEndInset, LandscapeActionRowY));
        reset.SetActive(false);
        screen._ChongzhiObject = reset;

        var clock = UiParts.Rect(frame, "OT", UiParts.Top, new Vector2(0, ActionRowY), new Vector2(300, 130));
        UiParts.InLandscape(clock, UiParts.Centre, new Vector2(GameLayout.LandscapeTrayColumnX, LandscapeActionRowY));
        UiParts.Picture(clock, InterfaceArt.Timer);
        screen.timeImage = UiParts.Picture(clock, "TimeImage", InterfaceArt.TimeImage, UiParts.Centre, new Vector2(-95, 0), new Vector2(96, 96)).GameObject;
        screen.timeImageNum = UiParts.Label(clock, "Seconds", "30", 64, UiParts.TextLight, UiParts.Centre, new Vector2(50, 0), 170);
        clock.SetActive(false);
        screen.OT = clock;
    }
}
