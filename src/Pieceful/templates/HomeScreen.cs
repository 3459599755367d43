/*
 * Builds the home screen under the given container and wires its one button to LandUi.Btn_Start,
 * which asks the root controller for the level list.
 */
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful;

/// <summary>The home screen object of the scene: the logo and the start button.</summary>
internal static class HomeScreen
{
    public static GameObject Build(GameObject container)
    {
        var home = UiParts.Stretched(container, "LandUi");
        var screen = home.AddComponent<LandUi>();
        UiParts.Picture(home, "Logo", InterfaceArt.Logo, UiParts.Centre, new Vector2(0, 380), new Vector2(800, 420));
        UiParts.Button(home, "Btn_Start", InterfaceArt.ButtonPrimary, UiParts.Centre, new Vector2(0, -420), new Vector2(480, 160),
            screen.Btn_Start, InterfaceArt.IconPlay, 112f);
        // Handed back hidden, so the screen appears only once something activates it.
        home.SetActive(false);
        return home;
    }
}
