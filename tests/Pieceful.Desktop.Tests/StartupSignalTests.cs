using System.Runtime.InteropServices;
using Pieceful.Tests.Shared;

namespace Pieceful.Desktop.Tests;

public class StartupSignalTests
{
    private const int SigTerm = 15;

    public static TheoryData<string, string[]> WaitingReads => new()
    {
        // The window reads its font before anything else; the preview reads the level table once the window is up.
        { "Fonts/wqy-microhei.ttf", [] },
        { "StreamingAssets/Config/checkpointdata.msconfig", ["--level", "0"] },
    };

    [Theory]
    [MemberData(nameof(WaitingReads))]
    public async Task A_polite_kill_while_start_up_waits_on_a_read_ends_the_game_within_a_second(string pipe, string[] arguments)
    {
        var assets = Directory.CreateTempSubdirectory("pieceful-waiting-").FullName;
        string pipePath = Path.Combine(assets, pipe);
        Directory.CreateDirectory(Path.GetDirectoryName(pipePath)!);
        // A copy: a font linked from outside the asset folder is refused.
        if (!pipe.StartsWith("Fonts/", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(Path.Combine(assets, "Fonts"));
            File.Copy(SourceTree.FontPath, Path.Combine(assets, "Fonts", Path.GetFileName(SourceTree.FontPath)));
        }
        try
        {
            if (!SpecialFiles.TryMakePipe(pipePath)) return; // this file system holds no pipes
            using var game = GameProcess.Start(
                [.. arguments, "--data-dir", Path.Combine(assets, "data")],
                environment: new Dictionary<string, string?> { ["PIECEFUL_ASSETS"] = assets });
            var errors = game.StandardError.ReadToEndAsync();

            // Once the game has opened the pipe, it waits for bytes that this end never writes.
            var opening = Task.Run(() => new FileStream(pipePath, FileMode.Open, FileAccess.Write));
            var first = await Task.WhenAny(opening, game.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(60)));
            if (first != opening)
            {
                // A reader that refuses a pipe without opening it is the other sound answer.
                if (!game.HasExited) game.Kill();
                // Reading the pipe here lets this end's open finish.
                using (new FileStream(pipePath, FileMode.Open, FileAccess.Read)) { }
                (await opening).Dispose();
                Assert.Contains("not a regular file", await errors);
                return;
            }
            await using var writer = await opening;

            Assert.Equal(0, kill(game.Id, SigTerm));

            var exited = game.WaitForExitAsync();
            bool ended = await Task.WhenAny(exited, Task.Delay(TimeSpan.FromSeconds(1))) == exited;
            if (!ended) game.Kill();
            Assert.True(ended, "the game ignored the signal");
            Assert.Equal(128 + SigTerm, game.ExitCode);
            Assert.Contains("stopped while starting", await errors);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
