using Pieceful.Engine;
using Pieceful.Engine.Raylib;

namespace Pieceful.Desktop;

/// <summary>
/// Remembers in the store where the window stood, how large it was and whether it was fullscreen, so that the next
/// run opens it the same way. A change is written once it has held for half a second (a drag of the window's edge
/// is many changes) and when the game closes.
/// </summary>
internal sealed class WindowMemory(PersistentStore store)
{
    private const string X = "WindowX", Y = "WindowY", Width = "WindowWidth", Height = "WindowHeight", Fullscreen = "WindowFullscreen";
    private const double SettleSeconds = 0.5;

    private WindowPlacement? written = Read(store);
    private WindowPlacement? pending;
    private double pendingSince;

    /// <summary>The placement the store holds; null when it holds none (or a window of no size).</summary>
    public static WindowPlacement? Read(PersistentStore store)
    {
        if (!store.HasKey(Width) || !store.HasKey(Height)) return null;
        var placement = new WindowPlacement(store.GetInt(X), store.GetInt(Y), store.GetInt(Width), store.GetInt(Height), store.GetInt(Fullscreen) != 0);
        return placement.Width > 0 && placement.Height > 0 ? placement : null;
    }

    /// <summary>Called every frame with the window's placement of the moment.</summary>
    public void Notice(WindowPlacement placement, double now)
    {
        if (placement == written)
        {
            pending = null;
            return;
        }
        if (placement != pending)
        {
            pending = placement;
            pendingSince = now;
        }
        else if (now - pendingSince >= SettleSeconds)
        {
            Write(placement);
        }
    }

    /// <summary>Writes the placement of the moment at once (the game is closing).</summary>
    public void Keep(WindowPlacement placement)
    {
        if (placement != written) Write(placement);
    }

    private void Write(WindowPlacement placement)
    {
        store.SetInt(X, placement.X);
        store.SetInt(Y, placement.Y);
        store.SetInt(Width, placement.Width);
        store.SetInt(Height, placement.Height);
        store.SetInt(Fullscreen, placement.Fullscreen ? 1 : 0);
        written = placement;
        pending = null;
    }
}
