/*
 * Checks the scripted player that wins levels by pointer input. The first class starts the game as
 * a child process through GameProcess and judges it by its exit code and printed lines: one line
 * for a level played, in play order, then a summary. The second class builds the game scene inside
 * the test on a HeadlessHost, steps it frame by frame with an Autoplayer, and reads the same kind
 * of lines from a StringWriter. Two small components there disturb the run at a chosen level, one
 * by showing a panel and one by draining the clock.
 */
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.Level;
using Pieceful.Tests.Shared;

namespace Pieceful.Desktop.Tests;

/// <summary>The scripted player: every shipped level won through the pointer, headless and in the window.</summary>
public class AutoplayTests
{
    private const int ShippedLevels = 120;

    [Fact]
    public void Headless_it_wins_every_shipped_level_and_the_players_puzzle_then_goes_on_from_the_saved_progress()
    {
        string data = Directory.CreateTempSubdirectory("pieceful-autoplay-").FullName;
        try
        {
            var picture = Path.Combine(data, "mine.png");
            File.WriteAllBytes(picture, PictureFiles.Png());
            // The puzzle has to be in the data folder before the long run starts, as that run is
            // expected to play it straight after the last shipped level.
            Assert.Equal(0, GameProcess.Run(["--add-picture", picture, "--pieces", "5", "--data-dir", data], withDisplay: false).ExitCode);
            // The player's puzzle counts as one more level, so 121 are asked for and 122 lines
            // come back: indexes 0 to 119 are the shipped levels, 120 is the puzzle and 121 is the
            // summary.
            int levels = ShippedLevels + 1;

            var all = GameProcess.Run(["--autoplay", $"{levels}", "--headless", "--data-dir", data], withDisplay: false);

            Assert.True(all.ExitCode == 0, $"exit code {all.ExitCode}: {all.Output}{all.Errors}");
            var lines = all.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(levels + 1, lines.Length);
            for (int level = 1; level <= ShippedLevels; level++) Assert.StartsWith($"level {level} ", lines[level - 1]);
            Assert.StartsWith("my puzzle 1 mine: ", lines[ShippedLevels]);
            Assert.All(lines[..levels], line => Assert.Contains(": won in ", line));
            // The beginner levels' free hints, the limited-time runs and the turning levels were all met on the way.
            Assert.Contains("hint", lines[1]);
            Assert.Contains("clock", lines[3]);
            Assert.Contains("1 turns", lines[12]);
            Assert.StartsWith($"won {levels} of {levels} levels; ", lines[levels]);
            Assert.EndsWith("; 0 errors logged", lines[levels]);
            Assert.DoesNotContain("[Error]", all.Errors);

            // Every level is passed, so the run goes on from the last one, through the puzzle, round to the first:
            // the puzzle's win moved the shipped progress neither way.
            var again = GameProcess.Run(["--autoplay", "3", "--headless", "--data-dir", data], withDisplay: false);
            // This run was given the same data folder, so it starts from the progress the first
            // run saved there; the order 120, puzzle, 1 depends on that.
            Assert.True(again.ExitCode == 0, again.Output + again.Errors);
            var next = again.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith($"level {ShippedLevels} ", next[0]);
            Assert.StartsWith("my puzzle 1 ", next[1]);
            Assert.StartsWith("level 1 ", next[2]);
            Assert.StartsWith("won 3 of 3 levels", next[3]);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_run_stopped_before_its_levels_are_won_says_so_and_fails()
    {
        // The limit must leave time for exactly one of the three levels, so the count expected
        // below moves if the scripted player's pace or the first levels change.
        var run = GameProcess.Run(["--autoplay", "3", "--headless", "--quit-after", "4"], withDisplay: false);

        Assert.Equal(1, run.ExitCode);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("won 1 of 3 levels", lines[^1]);
    }

    /// <summary>
    /// The numbers are POSIX signals: 2 is SIGINT, which Ctrl+C sends, and 15 is SIGTERM.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public async Task A_signal_mid_play_ends_the_headless_run_with_the_summary_of_the_levels_played(int signal)
    {
        // A child of a background job inherits an ignored Ctrl+C and rightly keeps ignoring it: nothing to see then.
        if (IgnoredHere(signal)) return;
        // Far more levels than a loaded machine plays before the signal lands, so the run is cut short for sure.
        using var game = GameProcess.Start(["--autoplay", "1000", "--headless"], withDisplay: false);
        // Reading starts before anything is awaited, so the game cannot block on a full error pipe
        // while the test is waiting for its output.
        var errors = game.StandardError.ReadToEndAsync();
        // The first line appears only once level 1 has been played, so waiting for it puts the
        // signal in the middle of play and not in the start-up.
        var first = await game.StandardOutput.ReadLineAsync();
        Assert.StartsWith("level 1 ", first);

        Assert.Equal(0, kill(game.Id, signal));
        // The output is drained to its end before the wait for the exit, as a child with a full
        // pipe would never get there. The first line is already consumed and is missing from the
        // rest.
        var rest = await game.StandardOutput.ReadToEndAsync();
        await game.WaitForExitAsync();

        var lines = rest.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // How many levels were won depends on the machine's speed, so the pattern accepts any
        // count; the exit code is still 1 because 1000 were asked for.
        Assert.Matches(@"^won \d+ of 1000 levels; ", lines[^1]);
        Assert.Equal(1, game.ExitCode);
        Assert.DoesNotContain("stopped while starting", await errors);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>Whether this process ignores the signal, as the game it starts then will (read from /proc).</summary>
    private static bool IgnoredHere(int signal)
    {
        // The kernel prints the ignored signals on this line as a hexadecimal mask.
        string line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        // Signal n is bit n - 1 of the mask: signal 2 tests 0x2 and signal 15 tests 0x4000.
        return (mask & (1UL << (signal - 1))) != 0;
    }

    [Fact]
    public void In_the_window_it_plays_through_the_same_pointer_and_leaves_the_players_store_alone()
    {
        string home = Directory.CreateTempSubdirectory("pieceful-autoplay-xdg-").FullName;
        try
        {
            // XDG_DATA_HOME points at an empty temporary folder, which stands for the player's own
            // data folder; a store file appearing in it would show that the run had touched the
            // player's progress.
            var run = GameProcess.Run(["--autoplay", "1"], environment: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}{run.Errors}");
            Assert.StartsWith("level 1 Apple: won in ", run.Output);
            Assert.Contains("won 1 of 1 levels", run.Output);
            Assert.False(File.Exists(Path.Combine(home, "pieceful", PersistentStore.FileName)), "the run played in the player's store");
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}

/// <summary>The scripted player meets a panel it has never heard of over the level (an advert, a gift).</summary>
public class AutoplayPanelTests
{
    [Theory]
    [InlineData("Btn_Close", true)]
    [InlineData("Btn_Quit", false)]
    public void A_panel_over_the_level_is_closed_by_its_close_button_else_the_run_says_why_it_stopped(string buttonName, bool closes)
    {
        using var host = new HeadlessHost();
        GameScene.Build(host.Runtime);
        var panel = Panel("AdvertOverlay", buttonName);
        new GameObject("Cover").AddComponent<CoverWhenLevelLoads>().Panel = panel;
        var output = new StringWriter();

        // The player writes into the backend's next input, so BeforeFrame has to run ahead of the
        // Step that reads it. The loop ends when BeforeFrame returns false, and Finish then gives
        // the exit code.
        var player = new Autoplayer(host.Runtime, host.Backend.NextInput, 3, output);
        while (player.BeforeFrame()) host.Step();

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(closes ? 0 : 1, player.Finish());
        if (closes)
        {
            // The panel appears on level 2, whose line has index 1.
            Assert.Contains("closed AdvertOverlay", lines[1]);
            Assert.False(panel.ActiveSelf);
            Assert.StartsWith("won 3 of 3 levels", output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        }
        else
        {
            Assert.Contains("not won: the panel AdvertOverlay covers the game and shows no button to close it", lines[1]);
        }
    }

    [Fact]
    public void A_limited_time_run_that_runs_out_is_played_again_from_the_fail_panel()
    {
        using var host = new HeadlessHost();
        GameScene.Build(host.Runtime);
        new GameObject("Clock").AddComponent<RunOutOnLevelFour>();
        var output = new StringWriter();

        var player = new Autoplayer(host.Runtime, host.Backend.NextInput, 4, output);
        while (player.BeforeFrame()) host.Step();

        Assert.True(player.Finish() == 0, output.ToString());
        var fourth = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[3];
        Assert.StartsWith("level 4 ", fourth);
        // The clock is drained once only, so the replay can be won and the count stays at 1.
        Assert.Contains("ran out of time 1x", fourth);
    }

    /// <summary>Half a second into the first showing of level 4 (a limited-time run), its clock is all but out.</summary>
    private sealed class RunOutOnLevelFour : Component
    {
        private float shownFor;
        private bool done;

        protected override void Update()
        {
            // Checkpoints count from 0, so 3 is level 4. The pattern also rejects a screen that is
            // missing, inactive or still without its bottom object, and binds screen only when all
            // of that is there.
            if (done || PlayManger.Instance.m_enteredCheckpoint != 3 || PlayManger.Instance.mGameUi?.MainUi?.GetComponent<MainUi>() is not
                { GameObject.ActiveInHierarchy: true, _bottomObject: not null } screen) return;
            shownFor += Time.DeltaTime;
            if (shownFor < 0.5f) return;
            // Set before the clock is touched, so the replay after the fail panel keeps its full
            // time; without it the level would run out again and again.
            done = true;
            // Leaves a twentieth of a second and makes sure the countdown is running, so the time
            // runs out a few frames later.
            screen.limitCountTime = 0.05f;
            screen.startCountTime = true;
        }
    }

    /// <summary>A full-screen layer above the pieces, hidden, with one button that hides it.</summary>
    private static GameObject Panel(string name, string buttonName)
    {
        var panel = new GameObject(name, ui: true);
        panel.AddComponent<Canvas>().SortOrder = 50;
        panel.AddComponent<Image>();
        var button = panel.CreateChild(buttonName, ui: true);
        var rect = (RectTransform)button.Transform;
        rect.SizeDelta = new System.Numerics.Vector2(200, 200);
        // The button hides the panel whatever its name is. In the Btn_Quit case the run therefore
        // stops because the player does not take that name for a close button, not because the
        // button is dead.
        button.AddComponent<Button>().OnClick.AddListener(() => panel.SetActive(false));
        button.GetComponent<Button>()!.TargetGraphic = button.AddComponent<Image>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Shows the panel once, as the second level loads.</summary>
    private sealed class CoverWhenLevelLoads : Component
    {
        public GameObject? Panel;
        private bool shown;

        protected override void Update()
        {
            // Checkpoint 1 is level 2, so level 1 is won undisturbed first. Waiting for an active
            // main screen makes the panel cover a level that is really on show.
            if (shown || PlayManger.Instance.m_enteredCheckpoint != 1 || PlayManger.Instance.mGameUi?.MainUi is not { ActiveInHierarchy: true }) return;
            // Stays set, so a panel the player has closed does not come back on the next frame.
            shown = true;
            Panel?.SetActive(true);
        }
    }
}
