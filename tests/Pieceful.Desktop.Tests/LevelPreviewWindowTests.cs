/*
 * Runs the game as its own process on level 19, lets it save a frame and quit after a second, and
 * judges it by exit code, log and picture. It is given a data folder only to show that no store
 * appears there.
 */
namespace Pieceful.Desktop.Tests;

/// <summary>The level preview in a real window.</summary>
public class LevelPreviewWindowTests
{
    [Fact]
    public void A_level_shows_in_the_window_without_errors_and_leaves_the_saved_progress_alone()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"pieceful-preview-{Guid.NewGuid():N}");
        string shot = Path.Combine(folder, "frame.png"), data = Path.Combine(folder, "data");
        try
        {
            var run = GameProcess.Run(["--level", "19", "--screenshot", shot, "--quit-after", "1", "--data-dir", data]);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
            Assert.DoesNotContain("[Error]", run.Errors);
            Assert.DoesNotContain("[Exception]", run.Errors);
            Assert.DoesNotContain("no glyph", run.Errors);
            Assert.False(File.Exists(Path.Combine(data, Pieceful.Engine.PersistentStore.FileName)), "the preview opened the player's store");

            // The frame holds the bear's brown fur, not only the background and the panels.
            var image = Pieceful.Engine.Texture2D.FromFile(shot);
            var p = image.Pixels;
            int fur = 0;
            // Each pixel takes four bytes, and the first three must each be within 10 of the fur
            // colour, so the first must lie between 123 and 143.
            for (int i = 0; i < p.Length; i += 4)
                if (Math.Abs(p[i] - 0x85) <= 10 && Math.Abs(p[i + 1] - 0x5A) <= 10 && Math.Abs(p[i + 2] - 0x4E) <= 10) fur++;
            // Two percent of the frame must match: 400 pixels in a 100x200 picture.
            Assert.True(fur >= 0.02f * image.Width * image.Height, $"only {fur} pixels of fur");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
