/*
 * Checks the pixels of the drawn interface pictures against the rules the game depends on when it
 * stretches, tiles, places and writes on them. The pictures and their pixels come from the
 * DrawnArt fixture shared through the collection, and the tests only read them. Three tests go
 * through pixels for straight middles, a seamless tile and faded edges. The last takes its text
 * areas from TextGrounds, lays each pixel over its ground with Over and measures it with Contrast
 * and Luminance.
 */
using SkiaSharp;

namespace Pieceful.InterfaceArt.Tests;

/// <summary>What the game relies on in the pictures: clean stretching, a seamless sky, uncut edges, readable text grounds.</summary>
[Collection(DrawnArtCollection.Name)]
public class ArtRuleTests(DrawnArt art)
{
    [Fact]
    public void A_sliced_picture_has_nothing_but_straight_edges_between_its_borders()
    {
        var sliced = art.Pictures.Values.Where(p => p.Border is not null).ToList();
        // Without this, the loop would pass with nothing checked if no picture had a border.
        Assert.NotEmpty(sliced);
        foreach (var picture in sliced)
        {
            var b = picture.Border!.Value;
            // Only columns are compared with each other, so a picture may still shade from top to
            // bottom.
            var pixels = art.Drawn[picture.Name];
            Assert.True(b.Left + b.Right < pixels.Width && b.Top + b.Bottom < pixels.Height, $"{picture.Name}: its border leaves no middle");
            // Stretching repeats the middle columns, so they must all be alike: corners and their blur stay in the border.
            for (int x = b.Left + 1; x < pixels.Width - b.Right; x++)
                for (int y = 0; y < pixels.Height; y++)
                    Assert.True(Near(pixels[b.Left, y], pixels[x, y], 1), $"{picture.Name}: column {x} differs from column {b.Left} at row {y}");
        }
    }

    [Fact]
    public void The_sky_tile_repeats_without_a_seam()
    {
        // Where two tiles meet, the step from one to the next is no bigger than the steps inside a tile.
        var sky = art.Drawn["background"];
        for (int y = 0; y < sky.Height; y++)
        {
            // The largest step within the row sets the limit, so a row with strong detail may have
            // a stronger seam than a smooth one.
            int inside = Enumerable.Range(0, sky.Width - 1).Max(x => Step(sky[x, y], sky[x + 1, y]));
            int seam = Step(sky[sky.Width - 1, y], sky[0, y]);
            Assert.True(seam <= inside + 1, $"row {y}: a step of {seam} where tiles meet, at most {inside} inside");
        }
        // Only the middle column is sampled for full opacity.
        Assert.All(Enumerable.Range(0, sky.Height), y => Assert.Equal(255, sky[sky.Width / 2, y].Alpha));
    }

    [Fact]
    public void A_freely_placed_picture_fades_out_before_its_edge()
    {
        // These two fill their rectangle to the edge, so they are exempt from fading out.
        string[] filled = ["background", "progress_fill"];
        foreach (var picture in art.Pictures.Values.Where(p => p.Border is null && !filled.Contains(p.Name)))
        {
            var pixels = art.Drawn[picture.Name];
            // All four sides; the corners appear twice, which does not affect a maximum.
            var edge = Enumerable.Range(0, pixels.Width).SelectMany(x => new[] { (x, 0), (x, pixels.Height - 1) })
                .Concat(Enumerable.Range(0, pixels.Height).SelectMany(y => new[] { (0, y), (pixels.Width - 1, y) }));
            // The most opaque edge pixel decides, and the message can name the worst place. An
            // alpha of 6 is about 2 percent.
            var (ex, ey) = edge.MaxBy(p => pixels[p.Item1, p.Item2].Alpha);
            Assert.True(pixels[ex, ey].Alpha <= 6, $"{picture.Name} is cut at its edge: alpha {pixels[ex, ey].Alpha} at ({ex}, {ey})");
        }
    }

    /// <summary>
    /// The first value is the key into the drawn pictures, so it must match a picture's name
    /// exactly, with "_pressed" added for the pressed buttons.
    /// </summary>
    public static TheoryData<string, SKRect, string, string> TextGrounds()
    {
        // picture, where text is written, the text colour, and what the picture lies on when it is translucent
        var data = new TheoryData<string, SKRect, string, string>();
        foreach (bool pressed in new[] { false, true })
        {
            var face = Buttons.PillFace(pressed);
            var caption = new SKRect(face.Left + 70, face.MidY - 22, face.Right - 70, face.MidY + 22);
            string state = pressed ? "_pressed" : "";
            data.Add("button_primary" + state, caption, "ink", "sky");
            data.Add("button_secondary" + state, caption, "white", "sky");
        }
        data.Add("badge", new SKRect(20, 18, 52, 50), "white", "sky");
        data.Add("timer", Clocks.TimerText, "white", "sky");
        data.Add("banner", Clocks.BannerText, "white", "sky");
        data.Add("panel", new SKRect(128, 128, 172, 172), "ink", "backdrop");
        data.Add("header", new SKRect(140, 140, 180, 180), "ink", "sky");
        data.Add("level_cell", LevelCells.NumberStrip, "ink", "sky");
        data.Add("level_cell_current", LevelCells.NumberStrip, "ink", "sky");
        return data;
    }

    [Theory]
    [MemberData(nameof(TextGrounds))]
    public void Text_written_on_a_picture_keeps_a_contrast_of_4_5_to_1(string name, SKRect area, string text, string ground)
    {
        var pixels = art.Drawn[name];
        var textColour = text == "white" ? Palette.White : Palette.Ink;
        var under = ground == "sky" ? Palette.Sky : Palette.Slate;
        // The worst pixel counts, not the average, since a single light patch can make a letter
        // unreadable. For pure white text, 4.5 allows the ground a luminance of at most 1.05 / 4.5
        // - 0.05, about 0.183.
        double worst = double.MaxValue;
        (int, int) at = default;
        for (int y = (int)area.Top; y < (int)area.Bottom; y++)
            for (int x = (int)area.Left; x < (int)area.Right; x++)
            {
                double contrast = Contrast(Over(pixels[x, y], under), textColour);
                if (contrast < worst) (worst, at) = (contrast, (x, y));
            }
        Assert.True(worst >= 4.5, $"{name}: {text} text has a contrast of only {worst:0.00} at {at}");
    }

    /// <summary>
    /// The largest difference in any one channel, not the sum: (10, 20, 30) and (12, 20, 27) at
    /// equal alpha are 3 apart. Subtracting bytes gives an int, so negative differences survive
    /// until Abs.
    /// </summary>
    private static int Step(SKColor a, SKColor b) =>
        new[] { a.Red - b.Red, a.Green - b.Green, a.Blue - b.Blue, a.Alpha - b.Alpha }.Max(Math.Abs);

    private static bool Near(SKColor a, SKColor b, int step) =>
        Math.Abs(a.Red - b.Red) <= step && Math.Abs(a.Green - b.Green) <= step && Math.Abs(a.Blue - b.Blue) <= step &&
        Math.Abs(a.Alpha - b.Alpha) <= step;

    /// <summary>
    /// Expects colours not multiplied by their alpha, treats the lower one as opaque and returns an
    /// opaque colour. The casts cut off fractions: 200 at alpha 128 over 100 is 150.2 and becomes
    /// 150.
    /// </summary>
    private static SKColor Over(SKColor top, SKColor under)
    {
        float a = top.Alpha / 255f;
        return new SKColor((byte)(top.Red * a + under.Red * (1 - a)), (byte)(top.Green * a + under.Green * (1 - a)),
            (byte)(top.Blue * a + under.Blue * (1 - a)));
    }

    /// <summary>The WCAG contrast ratio of two opaque colours.</summary>
    private static double Contrast(SKColor a, SKColor b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // Dividing the lighter by the darker makes the order of the arguments irrelevant; the
        // result runs from 1 for equal colours to 1.05 / 0.05 = 21 for black and white.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(SKColor c)
    {
        static double Linear(byte v)
        {
            double s = v / 255.0;
            // Undoes the sRGB curve, because the weights below hold for linear light only. Bytes
            // up to 10 take the straight part; 128 gives about 0.216, not 0.5.
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Linear(c.Red) + 0.7152 * Linear(c.Green) + 0.0722 * Linear(c.Blue);
    }
}
