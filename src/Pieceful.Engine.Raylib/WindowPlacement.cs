namespace Pieceful.Engine.Raylib;

/// <summary>Where the window stands on the desktop when it is not fullscreen, and whether it is fullscreen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>
    /// This placement moved and, where needed, shrunk into the work area (keeping the game's least window size), so
    /// that a window remembered on a larger or another monitor opens whole on this one.
    /// </summary>
    public WindowPlacement Within(RectF workArea, int minWidth, int minHeight)
    {
        int width = Math.Clamp(Width, minWidth, Math.Max(minWidth, (int)workArea.Width));
        int height = Math.Clamp(Height, minHeight, Math.Max(minHeight, (int)workArea.Height));
        int x = Math.Clamp(X, (int)workArea.X, Math.Max((int)workArea.X, (int)(workArea.XMax - width)));
        int y = Math.Clamp(Y, (int)workArea.Y, Math.Max((int)workArea.Y, (int)(workArea.YMax - height)));
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
