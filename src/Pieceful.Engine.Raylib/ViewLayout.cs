namespace Pieceful.Engine.Raylib;

/// <summary>Where the game view sits in the window, and how big the window opens.</summary>
public static class ViewLayout
{
    /// <summary>
    /// The widest and narrowest portrait views the layouts are made for, and the widest landscape one (21:9 and a
    /// little more); beyond them, and between the widest portrait view and the landscape layout, the window gets bars.
    /// </summary>
    public const float WidestAspect = 0.75f;
    public const float NarrowestAspect = 0.4f;
    public const float WidestLandscapeAspect = 2.4f;

    /// <summary>Share of the monitor's height the window opens at.</summary>
    public const float MonitorHeightShare = 0.85f;

    /// <summary>
    /// On a landscape monitor a landscape window of the monitor's shape, 85% of it each way; on any other a portrait
    /// window of the reference shape, 85% of the monitor high (narrower if the monitor is).
    /// </summary>
    public static (int Width, int Height) InitialWindowSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (432, 936);
        if (monitorWidth / (float)monitorHeight >= ReferenceLayout.LandscapeAspect)
        {
            float aspect = Math.Min(monitorWidth / (float)monitorHeight, WidestLandscapeAspect);
            float tall = monitorHeight * MonitorHeightShare;
            return ((int)MathF.Round(tall * aspect), (int)MathF.Round(tall));
        }
        float height = monitorHeight * MonitorHeightShare;
        float width = height * ReferenceLayout.Aspect;
        float widthLimit = monitorWidth * 0.95f;
        if (width > widthLimit)
        {
            width = widthLimit;
            height = width / ReferenceLayout.Aspect;
        }
        return ((int)MathF.Round(width), (int)MathF.Round(height));
    }

    /// <summary>The part of a monitor's screen that windows may take: the desktop's work area on it, else all of it.</summary>
    public static RectF WorkAreaOn(RectF screen, RectF? desktopWorkArea)
    {
        if (desktopWorkArea is not { } work) return screen;
        float x = Math.Max(screen.X, work.X), y = Math.Max(screen.Y, work.Y);
        float xMax = Math.Min(screen.XMax, work.XMax), yMax = Math.Min(screen.YMax, work.YMax);
        return xMax - x < 1 || yMax - y < 1 ? screen : new RectF(x, y, xMax - x, yMax - y);
    }

    /// <summary>The game view inside a window (pixels, origin top-left), centred with bars where the window's shape is out of range.</summary>
    public static RectF ViewRect(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new RectF(0, 0, Math.Max(windowWidth, 1), Math.Max(windowHeight, 1));
        float aspect = windowWidth / (float)windowHeight;
        float widest = aspect >= ReferenceLayout.LandscapeAspect ? WidestLandscapeAspect : WidestAspect;
        if (aspect > widest)
        {
            int width = (int)MathF.Round(windowHeight * widest);
            return new RectF((windowWidth - width) / 2, 0, width, windowHeight);
        }
        if (aspect < NarrowestAspect)
        {
            int height = (int)MathF.Round(windowWidth / NarrowestAspect);
            return new RectF(0, (windowHeight - height) / 2, windowWidth, height);
        }
        return new RectF(0, 0, windowWidth, windowHeight);
    }
}
