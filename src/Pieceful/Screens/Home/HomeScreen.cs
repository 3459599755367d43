using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Screens.Home;

/// <summary>
/// The home screen object of the scene: the gift and settings buttons and the hint count along the top,
/// room for the logo animation (a world object under the scene root), the start button, which opens the
/// level list, and the home advert area.
/// </summary>
internal static class HomeScreen
{
    private const float TopRowY = -185f;
    private static readonly Vector2 RoundButton = new(144, 144);

    /// <summary>Landscape: the top row as high as the other screens' headers, the start button under the logo.</summary>
    private const float LandscapeTopRowY = -110f;
    private const float LandscapeStartY = -1020f;

    public static LandUi Build(GameObject container, GameUi ui)
    {
        var home = UiParts.Stretched(container, "LandUi");
        var screen = home.AddComponent<LandUi>();

        var gift = UiParts.Button(home, "Btn_Gift", InterfaceArt.ButtonRound, UiParts.TopLeft, new Vector2(102, TopRowY), RoundButton,
            ui.OnClickGift, InterfaceArt.IconGift);
        screen.gift = gift;
        UiParts.InLandscape(gift, UiParts.TopLeft, new Vector2(102, LandscapeTopRowY));
        var setting = UiParts.Button(home, "Btn_Setting", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-102, TopRowY), RoundButton,
            screen.Btn_ClickSetting, InterfaceArt.IconSettings);
        UiParts.InLandscape(setting, UiParts.TopRight, new Vector2(-102, LandscapeTopRowY));
        screen.count = HintCount.Build(home, new Vector2(-60, TopRowY));
        UiParts.InLandscape(screen.count.Transform.Parent!.GameObject, UiParts.Top, new Vector2(-60, LandscapeTopRowY));
        screen.add = UiParts.Button(home, "Btn_AddTip", InterfaceArt.ButtonRound, UiParts.Top, new Vector2(192, TopRowY), RoundButton,
            screen.OnAddTip, RewardLooks.AddHintIcon);
        UiParts.InLandscape(screen.add, UiParts.Top, new Vector2(192, LandscapeTopRowY));

        var start = UiParts.Button(home, LandUi.StartButtonName, InterfaceArt.ButtonPrimary, UiParts.Top, new Vector2(0, -1580), new Vector2(480, 160),
            ui.ReturnListUi, InterfaceArt.IconPlay, 112f);
        UiParts.InLandscape(start, UiParts.Top, new Vector2(0, LandscapeStartY));
        start.AddComponent<FirstFocus>();
        home.SetActive(false);
        return screen;
    }
}
