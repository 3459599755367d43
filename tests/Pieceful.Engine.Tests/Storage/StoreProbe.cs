/*
 * Runs the probe assembly from the test output folder under a dotnet host, with its three standard
 * streams redirected so that a test can talk to it. A test calls Start, then WaitForLine to hold
 * until the child reports a state. The caller owns the returned process.
 */
using System.Diagnostics;

namespace Pieceful.Engine.Tests.Storage;

/// <summary>Runs the store probe program (built next to the tests) as a child process.</summary>
internal static class StoreProbe
{
    public static Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pieceful.StoreProbe.dll"));
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("The store probe did not start.");
    }

    /// <summary>Reads lines until one equals the expected text; fails with the child's error output otherwise.</summary>
    public static void WaitForLine(Process process, string expected)
    {
        // ReadLine can block for as long as the child is silent, so it runs on another thread and
        // the wait below bounds it. A null line means the child closed its output.
        var reading = Task.Run(() =>
        {
            string? line;
            while ((line = process.StandardOutput.ReadLine()) != null)
                if (line == expected) return true;
            return false;
        });
        if (reading.Wait(TimeSpan.FromMinutes(2)) && reading.Result) return;
        // ReadToEnd returns only once the error stream is closed, so a child that is still running
        // has to be killed first.
        if (!process.HasExited) process.Kill();
        Assert.Fail($"The probe never printed \"{expected}\": {process.StandardError.ReadToEnd()}");
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
