/*
 * Starts the level preview in a headless host and plays it with simulated clicks and drags, moving
 * game time on with Step and Advance instead of waiting. The nested Preview class owns the host
 * and finds the boards and pieces that the tests look at. PlayManger and AudioManger keep static
 * instances that outlive a host, so they are cleared before a host is made and again when a
 * Preview is disposed.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Tests.Shared;

namespace Pieceful.Desktop.Tests;

/// <summary>The level preview (--level N) played in the headless host with the shipped levels and tables.</summary>
public class LevelPreviewTests
{
    // No sound files ship yet; the board asks for its clips all the same.
    private const string MissingSound = "Resource not found: audio/";

    [Theory]
    [InlineData(0, "1  Apple")]
    [InlineData(3, "4  Fish Cake")]
    [InlineData(13, "14  Avocado")]
    [InlineData(19, "20  Bear")]
    [InlineData(59, "60  Christmas Tree")]
    public void A_level_is_shown_on_a_bare_board_with_its_number_and_name(int level, string header)
    {
        using var preview = new Preview(level);

        Assert.StartsWith(header, preview.Host.TextOf("MainUi/Header"));
        var screen = preview.Host.Get("MainUi").GetComponent<MainUi>()!;
        // The playing board must come first and the answer board second; Take(2) lets other
        // children follow them.
        Assert.Equal(new[] { "source(Clone)", "source_right(Clone)" },
            preview.SceneRoot.Children.Select(c => c.GameObject.Name).Take(2));
        Assert.True(screen._bottomObject!.ActiveInHierarchy);
        Assert.False(screen._topObject!.ActiveSelf);
        Assert.Same(preview.Board, PlayManger.Instance.mGameUi!.SourceUi);
        Assert.Equal(level, PlayManger.Instance.m_enteredCheckpoint);
        Assert.False(preview.Host.IsShown("MainUi/Btn_Chongzhi"));
        Assert.False(preview.Host.IsShown("MainUi/Solved"));
        Assert.Empty(preview.Errors);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "20  Bear")]
    [InlineData(SystemLanguage.German, "20  Bär")]
    [InlineData(SystemLanguage.Japanese, "20  くま")]
    public void The_level_name_is_in_the_chosen_language(SystemLanguage language, string header)
    {
        using var preview = new Preview(19, language);

        Assert.Equal(header, preview.Host.TextOf("MainUi/Header"));
    }

    [Fact]
    public void Dragging_every_piece_onto_its_answer_place_solves_the_level_and_the_next_one_follows()
    {
        using var preview = new Preview(3);
        var firstPieces = preview.Pieces;

        // ToList takes a snapshot, so the loop does not depend on the child list staying unchanged
        // while pieces are dropped.
        foreach (var piece in firstPieces.Transform.Children.ToList())
        {
            Assert.False(preview.Board.isVictory, "solved before the last piece was placed");
            preview.DragOntoAnswer(piece.GameObject);
            // The last drop wins the level, and a win hides the reset button, so either state is
            // accepted here.
            Assert.True(preview.Board.isVictory || preview.Host.IsShown("MainUi/Btn_Chongzhi"), "a drop on the board shows the reset button");
        }

        Assert.True(preview.Board.isVictory, $"not solved (Proportion {preview.Board.Proportion})");
        preview.Host.Step();
        Assert.Equal("Solved!", preview.Host.TextOf("MainUi/Solved"));
        Assert.True(preview.Host.IsShown("MainUi/Solved"));
        Assert.False(preview.Host.IsShown("MainUi/Btn_Chongzhi"));

        // The delay is checked from both sides: 0.2 s before NextLevelSeconds the header still
        // shows level 4, and 0.4 s later, just past the delay, it shows level 5.
        preview.Host.Advance(LevelPreviewScreen.NextLevelSeconds - 0.2f);
        Assert.StartsWith("4  ", preview.Host.TextOf("MainUi/Header"));

        preview.Host.Advance(0.4f);
        Assert.Equal("5  Cat", preview.Host.TextOf("MainUi/Header"));
        Assert.False(preview.Host.IsShown("MainUi/Solved"));
        Assert.True(firstPieces.IsDestroyed);
        // Two children again means the old boards were removed from the scene root and not left
        // beneath the new ones.
        Assert.Equal(2, preview.SceneRoot.ChildCount);
        Assert.Equal(4, PlayManger.Instance.m_enteredCheckpoint);
        Assert.False(preview.Board.isVictory);
        Assert.Empty(preview.Errors);
    }

    [Fact]
    public void The_reset_button_sends_the_pieces_back_and_hides_itself()
    {
        using var preview = new Preview(3);
        var piece = preview.Pieces.Transform.GetChild(0);
        // Vector3 is a struct, so this keeps the old position while the piece moves.
        var start = piece.Position;

        preview.DragOntoAnswer(piece.GameObject);
        Assert.True(preview.Host.IsShown("MainUi/Btn_Chongzhi"));
        Assert.NotEqual(start, piece.Position);

        preview.Host.Click("MainUi/Btn_Chongzhi");
        preview.Host.Advance(1f);
        // The comparison has no tolerance: after one second the piece must be exactly where it
        // started.
        Assert.Equal(start, piece.Position);
        Assert.False(preview.Host.IsShown("MainUi/Btn_Chongzhi"));
        Assert.Empty(preview.Errors);
    }

    [Fact]
    public void A_win_on_the_last_level_wraps_to_the_first_and_clears_the_tutorial_hand_after()
    {
        using var preview = new Preview(59);

        // Sending the win message directly skips the drags, as only what follows a win matters
        // here. Level 59 is the last, so the next one is 0, shown as "1  Apple".
        preview.Host.Get("MainUi").SendMessage("GameSucessShowEffect");
        preview.Host.Advance(LevelPreviewScreen.NextLevelSeconds + 0.1f);
        Assert.Equal("1  Apple", preview.Host.TextOf("MainUi/Header"));
        Assert.Equal(0, PlayManger.Instance.m_enteredCheckpoint);
        // The hand is fetched while level 0 is up, because the reference is needed later to see
        // that the object was destroyed.
        var hand = preview.Board._teachObject;
        Assert.NotNull(hand);

        preview.Host.Get("MainUi").SendMessage("GameSucessShowEffect");
        preview.Host.Advance(LevelPreviewScreen.NextLevelSeconds + 0.1f);
        Assert.StartsWith("2  ", preview.Host.TextOf("MainUi/Header"));
        Assert.True(hand.IsDestroyed, "the first level's tutorial hand outlived its level");
        Assert.Empty(preview.Errors);
    }

    [Theory]
    [InlineData(60, "there is no level 60: the level table has levels 0 to 59")]
    [InlineData(999, "there is no level 999")]
    public void A_level_the_table_does_not_hold_is_named_and_nothing_is_built(int level, string message)
    {
        using var host = NewHost(SystemLanguage.English);

        // Start returns the problem as text. The missing GameUi shows that it refused before
        // building any of the scene.
        Assert.Contains(message, LevelPreview.Start(host.Runtime, level));
        Assert.Null(host.Find("GameUi"));
    }

    /// <summary>A preview in its own headless host, with the game's singletons fresh.</summary>
    private sealed class Preview : IDisposable
    {
        public Preview(int level, SystemLanguage language = SystemLanguage.English)
        {
            Host = NewHost(language);
            // Start returns null on success. One step then runs a first frame, so that tests read
            // a screen that has been updated once.
            Assert.Null(LevelPreview.Start(Host.Runtime, level));
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Transform SceneRoot => PlayManger.Instance._SceneTransform!;

        public GameObject Pieces => Host.Get("MainUi").GetComponent<MainUi>()!._bottomObject!;

        public SourceUi Board => Pieces.GetComponent<SourceUi>()!;

        public IEnumerable<LogEntry> Errors => Host.Errors.Where(e => !e.Message.StartsWith(MissingSound, StringComparison.Ordinal));

        /// <summary>Presses where the board picks the piece and drags it so that it lies on its answer place.</summary>
        public void DragOntoAnswer(GameObject piece)
        {
            // The answer place is the child of the hidden top board that has the same name as the
            // piece.
            var answer = Host.Get("MainUi").GetComponent<MainUi>()!._topObject!.Transform.Find(piece.Name)!;
            var from = PiecePicking.PointThatPicks(piece) ?? throw new InvalidOperationException($"{piece.Name} cannot be picked");
            var shift = answer.Position - piece.Transform.Position;
            // The drag moves by the difference between the two positions, not to the answer's own
            // position, because the press may be off the piece's origin. With the piece at (0,
            // -8), its answer at (1, 2) and a press at (0.5, -8.5), the release is at (1.5, 1.5).
            Host.DragAndDrop(from, from + new Vector2(shift.X, shift.Y));
        }

        public void Dispose()
        {
            Host.Dispose();
            ResetSingletons();
        }
    }

    private static HeadlessHost NewHost(SystemLanguage language)
    {
        // Clearing here as well covers instances left by tests that make a host without a Preview,
        // which do not reset anything when they end.
        ResetSingletons();
        return new HeadlessHost(new HeadlessOptions { SystemLanguage = language });
    }

    private static void ResetSingletons()
    {
        PlayManger._instance = null;
        AudioManger._instance = null;
    }
}
