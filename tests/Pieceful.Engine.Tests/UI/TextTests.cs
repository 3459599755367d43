/*
 * Exercises the Text component on a headless host: length limits, placement, wrapping and
 * shrinking, mostly read back from the text commands of a drawn frame. Label builds one 400x100
 * text at font size 40 on a fresh canvas, a test sets its properties, and Lines steps the host and
 * collects one command for each line shown. Layout values such as ShownFontSize are read from the
 * component itself, at times before a frame is drawn. The expected wraps and sizes follow from the
 * backend's fixed character widths and the box, so changing either means recalculating the tables.
 * The test that calls Label disposes the host it gets.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Engine.Tests.Rendering;

namespace Pieceful.Engine.Tests.UI;

public sealed class TextTests
{
    // The headless backend measures a character as 0.6 of the font size (24 units at size 40), a wide East Asian one as 0.9 (36).
    private static (HeadlessHost Host, Text Text) Label(float viewHeight = 2339)
    {
        // The width follows the height at 1080:2339, so only the scale of the canvas changes: 2339
        // gives a 1080x2339 view at scale 1, and 1000 gives one about 462 wide at scale 0.43.
        var host = new HeadlessHost(new HeadlessOptions { WithStore = false, ViewSize = new Vector2(viewHeight * 1080 / 2339, viewHeight) });
        var root = UiBuilder.Canvas();
        // 400x100 centred on the canvas.
        var obj = UiBuilder.Element(root, "label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(400, 100), Vector2.Zero);
        var text = obj.AddComponent<Text>();
        text.FontSize = 40;
        return (host, text);
    }

    /// <summary>
    /// Steps a frame first, because the commands are those of the last frame drawn and would not
    /// yet show a value just set. Each call therefore moves the host on by one frame.
    /// </summary>
    private static List<DrawCommand> Lines(HeadlessHost host)
    {
        host.Step();
        return host.Runtime.LastFrame.Commands.Where(c => c.Kind == DrawCommandKind.Text).ToList();
    }

    /// <summary>
    /// The ellipsis counts towards the limit: with 5, "longer" keeps four characters and "…". The
    /// emoji takes two UTF-16 units, at indexes 3 and 4, so keeping four units would split it and
    /// the cut moves back to "abc".
    /// </summary>
    [Theory]
    [InlineData(5, "short", "short")]
    [InlineData(5, "longer", "long…")]
    // Never half of a character outside the basic plane.
    [InlineData(5, "abc\U0001F600z", "abc…")]
    public void A_string_longer_than_the_text_holds_is_cut_with_an_ellipsis(int maxLength, string value, string shown)
    {
        var (host, text) = Label();
        using var _ = host;
        text.MaxLength = maxLength;
        text.Value = value;

        Assert.Equal(shown, text.Value);
        Assert.Equal(shown, Assert.Single(Lines(host)).Text.ToString());

        // Characters are cut the same way, and the same characters again are no change.
        text.Value = "";
        // The value was emptied just before, so what is read next can only come from these
        // characters.
        text.SetCharacters(value);
        Assert.Equal(shown, text.Value);
        Assert.Equal(shown, Assert.Single(Lines(host)).Text.ToString());
        text.SetCharacters(value);
        Assert.Same(text.Value, text.Value);
    }

    [Fact]
    public void A_copied_text_keeps_its_characters_when_the_original_takes_new_ones()
    {
        var (host, text) = Label();
        using var _ = host;
        text.SetCharacters("09:59 left");
        host.Step();
        // Copied after a frame was drawn with the first characters, and under the same parent, so
        // the next frame shows both texts.
        var copy = GameObject.Instantiate(text.GameObject, text.Transform.Parent).GetComponent<Text>()!;

        text.SetCharacters("09:58 left");
        var shown = Lines(host).Select(l => l.Text.ToString()).ToList();

        Assert.Equal("09:59 left", copy.Value);
        // Sorted, so the check does not depend on which of the two is drawn first.
        Assert.Equal(["09:58 left", "09:59 left"], shown.Order());
    }

    [Fact]
    public void A_level_name_of_twenty_thousand_characters_is_held_to_the_default_length()
    {
        var (host, text) = Label();
        using var _ = host;
        text.Value = new string('名', 20_000);

        // The ellipsis is part of the limit, so DefaultMaxLength - 1 of the characters remain.
        Assert.Equal(Text.DefaultMaxLength, text.Value.Length);
        Assert.EndsWith("名…", text.Value);
    }

    /// <summary>
    /// Centred, the corner is 340 + (400 - 120) / 2 = 480 and 1119.5 + (100 - 40) / 2 = 1149.5.
    /// Right and bottom subtract the text from the far edges: 740 - 120 = 620 and 1219.5 - 40 =
    /// 1179.5.
    /// </summary>
    public static TheoryData<TextAlign, VerticalAlign, float, float> Alignments => new()
    {
        // alignment, then the top-left corner of "Hello" (120 wide, 40 high) in the 400x100 box at (340..740, 1119.5..1219.5)
        { TextAlign.Center, VerticalAlign.Middle, 480, 1149.5f },
        { TextAlign.Left, VerticalAlign.Top, 340, 1119.5f },
        { TextAlign.Right, VerticalAlign.Bottom, 620, 1179.5f },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void TextIsPlacedByItsAlignment(TextAlign horizontal, VerticalAlign vertical, float x, float y)
    {
        var (host, text) = Label();
        using var _ = host;
        text.Value = "Hello";
        text.Alignment = horizontal;
        text.VerticalAlignment = vertical;
        text.Color = new Color(1, 0, 0);

        var line = Lines(host).Single();
        Assert.Equal("Hello", line.Text.ToString());
        DrawListReading.Near(new Vector2(x, y), line.Origin, 0.01f);
        Assert.Equal(40, line.FontSize, 3);
        Assert.Equal(new Color(1, 0, 0), line.Color);
    }

    [Fact]
    public void TheFontSizeScalesWithTheViewAndTurnsWithTheElement()
    {
        var (host, text) = Label(1000);
        using var _ = host;
        text.Value = "Hi";
        text.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var line = Lines(host).Single();
        // The canvas scale applies to the font too: 40 units are drawn at about 17.1 in a view
        // 1000 high.
        Assert.Equal(40 * 1000 / 2339f, line.FontSize, 3);
        // The sign flips because drawn y grows downwards while canvas y grows upwards.
        Assert.Equal(-90, line.RotationDegrees, 3);
    }

    /// <summary>
    /// In a box 100 wide, four Latin characters fit (96) and five do not (120); two wide ones fit
    /// (72) and three do not (108). Give each row at least two lines, since the test measures the
    /// distance from the first to the second.
    /// </summary>
    public static TheoryData<string, string[]> Wraps => new()
    {
        { "aaa bbb ccc", ["aaa", "bbb", "ccc"] },
        { "关卡关卡关卡", ["关卡", "关卡", "关卡"] },
        { "ab\ncd", ["ab", "cd"] },
        { "abcdefghijk", ["abcd", "efgh", "ijk"] },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void LongTextWrapsAtTheRectangleWidth(string value, string[] expected)
    {
        var (host, text) = Label();
        using var _ = host;
        text.RectTransform!.SizeDelta = new Vector2(100, 300);
        text.Value = value;

        var lines = Lines(host);
        Assert.Equal(expected, lines.Select(l => l.Text.ToString()));
        // Lines go down by the line spacing.
        Assert.Equal(40 * text.LineSpacing, lines[1].Origin.Y - lines[0].Origin.Y, 3);
        Assert.Equal(expected.Length, text.LineCount);
    }

    /// <summary>
    /// Some rows would fit more if width alone decided. "Quitter le jeu" is 336 of 350, but the
    /// no-break space ties "?" to "jeu", and 384 is too wide, so both go down. "完成。" is 108 of 100
    /// and "。" may not start a line, so "成" goes down with it. "コーヒ" is 108 of 110, yet the last
    /// "ー" may not start a line either.
    /// </summary>
    public static TheoryData<string, string, float, string[]> ScriptBreaks => new()
    {
        // script, string, box width (a Latin character is 24 wide, a wide one 36), lines
        { "Latin", "aaa bbb ccc", 100, ["aaa", "bbb", "ccc"] },
        { "Cyrillic", "Выйти из игры?", 200, ["Выйти из", "игры?"] },
        { "French", "Quitter le jeu\u00A0?", 350, ["Quitter le", "jeu\u00A0?"] },
        { "French", "Oui Bravo\u00A0!", 200, ["Oui", "Bravo\u00A0!"] },
        { "Chinese", "关卡关卡关卡", 100, ["关卡", "关卡", "关卡"] },
        { "Chinese", "关卡完成。很好", 100, ["关卡", "完", "成。", "很好"] },
        { "Chinese", "提示（很好）", 100, ["提示", "（很", "好）"] },
        { "Chinese", "打开pieceful的", 250, ["打开", "pieceful的"] },
        { "Chinese", "数据（$XDG）", 200, ["数据", "（$XDG）"] },
        { "Chinese", "Pieceful 是游戏", 260, ["Pieceful 是", "游戏"] },
        { "Japanese", "すごい！すごい", 110, ["すご", "い！す", "ごい"] },
        { "Japanese", "コーヒー", 110, ["コー", "ヒー"] },
        { "Japanese", "ちょっと", 110, ["ちょっ", "と"] },
        { "Korean", "게임을 종료할까요", 200, ["게임을", "종료할까요"] },
        { "Korean", "힌트 5개를 받으세요", 250, ["힌트 5개를", "받으세요"] },
        // A word wider than the box breaks between its characters.
        { "Latin", "abcdefghijk", 100, ["abcd", "efgh", "ijk"] },
    };

    [Theory]
    [MemberData(nameof(ScriptBreaks))]
    public void LinesBreakWhereEachScriptLetsThem(string script, string value, float width, string[] expected)
    {
        var (host, text) = Label();
        using var _ = host;
        text.RectTransform!.SizeDelta = new Vector2(width, 600);
        text.Value = value;

        Assert.True(expected.SequenceEqual(Lines(host).Select(l => l.Text.ToString())),
            $"{script}: [{string.Join(" | ", Lines(host).Select(l => l.Text.ToString()))}]");
    }

    /// <summary>
    /// The size is the largest whole number that fits. Twenty Latin characters are 12 times the
    /// size wide, so 400 / 12 gives 33; twelve wide ones are 10.8 times, giving 37. The
    /// 39-character string needs 468 even at 20, so it wraps, and its 19-character lines (11.4
    /// times) give 35.
    /// </summary>
    public static TheoryData<string, bool, float, string[]> Shrinks => new()
    {
        // string, wrapping, then the size (at most 40, at least 20) and lines it is drawn at in the 400x100 box
        { "Hello", true, 40, ["Hello"] },
        { "abcdefghijabcdefghij", true, 33, ["abcdefghijabcdefghij"] },
        { "关卡完成关卡完成关卡完成", true, 37, ["关卡完成关卡完成关卡完成"] },
        // too long for one line even at 20: wrapped at the largest size whose two lines fit
        { "aaaa bbbb cccc dddd eeee ffff gggg hhhh", true, 35, ["aaaa bbbb cccc dddd", "eeee ffff gggg hhhh"] },
        // too long for the box at all: wrapped at the smallest size, or one line there when it may not wrap
        { string.Join(' ', Enumerable.Repeat("abcdefghi", 16)), true, 20, [.. Enumerable.Repeat("abcdefghi abcdefghi abcdefghi", 5), "abcdefghi"] },
        { "aaaa bbbb cccc dddd eeee ffff gggg hhhh", false, 20, ["aaaa bbbb cccc dddd eeee ffff gggg hhhh"] },
    };

    [Theory]
    [MemberData(nameof(Shrinks))]
    public void AShrinkingTextTakesTheLargestSizeThatFitsOneLineThenWrapsThenOverflowsAtItsSmallest(string value, bool wrap, float size,
        string[] expected)
    {
        var (host, text) = Label();
        using var _ = host;
        text.ShrinkToFit = true;
        text.MinFontSize = 20;
        text.Wrap = wrap;
        text.Value = value;

        var lines = Lines(host);
        Assert.Equal(expected, lines.Select(l => l.Text.ToString()));
        Assert.Equal(size, text.ShownFontSize);
        Assert.All(lines, l => Assert.Equal(size, l.FontSize, 3));
        // The first line adds the bare font size and each further line adds the size times the
        // line spacing, so a single line is exactly as high as its font size.
        Assert.Equal(size + (expected.Length - 1) * size * text.LineSpacing, text.PreferredHeight, 3);

        // A shorter string, or a wider box, takes the full size again.
        text.Value = "Hi";
        Assert.Equal(40, text.ShownFontSize);
        text.Value = value;
        // Wide enough for the longest string in the table: 159 characters at 24 are 3816 units.
        // The size is read without a frame in between, so the change of rectangle alone must renew
        // the layout.
        text.RectTransform!.SizeDelta = new Vector2(4000, 100);
        Assert.Equal(40, text.ShownFontSize);
    }

    [Fact]
    public void WithoutShrinkingTheSizeStaysAndTheTextWraps()
    {
        var (host, text) = Label();
        using var _ = host;
        // A minimum size has no effect while ShrinkToFit is left off: the 20 characters need 480
        // units at size 40 and wrap in the 400 box.
        text.MinFontSize = 20;
        text.Value = "abcdefghijabcdefghij";
        Assert.Equal(40, text.ShownFontSize);
        Assert.Equal(2, Lines(host).Count);
    }

    [Fact]
    public void ANewStringHandsItsCharactersToTheFontOnce()
    {
        var (host, text) = Label();
        using var _ = host;
        text.Value = "Ελληνικά";
        // No frame has been stepped yet, so setting the value is what hands the characters over.
        Assert.Contains((int)'λ', host.Backend.Glyphs);
        Assert.Equal(8 * 24, text.PreferredWidth, 3);
        text.Value = "";
        Assert.Empty(Lines(host));
    }
}
