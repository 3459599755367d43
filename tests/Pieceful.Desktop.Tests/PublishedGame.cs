/*
 * Runs dotnet publish on the desktop project in the constructor, in the configuration the tests
 * were built in, and offers the resulting folder and executable until Dispose deletes them.
 */
using System.Diagnostics;

namespace Pieceful.Desktop.Tests;

/// <summary>The game published to a temporary folder, as a player receives it; removed when the tests are done.</summary>
public sealed class PublishedGame : IDisposable
{
    public PublishedGame()
    {
        Folder = Directory.CreateTempSubdirectory("pieceful-published-").FullName;
        var publish = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "publish", SourceTree.DesktopProject, "-c", SourceTree.Configuration, "-o", Folder })
            publish.ArgumentList.Add(argument);
        using var process = Process.Start(publish) ?? throw new InvalidOperationException("dotnet did not start.");
        // Both pipes are drained while the child runs; left unread, a full one would block it
        // until the wait timed out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3))) process.Kill(entireProcessTree: true);
        // After a kill this waits for the real exit, since ExitCode throws while the process still
        // runs.
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"dotnet publish failed: {output.Result}{errors.Result}");
    }

    public string Folder { get; }

    public string Executable => Path.Combine(Folder, "Pieceful.Desktop");

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
