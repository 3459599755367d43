using System.Diagnostics;
using System.Globalization;
using Pieceful.Desktop;
using Pieceful.Engine;
using Pieceful.Screens.Level;

namespace Pieceful.Bench;

/// <summary>What is measured inside the game's own process; each prints one line for the runner to read.</summary>
internal static class GameMeasures
{
    /// <summary>Uncapped frames of the lifted-piece scene: CPU, wall, longest, allocations.</summary>
    public static void Frames(int frames)
    {
        using var game = new GameWindow();
        var input = new InputSnapshot();
        game.Backend.ScriptedInput = input;
        var scene = LiftedScene.Enter(game.Runtime, input);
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

    /// <summary>The scripted player over every level in the window, on a stepped clock as fast as it goes: the memory after each level.</summary>
    public static void Memory(int levels)
    {
        using var game = new GameWindow(fixedFrameSeconds: 1f / 30f);
        game.RunToHome();
        game.Uncapped();
        var input = new InputSnapshot();
        game.Backend.ScriptedInput = input;
        var player = new Autoplayer(game.Runtime, input, levels, Console.Out);
        while (player.BeforeFrame()) game.Runtime.RunFrame();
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

    public void Print(int frames)
    {
        double wallMs = Stopwatch.GetElapsedTime(wall).TotalMilliseconds;
        self.Refresh();
        double cpuMs = (self.TotalProcessorTime - cpu).TotalMilliseconds;
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {frames} cpu-ms {cpuMs:0.###} wall-ms {wallMs:0.###} longest-ms {GameMeasures.Milliseconds(longest):0.###} allocated {bytes} peak-rss {self.PeakWorkingSet64}"));
    }
}
