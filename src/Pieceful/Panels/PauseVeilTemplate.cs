using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Panels;

/// <summary>
/// The game's pause ("Pause") and its veil: a dimmed view under a small "Paused" card, above everything. The
/// pause is there from the first frame; the veil, which the loading screen does not need, may follow later.
/// </summary>
internal static class PauseVeilTemplate
{
    /// <summary>Above the services' screens and the tip line.</summary>
    private const int VeilOrder = 700;

    public static GamePause Build() => new GameObject(GamePause.ObjectName).AddComponent<GamePause>();

    public static void BuildVeil(GamePause pause)
    {
        var veil = pause.GameObject.CreateChild("PausedVeil", ui: true);
        veil.AddComponent<Canvas>().SortOrder = VeilOrder;
        UiParts.Veil(veil);
        var card = UiParts.Picture(veil, "Card", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, new Vector2(520, 220)).GameObject;
        UiParts.Caption(card, "Caption", InterfaceTexts.Paused, 64, UiParts.TextDark, UiParts.Centre, Vector2.Zero, new Vector2(440, 120));
        pause.TakeVeil(veil);
    }
}
