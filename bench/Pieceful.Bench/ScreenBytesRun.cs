using System.Collections;
using System.Globalization;
using Pieceful.Core;
using Pieceful.Desktop;
using Pieceful.Engine;
using Pieceful.Screens.Level;

namespace Pieceful.Bench;

/// <summary>
/// Bytes allocated per steady frame on every screen and panel, headless on the stepped clock: the screen tour
/// holds each stop for a number of frames (after a second to settle) while the main thread's allocations are
/// counted frame by frame; then the limited level's clock counting, and a level with a piece lifted and carried
/// round the board. The runtime's allocation samples (on every thread: pictures decoded in the background too)
/// name the types allocated. A steady frame is one of a screen standing as it is, text that ticks on it
/// included; a stop whose screen moves on by itself within the count (see <see cref="MovingOn"/>) allocates in
/// the frames it moves in, and those are not steady.
/// </summary>
internal static class ScreenBytesRun
{
    private const int SettleFrames = 60;

    /// <summary>The level whose clock runs, as the tour's limited stop.</summary>
    private const int LimitedLevel = 3;

    /// <summary>
    /// Stops that move on by themselves within the count: the loading bar builds the screens on its frames and hands
    /// over to home; the limited level's banner leaves and its clock runs out into the fail panel (the clock itself
    /// is held below); the win effects end in the win panel.
    /// </summary>
    private static readonly HashSet<string> MovingOn = ["loading", "limited-banner", "win-effects"];

    private static readonly AllocationSampler Sampler = new();

    private static PlayManger Manager => PlayManger.Instance;

    public static int Run(int frames)
    {
        var log = new Log { Sink = Console.Error };
        var backend = new HeadlessBackend();
        var app = new ApplicationFacts
        {
            DataPath = AssetRoot.Find(),
            SystemLanguage = SystemLanguage.English,
        };
        using var runtime = new EngineRuntime(backend, app, PersistentStore.InMemory(log), log);
        var start = DateTime.Now;
        app.LocalNow = () => start.AddSeconds(runtime.Clock.UnscaledTime);
        GameScene.Build(runtime);

        var results = new List<(string Screen, long Bytes, int Allocating)>();
        var tour = new GameObject("Tour").AddComponent<ScreenTour>();
        tour.Shapes = [("portrait", 1080, 2339)];
        tour.AtStop = (_, screen) => Count(runtime, screen, frames, results);
        while (!tour.Done) runtime.RunFrame();

        LimitedClock(runtime, frames, results);
        LiftedPiece(runtime, backend, frames, results);

        Console.WriteLine($"{"screen",-16} {"bytes/frame",12} {"frames allocating",18}   (of {frames}, headless, main thread)");
        foreach (var (screen, bytes, allocating) in results)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{screen,-16} {(double)bytes / frames,12:0.###} {allocating,18}{(MovingOn.Contains(screen) ? "   moves on by itself" : "")}"));
        lock (Sampler.Samples)
            foreach (var ((screen, type), count) in Sampler.Samples.OrderBy(s => s.Key.Screen).ThenByDescending(s => s.Value))
                Console.WriteLine($"  sampled in {screen}: {type} x{count}");
        var steady = results.Where(r => !MovingOn.Contains(r.Screen)).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"screens steady-allocating {steady.Count(r => r.Allocating > 0)} of {steady.Count}"));
        return 0;
    }

    /// <summary>Holds the stop: settles, then counts what each frame allocates.</summary>
    private static IEnumerator Count(EngineRuntime runtime, string screen, int frames, List<(string, long, int)> results)
    {
        for (int i = 0; i < SettleFrames; i++) yield return null;
        long total = 0;
        int allocating = 0;
        Sampler.Screen = screen;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            yield return null;
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != before) allocating++;
            total += now - before;
            before = now;
        }
        Sampler.Screen = null;
        results.Add((screen, total, allocating));
    }

    /// <summary>
    /// The limited level with its clock counting, wound back to thirty seconds before it runs out, so the clock
    /// ticks through the whole count as a player sees it in the run's first thirty seconds; then home again.
    /// </summary>
    private static void LimitedClock(EngineRuntime runtime, int frames, List<(string, long, int)> results)
    {
        var ui = Manager.mGameUi!;
        ui.ReturnListUi();
        ui.StartGame(LimitedLevel);
        var screen = ui.MainUi!.GetComponent<MainUi>()!;
        while (!screen.startCountTime) runtime.RunFrame();
        void Tick()
        {
            if (screen.limitCountTime < 1f) screen.limitCountTime = 30f;
            runtime.RunFrame();
        }
        for (int i = 0; i < SettleFrames; i++) Tick();
        CountFrames("limited-clock", frames, _ => Tick(), results);
        ui.returnLoginUI();
    }

    /// <summary>The eight-piece level with one piece held and carried round the board, as bench/run draws it.</summary>
    private static void LiftedPiece(EngineRuntime runtime, HeadlessBackend backend, int frames, List<(string, long, int)> results)
    {
        var scene = LiftedScene.Enter(runtime, backend.NextInput);
        for (int i = 0; i < SettleFrames; i++) scene.Step(i);
        CountFrames("lifted-piece", frames, i => scene.Step(SettleFrames + i), results);
    }

    /// <summary>Runs the frames through <paramref name="step"/>, counting what each allocates.</summary>
    private static void CountFrames(string screen, int frames, Action<int> step, List<(string, long, int)> results)
    {
        Sampler.Screen = screen;
        long before = GC.GetAllocatedBytesForCurrentThread(), total = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            step(i);
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != before) allocating++;
            total += now - before;
            before = now;
        }
        Sampler.Screen = null;
        results.Add((screen, total, allocating));
    }
}
