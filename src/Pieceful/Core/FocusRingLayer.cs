using Pieceful.Engine;

namespace Pieceful.Core;

/// <summary>The keyboard's focus ring on a layer of its own, above every screen, panel and advert card, below the tip line.</summary>
internal static class FocusRingLayer
{
    private const int LayerOrder = 550;

    public static KeyboardFocus Build(GameObject root)
    {
        var layer = root.CreateChild("KeyboardFocus", ui: true);
        layer.AddComponent<Canvas>().SortOrder = LayerOrder;
        var focus = layer.AddComponent<KeyboardFocus>();
        var ring = UiParts.Picture(layer, "Ring", InterfaceArt.FocusRing, UiParts.Centre, System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(144, 144));
        ring.GameObject.SetActive(false);
        focus.Ring = (RectTransform)ring.Transform;
        return focus;
    }
}
