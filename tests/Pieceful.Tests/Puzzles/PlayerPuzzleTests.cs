/*
 * Cuts small sample pictures with PuzzleMaker, stores the result through PlayerPuzzles.Keep in a
 * temporary data folder, and plays it in a BoardScene. Make produces the stored puzzle and Enter
 * loads its level folder, after which the LevelProof helpers check the board. The scenes are given
 * the same data folder, which is how they reach what was kept. The win test enters by level key
 * instead and follows the win record through to the deletion.
 */
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Cutting;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Tests.Board;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Puzzles;

/// <summary>
/// A player's picture cut by the level builder's cutting and kept in the data folder plays as a level: loaded from
/// there, it starts unsolved in the tray and its answer solves it.
/// </summary>
public sealed class PlayerPuzzleTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("pieceful-puzzles-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    public static TheoryData<string, int, bool> Pictures => new()
    {
        { "png", 5, false },
        { "jpeg", 8, true },
        { "svg", 12, true },
    };

    PlayerPuzzle Make(string kind, int pieces, bool turned)
    {
        var bytes = kind switch { "png" => PictureFiles.Png(), "jpeg" => PictureFiles.Jpeg(), _ => PictureFiles.Svg() };
        // The id depends on the picture bytes, the piece count and the turning, and it also ends
        // the resource prefix handed to the cutter, so the cut files and the kept folder agree on
        // one id.
        var id = PlayerPuzzles.IdOf(bytes, pieces, turned);
        var made = PuzzleMaker.Make(bytes, "mine." + kind, pieces, turned, PlayerPuzzles.ResourcePrefix + id);
        return new PlayerPuzzles(Path.Combine(data, PlayerPuzzles.FolderName)).Keep(id, "mine", pieces, turned, new CutPicture(made.Files, made.Preview.Width, made.Preview.Height, made.Preview.Pixels));
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_kept_picture_starts_unsolved_and_is_won_by_its_answer(string kind, int pieces, bool turned)
    {
        var puzzle = Make(kind, pieces, turned);

        using (var scene = Enter(puzzle, out var board))
        {
            Assert.Equal(pieces, LevelProof.Pieces(scene).Count);
            LevelProof.StartsInTheTrayUnsolved(scene, board);
        }
        // A second scene loads the kept folder afresh, so the answer is tried on a newly started
        // level and not on one the first checks have touched.
        using (var scene = Enter(puzzle, out var board))
            LevelProof.SolvedByItsAnswer(scene, board, turned ? 30f : 0f);
    }

    [Fact]
    public void A_won_puzzle_keeps_its_win_apart_from_the_shipped_progress_and_deleting_it_removes_both()
    {
        var puzzle = Make("png", 3, false);
        var folder = Path.Combine(data, PlayerPuzzles.FolderName, puzzle.Id);
        using var scene = new BoardScene(AssetRoot.Find(), dataDirectory: data);
        // Read before the win, so the later comparisons show that winning a player's puzzle leaves
        // the shipped progress as it was, in memory and in Prefs.
        int progress = PlayManger.Instance.m_CurrentCheckpoint;

        var board = scene.Enter(PuzzleLevels.FirstKey);
        LevelProof.SolvedByItsAnswer(scene, board, 0f);

        Assert.True(PuzzleLevels.IsWon(puzzle));
        Assert.Equal(progress, PlayManger.Instance.m_CurrentCheckpoint);
        Assert.Equal(progress, Prefs.GetInt(PersistedKeys.CurrentCheckpoint, PersistedKeys.CurrentCheckpointDefault));

        PuzzleLevels.Delete(puzzle);

        Assert.False(Directory.Exists(folder));
        Assert.False(PuzzleLevels.IsWon(puzzle));
        Assert.Empty(PuzzleLevels.All);
    }

    BoardScene Enter(PlayerPuzzle puzzle, out SourceUi board)
    {
        var scene = new BoardScene(AssetRoot.Find(), dataDirectory: data);
        try
        {
            board = scene.Load(puzzle.LevelFolder, angleError: 20f, distanceError: 0.5f, offsetError: 0.5f);
            return scene;
        }
        catch
        {
            // The caller gets no scene to dispose when loading throws, so it is released here
            // before the exception goes on.
            scene.Dispose();
            throw;
        }
    }
}
