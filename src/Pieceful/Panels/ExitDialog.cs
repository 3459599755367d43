using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Panels;

/// <summary>
/// The exit dialog of the scene, the topmost layer of the interface, hidden at first: the question, and
/// under "bg" the close, sure and cancel buttons, which the dialog binds itself.
/// </summary>
internal static class ExitDialog
{
    private const int LayerOrder = 40;
    private static readonly Vector2 Choice = new(340, 144);

    public static GameObject Build(GameObject container)
    {
        var layer = UiParts.Layer(container, "ExitPanel", LayerOrder);
        layer.AddComponent<ExitPanelScript>();
        UiParts.Veil(layer);
        var bg = UiParts.Picture(layer, "bg", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, new Vector2(860, 640)).GameObject;
        bg.AddComponent<PopIn>();
        UiParts.Caption(bg, "Question", InterfaceTexts.ExitQuestion, 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -220),
            new Vector2(640, 180));
        UiParts.Button(bg, "close", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-90, -90), new Vector2(144, 144), null,
            InterfaceArt.IconClose);
        UiParts.CaptionButton(bg, "sure", InterfaceArt.ButtonSecondary, UiParts.Bottom, new Vector2(-190, 130), Choice, null,
            InterfaceTexts.ExitSure, UiParts.TextLight);
        UiParts.CaptionButton(bg, "cancel", InterfaceArt.ButtonPrimary, UiParts.Bottom, new Vector2(190, 130), Choice, null,
            InterfaceTexts.ExitCancel, UiParts.TextDark).AddComponent<FirstFocus>();
        layer.SetActive(false);
        return layer;
    }
}
