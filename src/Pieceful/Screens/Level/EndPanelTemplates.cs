using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Panels;
using Pieceful.Tables;

namespace Pieceful.Screens.Level;

/// <summary>
/// The win panel ("UI/Prefab/Panel_GameEnd_B") and the fail panel ("UI/Prefab/Panel_GameEnd_Fail"). Their cards pop
/// in each time they show; the win panel's root is left free for its slide away. Each has a list button, like the
/// header's, beside its main button.
/// </summary>
internal static class EndPanelTemplates
{
    private static readonly Vector2 PrimaryButton = new(420, 144);
    // The list button and the main one stand as a pair in the card's middle, 40 apart.
    private static readonly Vector2 ListButtonPlace = new(-230, 150);
    private static readonly Vector2 MainButtonPlace = new(92, 150);
    private static readonly Vector2 RoundButton = new(144, 144);

    public static void Register(ResourceStore store)
    {
        store.Register(MainUi.WinPanelPath, BuildWin);
        store.Register(MainUi.FailPanelPath, BuildFail);
    }

    private static GameObject BuildWin()
    {
        var root = UiParts.TemplateRoot("Panel_GameEnd_B");
        var panel = root.AddComponent<Panel_GameEnd>();
        var card = UiParts.Picture(root, "Card", InterfaceArt.Panel, UiParts.Centre, new Vector2(0, 80), new Vector2(900, 1300)).GameObject;
        // A landscape view is 1440 high: there the card keeps to the middle.
        UiParts.InLandscape(card, UiParts.Centre, Vector2.Zero);
        card.AddComponent<PopIn>();
        // Shown when no text 5007 is in the table.
        panel._CN_text = UiParts.Label(card, "Caption", "", 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -130), 800);
        panel._Image = UiParts.Rect(card, "LevelIcon", UiParts.Centre, new Vector2(0, 110), new Vector2(560, 560)).AddComponent<Image>();
        panel._Image.RaycastTarget = false;
        panel._Image.PreserveAspect = true;
        // Narrower than the card by its shadow and a margin, so that no paper bit lies past the card's sides.
        var decoration = UiParts.Picture(card, "BottomEffect", InterfaceArt.Confetti, UiParts.Centre, new Vector2(0, -300), new Vector2(780, 208));
        decoration.GameObject.SetActive(false);
        panel._BottomEffect = decoration.GameObject;
        var next = UiParts.Button(card, "Btn_NextLevel", InterfaceArt.ButtonPrimary, UiParts.Bottom, MainButtonPlace, PrimaryButton,
            panel.Btn_NextLevel, InterfaceArt.IconNext);
        next.AddComponent<FirstFocus>();
        next.SetActive(false);
        panel._BtnNextLevel = next;
        // The panel's own return button, which its code only ever hides; the list button is the way back.
        var back = UiParts.Button(card, "Btn_Return", InterfaceArt.ButtonRound, UiParts.Bottom, ListButtonPlace, RoundButton,
            panel.Btn_ReturnListUI, InterfaceArt.IconList);
        back.SetActive(false);
        panel._BtnReturn = back;
        ListButton(card, panel.Btn_ReturnListUI);
        return root;
    }

    private static GameObject BuildFail()
    {
        var root = UiParts.TemplateRoot("Panel_GameEnd_Fail");
        var panel = root.AddComponent<Panel_End_Fail>();
        // The board and tray stay under the panel: dimmed, as the win panel's backdrop dims.
        UiParts.Veil(root);
        var card = UiParts.Picture(root, "Card", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, new Vector2(900, 900)).GameObject;
        card.AddComponent<PopIn>();
        UiParts.Caption(card, "Title", InterfaceTexts.TimeUp, 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -110), new Vector2(800, 100));
        // Midway between the title and the buttons.
        UiParts.Picture(card, "TimeUp", InterfaceArt.TimeImage, UiParts.Centre, new Vector2(0, 30), new Vector2(288, 288));
        UiParts.Button(card, "Btn_ReLevel", InterfaceArt.ButtonPrimary, UiParts.Bottom, MainButtonPlace, PrimaryButton,
            panel.Btn_ReLevel, InterfaceArt.IconRetry).AddComponent<FirstFocus>();
        ListButton(card, panel.Btn_ReturnListUI);
        return root;
    }

    private static void ListButton(GameObject card, Action onClick) =>
        UiParts.Button(card, "Btn_List", InterfaceArt.ButtonRound, UiParts.Bottom, ListButtonPlace, RoundButton, onClick, InterfaceArt.IconList)
            .AddComponent<KeyShortcut>().Key = KeyCode.Backspace;
}
