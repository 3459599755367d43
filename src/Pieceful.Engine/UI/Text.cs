using System.Globalization;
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
/// left, centre or right and top, middle or bottom, wrapped at the rectangle's width. With
/// <see cref="ShrinkToFit"/> the size goes down, to <see cref="MinFontSize"/> at most, until the text fits
/// the rectangle unwrapped; only when it cannot does it wrap. Lines are laid out again only when the
/// string, the size or the rectangle's size changes. A text that changes often (a clock, a countdown) takes
/// its characters into storage of its own, so showing a new second makes no new string.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The string shown, or after characters were set its string form, made when first asked for.</summary>
    private string? value = "";

    /// <summary>The text's own characters, and how many of them are shown; -1 while the string is.</summary>
    private char[] storage = [];
    private int stored = -1;

    /// <summary>What is shown. Lines keep offsets into it, not slices, so a copied text reads its own storage.</summary>
    private ReadOnlyMemory<char> Shown => stored < 0 ? value.AsMemory() : storage.AsMemory(0, stored);

    private float fontSize = 40f;
    private float minFontSize;
    private bool shrinkToFit;
    private readonly List<TextLine> lines = new();
    private bool layoutValid;
    private Vector2 layoutBox = new(-1, -1);

    /// <summary>The size the lines were laid out at.</summary>
    private float shownSize;

    private readonly record struct TextLine(int Start, int Length, float Width);

    /// <summary>The most characters a text holds unless its layout says otherwise: far more than any caption or page needs.</summary>
    public const int DefaultMaxLength = 2000;

    /// <summary>
    /// The most characters this text holds; a longer string is cut there and ends in "…". Every character costs
    /// layout and a glyph in the font's atlas, so a string from a file (a level name of 20,000 characters) is
    /// bounded here.
    /// </summary>
    public int MaxLength { get; set; } = DefaultMaxLength;

    /// <summary>The string shown, cut at <see cref="MaxLength"/>. Every new string's characters are handed to the backend's font.</summary>
    public string Value
    {
        get => value ??= Shown.ToString();
        set
        {
            value = Cut(value ?? "", MaxLength);
            if (Shown.Span.SequenceEqual(value))
            {
                this.value ??= value;
                return;
            }
            this.value = value;
            stored = -1;
            Changed();
        }
    }

    /// <summary>
    /// Shows these characters, cut at <see cref="MaxLength"/>, copied into the text's own storage: the same
    /// characters again change nothing, new ones make no string.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> characters)
    {
        int kept = Kept(characters, MaxLength);
        bool cut = kept < characters.Length;
        int length = kept + (cut ? 1 : 0);
        var now = Shown.Span;
        if (now.Length == length && now.StartsWith(characters[..kept]) && (!cut || now[kept] == Ellipsis)) return;
        if (storage.Length < length) storage = new char[Math.Max(length, 2 * storage.Length)];
        characters[..kept].CopyTo(storage);
        if (cut) storage[kept] = Ellipsis;
        stored = length;
        value = null;
        Changed();
    }

    /// <summary>Shows a whole number in invariant digits, written into the text's own characters: a clock's tick makes no string.</summary>
    public void SetNumber(int number)
    {
        Span<char> digits = stackalloc char[11];
        number.TryFormat(digits, out int written, provider: CultureInfo.InvariantCulture);
        SetCharacters(digits[..written]);
    }

    private void Changed()
    {
        layoutValid = false;
        EngineRuntime.CurrentOrNull?.Backend.AddGlyphs(Shown.Span);
    }

    private const char Ellipsis = '…';

    private static string Cut(string text, int maxLength)
    {
        int kept = Kept(text, maxLength);
        return kept == text.Length ? text : string.Concat(text.AsSpan(0, kept), "…");
    }

    /// <summary>How many characters stay of a text cut at the length: all, or one fewer than it to leave room for "…", never half a surrogate pair.</summary>
    private static int Kept(ReadOnlySpan<char> text, int maxLength)
    {
        if (text.Length <= maxLength) return text.Length;
        int end = Math.Max(0, maxLength - 1);
        if (end > 0 && char.IsHighSurrogate(text[end - 1])) end--;
        return end;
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

    /// <summary>Makes the text smaller, down to <see cref="MinFontSize"/>, where it would not fit its rectangle.</summary>
    public bool ShrinkToFit
    {
        get => shrinkToFit;
        set
        {
            shrinkToFit = value;
            layoutValid = false;
        }
    }

    /// <summary>The smallest size a shrinking text takes; it wraps (or, unwrapped, overflows) at this size when it must.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set
        {
            minFontSize = Math.Max(0f, value);
            layoutValid = false;
        }
    }

    /// <summary>The size the text is drawn at: the font size, or smaller where it shrinks to fit.</summary>
    public float ShownFontSize
    {
        get
        {
            Layout();
            return shownSize;
        }
    }

    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    /// <summary>Breaks lines that are wider than the rectangle (where the script lets a line break, or between characters where a word does not fit).</summary>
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
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            lineSpacing = value;
            layoutValid = false;
        }
    }

    private float lineSpacing = 1.15f;

    /// <summary>Width of the laid-out text in reference units (its widest line).</summary>
    public float PreferredWidth
    {
        get
        {
            Layout();
            return Widest(lines);
        }
    }

    /// <summary>Height of the laid-out lines in reference units, from the top of the first to the bottom of the last.</summary>
    public float PreferredHeight
    {
        get
        {
            Layout();
            return BlockHeight(lines.Count, shownSize);
        }
    }

    /// <summary>Number of lines the text takes at the current width.</summary>
    public int LineCount
    {
        get
        {
            Layout();
            return lines.Count;
        }
    }

    protected internal override void Awake() => EngineRuntime.Current.Backend.AddGlyphs(Shown.Span);

    internal override void Draw(DrawList list, in ViewProjection projection, in Matrix4x4 world, float groupAlpha)
    {
        var shown = Shown;
        if (RectTransform is not { } rt || shown.IsEmpty || fontSize <= 0) return;
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        var rect = rt.Rect;
        Layout();

        // Pixels per local unit and the turn of the rectangle in the view.
        var axis = new Vector2(world.M11, world.M12);
        float pixelsPerUnit = axis.Length() / projection.UnitsPerPixel;
        float rotation = -MathF.Atan2(world.M12, world.M11) * (180f / MathF.PI);

        float lineHeight = shownSize * LineSpacing;
        float blockHeight = BlockHeight(lines.Count, shownSize);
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
            list.AddText(shown.Slice(line.Start, line.Length), origin, shownSize * pixelsPerUnit, line.Width * pixelsPerUnit, color, rotation);
        }
    }

    private float BlockHeight(int lineCount, float size) => lineCount == 0 ? 0f : size + (lineCount - 1) * size * LineSpacing;

    private static float Widest(List<TextLine> laidOut)
    {
        float widest = 0;
        foreach (var line in laidOut) widest = Math.Max(widest, line.Width);
        return widest;
    }

    /// <summary>Lays the lines out for the rectangle's size (unbounded without a rectangle).</summary>
    private void Layout()
    {
        var box = RectTransform?.Size ?? new Vector2(float.PositiveInfinity, float.PositiveInfinity);
        if (layoutValid && box == layoutBox) return;
        layoutValid = true;
        layoutBox = box;
        float smallest = Math.Max(1f, Math.Min(minFontSize, fontSize));
        if (!shrinkToFit || smallest >= fontSize)
        {
            BreakLines(fontSize, wrap ? box.X : float.PositiveInfinity);
            return;
        }
        // Unwrapped at the largest size that fits; else wrapped at the largest size whose lines fit; else wrapped (or not) at the smallest.
        if (LargestFitting(smallest, float.PositiveInfinity, box) is { } single) BreakLines(single, float.PositiveInfinity);
        else if (wrap && LargestFitting(smallest, box.X, box) is { } wrapped) BreakLines(wrapped, box.X);
        else BreakLines(smallest, wrap ? box.X : float.PositiveInfinity);
    }

    /// <summary>The largest whole size from the font size down to <paramref name="smallest"/> whose lines, broken at <paramref name="width"/>, fit the box.</summary>
    private float? LargestFitting(float smallest, float width, Vector2 box)
    {
        bool Fits(float size)
        {
            BreakLines(size, width);
            return Widest(lines) <= box.X && BlockHeight(lines.Count, size) <= box.Y;
        }

        if (Fits(fontSize)) return fontSize;
        if (!Fits(smallest)) return null;
        // Widths shrink with the size, so the sizes that fit run from the smallest up to some bound.
        float low = smallest, high = fontSize;
        while (high - low > 1f)
        {
            float middle = MathF.Floor((low + high) / 2f);
            if (middle <= low) break;
            if (Fits(middle)) low = middle;
            else high = middle;
        }
        return low;
    }

    private void BreakLines(float size, float width)
    {
        shownSize = size;
        lines.Clear();
        var all = Shown.Span;
        for (int start = 0; ; )
        {
            int end = all[start..].IndexOf('\n');
            int length = end < 0 ? all.Length - start : end;
            WrapParagraph(all, start, all.Slice(start, length).TrimEnd('\r').Length, width);
            if (end < 0) return;
            start += end + 1;
        }
    }

    private float Measure(ReadOnlySpan<char> s) =>
        s.Length == 0 ? 0f : EngineRuntime.Current.Backend.MeasureText(s, shownSize).X;

    /// <summary>Lays out the paragraph of <paramref name="length"/> characters at <paramref name="at"/> as lines.</summary>
    private void WrapParagraph(ReadOnlySpan<char> all, int at, int length, float width)
    {
        var paragraph = all.Slice(at, length);
        float full = Measure(paragraph);
        if (full <= width)
        {
            lines.Add(new TextLine(at, length, full));
            return;
        }
        int start = 0;
        while (start < paragraph.Length)
        {
            int end = LongestFit(paragraph, start, width);
            var line = paragraph[start..end].TrimEnd();
            lines.Add(new TextLine(at + start, line.Length, Measure(line)));
            start = end;
            while (start < paragraph.Length && paragraph[start] == ' ') start++;
        }
    }

    /// <summary>
    /// End of the longest piece from start that fits: up to the last place the script lets a line break that
    /// fits, else as many characters as fit (at least one).
    /// </summary>
    private int LongestFit(ReadOnlySpan<char> s, int start, float width)
    {
        int lastBreak = -1;
        int end = start;
        while (end < s.Length)
        {
            int next = end + (char.IsHighSurrogate(s[end]) && end + 1 < s.Length ? 2 : 1);
            if (Measure(s[start..next].TrimEnd()) > width) break;
            end = next;
            if (LineBreaks.CanBreakBefore(s, end)) lastBreak = end;
        }
        if (end >= s.Length) return s.Length;
        if (lastBreak > start) return lastBreak;
        return end > start ? end : start + (char.IsHighSurrogate(s[start]) && start + 1 < s.Length ? 2 : 1);
    }
}
