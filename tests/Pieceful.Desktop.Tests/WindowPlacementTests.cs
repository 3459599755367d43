using System.Diagnostics;
using System.Globalization;

namespace Pieceful.Desktop.Tests;

/// <summary>The window on a landscape monitor: how it opens, and that it opens again as the player left it.</summary>
public class WindowPlacementTests
{
    private readonly record struct Geometry(int X, int Y, int Width, int Height);

    [Fact]
    public void On_a_full_hd_monitor_the_window_opens_landscape_inside_the_screen_and_again_where_and_as_it_was_left()
    {
        using var display = TestDisplay.OfSize(1920, 1080);
        string folder = Path.Combine(Path.GetTempPath(), $"pieceful-placement-{Guid.NewGuid():N}");
        try
        {
            var first = Play(display, folder, window =>
            {
                XdoTool(display, "windowsize", window, "1200", "800");
                XdoTool(display, "windowmove", window, "100", "60");
            });
            Assert.True(first.Width >= 1.3 * first.Height, $"The window opens as {first}.");
            Assert.True(first.X >= 0 && first.Y >= 0 && first.X + first.Width <= 1920 && first.Y + first.Height <= 1080, $"The window opens as {first}.");

            var second = Play(display, folder, window =>
            {
                XdoTool(display, "mousemove", "--window", window, "600", "400");
                // A quick tap, pressed and let go within one frame.
                XdoTool(display, "key", "F11");
                Assert.Equal(new Geometry(0, 0, 1920, 1080), Settled(display, window));
            });
            Assert.Equal(new Geometry(100, 60, 1200, 800), second);

            Assert.Equal(new Geometry(0, 0, 1920, 1080), Play(display, folder, _ => { }));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A level on a full HD monitor: the board panel, found by its rims from a point in the window's left part, covers
    /// at least a quarter of the window (a portrait strip in the middle gave it an eighth).
    /// </summary>
    [Fact]
    public void On_a_full_hd_monitor_the_board_covers_a_quarter_of_the_window()
    {
        using var display = TestDisplay.OfSize(1920, 1080);
        string folder = Path.Combine(Path.GetTempPath(), $"pieceful-board-{Guid.NewGuid():N}");
        string shot = Path.Combine(folder, "level.png");
        try
        {
            // Level 5 has no clock, no gift and no tutorial over its board.
            var run = GameProcess.Run(["--data-dir", folder, "--level", "4", "--screenshot", shot, "--quit-after", "3"], displayName: display.Name);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
            var image = Pieceful.Engine.Texture2D.FromFile(shot);
            Assert.True(image.Width >= 1.3 * image.Height, $"The view is {image.Width}x{image.Height}.");
            var pixels = image.Pixels;
            int Light(int x, int y) => (pixels[(y * image.Width + x) * 4] + pixels[(y * image.Width + x) * 4 + 1] + pixels[(y * image.Width + x) * 4 + 2]) / 3;
            // From inside the panel outwards to the first sharp fall in lightness: the panel's rim, then the sky.
            int Rim(int x, int y, int dx, int dy)
            {
                while (x + dx >= 0 && y + dy >= 0 && x + dx < image.Width && y + dy < image.Height && Light(x, y) - Light(x + dx, y + dy) < 15)
                {
                    x += dx;
                    y += dy;
                }
                return dx != 0 ? x : y;
            }
            int cx = image.Width / 5, cy = image.Height * 11 / 20;
            int width = Rim(cx, cy, 1, 0) - Rim(cx, cy, -1, 0), height = Rim(cx, cy, 0, 1) - Rim(cx, cy, 0, -1);
            Assert.True(width * height >= 0.25 * image.Width * image.Height,
                $"The board panel is {width}x{height} of a {image.Width}x{image.Height} view.");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts the game, reads how its window opened, lets the player do something, then closes it politely.</summary>
    private static Geometry Play(TestDisplay.PrivateDisplay display, string folder, Action<string> player)
    {
        using var game = GameProcess.Start(["--data-dir", folder], displayName: display.Name);
        try
        {
            var (window, opened) = WaitForWindow(display, game);
            player(window);
            Settled(display, window);
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "The game did not close.");
            Assert.Equal(0, game.ExitCode);
            return opened;
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private static (string Window, Geometry Opened) WaitForWindow(TestDisplay.PrivateDisplay display, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            string id = XdoTool(display, "search", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            if (id.Length > 0) return (id, Settled(display, id));
            Thread.Sleep(200);
        }
        throw new TimeoutException("The game's window did not show.");
    }

    /// <summary>The window's geometry once it has held for a second (a resize or fullscreen takes a few frames).</summary>
    private static Geometry Settled(TestDisplay.PrivateDisplay display, string window)
    {
        var clock = Stopwatch.StartNew();
        Geometry? last = null;
        while (true)
        {
            Thread.Sleep(1000);
            var values = XdoTool(display, "getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(line => line.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
            var now = new Geometry(values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
            if (now == last || clock.Elapsed > TimeSpan.FromSeconds(10)) return now;
            last = now;
        }
    }

    private static string XdoTool(TestDisplay.PrivateDisplay display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display.Name;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(10))) process.Kill();
        return output;
    }
}
