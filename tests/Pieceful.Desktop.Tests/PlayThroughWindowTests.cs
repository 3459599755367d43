namespace Pieceful.Desktop.Tests;

/// <summary>A new player in a real window: home, the level list, the first level's two drags, the win panel.</summary>
public class PlayThroughWindowTests
{
    [Fact]
    public void The_first_level_is_played_from_the_home_screen_to_the_win_panel()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"pieceful-play-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            using var game = new WindowDriver(["--data-dir", Path.Combine(folder, "data"), "--quit-after", "40"]);
            game.Wait(2.5);
            var home = game.Screenshot(Path.Combine(folder, "home.png"));

            game.Click(540, 1589);
            game.Wait(0.5);
            game.Click(240, 550);
            game.Wait(1.5);
            var level = game.Screenshot(Path.Combine(folder, "level.png"));

            // The first level's tutorial: the left half of the apple, then the right half.
            var (x1, y1) = WindowDriver.FromWorld(-2.2f, -8.45f);
            var (tx1, ty1) = WindowDriver.FromWorld(-1.2f, 2.12f);
            game.Drag(x1, y1, tx1, ty1);
            game.Wait(0.8);
            var (x2, y2) = WindowDriver.FromWorld(2.1f, -8.35f);
            var (tx2, ty2) = WindowDriver.FromWorld(1.21f, 2.22f);
            game.Drag(x2, y2, tx2, ty2);
            game.Wait(4.5);
            var won = game.Screenshot(Path.Combine(folder, "won.png"));

            Assert.False(game.HasExited, game.Errors);
            // The win panel sits on the darker slate backdrop.
            float playing = game.Brightness(level, 0, 300), winning = game.Brightness(won, 0, 300);
            Assert.True(winning < playing * 0.85f, $"the top of the screen is as bright as during play ({winning} vs {playing})");
            Assert.True(Math.Abs(game.Brightness(home, 1000, 1400) - game.Brightness(level, 1000, 1400)) > 1f, "the level never opened");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
