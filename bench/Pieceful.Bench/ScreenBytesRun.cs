using System.Collections;
using System.Globalization;
using Pieceful.Core;
using Pieceful.Desktop;
using Pieceful.Engine;

namespace Pieceful.Bench;

/// <summary>
/// Bytes allocated per steady frame on every screen and panel, headless on the stepped clock: the screen tour
/// holds each stop for a number of frames (after a second to settle) while the main thread's allocations are
/// counted frame by frame; then a level with a piece lifted and carried round the board. The runtime's allocation
/// samples (on every thread: pictures decoded in the background too) name the types allocated. A screen that changes by itself within the count (the win effects opening
/// the win panel, a limited clock running out, a countdown's text) allocates in the frames it changes in; a
/// screen that allocates in most frames allocates while it stands still.
/// </summary>
internal static class ScreenBytesRun
{
    private const int SettleFrames = 60;

    private static readonly AllocationSampler Sampler = new();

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

        LiftedPiece(runtime, backend, frames, results);

        Console.WriteLine($"{"screen",-16} {"bytes/frame",12} {"frames allocating",18}   (of {frames}, headless, main thread)");
        foreach (var (screen, bytes, allocating) in results)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{screen,-16} {(double)bytes / frames,12:0.###} {allocating,18}"));
        lock (Sampler.Samples)
            foreach (var ((screen, type), count) in Sampler.Samples.OrderBy(s => s.Key.Screen).ThenByDescending(s => s.Value))
                Console.WriteLine($"  sampled in {screen}: {type} x{count}");
        // Standing still is allocating in most frames; a screen that changes now and then allocates in a few.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"screens steady-allocating {results.Count(r => r.Allocating > frames / 2)} of {results.Count}"));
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

    /// <summary>The eight-piece level with one piece held and carried round the board, as bench/run draws it.</summary>
    private static void LiftedPiece(EngineRuntime runtime, HeadlessBackend backend, int frames, List<(string, long, int)> results)
    {
        var scene = LiftedScene.Enter(runtime, backend.NextInput);
        for (int i = 0; i < SettleFrames; i++) scene.Step(i);
        Sampler.Screen = "lifted-piece";
        long before = GC.GetAllocatedBytesForCurrentThread(), total = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            scene.Step(SettleFrames + i);
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != before) allocating++;
            total += now - before;
            before = now;
        }
        Sampler.Screen = null;
        results.Add(("lifted-piece", total, allocating));
    }
}
