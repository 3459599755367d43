using Pieceful.Engine;

namespace Pieceful;

/// <summary>
/// A caption from the text table: each time it shows, its text takes the entry <see cref="textId"/> in
/// the display language (panels made before the tables are read get their words when first opened).
/// A caption too long for its box shrinks before it wraps; a paragraph wraps at its size.
/// </summary>
public class TextCaption : Component
{
    /// <summary>The small print of the interface: no caption shrinks below it.</summary>
    private const float SmallestSize = 32f;

    public int textId;

    /// <summary>Wraps at its designed size instead of shrinking.</summary>
    public bool paragraph;

    private float designedSize;

    protected override void Awake() => designedSize = GetComponent<Text>()?.FontSize ?? 0f;

    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text == null || !PlayManger.Instance.StringDictionary.TryGetValue(textId, out var value)) return;
        if (paragraph) text.Value = value;
        else Show(text, value, designedSize);
    }

    /// <summary>Shows a caption at its designed size, or smaller (down to the small print) until its longest line fits; what still does not fit wraps.</summary>
    public static void Show(Text text, string value, float size)
    {
        text.Value = value;
        text.Wrap = false;
        text.FontSize = size;
        float width = text.RectTransform?.Rect.Width ?? float.PositiveInfinity;
        while (text.FontSize > SmallestSize && text.PreferredWidth > width) text.FontSize = Math.Max(SmallestSize, text.FontSize - 2f);
        text.Wrap = true;
    }
}
