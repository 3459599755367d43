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
    /// <summary>A landscape view is 1440 high: the card keeps room for its shadow above and below.</summary>
    private static readonly Vector2 LandscapeCardSize = new(960, 1360);
    private const float PreviewWidth = 600f;
    /// <summary>The preview's room from the card's top (under the path) and from its foot (over the pieces row).</summary>
    private const float PreviewAbove = 420f;
    private const float PreviewBelow = 550f;
    private static readonly Vector2 AskSize = new(860, 560);
    private static readonly Vector2 RoundButton = new(144, 144);
    private static readonly Vector2 PillButton = new(360, 144);

    /// <summary>
    /// The card is as tall as the view's height allows in either shape: its controls keep to its top and bottom,
    /// and the preview takes the height between them.
    /// </summary>
    public static AddPicturePanel BuildAdd(GameObject parent)
    {
        var root = UiParts.Stretched(parent, "AddPicturePanel");
        // a page of its own: the list's pages do not show through it
        UiParts.Veil(root).GetComponent<Image>()!.Color = Palette.Sky;
        var panel = root.AddComponent<AddPicturePanel>();
        var card = UiParts.Picture(root, "Card", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, CardSize).GameObject;
        UiParts.InLandscape(card, UiParts.Centre, Vector2.Zero, LandscapeCardSize);
        card.AddComponent<PopIn>();
        UiParts.Picture(UiParts.Stretched(card, "Backing"), InterfaceArt.Panel);
        UiParts.Caption(card, "Title", InterfaceTexts.AddPicture, 60, UiParts.TextDark, UiParts.Top, new Vector2(0, -130), new Vector2(620, 100));
        UiParts.Button(card, "Btn_Close", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-110, -120), RoundButton,
            panel.Close, InterfaceArt.IconClose);
        UiParts.Caption(card, "Hint", InterfaceTexts.DropOrType, 36, UiParts.TextDark, UiParts.Top, new Vector2(0, -240),
            new Vector2(820, 110), paragraph: true);
        var field = UiParts.Picture(card, "PathField", InterfaceArt.PanelTray, UiParts.Top, new Vector2(0, -360), new Vector2(840, 100)).GameObject;
        // clear of the field's rounded ends, so the cursor of an empty path does not sit on its rim
        panel._path = UiParts.Label(field, "Path", "", 32, UiParts.TextDark, UiParts.Centre, Vector2.Zero, 760);
        panel._path.Alignment = TextAlign.Left;

        var preview = UiParts.Stretched(card, "Preview");
        var area = (RectTransform)preview.Transform;
        area.AnchorMin = new Vector2(0.5f, 0f);
        area.AnchorMax = new Vector2(0.5f, 1f);
        area.OffsetMin = new Vector2(-PreviewWidth / 2, PreviewBelow);
        area.OffsetMax = new Vector2(PreviewWidth / 2, -PreviewAbove);
        panel._preview = UiParts.Picture(preview, InterfaceArt.LevelCell);
        panel._preview.PreserveAspect = true;
        // the middle of the preview's height, whatever the card's
        panel._progress = UiParts.Caption(card, "Progress", InterfaceTexts.Cutting, 44, UiParts.TextDark, UiParts.Centre,
            new Vector2(0, (PreviewBelow - PreviewAbove) / 2), new Vector2(700, 80));
        panel._problem = UiParts.Label(card, "Problem", "", 32, UiParts.TextDark, UiParts.Bottom, new Vector2(0, 490), 820);
        panel._problem.Wrap = true;
        panel._problem.ShrinkToFit = false;

        UiParts.Button(card, "Btn_FewerPieces", InterfaceArt.ButtonRound, UiParts.Bottom, new Vector2(-300, 375), RoundButton,
            panel.FewerPieces, InterfaceArt.IconArrowLeft);
        panel._pieces = UiParts.Caption(card, "Pieces", InterfaceTexts.PuzzlePieces, 44, UiParts.TextDark, UiParts.Bottom,
            new Vector2(0, 375), new Vector2(380, 100));
        UiParts.Button(card, "Btn_MorePieces", InterfaceArt.ButtonRound, UiParts.Bottom, new Vector2(300, 375), RoundButton,
            panel.MorePieces, InterfaceArt.IconArrowRight);
        var turned = UiParts.Button(card, "Btn_Turned", InterfaceArt.SwitchOff, UiParts.Bottom, new Vector2(-300, 255), new Vector2(150, 84),
            panel.SwitchTurned);
        panel._turned = turned.GetComponent<Image>();
        UiParts.Caption(card, "TurnedLabel", InterfaceTexts.StartTurned, 36, UiParts.TextDark, UiParts.Bottom, new Vector2(90, 255),
            new Vector2(560, 90)).Alignment = TextAlign.Left;

        // Cut alone in the middle, or Cut and Keep as an even pair once there is a picture to keep
        var actions = UiParts.Rect(card, "Actions", UiParts.Bottom, new Vector2(0, 130), new Vector2(840, PillButton.Y));
        var row = actions.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = LayoutAlignment.MiddleCenter;
        row.Spacing = 60;
        UiParts.CaptionButton(actions, "Btn_Cut", InterfaceArt.ButtonSecondary, UiParts.Centre, Vector2.Zero, PillButton,
            panel.Cut, InterfaceTexts.CutPicture, UiParts.TextLight);
        panel._keep = UiParts.CaptionButton(actions, "Btn_Keep", InterfaceArt.ButtonPrimary, UiParts.Centre, Vector2.Zero, PillButton,
            panel.Keep, InterfaceTexts.KeepPuzzle, UiParts.TextDark);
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
            panel.Delete, InterfaceTexts.ConfirmDelete, UiParts.TextDark);
        root.SetActive(false);
        return panel;
    }
}
