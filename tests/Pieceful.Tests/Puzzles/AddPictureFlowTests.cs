/*
 * Runs the adding of a player's picture from the dropped file to the deleted puzzle, on a real
 * data folder and with a test cutter in place. The constructor leaves the game on the level list,
 * where the tests begin. A drop starts a job beside the frames, and WaitForTheJob keeps frames
 * running until it ends; keeping the cut starts another. Results are read from the panel, from
 * PuzzleLevels and from the folder on disk.
 */
using System.Numerics;
using System.Text;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Screens.LevelList;
using Pieceful.Tests.Core;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Puzzles;

/// <summary>
/// A player on the level list drops a picture on the window: it is cut off the main thread, shown, kept, listed on
/// the "My Puzzles" page, played and won there, and deleted after a question. A file that is no picture is named
/// on the panel and in the log, and nothing is kept.
/// </summary>
public sealed class AddPictureFlowTests : IDisposable
{
    /// <summary>
    /// Real seconds, not game time, because the job runs beside the frames; it turns a job that
    /// hangs into a failed test.
    /// </summary>
    const float CutLimitSeconds = 120f;
    /// <summary>
    /// Serves both as the game's data directory and as the place of the pictures that are dropped.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("pieceful-flow-").FullName;
    readonly GameSession game;

    /// <summary>
    /// The cutter is set before the game is loaded and stays for the whole test. The last step lets
    /// the list appear before a file is dropped.
    /// </summary>
    public AddPictureFlowTests()
    {
        game = new GameSession(dataDirectory: data);
        PuzzleLevels.Cutter = new TestPictureCutter();
        game.Loaded();
        game.Ui.ReturnListUi();
        game.Host.Step();
    }

    /// <summary>
    /// The game goes first because it works in the folder that is deleted last. The cutter is
    /// static, so it is cleared to keep it out of other tests.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        PuzzleLevels.Cutter = null;
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Looked up anew at each use; it needs the list screen to exist, which the constructor sees
    /// to.
    /// </summary>
    AddPicturePanel Panel => game.Ui.ListUi!.GetComponent<ListUi>()!.addPicture!;

    /// <summary>Runs frames, as the game would, until the panel's cut or keep is done.</summary>
    void WaitForTheJob()
    {
        var started = DateTime.UtcNow;
        // A job that is null or already finished ends the loop at once.
        while (Panel.Job is { IsRunning: true })
        {
            Assert.True((DateTime.UtcNow - started).TotalSeconds < CutLimitSeconds, "the cut did not end");
            // Gives the worker thread time, then runs a frame so the game stays alive as it would
            // for a player.
            Thread.Sleep(20);
            game.Host.Step();
        }
        // One more frame lets the panel take up the finished result.
        game.Host.Step();
    }

    [Fact]
    public void A_dropped_picture_is_cut_kept_listed_played_won_and_deleted()
    {
        var file = Path.Combine(data, "garden.png");
        File.WriteAllBytes(file, PictureFiles.Png());

        game.Host.DropFiles(file);
        Assert.True(Panel.GameObject.ActiveInHierarchy, "the drop opened no panel");
        // A null job fails here too, since Assert.True does not accept null.
        Assert.True(Panel.Job?.IsRunning, "the cut does not run beside the frames");
        WaitForTheJob();
        Assert.True(game.IsShown("Preview"), "the cut is not shown before it is kept");
        game.Host.Advance(0.5f);
        Assert.Equal([], Readability.Faults(game.Host.Runtime.LastFrame, game.Host.Backend));
        game.Click("Btn_Keep");
        WaitForTheJob();

        Assert.False(Panel.GameObject.ActiveInHierarchy);
        var puzzle = Assert.Single(PuzzleLevels.All);
        Assert.Equal(("garden", AddPicturePanel.DefaultPieces), (puzzle.Name, puzzle.Pieces));
        // Remembered before play, to show that winning a player's puzzle does not move the
        // progress through the game's own levels.
        int progress = PlayManger.Instance.m_CurrentCheckpoint;
        var tile = game.LevelButton(PuzzleLevels.FirstKey);
        Assert.Equal(LevelItem.Current, State(tile));

        game.Click(tile.GameObject);
        game.Host.Step();
        Assert.Equal(PuzzleLevels.FirstKey, game.Screen.m_level);
        game.Solve();
        Assert.True(game.Board.isVictory);
        Assert.True(PuzzleLevels.IsWon(puzzle));
        Assert.Equal(progress, PlayManger.Instance.m_CurrentCheckpoint);

        game.Ui.ReturnListUi();
        game.Host.Step();
        // This opens the question only; the puzzle goes when Btn_ConfirmDelete is clicked.
        game.Click(game.LevelButton(PuzzleLevels.FirstKey).GetComponent<LevelItem>()!._delete!);
        game.Host.Advance(0.5f);
        Assert.Equal([], Readability.Faults(game.Host.Runtime.LastFrame, game.Host.Backend));
        game.Click("Btn_ConfirmDelete");
        Assert.Empty(PuzzleLevels.All);
        Assert.False(Directory.Exists(Path.Combine(data, PlayerPuzzles.FolderName, puzzle.Id)));
        Assert.False(PuzzleLevels.IsWon(puzzle));
    }

    [Fact]
    public void A_dropped_file_that_is_no_picture_is_named_and_nothing_is_kept()
    {
        var file = Path.Combine(data, "notes.png");
        // The name ends in .png but the bytes are plain text, so the refusal has to come from the
        // content.
        File.WriteAllBytes(file, Encoding.UTF8.GetBytes("shopping list"));

        game.Host.DropFiles(file);
        WaitForTheJob();

        Assert.Contains(game.Host.LogEntries, e => e.Type == LogType.Warning && e.Message.Contains("notes.png is not a PNG, JPEG or SVG picture"));
        Assert.Contains("notes.png is not a PNG, JPEG or SVG picture", Panel._problem!.Value);
        Assert.False(game.IsShown("Btn_Keep"));
        // A folder that was never made and one that is empty both pass; the first test also keeps
        // the listing from throwing on a missing folder.
        Assert.False(Directory.Exists(Path.Combine(data, PlayerPuzzles.FolderName)) &&
                     Directory.EnumerateFileSystemEntries(Path.Combine(data, PlayerPuzzles.FolderName)).Any());
    }

    [Fact]
    public void A_picture_dropped_on_the_home_screen_opens_the_add_panel_on_the_list()
    {
        var file = Path.Combine(data, "garden.png");
        File.WriteAllBytes(file, PictureFiles.Png());
        game.Ui.returnLoginUI();
        game.Host.Step();

        game.Host.DropFiles(file);

        Assert.True(game.Ui.ListUi!.ActiveInHierarchy, "the drop did not lead to the list");
        Assert.True(Panel.GameObject.ActiveInHierarchy, "the drop opened no panel");
        Assert.Equal(file, Panel.PathText);
        // Lets the cut end before Dispose deletes the folder it reads from.
        WaitForTheJob();
    }

    /// <summary>
    /// The card lies inside the view and its controls inside the card, before a picture is chosen (Cut alone, in the
    /// middle) and once it is cut (Cut and Keep as a pair spaced evenly from the card's sides).
    /// </summary>
    [Theory]
    [InlineData(1080, 2339)]
    [InlineData(400, 1000)]
    [InlineData(1300, 1000)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void The_add_card_and_its_controls_lie_inside_the_view_with_its_buttons_centred(float width, float height)
    {
        game.Host.Backend.ViewSize = new Vector2(width, height);
        game.Host.Step();
        Panel.Open();
        game.Host.Advance(1f);
        RectF Rect(string path, float inset = 0f) => ViewShapes.ScreenRect(game.Host, Panel.Transform.Find(path)!.GameObject, inset);
        var card = Rect("Card");
        // The card less a margin of VeilShadow on its sides; the controls are held to this smaller
        // area, not to the card's outer edge.
        var inner = Rect("Card", UiParts.VeilShadow);
        ViewShapes.AssertInside(new RectF(0, 0, width, height), card, "the card");
        var cut = Rect("Card/Actions/Btn_Cut");
        Assert.InRange(cut.Center.X, card.Center.X - 1f, card.Center.X + 1f);

        var file = Path.Combine(data, "garden.png");
        File.WriteAllBytes(file, PictureFiles.Png());
        game.Host.DropFiles(file);
        WaitForTheJob();
        game.Host.Advance(1f);
        foreach (var control in new[] { "Title", "Btn_Close", "Hint", "PathField", "Preview", "Btn_FewerPieces", "Pieces", "Btn_MorePieces",
                     "Btn_Turned", "TurnedLabel", "Actions/Btn_Cut", "Actions/Btn_Keep" })
        {
            Assert.True(Panel.Transform.Find("Card/" + control)!.GameObject.ActiveInHierarchy, $"{control} is not shown");
            ViewShapes.AssertInside(inner, Rect("Card/" + control), control);
        }
        // Measured again, because Cut moves aside once Keep stands beside it.
        cut = Rect("Card/Actions/Btn_Cut");
        var keep = Rect("Card/Actions/Btn_Keep");
        Assert.True(keep.X > cut.XMax, "Cut and Keep overlap");
        // The gap left of Cut must equal the gap right of Keep within 1: on a card from 0 to 1000,
        // with Cut starting at 100, Keep must end between 899 and 901.
        Assert.InRange(cut.X - card.X, card.XMax - keep.XMax - 1f, card.XMax - keep.XMax + 1f);
    }

    /// <summary>
    /// The passed mark is looked at first and so wins over the current one; a tile showing neither
    /// counts as locked.
    /// </summary>
    static int State(LevelItem item) =>
        item._tongguan!.ActiveSelf ? LevelItem.Passed : item._thisLevel!.ActiveSelf ? LevelItem.Current : LevelItem.Locked;
}
