using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pieceful.Desktop.Tests;

/// <summary>
/// An X display for window tests: the one the tests were started with, or else a private Xvfb
/// started once for this test run and stopped when it ends.
/// </summary>
internal static partial class TestDisplay
{
    private static readonly Lazy<string> display = new(Find);
    private static Process? server;

    public static string Name => display.Value;

    /// <summary>Makes this process's own windows open on the display too.</summary>
    public static void UseInThisProcess()
    {
        string name = Name;
        if (Environment.GetEnvironmentVariable("DISPLAY") != name) PointAt(name);
    }

    /// <summary>Runs an action with this process's windows sent to another display, then back to the test one.</summary>
    public static T PointedAt<T>(string other, Func<T> action)
    {
        UseInThisProcess();
        PointAt(other);
        try
        {
            return action();
        }
        finally
        {
            PointAt(Name);
        }
    }

    private static void PointAt(string name)
    {
        // The managed environment is only a copy; the window library reads the C one.
        SetEnv("DISPLAY", name, 1);
        Environment.SetEnvironmentVariable("DISPLAY", name);
    }

    private static string Find()
    {
        var inherited = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(inherited))
        {
            KeepUp(inherited);
            return inherited;
        }
        var (name, started) = StartXvfb("1280x1024");
        server = started;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (!server.HasExited) server.Kill();
        };
        return name;
    }

    /// <summary>A display of its own with a screen of this size, for a test that needs a monitor of that shape.</summary>
    public static PrivateDisplay OfSize(int width, int height)
    {
        var (name, started) = StartXvfb($"{width}x{height}");
        return new PrivateDisplay(name, started);
    }

    /// <summary>
    /// Xvfb resets itself each time its last client leaves and turns connections away while it does, so a
    /// window opened just after another closed would find no display. One connection held for the whole run
    /// keeps a server we did not start from ever resetting (ours are started with -noreset).
    /// </summary>
    private static void KeepUp(string name)
    {
        for (int attempt = 0; attempt < 100; attempt++)
        {
            if (XOpenDisplay(name) != 0) return;
            Thread.Sleep(50);
        }
        throw new InvalidOperationException($"The window tests could not connect to the display {name}.");
    }

    public sealed class PrivateDisplay(string name, Process server) : IDisposable
    {
        public string Name => name;

        public void Dispose()
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
    }

    private static (string Name, Process Server) StartXvfb(string screen)
    {
        Process server;
        var start = new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {screen}x24 -nolisten tcp -noreset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("The window tests need an X display: set DISPLAY or install xvfb.", e);
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(line)) throw new InvalidOperationException("Xvfb did not report its display number.");
        return (":" + line.Trim(), server);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);
}
