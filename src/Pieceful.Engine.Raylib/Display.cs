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
            if (Interlocked.Exchange(ref probe, connection) is not 0 and var earlier) _ = XCloseDisplay(earlier);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "Pieceful needs the X11 client library (libX11.so.6; on Debian or Ubuntu: apt-get install libx11-6).";
        }
    }

    private static nint probe;

    /// <summary>
    /// Null when a connection to the display is held for the window to open (the last <see cref="Problem"/>'s,
    /// else a new one), or why there is none.
    /// </summary>
    internal static string? HoldConnection() => Interlocked.CompareExchange(ref probe, 0, 0) != 0 ? null : Problem();

    /// <summary>Closes the connection the last <see cref="Problem"/> opened, once the window has its own.</summary>
    internal static void CloseProbe()
    {
        if (Interlocked.Exchange(ref probe, 0) is not 0 and var connection) _ = XCloseDisplay(connection);
    }

    /// <summary>
    /// The desktop's work area (the screen less its panels and docks, as the window manager reports it in
    /// _NET_WORKAREA), in desktop pixels; null where no window manager says (a bare X server) or X11 is not there.
    /// Read through the probe's connection when it is still open.
    /// </summary>
    internal static RectF? WorkArea()
    {
        try
        {
            nint connection = Interlocked.CompareExchange(ref probe, 0, 0);
            bool own = connection == 0;
            if (own) connection = XOpenDisplay(0);
            if (connection == 0) return null;
            try
            {
                return ReadWorkArea(connection);
            }
            finally
            {
                if (own) _ = XCloseDisplay(connection);
            }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    private static unsafe RectF? ReadWorkArea(nint connection)
    {
        nuint atom = XInternAtom(connection, "_NET_WORKAREA", 1);
        if (atom == 0) return null;
        const nuint cardinal = 6;
        int status = XGetWindowProperty(connection, XDefaultRootWindow(connection), atom, 0, 4, 0, cardinal,
            out _, out int format, out nuint count, out _, out nint data);
        if (data == 0) return null;
        try
        {
            if (status != 0 || format != 32 || count < 4) return null;
            // Format 32 comes as C longs.
            var values = (nint*)data;
            return new RectF(values[0], values[1], values[2], values[3]);
        }
        finally
        {
            _ = XFree(data);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
