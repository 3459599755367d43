using System.Diagnostics;

namespace Pieceful.Bench;

/// <summary>What a child process printed, and the moment (monotonic clock) just before it was started.</summary>
internal sealed record ChildRun(long StartedAt, string Output, string Errors, int ExitCode)
{
    /// <summary>Milliseconds from the start to each "timing STEP TICKS" line the child printed.</summary>
    public Dictionary<string, double> Timings()
    {
        var marks = new Dictionary<string, double>();
        foreach (var line in (Output + "\n" + Errors).Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 3 && parts[0] == "timing" && long.TryParse(parts[2], out long at))
                marks[parts[1]] = GameMeasures.Milliseconds(at - StartedAt);
        }
        return marks;
    }

    /// <summary>The numbers after each name on the first line starting with <paramref name="prefix"/> (output first, then errors).</summary>
    public Dictionary<string, double> Figures(string prefix)
    {
        var line = (Output + "\n" + Errors).Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))
                   ?? throw new InvalidOperationException($"no '{prefix}' line in: {Output}{Errors}");
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var figures = new Dictionary<string, double>();
        for (int i = 0; i + 1 < parts.Length; i++)
            if (double.TryParse(parts[i + 1], System.Globalization.CultureInfo.InvariantCulture, out double value)) figures[parts[i]] = value;
        return figures;
    }
}

/// <summary>Starts the programs being compared: the game, the bare floor and this program's own measuring modes.</summary>
internal static class Children
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(15);

    public static string Root { get; } = RepositoryRoot.Find();
    public static string Assets => Path.Combine(Root, "assets");

    /// <summary>The programs as bench/run publishes them, next to this one.</summary>
    public static string Game => Path.Combine(Root, "bench", "bin", "game", "Pieceful.Desktop");
    public static string Floor => Path.Combine(Root, "bench", "bin", "floor", "Pieceful.Floor");

    /// <summary>The game as `dotnet build -c Release` leaves it, which bench/run builds too.</summary>
    public static string BuiltGame => Path.Combine(Root, "src", "Pieceful.Desktop", "bin", "Release", "net10.0", "Pieceful.Desktop");
    public static string Self => Path.Combine(AppContext.BaseDirectory, "Pieceful.Bench");

    public static ChildRun Run(string program, params string[] arguments) => Run(program, arguments, expectExitCode: 0);

    public static ChildRun Run(string program, string[] arguments, int expectExitCode)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Root,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        long startedAt = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {Limit.TotalMinutes} minutes.");
        }
        process.WaitForExit();
        var run = new ChildRun(startedAt, output.Result, errors.Result, process.ExitCode);
        if (run.ExitCode != expectExitCode) throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', arguments)} failed ({run.ExitCode}): {run.Output}{run.Errors}");
        return run;
    }
}
