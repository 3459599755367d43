/*
 * Starts the real executable on the test display and judges it from outside: by its exit code, its
 * error output, its picture and the files it leaves. Two tests let the game quit by itself and
 * then read the screenshot or the event log. The third keeps it running and plays it through
 * GameWindow, comparing captures of the clock as the window loses and regains the focus.
 */
using System.Text.Json;
using Pieceful.Engine;

namespace Pieceful.Desktop.Tests;

/// <summary>The game in a real window.</summary>
public class GameWindowTests
{
    [Fact]
    public void A_level_asked_for_opens_on_the_level_screen_after_the_loading_bar_and_leaves_the_players_store_alone()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"pieceful-window-{Guid.NewGuid():N}");
        string shot = Path.Combine(folder, "frame.png"), home = Path.Combine(folder, "xdg");
        try
        {
            // With no data folder given, the game's usual store is looked for under XDG_DATA_HOME.
            // Pointing that at the temporary folder lets the test see whether a store was written
            // there.
            var run = GameProcess.Run(["--level", "3", "--screenshot", shot, "--quit-after", "2"],
                environment: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
            Assert.DoesNotContain("[Error]", run.Errors);
            Assert.DoesNotContain("[Exception]", run.Errors);
            Assert.False(File.Exists(Path.Combine(home, "pieceful", PersistentStore.FileName)), "the level was played in the player's store");

            // Level 3 is the fish cake: its pink swirl is on the screen.
            var image = Texture2D.FromFile(shot);
            var p = image.Pixels;
            int pink = 0;
            // Strong red, weaker green and a fair amount of blue count as pink: (240, 150, 180)
            // passes, while (210, 160, 150) fails because red leads green by only 50.
            for (int i = 0; i < p.Length; i += 4)
                if (p[i] > 200 && p[i + 1] < 170 && p[i + 2] > 140 && p[i] - p[i + 1] > 60) pink++;
            // Half a percent of the picture is asked for, so the limit follows the window's size:
            // 1600 pixels at 400 by 800.
            Assert.True(pink >= 0.005f * image.Width * image.Height, $"only {pink} pink pixels");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Away_from_the_window_the_game_waits_under_its_veil_and_the_clock_goes_on_when_it_is_back()
    {
        using var game = GameProcess.StartRunning(["--level", "3"]);
        var window = GameWindow.Of(game.Process, TimeSpan.FromSeconds(30));
        // The loading bar, then the banner's 2.8 s: the clock counts.
        Thread.Sleep(5000);
        // Takes a new picture on every call, of the same rectangle of the reference layout, so
        // that the captures have equal sizes and can be compared.
        byte[] Clock() => window.Capture(460, 1595, 220, 100);
        var counting = Clock();

        window.FocusElsewhere();
        var away = Clock();
        Assert.True(GameWindow.Brightness(away) < GameWindow.Brightness(counting) - 10, "the veil did not show");
        // Longer than two ticks of a clock that counts seconds, so one still running would change
        // its digits between the two captures.
        Thread.Sleep(2500);
        Assert.True(GameWindow.Difference(away, Clock()) < 0.005, "the clock went on while the window was away");

        // The long wait gives the veil time to lift and the clock time to move on before the next
        // capture.
        window.Focus(2.5f);
        var back = Clock();
        Assert.True(GameWindow.Brightness(back) > GameWindow.Brightness(away) + 10, "the veil stayed");
        // This compares two captures taken without the veil, so the difference comes from the
        // digits and not from the darkening.
        Assert.True(GameWindow.Difference(counting, back) > 0.01, "the clock did not go on");
        // The back key's dialog, and its quit button.
        window.Key("Escape");
        // No settling time is needed, as the click should end the game and WaitForExit does the
        // waiting.
        window.Click(350, 1360, 0f);
        var run = game.WaitForExit(TimeSpan.FromSeconds(15));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain("[Error]", run.Errors);
    }

    [Fact]
    public void The_event_log_in_the_data_folder_holds_the_start_up_and_the_level_asked_for()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"pieceful-events-{Guid.NewGuid():N}");
        try
        {
            var run = GameProcess.Run(["--data-dir", folder, "--level", "3", "--quit-after", "2"]);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
            Assert.DoesNotContain("[Error]", run.Errors);
            var events = File.ReadAllLines(Path.Combine(folder, "events.jsonl")).Select(line =>
            {
                // The document is disposed after each line; GetString has by then made strings
                // that outlive it.
                using var json = JsonDocument.Parse(line);
                return (Kind: json.RootElement.GetProperty("kind").GetString(), Id: json.RootElement.GetProperty("id").GetString());
            }).ToList();
            Assert.Contains(("event", "app_loading_show"), events);
            Assert.Contains(("event", "app_home_show"), events);
            Assert.Contains(("level_start", "L_3"), events);
            // IndexOf gives -1 for an absent entry, which would count as earlier; the checks above
            // make sure that both are there.
            Assert.True(events.IndexOf(("event", "app_home_show")) < events.IndexOf(("level_start", "L_3")));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
