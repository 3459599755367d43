namespace Pieceful.Engine.Raylib;

/// <summary>Whether a window can be opened at all: raylib ends the process when there is no display.</summary>
public static class Display
{
    public static bool IsAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string MissingMessage =
        "Pieceful needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set (run it in a desktop session, or under xvfb-run).";
}
