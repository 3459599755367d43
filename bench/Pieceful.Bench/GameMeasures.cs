using System.Diagnostics;
using System.Globalization;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Desktop;
using Pieceful.Engine;
using Pieceful.Screens.Level;

namespace Pieceful.Bench;

/// <summary>What is measured inside the game's own process; each prints one line for the runner to read.</summary>
internal static class GameMeasures
{
    /// <summary>
    /// Uncapped frames of the lifted-piece scene: CPU, wall, longest, allocations. With a piece count, the same
    /// scene on a level whose pieces are the eight repeated to that count.
    /// </summary>
    public static void Frames(int frames, int? pieces = null)
    {
        using var many = pieces is { } count ? new ManyPieceLevel(AssetRoot.Find(), LiftedScene.FloorLevel, count) : null;
        using var game = new GameWindow(assets: many?.Assets);
        var input = new InputSnapshot();
        game.Backend.ScriptedInput = input;
        if (many != null)
        {
            game.RunToHome();
            AddLevels(1, ManyPieceLevel.Folder);
        }
        var scene = LiftedScene.Enter(game.Runtime, input, many != null ? ManyPieceLevel.Folder : LiftedScene.FloorLevel);
        game.Uncapped();

        const int warmUp = 60;
        var sample = new FrameSample();
        for (int i = 0; i < warmUp + frames; i++)
        {
            if (i == warmUp) sample.Start();
            long frameStart = Stopwatch.GetTimestamp();
            scene.Step(i);
            if (i >= warmUp) sample.Frame(Stopwatch.GetTimestamp() - frameStart);
        }
        sample.Print(frames);
    }

    /// <summary>
    /// Adds levels to the table read at start, each a copy of the floor's level (in <paramref name="folder"/>, or its
    /// own), numbered on from the last.
    /// </summary>
    private static void AddLevels(int count, string? folder = null)
    {
        var levels = GameWindow.Manager.CheckpoinDictionary;
        var model = levels.Values.Single(level => LevelFolder.Of(level.name) == LiftedScene.FloorLevel);
        int next = levels.Keys.Max() + 1;
        for (int i = 0; i < count; i++, next++)
            levels[next] = new PlayManger.Checkpoint
            {
                id = next,
                name = folder ?? model.name,
                ImageName = model.ImageName,
                cnName = model.cnName,
                victoryTips = model.victoryTips,
                time = model.time,
                AngleError = model.AngleError,
                DistanceError = model.DistanceError,
                DistanceErrorVX = model.DistanceErrorVX,
            };
    }

    /// <summary>
    /// The level list opened from the home screen, with the level table grown to <paramref name="levels"/>: the list
    /// button's press to the end of the first frame showing it, the first time (the list is built) and again.
    /// </summary>
    public static void List(int levels)
    {
        using var game = new GameWindow();
        game.RunToHome();
        AddLevels(Math.Max(0, levels - GameWindow.Manager.CheckpoinDictionary.Count));
        game.Uncapped();
        var ui = GameWindow.Manager.mGameUi!;
        double OpenOnce()
        {
            ui.returnLoginUI();
            game.Frames(30);
            long start = Stopwatch.GetTimestamp();
            ui.ReturnListUi();
            game.Runtime.RunFrame();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        double cold = OpenOnce(), warm = OpenOnce();
        Console.WriteLine(FormattableString.Invariant($"list levels {GameWindow.Manager.CheckpoinDictionary.Count} cold-ms {cold:0.###} warm-ms {warm:0.###}"));
    }

    /// <summary>
    /// Every screen and panel of the screen tour in the window, each held for uncapped frames after it settles: CPU
    /// and wall time per frame, one line a screen.
    /// </summary>
    public static void ScreenFrames(int frames)
    {
        using var game = new GameWindow();
        game.Uncapped();
        var tour = new GameObject("Tour").AddComponent<ScreenTour>();
        tour.Shapes = [("window", 0, 0)];
        tour.AtStop = (_, screen) => HoldScreen(screen, frames);
        while (!tour.Done) game.Runtime.RunFrame();
    }

    private static System.Collections.IEnumerator HoldScreen(string screen, int frames)
    {
        for (int i = 0; i < 30; i++) yield return null;
        var sample = new FrameSample();
        sample.Start();
        for (int i = 0; i < frames; i++) yield return null;
        sample.Print(frames, "screen " + screen + " ");
    }

    /// <summary>A minute of the scripted player at 60 frames a second: the longest frame after the home screen.</summary>
    public static void Minute(double seconds)
    {
        using var game = new GameWindow();
        game.RunToHome();
        var input = new InputSnapshot();
        game.Backend.ScriptedInput = input;
        var player = new Autoplayer(game.Runtime, input, 1000, TextWriter.Null);
        long start = Stopwatch.GetTimestamp(), last = start, longest = 0;
        int frames = 0, slow = 0;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds && player.BeforeFrame())
        {
            game.Runtime.RunFrame();
            long now = Stopwatch.GetTimestamp();
            longest = Math.Max(longest, now - last);
            if (now - last > Stopwatch.Frequency / 30) slow++;
            last = now;
            frames++;
        }
        Console.WriteLine(FormattableString.Invariant($"minute frames {frames} longest-ms {Milliseconds(longest):0.###} over-33ms {slow}"));
    }

    /// <summary>From a level's loading (the next-level press) to the end of its first frame: the first time, and again.</summary>
    public static void Load(int[] levels)
    {
        using var game = new GameWindow();
        game.RunToHome();
        game.Enter(0);
        game.Frames(30);
        // Uncapped, a frame takes what its work takes rather than the rest of a sixtieth of a second.
        game.Uncapped();
        var screen = GameWindow.Screen;
        foreach (int level in levels)
        {
            double cold = LoadOnce(game, screen, level);
            double warm = LoadOnce(game, screen, level);
            Console.WriteLine(FormattableString.Invariant($"load level {level} cold-ms {cold:0.###} warm-ms {warm:0.###}"));
        }
    }

    private static double LoadOnce(GameWindow game, MainUi screen, int level)
    {
        // As the win panel leaves it: the level objects cleared, then the next-level press.
        screen.ClearLevel();
        game.Frames(5);
        long start = Stopwatch.GetTimestamp();
        GameWindow.Manager.m_enteredCheckpoint = level;
        screen.ReLoadLevel();
        game.Runtime.RunFrame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// The scripted player over every level in the window, on a stepped clock as fast as it goes: the memory at
    /// each win and after each time the game settles it (a second into the next level, and at the releases).
    /// </summary>
    public static void Memory(int levels)
    {
        using var game = new GameWindow(fixedFrameSeconds: 1f / 30f);
        game.RunToHome();
        game.Uncapped();
        var input = new InputSnapshot();
        game.Backend.ScriptedInput = input;
        var player = new Autoplayer(game.Runtime, input, levels, Console.Out);
        int settles = MemorySettling.Settles;
        while (player.BeforeFrame())
        {
            game.Runtime.RunFrame();
            if (MemorySettling.Settles == settles) continue;
            settles = MemorySettling.Settles;
            Console.WriteLine(FormattableString.Invariant($"settled level {GameWindow.Manager.m_enteredCheckpoint + 1} rss {AutoplayReport.ResidentBytesNow()}"));
        }
        int exit = player.Finish();
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(FormattableString.Invariant($"memory peak-rss {self.PeakWorkingSet64} exit {exit}"));
    }

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

/// <summary>CPU, wall time, the longest frame and the bytes allocated over a run of frames.</summary>
internal sealed class FrameSample
{
    private readonly Process self = Process.GetCurrentProcess();
    private TimeSpan cpu;
    private long wall, allocated, longest;

    public void Start()
    {
        self.Refresh();
        cpu = self.TotalProcessorTime;
        allocated = GC.GetTotalAllocatedBytes(precise: true);
        wall = Stopwatch.GetTimestamp();
    }

    public void Frame(long ticks) => longest = Math.Max(longest, ticks);

    public void Print(int frames, string prefix = "")
    {
        double wallMs = Stopwatch.GetElapsedTime(wall).TotalMilliseconds;
        self.Refresh();
        double cpuMs = (self.TotalProcessorTime - cpu).TotalMilliseconds;
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        Console.WriteLine(prefix + string.Create(CultureInfo.InvariantCulture,
            $"frames {frames} cpu-ms {cpuMs:0.###} wall-ms {wallMs:0.###} longest-ms {GameMeasures.Milliseconds(longest):0.###} allocated {bytes} peak-rss {self.PeakWorkingSet64}"));
    }
}
