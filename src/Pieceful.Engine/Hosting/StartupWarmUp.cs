namespace Pieceful.Engine;

/// <summary>
/// First uses of libraries that the first frame would otherwise pay for on the main thread; touches no state of
/// the game, so a host runs it on a worker while the window opens.
/// </summary>
public static class StartupWarmUp
{
    public static void Run() => SpriteSidecar.WarmUp();
}
