using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Core;

/// <summary>The hint stock as the menus show it: a bulb and "x{0}" on a light pill.</summary>
internal static class HintCount
{
    public static Text Build(GameObject parent, Vector2 position)
    {
        var pill = UiParts.Picture(parent, "HintCount", InterfaceArt.Panel, UiParts.Top, position, new Vector2(320, 120)).GameObject;
        UiParts.Picture(pill, "Bulb", InterfaceArt.TipNoAd, UiParts.Centre, new Vector2(-90, 0), new Vector2(96, 96));
        return UiParts.Label(pill, "Count", "x0", 44, UiParts.TextDark, UiParts.Centre, new Vector2(50, 0), 180);
    }
}
