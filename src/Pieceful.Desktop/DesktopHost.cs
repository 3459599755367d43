using Pieceful.Engine;
using Pieceful.Engine.Raylib;
using Pieceful.Puzzles;
using Pieceful.Tables;

namespace Pieceful.Desktop;

/// <summary>Runs the game in a window until it is closed, then closes the store and the window.</summary>
internal static class DesktopHost
{
    public static int Run(DesktopOptions options)
    {
        // Before anything is read, so that a signal ends even a start-up that waits on a file.
        using var signals = new StopSignals();
        // the player's pictures are cut by the level builder's code, loaded only when one is
        PuzzleLevels.Cutter = new SkiaPictureCutter();
        try
        {
            if (options.Headless) return HeadlessAutoplay.Run(options, options.PlaysApart && options.DataDirectory == null ? null : options.DataDirectory ?? DataFolder.Default(), signals);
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
        string assetRoot = AssetRoot.Find();
        // A level the table does not hold is the caller's mistake, whatever the machine has for a display.
        if (options.Level is { } level && LevelCheck.Problem(level, assetRoot) is { } unavailable)
        {
            Console.Error.WriteLine($"Pieceful: {unavailable}.");
            return 2;
        }
        if (Display.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        StartupTimings.Mark("display");

        var startupLog = new Log { Sink = new StandardError() };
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

        // The store needs no window, so it opens while the window does, with a log of its own (a log is not
        // written from two threads), and reads there where the window stood, which the window is placed by.
        PersistentStore? opened = null;
        WindowPlacement? placement = null;
        // Only the face of the language played in is read.
        string fontFile = LanguageFaces.For(options.Language);
        using var backend = new RaylibBackend(
            new RaylibBackendOptions
            {
                FontPath = ResourcePaths.Resolve(assetRoot, fontFile) ??
                           throw new UnauthorizedAccessException($"the game font {fontFile} leads out of the asset folder {assetRoot}"),
                IconPath = IconPath(assetRoot, startupLog),
                StepDone = StartupTimings.Mark,
                // Started only as the window opens: managed work on two threads before then only contends.
                WhileWindowOpens = () =>
                {
                    StartupWarmUp.Run();
                    opened = OpenStore(options, dataDirectory, new Log { Sink = Console.Error });
                    placement = WindowMemory.Read(opened);
                },
                RememberedPlacement = () => placement,
            }, startupLog);
        // The backend has waited for it.
        var store = opened!;
        StartupTimings.Mark("store");
        using var runtime = new EngineRuntime(backend, app, store);
        runtime.Log.Sink = Console.Error;
        backend.Log = runtime.Log;

        GameEntry.Start(runtime, backend, options);
        StartupTimings.Mark("scene");
        var windowMemory = new WindowMemory(store);
        var player = options.Autoplay is { } levels ? new Autoplayer(runtime, backend.ScriptedInput = new InputSnapshot(), levels, Console.Out) : null;
        bool? screenshotSaved = null;
        bool screenshotAsked = false;
        while (!signals.Requested && (player?.BeforeFrame() ?? true) && runtime.RunFrame())
        {
            // The second frame begins waiting for the font, which may be a read that never ends.
            if (runtime.Clock.FrameCount >= 2) signals.HandToFrameLoop();
            StartupTimings.AfterFrame();
            windowMemory.Notice(backend.Placement, runtime.Clock.UnscaledTime);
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

        windowMemory.Keep(backend.Placement);
        if (options.Timings) StartupTimings.Print(Console.Error);
        if (screenshotSaved == false) return 1;
        if (screenshotSaved == true) Console.Error.WriteLine($"Saved the screenshot to {options.ScreenshotPath}.");
        return player?.Finish() ?? 0;
    }

    private const string IconFile = "Icons/pieceful.png";

    /// <summary>The window icon, or none (with a warning) when a link would take it out of the asset folder.</summary>
    private static string? IconPath(string assetRoot, Log log)
    {
        if (ResourcePaths.Resolve(assetRoot, IconFile) is { } path) return path;
        log.Write(LogType.Warning, $"The window icon {IconFile} leads out of the asset folder {assetRoot}; the window shows the desktop's default icon.");
        return null;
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
