using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Panels;

/// <summary>The settings panel's keys panel: a card over a veil with a row for each key (what to press, and what it does) and a close button.</summary>
internal static class KeysPanelTemplate
{
    private const float RowHeight = 90f;
    private const float FirstRowY = 380f;
    private const float KeyColumnX = -210f, ActionColumnX = 210f;
    private static readonly Vector2 Cell = new(400, 80);
    private static readonly Vector2 CardSize = new(900, 1400);

    public static KeysPanel Build(GameObject parent)
    {
        var root = UiParts.Stretched(parent, "KeysPanel");
        UiParts.Veil(root);
        var panel = root.AddComponent<KeysPanel>();
        var card = UiParts.Picture(root, "Card", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, CardSize).GameObject;
        card.AddComponent<PopIn>();
        // The card is a light veil; a second one under its rows keeps the settings' rows from showing through.
        UiParts.Picture(card, "Backing", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, CardSize);
        UiParts.Caption(card, "Title", InterfaceTexts.Keys, 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -130), new Vector2(540, 100));
        UiParts.Button(card, "Btn_Close", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-110, -120), new Vector2(144, 144),
            panel.Close, InterfaceArt.IconClose);
        for (int i = 0; i < InterfaceTexts.KeyRows.Length; i++)
        {
            var (key, action) = InterfaceTexts.KeyRows[i];
            float y = FirstRowY - i * RowHeight;
            Column(card, "Key" + i, key, KeyColumnX, y).Alignment = TextAlign.Right;
            Column(card, "Action" + i, action, ActionColumnX, y).Alignment = TextAlign.Left;
        }
        root.SetActive(false);
        return panel;
    }

    private static Text Column(GameObject card, string name, int textId, float x, float y) =>
        UiParts.Caption(card, name, textId, 36, UiParts.TextDark, UiParts.Centre, new Vector2(x, y), Cell);
}
