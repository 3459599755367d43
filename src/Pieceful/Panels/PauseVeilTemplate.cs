using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Panels;

/// <summary>The game's pause ("Pause") with its veil: a dimmed view under a small "Paused" card, above everything.</summary>
internal static class PauseVeilTemplate
{
    /// <summary>Above the services' screens and the tip line.</summary>
    private const int VeilOrder = 700;

    public static GamePause Build()
    {
        var root = new GameObject(GamePause.ObjectName);
        var pause = root.AddComponent<GamePause>();
        var veil = root.CreateChild("PausedVeil", ui: true);
        veil.AddComponent<Canvas>().SortOrder = VeilOrder;
        UiParts.Veil(veil);
        var card = UiParts.Picture(veil, "Card", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, new Vector2(520, 220)).GameObject;
        UiParts.Caption(card, "Caption", InterfaceTexts.Paused, 64, UiParts.TextDark, UiParts.Centre, Vector2.Zero, new Vector2(440, 120));
        veil.SetActive(false);
        pause.Veil = veil;
        return pause;
    }
}
