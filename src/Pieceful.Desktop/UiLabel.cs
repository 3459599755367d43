using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>A line of text placed by anchor and position; it never takes presses from what lies under it.</summary>
internal static class UiLabel
{
    public static Text Add(GameObject parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position,
        float width)
    {
        var obj = parent.CreateChild(name, ui: true);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = new Vector2(width, size * 1.4f);
        rect.AnchoredPosition = position;
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }
}
