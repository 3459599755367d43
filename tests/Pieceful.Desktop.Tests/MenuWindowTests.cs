/*
 * Starts the game twice on one data folder. The first run turns the list's pages, wins the first
 * level, switches the music off and quits through the exit dialog; the store is then read
 * directly, and the second run must show the same state. What is on screen is judged by comparing
 * captures of fixed areas, so the wait after each click has to outlast the change it starts, or
 * the next capture shows a half-finished screen.
 */
using Pieceful.Engine;

namespace Pieceful.Desktop.Tests;

/// <summary>The menus in a real window, played with the mouse and the keyboard through xdotool.</summary>
public class MenuWindowTests
{
    private static readonly TimeSpan WindowLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(15);

    // Places of the reference layout (x from the left of the 1080-wide layout, y from the top).
    private const float StartX = 540, StartY = 1580;
    private const float NextPageX = 920, PreviousPageX = 160, PageArrowY = 2150;
    private const float FirstLevelX = 220, SecondLevelX = 540, LevelRowY = 650;
    private const float NextLevelX = 540, NextLevelY = 1590;
    private const float HomeX = 102, HomeY = 130;
    private const float SettingsX = 978, SettingsY = 185;
    private const float MusicX = 830, MusicY = 916;
    private const float CloseSettingsX = 870, CloseSettingsY = 716;
    private const float CancelX = 730, SureX = 350, ChoiceY = 1360;

    /// <summary>The page's title and its first row of levels.</summary>
    private static byte[] PageTop(GameWindow window) => window.Capture(80, 355, 920, 480);

    /// <summary>
    /// The area is centred on the button: its left edge is 540 - 140 = 400, its top 650 - 180 =
    /// 470, and it is 280 by 360 in size.
    /// </summary>
    private static byte[] SecondLevelButton(GameWindow window) => window.Capture(SecondLevelX - 140, LevelRowY - 180, 280, 360);

    private static byte[] MusicSwitch(GameWindow window) => window.Capture(MusicX - 100, MusicY - 50, 200, 100);

    /// <summary>
    /// This strip runs from x 30 to 1050 and y 60 to 310, and so takes in the places of the home
    /// and settings buttons.
    /// </summary>
    private static byte[] TopRow(GameWindow window) => window.Capture(30, 60, 1020, 250);

    [Fact]
    public void The_menus_play_through_to_a_clean_quit_and_the_next_start_remembers_the_music_switch_and_the_progress()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"pieceful-menus-{Guid.NewGuid():N}");
        string[] arguments = ["--data-dir", folder];
        var moves = FirstLevelPlan.Moves();
        try
        {
            // Declared outside the first run because the second run compares its own captures with
            // them.
            byte[] lockedLevel, musicOn, musicOff;
            using (var game = GameProcess.StartRunning(arguments))
            {
                var window = GameWindow.Of(game.Process, WindowLimit);
                // The loading bar, then home.
                Thread.Sleep(2500);
                window.Click(StartX, StartY, 1.2f);
                var firstPage = PageTop(window);
                // Taken before the first level is won, so this is how the second level looks while
                // locked.
                lockedLevel = SecondLevelButton(window);
                window.Click(NextPageX, PageArrowY, 1.2f);
                Assert.True(GameWindow.Difference(firstPage, PageTop(window)) > 0.05, "the list did not turn to its second page");
                window.Click(PreviousPageX, PageArrowY, 1.2f);
                // Above 0.05 counts as a changed picture and below 0.01 as the same one; the gap
                // keeps small drawing differences from deciding the test.
                Assert.True(GameWindow.Difference(firstPage, PageTop(window)) < 0.01, "the list did not turn back to its first page");

                window.Click(FirstLevelX, LevelRowY, 1.5f);
                // The brightness during play is the yardstick for the win panel, so it must be
                // captured before the first drag.
                var playing = TopRow(window);
                foreach (var (from, to) in moves) window.Drag(from, to, 1f);
                // The win panel opens after 3 s, on the darker slate backdrop, and offers the next level 2 s later.
                Thread.Sleep(5000);
                Assert.True(GameWindow.Brightness(TopRow(window)) < GameWindow.Brightness(playing) * 0.85,
                    "the win panel's backdrop did not show");
                window.Click(NextLevelX, NextLevelY, 1.5f);
                window.Click(HomeX, HomeY, 1.2f);

                window.Click(SettingsX, SettingsY, 1f);
                musicOn = MusicSwitch(window);
                window.Click(MusicX, MusicY, 0.6f);
                musicOff = MusicSwitch(window);
                Assert.True(GameWindow.Difference(musicOn, musicOff) > 0.05, "the music switch did not turn off");
                window.Click(CloseSettingsX, CloseSettingsY, 1f);

                var home = TopRow(window);
                window.Key("Escape");
                // Escape on the home screen opens the exit dialog, which must darken the top row
                // by more than 10.
                Assert.True(GameWindow.Brightness(TopRow(window)) < GameWindow.Brightness(home) - 10, "the exit dialog did not veil the game");
                window.Click(CancelX, ChoiceY);
                Assert.True(GameWindow.Difference(home, TopRow(window)) < 0.01, "cancel did not go back to the home screen as it was");

                window.Key("Escape");
                // No pause follows this click, because it ends the game and WaitForExit does the
                // waiting.
                window.Click(SureX, ChoiceY, 0f);
                var run = game.WaitForExit(ExitLimit);
                Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
                Assert.DoesNotContain("[Error]", run.Errors);
                Assert.DoesNotContain("[Exception]", run.Errors);
            }

            // The store is opened after the first run has ended and disposed before the second
            // starts, so only one of them has it open at a time.
            using (var store = PersistentStore.Open(folder, new Log()))
            {
                // Each default is the opposite of the expected value, so a key that was never
                // written fails the test: a missing music entry would read as 1, missing progress
                // as 0.
                Assert.Equal(0, store.GetInt("PlayerPrefsAudio_0", 1));
                Assert.Equal(1, store.GetInt("CurrentCheckpoint", 0));
            }

            using (var game = GameProcess.StartRunning(arguments))
            {
                var window = GameWindow.Of(game.Process, WindowLimit);
                Thread.Sleep(2500);
                var home = TopRow(window);
                window.Click(SettingsX, SettingsY, 1f);
                var music = MusicSwitch(window);
                // The switch must look more like the earlier "off" capture than the "on" one,
                // which needs no fixed limit.
                Assert.True(GameWindow.Difference(music, musicOff) < GameWindow.Difference(music, musicOn), "the music switch is on again");
                // Esc closes the settings alone: home comes back as it was, with no exit dialog over it.
                window.Key("Escape");
                Assert.True(GameWindow.Difference(home, TopRow(window)) < 0.01, "Esc did not close only the settings");
                window.Click(StartX, StartY, 1.2f);
                Assert.True(GameWindow.Difference(lockedLevel, SecondLevelButton(window)) > 0.05, "the second level is still locked");
                // From the level list, too, Escape brings up the exit dialog, and the same button
                // confirms it.
                window.Key("Escape");
                window.Click(SureX, ChoiceY, 0f);
                Assert.Equal(0, game.WaitForExit(ExitLimit).ExitCode);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
