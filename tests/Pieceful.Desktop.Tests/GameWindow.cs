using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Desktop.Tests;

/// <summary>
/// The window of a running game, played through xdotool as a player would: clicks at points of the
/// 1080x2339 reference layout, drags between world points, keys, and pictures of parts of the window.
/// </summary>
internal sealed class GameWindow
{
    /// <summary>The camera shows 23.39 world units from bottom to top: 100 reference pixels a unit.</summary>
    private const float ReferenceHeight = 2339f;

    private readonly string id;
    private readonly Vector2 origin;
    private readonly Vector2 size;

    /// <summary>The X display the window is on.</summary>
    private readonly string display;

    private GameWindow(string display, string id, Vector2 origin, Vector2 size)
    {
        this.display = display;
        this.id = id;
        this.origin = origin;
        this.size = size;
    }

    private float Scale => size.Y / ReferenceHeight;

    /// <summary>The window's size in pixels, as it settled.</summary>
    public Vector2 Size => size;

    /// <summary>Waits for the game's window to show (on the tests' display unless another is named), then for it to settle at its size.</summary>
    public static GameWindow Of(Process game, TimeSpan limit, string? displayName = null)
    {
        string display = displayName ?? TestDisplay.Name;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (game.HasExited) throw new InvalidOperationException($"The game ended with exit code {game.ExitCode} before its window showed.");
            string id = Run(display, "xdotool", "search", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            if (id.Length > 0)
            {
                Thread.Sleep(500);
                var values = Run(display, "xdotool", "getwindowgeometry", "--shell", id).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                    .Select(line => line.Split('=')).ToDictionary(p => p[0], p => float.Parse(p[1], CultureInfo.InvariantCulture));
                return new GameWindow(display, id, new Vector2(values["X"], values["Y"]), new Vector2(values["WIDTH"], values["HEIGHT"]));
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException("The game's window did not show.");
    }

    /// <summary>A point of the reference layout (x from the left of a 1080-wide layout centred in the window, y from the top) on the screen.</summary>
    private Vector2 OnScreen(Vector2 reference) =>
        origin + new Vector2(size.X / 2 + (reference.X - 540f) * Scale, reference.Y * Scale);

    private Vector2 WorldOnScreen(Vector2 world) => origin + size / 2 + new Vector2(world.X, -world.Y) * 100f * Scale;

    public void Click(float x, float y, float settleSeconds = 0.8f)
    {
        MoveTo(OnScreen(new Vector2(x, y)));
        XdoTool("mousedown", "1");
        Thread.Sleep(80);
        XdoTool("mouseup", "1");
        Settle(settleSeconds);
    }

    /// <summary>Presses at a world point, moves to another over about half a second and lets go there.</summary>
    public void Drag(Vector2 fromWorld, Vector2 toWorld, float settleSeconds = 0.8f)
    {
        var from = WorldOnScreen(fromWorld);
        var to = WorldOnScreen(toWorld);
        MoveTo(from);
        XdoTool("mousedown", "1");
        Thread.Sleep(80);
        const int steps = 15;
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Thread.Sleep(30);
        }
        Thread.Sleep(80);
        XdoTool("mouseup", "1");
        Settle(settleSeconds);
    }

    /// <summary>Holds a key for a tenth of a second, so that a frame sees it down.</summary>
    public void Key(string key, float settleSeconds = 0.8f)
    {
        XdoTool("keydown", key);
        Thread.Sleep(100);
        XdoTool("keyup", key);
        Settle(settleSeconds);
    }

    /// <summary>Gives the keyboard focus to the screen's root window, as a click on another window takes it from the game.</summary>
    public void FocusElsewhere(float settleSeconds = 1f)
    {
        XdoTool("windowfocus", XdoTool("search", "--maxdepth", "0", "--name", "").Trim());
        Settle(settleSeconds);
    }

    /// <summary>Gives the keyboard focus back to the game's window.</summary>
    public void Focus(float settleSeconds = 1f)
    {
        XdoTool("windowfocus", id);
        Settle(settleSeconds);
    }

    /// <summary>The window's pixels (RGBA) inside a rectangle of the reference layout, as shown now.</summary>
    /// <summary>
    /// Drops a file on the middle of the window as a file manager does, through the X drag-and-drop protocol
    /// (Tools/xdnd_drop.py, which needs Debian's python3-xlib); it fails unless the window takes it.
    /// </summary>
    public void DropFile(string path, float settleSeconds = 0.5f)
    {
        var point = origin + size / 2;
        var script = Path.Combine(SourceTree.Root, "tests", "Pieceful.Desktop.Tests", "Tools", "xdnd_drop.py");
        var start = new ProcessStartInfo("/usr/bin/python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { script, id, path, ((int)point.X).ToString(CultureInfo.InvariantCulture), ((int)point.Y).ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The drop did not start.");
        process.StandardOutput.ReadToEnd();
        string problem = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20))) process.Kill();
        if (process.ExitCode != 0) throw new InvalidOperationException($"The drop failed: {problem}");
        Settle(settleSeconds);
    }

    public byte[] Capture(float left, float top, float width, float height)
    {
        var corner = OnScreen(new Vector2(left, top));
        int w = (int)(width * Scale), h = (int)(height * Scale);
        string file = Path.Combine(Path.GetTempPath(), $"pieceful-capture-{Guid.NewGuid():N}.png");
        try
        {
            Run(display, "import", "-window", "root", "-crop", $"{w}x{h}+{(int)corner.X}+{(int)corner.Y}", "+repage", file);
            return Texture2D.FromFile(file).Pixels.ToArray();
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>The share of pixels (0 to 1) that two captures of the same place show clearly differently.</summary>
    public static double Difference(byte[] a, byte[] b)
    {
        if (a.Length != b.Length) throw new ArgumentException("The captures differ in size.");
        int changed = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            int most = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            if (most > 32) changed++;
        }
        return changed / (a.Length / 4.0);
    }

    public static double Brightness(byte[] pixels)
    {
        long sum = 0;
        for (int i = 0; i < pixels.Length; i += 4) sum += pixels[i] + pixels[i + 1] + pixels[i + 2];
        return sum / (pixels.Length / 4 * 3.0);
    }

    private void MoveTo(Vector2 screen) =>
        XdoTool("mousemove", ((int)screen.X).ToString(CultureInfo.InvariantCulture), ((int)screen.Y).ToString(CultureInfo.InvariantCulture));

    private static void Settle(float seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    private string XdoTool(params string[] arguments) => Run(display, "xdotool", arguments);

    private static string Run(string display, string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(10))) process.Kill();
        return output;
    }
}
