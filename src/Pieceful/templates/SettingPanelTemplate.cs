/*
 * Builds the settings panel in code as a template on a canvas with its own sort order. The
 * Btn_Setting component on the root is the hub: switches and buttons call its methods, and it
 * receives references to the parts that change later. Switch makes one on/off row and
 * FeedbackPanel makes the hidden feedback layer. Creation order decides what covers what, so the
 * two overlaying panels come after the rows, with the keys panel last.
 */
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful;

/// <summary>
/// The settings panel ("UI/Prefab/Panel_Setting"), a layer above the world: the title, the music,
/// sound-effect and vibration switches, the user agreement and privacy links, the keys button and panel, the
/// feedback button and panel (shown on "vivo"), the age notice (shown on "oppo") and the close button.
/// </summary>
internal static class SettingPanelTemplate
{
    private const int LayerOrder = 30;
    /// <summary>
    /// Rows and link buttons are 144 high and placed 160 apart, from 380 down to -610, which leaves
    /// 16 between them. The lowest ends at -682, just inside the card's edge at -700.
    /// </summary>
    private static readonly Vector2 Row = new(800, 144);
    private static readonly Vector2 LinkButton = new(640, 144);

    public static void Register(ResourceStore store) => store.Register(LandUi.SettingPanelPath, Build);

    private static GameObject Build()
    {
        var root = UiParts.TemplateRoot("Panel_Setting");
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = LayerOrder;
        var panel = root.AddComponent<Btn_Setting>();

        UiParts.Picture(root, "Card", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, new Vector2(900, 1400));
        UiParts.Label(root, "title", "", 64, UiParts.TextDark, UiParts.Centre, new Vector2(0, 570), 480);
        UiParts.Button(root, "Btn_Close", InterfaceArt.ButtonRound, UiParts.Centre, new Vector2(330, 580), new Vector2(144, 144),
            panel.Close, InterfaceArt.IconClose);

        panel._btnMusic = Switch(root, "Music", 380, panel.Btn_ClickMusic);
        panel._btnYinXiao = Switch(root, "YinXiao", 220, panel.Btn_ClickYinXiao);
        panel._btnShade = Switch(root, "Shade", 60, panel.Btn_ClickZhenDong);

        UiParts.CaptionButton(root, "Btn_User", InterfaceArt.ButtonSecondary, UiParts.Centre, new Vector2(0, -130), LinkButton,
            panel.OpenUser, InterfaceTexts.UserAgreement, UiParts.TextLight, 40);
        UiParts.CaptionButton(root, "Btn_Privacy", InterfaceArt.ButtonSecondary, UiParts.Centre, new Vector2(0, -290), LinkButton,
            panel.OpenPrivacy, InterfaceTexts.PrivacyPolicy, UiParts.TextLight, 40);
        // Made without an action because the keys panel it opens does not exist yet; the listener
        // is added once that panel has been built at the end.
        var keys = UiParts.CaptionButton(root, "Btn_Keys", InterfaceArt.ButtonSecondary, UiParts.Centre, new Vector2(0, -450), LinkButton,
            null, InterfaceTexts.Keys, UiParts.TextLight, 40);
        panel.m_fkBtn = UiParts.CaptionButton(root, "Btn_Feedback", InterfaceArt.ButtonSecondary, UiParts.Centre, new Vector2(0, -610),
            LinkButton, panel.OpenFKPanel, InterfaceTexts.Feedback, UiParts.TextLight, 40);
        // The feedback button and the age notice take the same place at the foot of the card,
        // around -610 and -600. Both start hidden, and showing both would draw one over the other.
        panel.m_fkBtn.SetActive(false);
        panel.oppoText = UiParts.Caption(root, "OppoText", InterfaceTexts.AgeNotice, 40, UiParts.TextDark, UiParts.Centre,
            new Vector2(0, -600), new Vector2(780, 100)).GameObject;
        panel.oppoText.SetActive(false);

        // Follows the rows and buttons so that its veil lies over them.
        panel.m_fkPanel = FeedbackPanel(root, panel);
        // Made last, so that it lies over everything else of the panel.
        keys.GetComponent<Button>()!.OnClick.AddListener(KeysPanelTemplate.Build(root).Open);
        return root;
    }

    /// <summary>A row that switches as a whole: the caption "Label" on the left, the switch on the right.</summary>
    private static Toggle Switch(GameObject root, string name, float y, Action<bool> onChange)
    {
        var row = UiParts.Rect(root, name, UiParts.Centre, new Vector2(0, y), Row);
        var area = row.AddComponent<Image>();
        // Invisible, but it gives the row a surface to press, so the caption and the gap beside it
        // switch as well as the switch picture.
        area.Color = Color.White.WithAlpha(0f);
        // Spans -380 to 160 within the row, while the switch picture spans 190 to 390, so a
        // caption has 540 units before it comes near the switch.
        var label = UiParts.TextOn(UiParts.Rect(row, "Label", UiParts.Centre, new Vector2(-110, 0), new Vector2(540, 120)), "", 44, UiParts.TextDark);
        label.Alignment = TextAlign.Left;
        var track = UiParts.Picture(row, "Switch", InterfaceArt.SwitchOff, UiParts.Centre, new Vector2(290, 0), new Vector2(200, 100));
        // Covers the off picture exactly, so showing or hiding this one picture is enough to
        // change the look of the switch.
        var on = UiParts.Picture(track.GameObject, "On", InterfaceArt.SwitchOn, UiParts.Centre, Vector2.Zero, new Vector2(200, 100));
        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Graphic = on;
        toggle.OnValueChanged.AddListener(onChange);
        return toggle;
    }

    private static GameObject FeedbackPanel(GameObject root, Btn_Setting panel)
    {
        var feedback = UiParts.Stretched(root, "FKPanel");
        UiParts.Veil(feedback);
        var card = UiParts.Picture(feedback, "Card", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, new Vector2(820, 720)).GameObject;
        card.AddComponent<PopIn>();
        UiParts.Caption(card, "Title", InterfaceTexts.Feedback, 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -120), new Vector2(600, 100));
        UiParts.Caption(card, "Invitation", InterfaceTexts.FeedbackInvitation, 40, UiParts.TextDark, UiParts.Centre, new Vector2(0, 10),
            new Vector2(680, 260), paragraph: true);
        UiParts.Button(card, "Btn_Close", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-90, -90), new Vector2(144, 144),
            panel.CloseFKPanel, InterfaceArt.IconClose);
        // Hidden once its contents are complete; the caller keeps the returned object in
        // m_fkPanel, which is how the panel component reaches it.
        feedback.SetActive(false);
        return feedback;
    }
}
