/*
 * Runs the built game once as a child process with a screenshot path, then judges the saved
 * picture by its shape and colours. Pixels are gathered into coarse colour bins, and the bins near
 * each sprite colour of the demo scene must add up to enough pixels. The picture and the game's
 * data share one temporary folder, deleted at the end.
 */
using Pieceful.Engine;

namespace Pieceful.Desktop.Tests;

/// <summary>The desktop executable shows the demo scene and saves what it shows.</summary>
public class DemoScreenshotTests
{
    [Fact]
    public void The_screenshot_shows_the_demo_scene_with_its_sprites_and_texts()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"pieceful-demo-{Guid.NewGuid():N}");
        string shot = Path.Combine(folder, "frame.png");
        try
        {
            var run = GameProcess.Run(["--screenshot", shot, "--quit-after", "2", "--data-dir", Path.Combine(folder, "data")]);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
            Assert.DoesNotContain("[Error]", run.Errors);
            Assert.DoesNotContain("[Exception]", run.Errors);
            Assert.DoesNotContain("no glyph", run.Errors);

            var image = Pieceful.Engine.Texture2D.FromFile(shot);
            Assert.InRange(image.Width / (float)image.Height, 0.4f, 0.75f);
            var counts = ColourCounts(image);
            // A flat frame would fill a single bin; eight bins of at least 20 pixels rule that
            // out, and stray pixels in smaller bins do not help.
            Assert.True(counts.Count(c => c.Value >= 20) >= 8, $"only {counts.Count} colours: a blank frame?");
            foreach (var colour in DemoScene.SpriteColors)
            {
                int found = counts.Where(c => Near(c.Key, colour)).Sum(c => c.Value);
                Assert.True(found >= 200, $"the sprite colour {colour} covers only {found} pixels");
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Pixels per colour, with each channel rounded to steps of 8 so filtered edges do not count apart.</summary>
    private static Dictionary<(int R, int G, int B), int> ColourCounts(Pieceful.Engine.Texture2D image)
    {
        var counts = new Dictionary<(int, int, int), int>();
        var p = image.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            var key = (p[i] / 8 * 8, p[i + 1] / 8 * 8, p[i + 2] / 8 * 8);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts;
    }

    private static bool Near((int R, int G, int B) quantised, Color colour)
    {
        var (r, g, b, _) = colour.ToBytes();
        // A bin is named by its lowest value, so 4 is added to compare from its middle: a channel
        // of 203 falls in bin 200 and is compared as 204. For that channel, bins 192, 200 and 208
        // pass.
        return Math.Abs(quantised.R + 4 - r) <= 12 && Math.Abs(quantised.G + 4 - g) <= 12 && Math.Abs(quantised.B + 4 - b) <= 12;
    }
}
