using System.Numerics;
using Pieceful.Engine;
using Pieceful.Engine.Tests.Rendering;

namespace Pieceful.Engine.Tests.UI;

public sealed class TextTests
{
    // The headless backend measures every character as 0.6 of the font size: 24 units at size 40.
    private static (HeadlessHost Host, Text Text) Label(float viewHeight = 2339)
    {
        var host = new HeadlessHost(new HeadlessOptions { WithStore = false, ViewSize = new Vector2(viewHeight * 1080 / 2339, viewHeight) });
        var root = UiBuilder.Canvas();
        // 400x100 centred on the canvas.
        var obj = UiBuilder.Element(root, "label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(400, 100), Vector2.Zero);
        var text = obj.AddComponent<Text>();
        text.FontSize = 40;
        return (host, text);
    }

    private static List<DrawCommand> Lines(HeadlessHost host)
    {
        host.Step();
        return host.Runtime.LastFrame.Commands.Where(c => c.Kind == DrawCommandKind.Text).ToList();
    }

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
        Assert.Equal("Hello", line.Text);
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
        Assert.Equal(40 * 1000 / 2339f, line.FontSize, 3);
        Assert.Equal(-90, line.RotationDegrees, 3);
    }

    public static TheoryData<string, string[]> Wraps => new()
    {
        { "aaa bbb ccc", ["aaa", "bbb", "ccc"] },
        { "关卡关卡关卡", ["关卡关卡", "关卡"] },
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
        Assert.Equal(expected, lines.Select(l => l.Text));
        // Lines go down by the line spacing.
        Assert.Equal(40 * text.LineSpacing, lines[1].Origin.Y - lines[0].Origin.Y, 3);
        Assert.Equal(expected.Length, text.LineCount);
    }

    [Fact]
    public void ANewStringHandsItsCharactersToTheFontOnce()
    {
        var (host, text) = Label();
        using var _ = host;
        text.Value = "Ελληνικά";
        Assert.Contains((int)'λ', host.Backend.Glyphs);
        Assert.Equal(8 * 24, text.PreferredWidth, 3);
        text.Value = "";
        Assert.Empty(Lines(host));
    }
}
