/*
 * Runs the game as a child process on the test display and plays it through command-line tools.
 * The constructor starts the game, waits for its window and works out where the view lies inside
 * it; input, screenshots and measurements all rest on those values. Pointer input passes through
 * MoveTo, which turns reference points into window pixels, and Tool, which runs one command to its
 * end, so actions happen in the order they are called. Dispose kills the game if it still runs.
 */
using System.Diagnostics;
using System.Globalization;
using Pieceful.Engine;
using Pieceful.Engine.Raylib;

namespace Pieceful.Desktop.Tests;

/// <summary>
/// The game running in a real window, driven from outside as a player drives it: xdotool moves the pointer
/// and presses, holding each press for a few frames; ImageMagick's import saves what the window shows.
/// Points are given in the 1080x2339 reference layout, measured from the top left.
/// </summary>
internal sealed class WindowDriver : IDisposable
{
    /// <summary>
    /// Long enough for a press to span several frames, since a game that reads input once a frame
    /// could miss a shorter one.
    /// </summary>
    private const int HoldMilliseconds = 120;

    private readonly Process game;
    private readonly string window;
    /// <summary>
    /// Worked out once at the start, so it holds as long as the window keeps its opening size.
    /// </summary>
    private readonly RectF view;

    public WindowDriver(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // xdotool and import speak X11, so the game has to open on the X display and not in a
        // Wayland session.
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["DISPLAY"] = TestDisplay.Name;
        game = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        // Both pipes are read from the start, because a full pipe would block the game at its next
        // write.
        errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        // The --sync option waits for a match. The search prints one window id a line, and the
        // first is taken.
        window = Tool("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        var geometry = Tool("xdotool", "getwindowgeometry", "--shell", window);
        int width = Field(geometry, "WIDTH"), height = Field(geometry, "HEIGHT");
        view = ViewLayout.ViewRect(width, height);
    }

    private readonly Task<string> errors;

    /// <summary>
    /// The result is complete only once the stream closes, so a running game gives an empty string
    /// instead of a blocked test.
    /// </summary>
    public string Errors => game.HasExited ? errors.Result : "";

    public bool HasExited => game.HasExited;

    /// <summary>
    /// Throws while the game still runs; check HasExited or WaitForExit first.
    /// </summary>
    public int ExitCode => game.ExitCode;

    public void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    /// <summary>Press, hold, release at one point.</summary>
    public void Click(float x, float y)
    {
        MoveTo(x, y);
        Tool("xdotool", "mousedown", "--window", window, "1");
        Thread.Sleep(HoldMilliseconds);
        Tool("xdotool", "mouseup", "--window", window, "1");
        Thread.Sleep(HoldMilliseconds);
    }

    /// <summary>Press at one point, move to another in steps, release.</summary>
    public void Drag(float fromX, float fromY, float toX, float toY, int steps = 12)
    {
        MoveTo(fromX, fromY);
        Tool("xdotool", "mousedown", "--window", window, "1");
        Thread.Sleep(HoldMilliseconds);
        // Counts from 1 to steps, so the last move has f = 1 and lands on the target. From 0 to
        // 120 in 12 steps the pointer stops at 10, 20 and so on up to 120.
        for (int i = 1; i <= steps; i++)
        {
            float f = i / (float)steps;
            MoveTo(fromX + (toX - fromX) * f, fromY + (toY - fromY) * f);
            Thread.Sleep(30);
        }
        // The pointer rests on the target with the button still down, so the release is seen there
        // and not on the way.
        Thread.Sleep(HoldMilliseconds);
        Tool("xdotool", "mouseup", "--window", window, "1");
        Thread.Sleep(HoldMilliseconds);
    }

    /// <summary>A world point of the game (100 reference units a unit, the view centred on the origin) in the reference layout.</summary>
    public static (float X, float Y) FromWorld(float x, float y) => (540f + 100f * x, 1169.5f - 100f * y);

    public void PressKey(string key) => Tool("xdotool", "key", "--window", window, key);

    /// <summary>What the window shows now.</summary>
    public Texture2D Screenshot(string path)
    {
        // Tool returns after import has ended, so the file is complete when it is read back.
        Tool("import", "-window", window, path);
        return Texture2D.FromFile(path);
    }

    /// <summary>Mean brightness (0 to 255) of a band of the view, from the top, in reference units.</summary>
    public float Brightness(Texture2D shot, float fromY, float toY)
    {
        // Pixels for one reference unit. In a view 1169.5 pixels high it is 0.5, so a band from
        // 100 to 200 covers 50 rows, starting 50 below the view's top.
        float scale = view.Height / 2339f;
        int y0 = (int)(view.Y + fromY * scale), y1 = (int)(view.Y + toY * scale);
        int x0 = (int)view.X, x1 = (int)(view.X + view.Width);
        double sum = 0;
        int count = 0;
        var p = shot.Pixels;
        // The band is cut to the picture and its end row is left out. A band wholly outside adds
        // no pixel and gives 0 instead of a division by zero.
        for (int y = Math.Max(0, y0); y < Math.Min(shot.Height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(shot.Width, x1); x++)
        {
            // Four bytes a pixel, row after row; the fourth byte is left out of the mean.
            int i = (y * shot.Width + x) * 4;
            sum += (p[i] + p[i + 1] + p[i + 2]) / 3.0;
            count++;
        }
        return count == 0 ? 0 : (float)(sum / count);
    }

    private void MoveTo(float x, float y)
    {
        // The height sets the scale for both axes. With a scale of 0.5 and the view starting at x
        // 100, reference x 540 becomes window x 370.
        float scale = view.Height / 2339f;
        int wx = (int)MathF.Round(view.X + x * scale), wy = (int)MathF.Round(view.Y + y * scale);
        Tool("xdotool", "mousemove", "--window", window, wx.ToString(CultureInfo.InvariantCulture), wy.ToString(CultureInfo.InvariantCulture));
    }

    public bool WaitForExit(double seconds) => game.WaitForExit(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Picks the line that starts with the name and "=", so "WIDTH=540" gives 540. A missing field
    /// throws.
    /// </summary>
    private static int Field(string shell, string name) =>
        int.Parse(shell.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);

    private static string Tool(string name, params string[] arguments)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = TestDisplay.Name;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{name} did not start.");
        // Output is read to its end before the wait, so a long answer cannot fill the pipe and
        // stall the tool.
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) throw new TimeoutException($"{name} hung.");
        if (process.ExitCode != 0) throw new InvalidOperationException($"{name} {string.Join(' ', arguments)} failed: {process.StandardError.ReadToEnd()}");
        return output;
    }

    public void Dispose()
    {
        // Takes down child processes too, so none outlives the test on the shared display.
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.Dispose();
    }
}
