using System.Diagnostics;

namespace Pieceful.Desktop.Tests;

/// <summary>What a run of the desktop executable did.</summary>
internal sealed record GameRun(int ExitCode, string Output, string Errors);

/// <summary>Runs the built desktop executable as a child process, with a time limit.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(60);

    /// <summary>The desktop executable built next to its assets (the same configuration as these tests).</summary>
    public static string ExecutablePath => Path.Combine(SourceTree.DesktopProject, "bin", SourceTree.Configuration, SourceTree.Framework, "Pieceful.Desktop.dll");

    /// <summary>
    /// Runs the game with the test display, or without one when <paramref name="withDisplay"/> is
    /// false, or on <paramref name="displayName"/> when given.
    /// </summary>
    public static GameRun Run(IEnumerable<string> arguments, bool withDisplay = true, string? displayName = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(ExecutablePath);
        return Run(start, arguments, withDisplay ? displayName ?? TestDisplay.Name : null, environment, whileRunning: null);
    }

    /// <summary>
    /// Runs a program (a published game) on the test display from a working folder; <paramref name="whileRunning"/>
    /// is called now and then until the program has ended.
    /// </summary>
    public static GameRun RunProgram(string program, string workingDirectory, IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string>? environment, Action? whileRunning)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = workingDirectory };
        return Run(start, arguments, TestDisplay.Name, environment, whileRunning);
    }

    private static GameRun Run(ProcessStartInfo start, IEnumerable<string> arguments, string? displayName,
        IReadOnlyDictionary<string, string>? environment, Action? whileRunning)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (displayName != null) start.Environment["DISPLAY"] = displayName;
        else start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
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
