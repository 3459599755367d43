using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Panels;
using Pieceful.Tables;

namespace Pieceful.Puzzles;

/// <summary>The level list's panels for the player's puzzles: adding a picture, and asking before one is deleted.</summary>
internal static class PuzzlePanelsTemplate
{
    private static readonly Vector2 CardSize = new(960, 1560);
    private static readonly Vector2 AskSize = new(860, 560);
    private static readonly Vector2 RoundButton = new(144, 144);
    private static readonly Vector2 PillButton = new(360, 144);

    public static AddPicturePanel BuildAdd(GameObject parent)
    {
        var root = UiParts.Stretched(parent, "AddPicturePanel");
        // a page of its own: the list's pages do not show through it
        UiParts.Veil(root).GetComponent<Image>()!.Color = Palette.Sky;
        var panel = root.AddComponent<AddPicturePanel>();
        var card = UiParts.Picture(root, "Card", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, CardSize).GameObject;
        card.AddComponent<PopIn>();
        UiParts.Picture(card, "Backing", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, CardSize);
        UiParts.Caption(card, "Title", InterfaceTexts.AddPicture, 60, UiParts.TextDark, UiParts.Top, new Vector2(0, -130), new Vector2(620, 100));
        UiParts.Button(card, "Btn_Close", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-110, -120), RoundButton,
            panel.Close, InterfaceArt.IconClose);
        UiParts.Caption(card, "Hint", InterfaceTexts.DropOrType, 36, UiParts.TextDark, UiParts.Centre, new Vector2(0, 540),
            new Vector2(820, 110), paragraph: true);
        var field = UiParts.Picture(card, "PathField", InterfaceArt.PanelTray, UiParts.Centre, new Vector2(0, 420), new Vector2(840, 100)).GameObject;
        panel._path = UiParts.Label(field, "Path", "", 32, UiParts.TextDark, UiParts.Centre, Vector2.Zero, 800);
        panel._path.Alignment = TextAlign.Left;

        panel._preview = UiParts.Picture(card, "Preview", InterfaceArt.LevelCell, UiParts.Centre, new Vector2(0, 60), new Vector2(600, 600));
        panel._preview.PreserveAspect = true;
        panel._progress = UiParts.Caption(card, "Progress", InterfaceTexts.Cutting, 44, UiParts.TextDark, UiParts.Centre, new Vector2(0, 60),
            new Vector2(700, 80));
        panel._problem = UiParts.Label(card, "Problem", "", 32, UiParts.TextDark, UiParts.Centre, new Vector2(0, -300), 820);
        panel._problem.Wrap = true;
        panel._problem.ShrinkToFit = false;

        UiParts.Button(card, "Btn_FewerPieces", InterfaceArt.ButtonRound, UiParts.Centre, new Vector2(-300, -420), RoundButton,
            panel.FewerPieces, InterfaceArt.IconArrowLeft);
        panel._pieces = UiParts.Caption(card, "Pieces", InterfaceTexts.PuzzlePieces, 44, UiParts.TextDark, UiParts.Centre,
            new Vector2(0, -420), new Vector2(380, 100));
        UiParts.Button(card, "Btn_MorePieces", InterfaceArt.ButtonRound, UiParts.Centre, new Vector2(300, -420), RoundButton,
            panel.MorePieces, InterfaceArt.IconArrowRight);
        var turned = UiParts.Button(card, "Btn_Turned", InterfaceArt.SwitchOff, UiParts.Centre, new Vector2(-300, -550), new Vector2(150, 84),
            panel.SwitchTurned);
        panel._turned = turned.GetComponent<Image>();
        UiParts.Caption(card, "TurnedLabel", InterfaceTexts.StartTurned, 36, UiParts.TextDark, UiParts.Centre, new Vector2(90, -550),
            new Vector2(560, 90)).Alignment = TextAlign.Left;

        UiParts.CaptionButton(card, "Btn_Cut", InterfaceArt.ButtonSecondary, UiParts.Centre, new Vector2(-210, -680), PillButton,
            panel.Cut, InterfaceTexts.CutPicture, UiParts.TextLight);
        panel._keep = UiParts.CaptionButton(card, "Btn_Keep", InterfaceArt.ButtonPrimary, UiParts.Centre, new Vector2(210, -680), PillButton,
            panel.Keep, InterfaceTexts.KeepPuzzle, UiParts.TextLight);
        root.SetActive(false);
        return panel;
    }

    public static DeletePuzzlePanel BuildDelete(GameObject parent)
    {
        var root = UiParts.Stretched(parent, "DeletePuzzlePanel");
        UiParts.Veil(root);
        var panel = root.AddComponent<DeletePuzzlePanel>();
        var card = UiParts.Picture(root, "Card", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, AskSize).GameObject;
        card.AddComponent<PopIn>();
        UiParts.Caption(card, "Question", InterfaceTexts.DeletePuzzle, 48, UiParts.TextDark, UiParts.Centre, new Vector2(0, 100),
            new Vector2(760, 120));
        UiParts.CaptionButton(card, "Btn_CancelDelete", InterfaceArt.ButtonSecondary, UiParts.Centre, new Vector2(-200, -120), PillButton,
            panel.Close, InterfaceTexts.CancelDelete, UiParts.TextLight);
        UiParts.CaptionButton(card, "Btn_ConfirmDelete", InterfaceArt.ButtonPrimary, UiParts.Centre, new Vector2(200, -120), PillButton,
            panel.Delete, InterfaceTexts.ConfirmDelete, UiParts.TextLight);
        root.SetActive(false);
        return panel;
    }
}
