using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Services;

/// <summary>
/// The services bridge's editor-set parts: the tip line above everything, the home screen's advert area
/// and the advert area under the end panels (in a layer above the pieces, clear of the panels' cards).
/// </summary>
internal static class BridgeTemplate
{
    private const int TipOrder = 600;
    private const int BottomAreaOrder = 25;

    public static Text TipLine(GameObject kestro)
    {
        var canvas = kestro.CreateChild("TipCanvas", ui: true);
        canvas.AddComponent<Canvas>().SortOrder = TipOrder;
        var line = UiParts.Rect(canvas, "Tip", UiParts.Centre, new Vector2(0, 300), new Vector2(900, 110));
        UiParts.Picture(line, InterfaceArt.TipLine);
        var tip = UiParts.TextOn(line, "", 44, UiParts.TextLight);
        line.SetActive(false);
        return tip;
    }

    /// <summary>
    /// Between the home screen's start button and the banner strip; in landscape beside the start button, in the
    /// width left between it and the view's right edge, which in the narrowest landscape view is half of the wide one's.
    /// </summary>
    public static RectTransform HomeArea(GameObject home)
    {
        var area = Area(home, "AdvertArea", new Vector2(0, 370), new Vector2(960, 420));
        var placement = area.GameObject.AddComponent<ShapedPlacement>();
        placement.Portrait = RectPlacement.Of(area);
        float left = HomeStartHalfWidth + HomeAdvertGap, right = HomeAdvertGap;
        placement.Landscape = new RectPlacement(new Vector2(0.5f, 0f), new Vector2(1f, 0f), UiParts.Centre,
            new Vector2((left - right) / 2, HomeLandscapeAdvertY), new Vector2(-(left + right), HomeLandscapeAdvertHeight));
        return area;
    }

    private const float HomeStartHalfWidth = 240f;
    private const float HomeAdvertGap = 80f;
    /// <summary>Level with the start button and clear of the banner strip below it.</summary>
    private const float HomeLandscapeAdvertY = 400f;
    private const float HomeLandscapeAdvertHeight = 380f;

    /// <summary>Over the tray, below the end panels' cards and above the banner strip; in landscape in the bottom right corner, beside them.</summary>
    public static RectTransform BottomArea(GameObject root)
    {
        var layer = root.CreateChild("BottomAdvert", ui: true);
        layer.AddComponent<Canvas>().SortOrder = BottomAreaOrder;
        var area = Area(layer, "AdvertAreaBottom", new Vector2(0, 350), new Vector2(1000, 440));
        // Smaller, so that it lies clear of the end panels' cards in the middle.
        UiParts.InLandscape(area.GameObject, new Vector2(1f, 0f), new Vector2(-415, 200), new Vector2(800, 352));
        return area;
    }

    private static RectTransform Area(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var area = UiParts.Rect(parent, name, UiParts.Bottom, position, size);
        area.SetActive(false);
        return (RectTransform)area.Transform;
    }
}
