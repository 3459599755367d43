using Pieceful.Puzzles;
using Pieceful.Tests.Shared;

namespace Pieceful.Desktop.Tests;

/// <summary>A picture dropped on the real window from outside becomes a puzzle, played and won with the mouse.</summary>
public class PictureDropWindowTests
{
    private static readonly TimeSpan WindowLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan CutLimit = TimeSpan.FromSeconds(120);

    // Places of the reference layout (x from the left of the 1080-wide layout, y from the top).
    private const float StartX = 540, StartY = 1580;
    private const float KeepX = 750, KeepY = 1850;
    private const float FirstTileX = 220, TileRowY = 650;

    private static byte[] TopRow(GameWindow window) => window.Capture(30, 60, 1020, 250);

    [Fact]
    public void A_picture_dropped_on_the_list_is_kept_as_a_puzzle_and_won_by_dragging_its_pieces()
    {
        string folder = Directory.CreateTempSubdirectory("pieceful-drop-").FullName;
        string picture = Path.Combine(folder, "beach.png");
        File.WriteAllBytes(picture, PictureFiles.Png());
        string puzzles = Path.Combine(folder, "data", PlayerPuzzles.FolderName);
        try
        {
            using var game = GameProcess.StartRunning(["--data-dir", Path.Combine(folder, "data")]);
            var window = GameWindow.Of(game.Process, WindowLimit);
            Thread.Sleep(2500);
            window.Click(StartX, StartY, 1.2f);

            window.DropFile(picture);
            // The cut runs beside the frames; the keep button keeps it once it is shown.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!(Directory.Exists(puzzles) && Directory.EnumerateDirectories(puzzles).Any()))
            {
                Assert.True(clock.Elapsed < CutLimit, "the dropped picture was not kept");
                window.Click(KeepX, KeepY, 1f);
            }
            Thread.Sleep(1000);

            window.Click(FirstTileX, TileRowY, 1.5f);
            var playing = TopRow(window);
            foreach (var (from, to) in PuzzlePlan.Moves(Path.Combine(folder, "data"))) window.Drag(from, to, 1f);
            // The win panel opens after 3 s, on the darker slate backdrop.
            Thread.Sleep(4000);
            Assert.True(GameWindow.Brightness(TopRow(window)) < GameWindow.Brightness(playing) * 0.85, "the puzzle was not won");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
