using System.Numerics;

namespace Pieceful.Engine;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// A string drawn by the backend's font inside a UI rectangle: font size in reference units, aligned
/// left, centre or right and top, middle or bottom, wrapped at the rectangle's width. Lines are laid out
/// again only when the string, the size or the width changes.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private float fontSize = 40f;
    private readonly List<TextLine> lines = new();
    private bool layoutValid;
    private float layoutWidth = -1;

    private readonly record struct TextLine(string Value, float Width);

    /// <summary>The string shown. Every new string's characters are handed to the backend's font.</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (this.value == value) return;
            this.value = value;
            layoutValid = false;
            EngineRuntime.CurrentOrNull?.Backend.AddGlyphs(value);
        }
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize == value) return;
            fontSize = Math.Max(0f, value);
            layoutValid = false;
        }
    }

    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    /// <summary>Breaks lines that are wider than the rectangle (at spaces, or between characters where a word does not fit).</summary>
    public bool Wrap
    {
        get => wrap;
        set
        {
            wrap = value;
            layoutValid = false;
        }
    }

    private bool wrap = true;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Width of the laid-out text in reference units (its widest line).</summary>
    public float PreferredWidth
    {
        get
        {
            Layout(RectTransform?.Rect.Width ?? float.PositiveInfinity);
            float widest = 0;
            foreach (var line in lines) widest = Math.Max(widest, line.Width);
            return widest;
        }
    }

    /// <summary>Number of lines the text takes at the current width.</summary>
    public int LineCount
    {
        get
        {
            Layout(RectTransform?.Rect.Width ?? float.PositiveInfinity);
            return lines.Count;
        }
    }

    protected internal override void Awake() => EngineRuntime.Current.Backend.AddGlyphs(value);

    internal override void Draw(DrawList list, in ViewProjection projection, in Matrix4x4 world, float groupAlpha)
    {
        if (RectTransform is not { } rt || value.Length == 0 || fontSize <= 0) return;
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        var rect = rt.Rect;
        Layout(rect.Width);

        // Pixels per local unit and the turn of the rectangle in the view.
        var axis = new Vector2(world.M11, world.M12);
        float pixelsPerUnit = axis.Length() / projection.UnitsPerPixel;
        float rotation = -MathF.Atan2(world.M12, world.M11) * (180f / MathF.PI);

        float lineHeight = fontSize * LineSpacing;
        float blockHeight = fontSize + (lines.Count - 1) * lineHeight;
        float top = VerticalAlignment switch
        {
            VerticalAlign.Top => rect.YMax,
            VerticalAlign.Bottom => rect.Y + blockHeight,
            _ => rect.Center.Y + blockHeight / 2f,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = Alignment switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.XMax - line.Width,
                _ => rect.Center.X - line.Width / 2f,
            };
            var origin = projection.LocalToView(world, new Vector2(x, top - i * lineHeight));
            list.AddText(line.Value, origin, fontSize * pixelsPerUnit, color, rotation);
        }
    }

    private void Layout(float width)
    {
        if (!wrap) width = float.PositiveInfinity;
        if (layoutValid && width == layoutWidth) return;
        layoutValid = true;
        layoutWidth = width;
        lines.Clear();
        foreach (var paragraph in value.Split('\n')) WrapParagraph(paragraph.TrimEnd('\r'), width);
    }

    private float Measure(string s) =>
        s.Length == 0 ? 0f : EngineRuntime.Current.Backend.MeasureText(s, fontSize).X;

    private void WrapParagraph(string paragraph, float width)
    {
        float full = Measure(paragraph);
        if (full <= width)
        {
            lines.Add(new TextLine(paragraph, full));
            return;
        }
        int start = 0;
        while (start < paragraph.Length)
        {
            int end = LongestFit(paragraph, start, width);
            lines.Add(new TextLine(paragraph[start..end].TrimEnd(), Measure(paragraph[start..end].TrimEnd())));
            start = end;
            while (start < paragraph.Length && paragraph[start] == ' ') start++;
        }
    }

    /// <summary>End of the longest piece from start that fits: the last space that fits, else as many characters as fit (at least one).</summary>
    private int LongestFit(string s, int start, float width)
    {
        int lastSpace = -1;
        int end = start;
        while (end < s.Length)
        {
            int next = end + (char.IsHighSurrogate(s[end]) && end + 1 < s.Length ? 2 : 1);
            if (Measure(s[start..next].TrimEnd()) > width) break;
            if (s[end] == ' ') lastSpace = end;
            end = next;
        }
        if (end >= s.Length) return s.Length;
        if (lastSpace > start) return lastSpace;
        return end > start ? end : start + (char.IsHighSurrogate(s[start]) && start + 1 < s.Length ? 2 : 1);
    }
}
