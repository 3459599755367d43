/*
 * Starts the game with data, home or temporary folders that cannot be used and checks that it
 * still exits with 0, warns where it should and leaves the disk as it was. The tests work inside
 * one temporary folder, so anything written by mistake shows up there.
 */
namespace Pieceful.Desktop.Tests;

/// <summary>Folders the game cannot keep its store in: it says so once and plays on with a store in memory.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets an empty folder of its own, and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pieceful-folders-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_data_folder_that_is_a_file_is_named_and_the_game_plays_on()
    {
        string file = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(file, "a file");

        var run = GameProcess.Run(["--data-dir", file, "--quit-after", "0.5"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        // Single also checks that the warning is not repeated.
        var warning = Assert.Single(Lines(run), l => l.Contains("not saved this run"));
        Assert.Contains($"The data folder {file} cannot be used", warning);
        Assert.Equal("a file", File.ReadAllText(file));
    }

    [Fact]
    public void Without_a_home_folder_nothing_is_written_where_the_game_was_started()
    {
        // A home that is no place (as for a user without one) must not become a folder under the working folder.
        var run = GameProcess.Run(
            ["--quit-after", "0.5"],
            environment: new Dictionary<string, string?> { ["HOME"] = "not/a/place", ["XDG_DATA_HOME"] = null },
            workingDirectory: folder);

        // The relative HOME would resolve inside the working folder, which is the test's own
        // folder; the empty listing below proves that nothing was created there.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.Single(Lines(run), l => l.Contains("There is no folder for saved data"));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_level_preview_needs_no_temporary_folder()
    {
        var run = GameProcess.Run(
            ["--level", "0", "--quit-after", "0.5"],
            environment: new Dictionary<string, string?>
            {
                ["TMPDIR"] = Path.Combine(folder, "no-such-folder"),
                ["XDG_DATA_HOME"] = Path.Combine(folder, "data"),
            });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain("[Error]", run.Errors);
        // The data folder was set inside this folder too, so an empty listing shows that the
        // preview created neither a store nor the missing temporary folder.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    private static string[] Lines(GameRun run) => run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
