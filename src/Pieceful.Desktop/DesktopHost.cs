using Pieceful.Engine;
using Pieceful.Engine.Raylib;

namespace Pieceful.Desktop;

/// <summary>Runs the game in a window until it is closed, then closes the store and the window.</summary>
internal static class DesktopHost
{
    public static int Run(DesktopOptions options)
    {
        // Before anything is read, so that a signal ends even a start-up that waits on a file.
        using var signals = new StopSignals();
        try
        {
            return RunWindow(options, signals);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Pieceful could not start: {e.Message}");
            return 1;
        }
    }

    private static int RunWindow(DesktopOptions options, StopSignals signals)
    {
        if (Display.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        var startupLog = new Log { Sink = Console.Error };
        string assetRoot = AssetRoot.Find();
        // The store makes the folder, or says why it cannot and keeps this run's values in memory.
        string? dataDirectory = options.DataDirectory ?? DataFolder.Default();
        var app = new ApplicationFacts
        {
            DataPath = assetRoot,
            // A level opened for its author without a data folder leaves nothing behind, its event log neither.
            PersistentDataPath = options.PlaysApart && options.DataDirectory == null ? null : dataDirectory,
            SystemLanguage = options.Language,
            Options = options.GameOptions,
        };

        using var backend = new RaylibBackend(
            new RaylibBackendOptions { FontPath = Path.Combine(assetRoot, "Fonts", "wqy-microhei.ttf") }, startupLog);
        var store = OpenStore(options, dataDirectory, startupLog);
        using var runtime = new EngineRuntime(backend, app, store);
        runtime.Log.Sink = Console.Error;
        backend.Log = runtime.Log;

        if (GameEntry.Start(runtime, backend, options) is { } unavailable)
        {
            Console.Error.WriteLine($"Pieceful: {unavailable}.");
            return 2;
        }
        signals.HandToFrameLoop();

        bool? screenshotSaved = null;
        bool screenshotAsked = false;
        while (!signals.Requested && runtime.RunFrame())
        {
            if (options.QuitAfterSeconds is not { } quitAfter || runtime.Clock.UnscaledTime < quitAfter) continue;
            if (options.ScreenshotPath == null) break;
            if (!screenshotAsked)
            {
                screenshotAsked = true;
                backend.RequestScreenshot(options.ScreenshotPath, saved => screenshotSaved = saved);
            }
            else if (screenshotSaved != null)
            {
                break;
            }
        }

        if (screenshotSaved == false) return 1;
        if (screenshotSaved == true) Console.Error.WriteLine($"Saved the screenshot to {options.ScreenshotPath}.");
        return 0;
    }

    /// <summary>The store of this run: the data folder's, else one in memory, with nothing left behind however the run ends.</summary>
    private static PersistentStore OpenStore(DesktopOptions options, string? dataDirectory, Log log)
    {
        // A level opened for its author, without a data folder named, plays in memory: winning there
        // unlocks nothing in the player's own progress.
        if (options.PlaysApart && options.DataDirectory == null) return PersistentStore.InMemory(log);
        if (dataDirectory != null) return PersistentStore.Open(dataDirectory, log);
        log.Write(LogType.Warning, "There is no folder for saved data (neither XDG_DATA_HOME nor a home folder is set); settings and progress are not saved this run.");
        return PersistentStore.InMemory(log);
    }
}
