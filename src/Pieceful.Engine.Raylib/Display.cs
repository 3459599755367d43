using System.Runtime.InteropServices;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. raylib takes the whole process down when it cannot reach
/// a display, so the host asks here first and explains instead.
/// </summary>
public static partial class Display
{
    public const string MissingMessage =
        "Pieceful needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set (run it in a desktop session, or under xvfb-run).";

    public static bool IsNamed =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Null when a window can be opened, else one line saying why not.</summary>
    public static string? Problem()
    {
        if (!IsNamed) return MissingMessage;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        // The window goes through X11 (XWayland on a Wayland desktop).
        if (string.IsNullOrEmpty(name))
            return "Pieceful draws through X11, but only WAYLAND_DISPLAY is set: enable XWayland so that DISPLAY is set.";
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0) return $"Pieceful could not connect to the display {name} (is the X server running and may this user use it?).";
            // Held until the window is open: a virtual X server (Xvfb) resets itself when its last client
            // leaves, which would cost the window's opening some 40 ms.
            if (Interlocked.Exchange(ref probe, connection) is not 0 and var earlier) XCloseDisplay(earlier);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "Pieceful needs the X11 client library (libX11.so.6; on Debian or Ubuntu: apt-get install libx11-6).";
        }
    }

    private static nint probe;

    /// <summary>Closes the connection the last <see cref="Problem"/> opened, once the window has its own.</summary>
    internal static void CloseProbe()
    {
        if (Interlocked.Exchange(ref probe, 0) is not 0 and var connection) XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
