using System.Runtime.InteropServices;
using Pieceful.Engine;
using Pieceful.Engine.Raylib;

namespace Pieceful.Desktop;

/// <summary>Runs the game in a window until it is closed, then closes the store and the window.</summary>
internal static class DesktopHost
{
    public static int Run(DesktopOptions options)
    {
        string? previewStore = null;
        try
        {
            // A level opened for its author, and a scripted player's run, keep their settings and progress in a
            // throwaway store, unless a data folder is named: winning there unlocks nothing in the player's own progress.
            if ((options.Level != null || options.Autoplay != null) && options.DataDirectory == null)
                previewStore = Directory.CreateTempSubdirectory("pieceful-preview-").FullName;
            if (options.Headless) return HeadlessAutoplay.Run(options, previewStore ?? options.DataDirectory ?? DataFolder.Default());
            return RunWindow(options, previewStore);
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

    private static int RunWindow(DesktopOptions options, string? storeDirectory)
    {
        if (Display.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        StartupTimings.Mark("display");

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

        // The store needs no window, so it opens while the window does, with a log of its own (a log is not
        // written from two threads).
        var storeOpen = Task.Run(() => PersistentStore.Open(storeDirectory ?? dataDirectory, new Log { Sink = Console.Error }));
        using var backend = new RaylibBackend(
            new RaylibBackendOptions
            {
                FontPath = Path.Combine(assetRoot, "Fonts", "wqy-microhei.ttf"),
                IconPath = Path.Combine(assetRoot, "Icons", "pieceful.png"),
                StepDone = StartupTimings.Mark,
            }, startupLog);
        var store = storeOpen.GetAwaiter().GetResult();
        StartupTimings.Mark("store");
        using var runtime = new EngineRuntime(backend, app, store);
        runtime.Log.Sink = Console.Error;
        backend.Log = runtime.Log;

        // Ctrl+C and a polite kill end the game the same way the close button does.
        bool stopSignalled = false;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stopSignalled = true;
        }

        if (GameEntry.Start(runtime, options) is { } unavailable)
        {
            Console.Error.WriteLine($"Pieceful: {unavailable}.");
            return 2;
        }

        StartupTimings.Mark("scene");
        var player = options.Autoplay is { } levels ? new Autoplayer(runtime, backend.ScriptedInput = new InputSnapshot(), levels, Console.Out) : null;
        bool? screenshotSaved = null;
        bool screenshotAsked = false;
        while (!stopSignalled && (player?.BeforeFrame() ?? true) && runtime.RunFrame())
        {
            StartupTimings.AfterFrame();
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

        if (options.Timings) StartupTimings.Print(Console.Error);
        if (screenshotSaved == false) return 1;
        if (screenshotSaved == true) Console.Error.WriteLine($"Saved the screenshot to {options.ScreenshotPath}.");
        return player?.Finish() ?? 0;
    }
}
