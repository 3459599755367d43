using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.Home;
using Pieceful.Tables;

namespace Pieceful.Panels;

/// <summary>
/// The settings panel ("UI/Prefab/Panel_Setting"), a layer above the world: the title, the music,
/// sound-effect and vibration switches, the user agreement and privacy links, the keys button and panel, the
/// feedback button and panel (shown on "vivo"), the age notice (shown on "oppo") and the close button.
/// </summary>
internal static class SettingPanelTemplate
{
    private const int LayerOrder = 30;
    private static readonly Vector2 Row = new(800, 144);
    private static readonly Vector2 LinkButton = new(640, 144);
    private const float RowSpacing = 16f;
    private const float CardWidth = 900f;

    /// <summary>Added between the switches and the links, beside the spacing on each side of it.</summary>
    private const float SectionGap = 14f;

    /// <summary>From the title's foot to the first row.</summary>
    private const float TitleGap = 73f;

    /// <summary>How far the card reaches above the first row (round the title) and below the last one.</summary>
    private const float CardAbove = 248f;
    private const float CardBelow = 100f;

    public static void Register(ResourceStore store) => store.Register(LandUi.SettingPanelPath, Build);

    /// <summary>
    /// The title and the body under it stand in a column in the middle of the view; the body fits its shown rows
    /// and its card reaches round the title, so a row hidden on this device or channel leaves no hole.
    /// </summary>
    private static GameObject Build()
    {
        var root = UiParts.TemplateRoot("Panel_Setting");
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = LayerOrder;
        var panel = root.AddComponent<Btn_Setting>();
        var column = root.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = LayoutAlignment.MiddleCenter;
        column.Spacing = TitleGap;

        UiParts.Label(root, "title", "", 64, UiParts.TextDark, UiParts.Centre, Vector2.Zero, 480);
        var body = Body(root);
        UiParts.Button(body, "Btn_Close", InterfaceArt.ButtonRound, UiParts.Top, new Vector2(330, 128), new Vector2(144, 144),
            panel.Close, InterfaceArt.IconClose).AddComponent<LayoutElement>().IgnoreLayout = true;

        panel._btnMusic = Switch(body, "Music", panel.Btn_ClickMusic);
        panel._btnYinXiao = Switch(body, "YinXiao", panel.Btn_ClickYinXiao);
        panel._btnShade = Switch(body, "Shade", panel.Btn_ClickZhenDong);
        UiParts.Rect(body, "Gap", UiParts.Centre, Vector2.Zero, new Vector2(0, SectionGap));

        UiParts.CaptionButton(body, "Btn_User", InterfaceArt.ButtonSecondary, UiParts.Centre, Vector2.Zero, LinkButton,
            panel.OpenUser, InterfaceTexts.UserAgreement, UiParts.TextLight, 40);
        UiParts.CaptionButton(body, "Btn_Privacy", InterfaceArt.ButtonSecondary, UiParts.Centre, Vector2.Zero, LinkButton,
            panel.OpenPrivacy, InterfaceTexts.PrivacyPolicy, UiParts.TextLight, 40);
        var keys = UiParts.CaptionButton(body, "Btn_Keys", InterfaceArt.ButtonSecondary, UiParts.Centre, Vector2.Zero, LinkButton,
            null, InterfaceTexts.Keys, UiParts.TextLight, 40);
        panel.m_fkBtn = UiParts.CaptionButton(body, "Btn_Feedback", InterfaceArt.ButtonSecondary, UiParts.Centre, Vector2.Zero,
            LinkButton, panel.OpenFKPanel, InterfaceTexts.Feedback, UiParts.TextLight, 40);
        panel.m_fkBtn.SetActive(false);
        panel.oppoText = UiParts.Caption(body, "OppoText", InterfaceTexts.AgeNotice, 40, UiParts.TextDark, UiParts.Centre,
            Vector2.Zero, new Vector2(780, 100)).GameObject;
        panel.oppoText.SetActive(false);

        panel.m_fkPanel = FeedbackPanel(root, panel);
        // Made last, so that it lies over everything else of the panel.
        var keysPanel = KeysPanelTemplate.Build(root);
        keys.GetComponent<Button>()!.OnClick.AddListener(keysPanel.Open);
        keysPanel.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return root;
    }

    /// <summary>
    /// The column of switches and links, as high as its shown rows; its card lies under the whole panel (a layer
    /// below it), from above the title to under the last row.
    /// </summary>
    private static GameObject Body(GameObject root)
    {
        var body = UiParts.Rect(root, "Body", UiParts.Centre, Vector2.Zero, Row);
        var rows = body.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = RowSpacing;
        rows.ChildAlignment = LayoutAlignment.UpperCenter;
        rows.FitsChildren = true;

        var card = UiParts.Stretched(body, "Card");
        var rect = (RectTransform)card.Transform;
        rect.OffsetMin = new Vector2(-(CardWidth - Row.X) / 2, -CardBelow);
        rect.OffsetMax = new Vector2((CardWidth - Row.X) / 2, CardAbove);
        UiParts.Picture(card, InterfaceArt.Panel);
        var below = card.AddComponent<Canvas>();
        below.OverrideSorting = true;
        below.SortOrder = LayerOrder - 1;
        card.AddComponent<LayoutElement>().IgnoreLayout = true;
        return body;
    }

    /// <summary>A row that switches as a whole: the caption "Label" on the left, the switch on the right.</summary>
    private static Toggle Switch(GameObject rows, string name, Action<bool> onChange)
    {
        var row = UiParts.Rect(rows, name, UiParts.Centre, Vector2.Zero, Row);
        var area = row.AddComponent<Image>();
        area.Color = Color.White.WithAlpha(0f);
        var label = UiParts.TextOn(UiParts.Rect(row, "Label", UiParts.Centre, new Vector2(-110, 0), new Vector2(540, 120)), "", 44, UiParts.TextDark);
        label.Alignment = TextAlign.Left;
        var track = UiParts.Picture(row, "Switch", InterfaceArt.SwitchOff, UiParts.Centre, new Vector2(290, 0), new Vector2(200, 100));
        var on = UiParts.Picture(track.GameObject, "On", InterfaceArt.SwitchOn, UiParts.Centre, Vector2.Zero, new Vector2(200, 100));
        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Graphic = on;
        // The off knob is larger than the track and would show round the on picture laid over it.
        toggle.OffGraphic = track;
        toggle.OnValueChanged.AddListener(onChange);
        return toggle;
    }

    private static GameObject FeedbackPanel(GameObject root, Btn_Setting panel)
    {
        var feedback = UiParts.Stretched(root, "FKPanel");
        feedback.AddComponent<LayoutElement>().IgnoreLayout = true;
        UiParts.Veil(feedback);
        var card = UiParts.Picture(feedback, "Card", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, new Vector2(820, 720)).GameObject;
        card.AddComponent<PopIn>();
        UiParts.Caption(card, "Title", InterfaceTexts.Feedback, 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -120), new Vector2(600, 100));
        UiParts.Caption(card, "Invitation", InterfaceTexts.FeedbackInvitation, 40, UiParts.TextDark, UiParts.Centre, new Vector2(0, 10),
            new Vector2(680, 260), paragraph: true);
        UiParts.Button(card, "Btn_Close", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-90, -90), new Vector2(144, 144),
            panel.CloseFKPanel, InterfaceArt.IconClose);
        feedback.SetActive(false);
        return feedback;
    }
}
