/*
 * Plays level 0 with key presses alone, in a game running as its own process on a 1920x1080 test
 * display. The key plan is worked out from the size of the view inside the measured window, then
 * sent key by key with pauses. The stored progress is read only after the process has been
 * disposed, so the test sees what was written to the data folder.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Engine.Raylib;

namespace Pieceful.Desktop.Tests;

/// <summary>The game in a real window played from the keyboard alone.</summary>
public class KeyboardWindowTests
{
    [Fact]
    public void On_a_full_hd_monitor_the_first_level_is_solved_with_keys_alone_and_the_win_is_stored()
    {
        using var display = TestDisplay.OfSize(1920, 1080);
        string folder = Path.Combine(Path.GetTempPath(), $"pieceful-keys-{Guid.NewGuid():N}");
        try
        {
            using (var game = GameProcess.StartRunning(["--data-dir", folder, "--level", "0"], display.Name))
            {
                var window = GameWindow.Of(game.Process, TimeSpan.FromSeconds(30), display.Name);
                var view = ViewLayout.ViewRect((int)window.Size.X, (int)window.Size.Y);
                // The keys play the landscape layout.
                Assert.True(view.Width > view.Height, $"the view is {view.Width}x{view.Height}");
                var keys = FirstLevelKeys.Plan(new Vector2(view.Width, view.Height));
                // The loading bar, then the level.
                Thread.Sleep(2500);
                window.Focus(0.2f);
                foreach (var key in keys)
                {
                    // The plan mixes key names with the entry "wait", which is never sent: it
                    // becomes a pause of 1.2 s.
                    if (key == "wait") Thread.Sleep(1200);
                    else window.Key(key, 0.15f);
                }
                Thread.Sleep(1000);
            }
            using var store = PersistentStore.Open(folder, new Log());
            Assert.Equal(1, store.GetInt("CurrentCheckpoint", 0));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
