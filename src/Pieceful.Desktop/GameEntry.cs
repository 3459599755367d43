using Pieceful.Engine;
using Pieceful.Engine.Raylib;

namespace Pieceful.Desktop;

/// <summary>Starts the game's scene; with "--level N" the level screen opens on level N once the loading bar is done, with "--tour" a screenshot tour runs.</summary>
internal static class GameEntry
{
    /// <summary>Builds the scene; null when it is up, else why the asked level cannot be shown.</summary>
    public static string? Start(EngineRuntime runtime, RaylibBackend backend, DesktopOptions options)
    {
        if (options.Level is { } level && LevelCheck.Problem(level) is { } problem) return problem;
        GameScene.Build(runtime);
        if (options.Level is { } entered) new GameObject("LevelShortcut").AddComponent<LevelShortcut>().Level = entered;
        if (options.TourFolder is { } folder)
        {
            var tour = new GameObject("ScreenshotTour").AddComponent<ScreenshotTour>();
            tour.Folder = folder;
            tour.Backend = backend;
        }
        return null;
    }
}
