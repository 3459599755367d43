/*
 * Runs the game once as a child process in tour mode, then judges it from outside by its exit
 * code, its error output and the files it left in a temporary folder.
 */
using Pieceful.Core;

namespace Pieceful.Desktop.Tests;

/// <summary>The screenshot tour visits every screen and panel in a real window without an error, and writes down their captions.</summary>
public class ScreenshotTourTests
{
    [Fact]
    public void The_tour_saves_every_screen_in_each_shape()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"pieceful-tour-{Guid.NewGuid():N}");
        try
        {
            var run = GameProcess.Run(["--tour", folder, "--ads", "all"]);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
            Assert.DoesNotContain("[Error]", run.Errors);
            Assert.DoesNotContain("[Exception]", run.Errors);
            // Names lose their folder and extension, so they compare directly with the
            // shape-screen pairs below.
            var shots = Directory.GetFiles(folder, "*.png").Select(Path.GetFileNameWithoutExtension).ToHashSet();
            foreach (var shape in new[] { "portrait", "wide", "landscape" })
            foreach (var screen in ScreenTour.Screens)
            {
                Assert.Contains($"{shape}-{screen}", shots);
                Assert.True(File.Exists(Path.Combine(folder, $"{shape}-{screen}.txt")), $"no captions of {shape}-{screen}");
            }
        }
        finally
        {
            // The folder is only named above, not created, so a run that fails early may leave
            // nothing to delete.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
