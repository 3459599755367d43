using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>"--autoplay N --headless": the scripted player in the headless backend, on a clock stepped a sixtieth of a second a frame.</summary>
internal static class HeadlessAutoplay
{
    /// <summary>Plays in the data folder's store, or in memory when there is none.</summary>
    public static int Run(DesktopOptions options, string? dataDirectory, StopSignals signals)
    {
        var log = new Log { Sink = Console.Error };
        var backend = new HeadlessBackend();
        var app = new ApplicationFacts
        {
            DataPath = AssetRoot.Find(),
            PersistentDataPath = dataDirectory,
            SystemLanguage = options.Language,
            Options = options.GameOptions,
        };
        var store = dataDirectory != null ? PersistentStore.Open(dataDirectory, log) : PersistentStore.InMemory(log);
        using var runtime = new EngineRuntime(backend, app, store, log);
        // Local time runs with the stepped clock, so the gift's ten minutes pass as the game plays them.
        var start = DateTime.Now;
        app.LocalNow = () => start.AddSeconds(runtime.Clock.UnscaledTime);

        GameScene.Build(runtime);
        var player = new Autoplayer(runtime, backend.NextInput, options.Autoplay!.Value, Console.Out);
        // From here a signal ends the run as its last level would, with the summary of the levels played.
        signals.HandToFrameLoop();
        while (!signals.Requested && (options.QuitAfterSeconds is not { } quitAfter || runtime.Clock.UnscaledTime < quitAfter) && player.BeforeFrame())
            runtime.RunFrame();
        return player.Finish();
    }
}
