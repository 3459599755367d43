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
        string? previewStore = null;
        try
        {
            // A level preview keeps its settings and progress in a throwaway store: winning a level there
            // unlocks nothing in the player's own progress.
            if (options.Level != null) previewStore = Directory.CreateTempSubdirectory("pieceful-preview-").FullName;
            return RunWindow(options, previewStore, signals);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Pieceful could not start: {e.Message}");
            return 1;
        }
        finally
        {
            if (previewStore != null) RemoveQuietly(previewStore);
        }
    }

    private static void RemoveQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The preview's scratch folder {folder} could not be removed: {e.Message}");
        }
    }

    private static int RunWindow(DesktopOptions options, string? storeDirectory, StopSignals signals)
    {
        if (Display.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        var startupLog = new Log { Sink = Console.Error };
        string assetRoot = AssetRoot.Find();
        string dataDirectory = options.DataDirectory ?? DataFolder.Default();
        Directory.CreateDirectory(dataDirectory);
        var app = new ApplicationFacts
        {
            DataPath = assetRoot,
            PersistentDataPath = dataDirectory,
            SystemLanguage = options.Language,
            Options = options.GameOptions,
        };

        using var backend = new RaylibBackend(
            new RaylibBackendOptions { FontPath = Path.Combine(assetRoot, "Fonts", "wqy-microhei.ttf") }, startupLog);
        var store = PersistentStore.Open(storeDirectory ?? dataDirectory, startupLog);
        using var runtime = new EngineRuntime(backend, app, store);
        runtime.Log.Sink = Console.Error;
        backend.Log = runtime.Log;

        if (GameEntry.Start(runtime, options) is { } unavailable)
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
}
