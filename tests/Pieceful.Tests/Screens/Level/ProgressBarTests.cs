/*
 * Loads a level into a board scene, drops pieces on their answer places and reads the fill of the
 * bar and the colour of its frame. Each test builds its own scene, and `using` disposes it at the
 * end. The bar is animated, so the scene's clock has to be advanced past the move before a placed
 * or removed piece can be read from it. Where no clock step comes between an action and the check,
 * the bar must have changed at once. The last test drives a whole game session instead, through a
 * win and on to the next level.
 */
using Pieceful.Engine;
using Pieceful.Tests.Board;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Screens.Level;

/// <summary>The level screen's progress bar, read as the player sees it while placing pieces.</summary>
public sealed class ProgressBarTests
{
    /// <summary>
    /// The channels are bytes divided by 255, because the colour is held as fractions from 0 to 1.
    /// </summary>
    private static readonly Color Full = new(166f / 255f, 254f / 255f, 88f / 255f, 1f);

    private static Image Bar(BoardScene scene) => scene.Screen._ImagePercent!;

    /// <summary>
    /// The colour is read from the image on the bar's parent, while the fill is read from the bar
    /// itself, so the two need separate lookups.
    /// </summary>
    private static Image Frame(BoardScene scene) => Bar(scene).Transform.Parent!.GameObject.GetComponent<Image>()!;

    /// <summary>Carries a piece from the tray onto its answer place, as a player does.</summary>
    private static void PlaceOnAnswer(BoardScene scene, string piece) =>
        scene.Drop(piece, BoardScene.Flat(scene.AnswerPiece(piece).Position));

    [Fact]
    public void The_bar_follows_each_placed_piece_and_is_full_and_green_when_the_picture_is_done()
    {
        using var scene = new BoardScene();
        scene.Load("five");
        Assert.Equal(0f, Bar(scene).FillAmount);

        string[] pieces = ["p1", "p2", "p3", "p4"];
        for (int i = 0; i < pieces.Length; i++)
        {
            PlaceOnAnswer(scene, pieces[i]);
            // The bar moves there in 0.3 s: half of the share of placed answer pieces, until all are placed.
            scene.Host.Advance(0.35f);
            // The fill is checked against the board's own proportion and against a plain number,
            // so an error shared by board and bar still shows. One of five pieces gives 1/5,
            // halved to 0.1, and four give 0.4.
            Assert.Equal(scene.Board.Proportion, Bar(scene).FillAmount, 4);
            Assert.Equal((i + 1) / 10f, Bar(scene).FillAmount, 4);
            Assert.Equal(Color.White, Frame(scene).Color);
        }

        // The last piece breaks the halving rule: five of five would give 0.5, but victory takes
        // the bar to 1.
        PlaceOnAnswer(scene, "p5");
        Assert.True(scene.Board.isVictory);
        scene.Host.Advance(0.35f);
        Assert.Equal(1f, Bar(scene).FillAmount, 4);
        Assert.Equal(Full, Frame(scene).Color);
    }

    [Fact]
    public void A_piece_taken_off_the_board_lowers_the_bar_again()
    {
        using var scene = new BoardScene();
        scene.Load("five");
        PlaceOnAnswer(scene, "p1");
        PlaceOnAnswer(scene, "p2");
        scene.Host.Advance(0.35f);
        Assert.Equal(0.2f, Bar(scene).FillAmount, 4);

        // Dropping the piece on the tray takes the placed share from 2/5 to 1/5, so the halved
        // fill goes from 0.2 to 0.1.
        scene.Drop("p2", BoardScene.TrayCentre);
        scene.Host.Advance(0.35f);
        Assert.Equal(0.1f, Bar(scene).FillAmount, 4);
    }

    [Fact]
    public void The_next_level_starts_with_an_empty_bar_at_once()
    {
        using var scene = new BoardScene();
        scene.Load("five");
        PlaceOnAnswer(scene, "p1");
        PlaceOnAnswer(scene, "p2");
        PlaceOnAnswer(scene, "p3");
        scene.Host.Advance(0.35f);
        Assert.Equal(0.3f, Bar(scene).FillAmount, 4);

        scene.Session.Click("Btn_List");
        scene.Load("pair", level: 21);
        // No time passes before this check, so the reset cannot be an animation. The second check,
        // a second later, catches a leftover move from the old level that would refill the bar.
        Assert.Equal(0f, Bar(scene).FillAmount);
        scene.Host.Advance(1f);
        Assert.Equal(0f, Bar(scene).FillAmount);
    }

    [Fact]
    public void After_a_win_the_next_level_button_brings_an_empty_white_bar()
    {
        using var game = new GameSession(options: GameSession.Channel()).Loaded();
        var screen = game.Enter(4);
        game.Solve();
        game.Host.Advance(0.35f);
        Assert.Equal(1f, screen._ImagePercent!.FillAmount, 4);

        // The clock runs on so that the advert is up and the next-level button can be pressed; the
        // advert is closed first because it lies over the button.
        game.Host.Advance(5f);
        game.CloseAdvert();
        game.Click("Btn_NextLevel");
        Assert.Equal(5, GameSession.Manager.m_enteredCheckpoint);
        Assert.Equal(0f, screen._ImagePercent.FillAmount);
        Assert.Equal(Color.White, screen._ImagePercent.Transform.Parent!.GameObject.GetComponent<Image>()!.Color);
        game.Host.Advance(1f);
        Assert.Equal(0f, screen._ImagePercent.FillAmount);
    }
}
