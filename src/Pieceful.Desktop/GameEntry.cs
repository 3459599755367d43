using Pieceful.Core;
using Pieceful.Engine.Raylib;
using Pieceful.Engine;
using Pieceful.Panels;

namespace Pieceful.Desktop;

/// <summary>Starts the game's scene; with "--level N" the level screen opens on level N once the loading bar is done, with "--tour" a screenshot tour runs.</summary>
internal static class GameEntry
{
    public static void Start(EngineRuntime runtime, RaylibBackend backend, DesktopOptions options)
    {
        GameScene.Build(runtime);
        // A scripted run goes on whatever window has the focus.
        if (options.Scripted && GameObject.Find(GamePause.ObjectName)?.GetComponent<GamePause>() is { } pause) pause.Enabled = false;
        if (options.Level is { } entered) new GameObject("LevelShortcut").AddComponent<LevelShortcut>().Level = entered;
        if (options.TourFolder is { } folder)
        {
            var tour = new GameObject("ScreenshotTour").AddComponent<ScreenshotTour>();
            tour.Folder = folder;
            tour.Backend = backend;
        }
    }
}
