using System.Diagnostics;

namespace Pieceful.Desktop.Tests;

/// <summary>What a run of the desktop executable did.</summary>
internal sealed record GameRun(int ExitCode, string Output, string Errors);

/// <summary>Runs the built desktop executable as a child process, with a time limit.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(150);

    /// <summary>The desktop executable built next to its assets (the same configuration as these tests).</summary>
    public static string ExecutablePath => Path.Combine(SourceTree.DesktopProject, "bin", SourceTree.Configuration, SourceTree.Framework, "Pieceful.Desktop.dll");

    /// <summary>
    /// Runs the game with the test display, or without one when <paramref name="withDisplay"/> is
    /// false, or on <paramref name="displayName"/> when given; <paramref name="environment"/> adds to
    /// or replaces the variables it inherits (null removes one).
    /// </summary>
    public static GameRun Run(
        IEnumerable<string> arguments, bool withDisplay = true, string? displayName = null,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null) =>
        Wait(Start(arguments, withDisplay, displayName, environment, workingDirectory), whileRunning: null);

    /// <summary>
    /// Runs a program (a published game) on the test display from a working folder; <paramref name="whileRunning"/>
    /// is called now and then until the program has ended.
    /// </summary>
    public static GameRun RunProgram(string program, string workingDirectory, IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string?>? environment, Action? whileRunning) =>
        Wait(Launch(new ProcessStartInfo(program) { WorkingDirectory = workingDirectory }, arguments, TestDisplay.Name, environment),
            whileRunning);

    private static GameRun Wait(Process process, Action? whileRunning)
    {
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            var deadline = DateTime.UtcNow + TimeLimit;
            while (!process.WaitForExit(whileRunning == null ? TimeLimit : TimeSpan.FromMilliseconds(100)))
            {
                if (DateTime.UtcNow > deadline)
                {
                    process.Kill(entireProcessTree: true);
                    throw new TimeoutException($"The game did not end within {TimeLimit.TotalSeconds} s.");
                }
                whileRunning?.Invoke();
            }
            process.WaitForExit();
            return new GameRun(process.ExitCode, output.Result, errors.Result);
        }
    }

    /// <summary>Starts the game as <see cref="Run"/> does and leaves it running.</summary>
    public static Process Start(
        IEnumerable<string> arguments, bool withDisplay = true, string? displayName = null,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = workingDirectory ?? "" };
        start.ArgumentList.Add(ExecutablePath);
        return Launch(start, arguments, withDisplay ? displayName ?? TestDisplay.Name : null, environment);
    }

    private static Process Launch(ProcessStartInfo start, IEnumerable<string> arguments, string? displayName,
        IReadOnlyDictionary<string, string?>? environment)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (displayName != null) start.Environment["DISPLAY"] = displayName;
        else start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        return Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
    }

    /// <summary>Starts the game and returns at once, for a test that plays it while it runs.</summary>
    public static RunningGame StartRunning(IEnumerable<string> arguments, string? displayName = null) =>
        new(Start(arguments, displayName: displayName));
}

/// <summary>The running desktop executable; disposing it ends it if it still runs.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Task<string> output;
    private readonly Task<string> errors;

    public RunningGame(Process process)
    {
        Process = process;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public Process Process { get; }

    /// <summary>Waits for the game to end by itself; one that does not is ended and reported.</summary>
    public GameRun WaitForExit(TimeSpan limit)
    {
        if (!Process.WaitForExit(limit))
        {
            Process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {limit.TotalSeconds} s.");
        }
        Process.WaitForExit();
        return new GameRun(Process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        Process.Dispose();
    }
}
