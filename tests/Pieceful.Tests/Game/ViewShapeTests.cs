/*
 * Checks a running level's layout by bringing UI panels and world areas into the same screen
 * pixels with ViewShapes.ScreenRect. One test starts a new session for each view shape; the other
 * changes the view size of a running session. There a placed piece must keep its world position,
 * stay over the board panel and still be pickable.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Game;

/// <summary>The level screen in views of every shape the window allows, and through a resize in play.</summary>
public class ViewShapeTests
{
    /// <summary>A limited-time level: the clock shows in the action row.</summary>
    private const int TimedLevel = 3;

    /// <summary>
    /// The whole view in the bottom-left pixel space of ScreenRect, so it can serve as the outer
    /// rectangle.
    /// </summary>
    private static RectF View(Vector2 size) => new(0, 0, size.X, size.Y);

    [Theory]
    [MemberData(nameof(ViewShapes.Data), MemberType = typeof(ViewShapes))]
    public void The_panels_cover_the_boards_areas_and_they_and_the_controls_lie_inside_the_view(float width, float height)
    {
        var view = new Vector2(width, height);
        using var game = new GameSession(viewSize: view).Loaded();
        game.Enter(TimedLevel);
        game.Host.Advance(0.5f);
        var host = game.Host;

        // The inset takes UiParts.VeilShadow off each side, so that rim does not count as covering
        // the board.
        var board = ViewShapes.ScreenRect(host, game.Shown("BoardPanel"), UiParts.VeilShadow);
        var tray = ViewShapes.ScreenRect(host, game.Shown("TrayPanel"), UiParts.VeilShadow);
        // Containment both ways makes the board panel equal to its area within a pixel a side:
        // with an area edge at 100, the panel edge may lie from 99 to 101. The tray panel is held
        // one way only and may be smaller than its area.
        ViewShapes.AssertInside(board, ViewShapes.ScreenRect(host, GameLayout.BoardCentre, GameLayout.BoardSize), "the board area", 1f);
        ViewShapes.AssertInside(ViewShapes.ScreenRect(host, GameLayout.BoardCentre, GameLayout.BoardSize), board, "the board panel", 1f);
        ViewShapes.AssertInside(ViewShapes.ScreenRect(host, GameLayout.TrayCentre, GameLayout.TraySize), tray, "the tray panel", 1f);
        ViewShapes.AssertInside(View(view), board, "the board panel");
        ViewShapes.AssertInside(View(view), tray, "the tray panel");
        foreach (var control in new[] { "Head", "Btn_Home", "Btn_List", "Btn_Tishi", "OT" })
            ViewShapes.AssertInside(View(view), ViewShapes.ScreenRect(host, game.Shown(control)), control);
    }

    [Fact]
    public void Resizing_in_play_keeps_a_placed_piece_on_its_board_place_where_it_is_picked_again()
    {
        using var game = new GameSession().Loaded();
        game.Enter(5);
        var piece = game.Board.Transform.GetChild(0).GameObject;
        var from = PiecePicking.PointThatPicks(piece) ?? throw new InvalidOperationException("The piece cannot be picked.");
        // The offset from the piece's position to the point that picks it. Adding it to a target
        // puts the piece itself there: grabbed 0.2 to the right, it is dropped with the pointer at
        // x 1.7 to aim for 1.5.
        var grab = from - new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y);
        game.Host.PressAt(from);
        game.Host.DragTo(new Vector2(1.5f, 4f) + grab);
        game.Host.Release();
        // Read back after the release, so any shift made by the drop is part of the expected
        // position.
        var placed = piece.Transform.Position;

        foreach (var view in new[] { ViewShapes.Narrowest, new Vector2(750, 1000), new Vector2(1080, 2339) })
        {
            game.Host.Backend.ViewSize = view;
            // The new size needs a frame to reach the layout before anything is measured.
            game.Host.Step();
            Assert.Equal(placed, piece.Transform.Position);
            var panel = ViewShapes.ScreenRect(game.Host, game.Shown("BoardPanel"), UiParts.VeilShadow);
            var at = game.Host.WorldToScreen(new Vector2(placed.X, placed.Y));
            Assert.True(panel.Contains(at), $"In a {view} view the piece at {at} is off the board panel {panel}.");

            // Cleared so that the check below passes only if this press picks the piece again.
            game.Board.targetObj = null;
            game.Host.PressAt(new Vector2(1.5f, 4f) + grab);
            game.Host.Release();
            Assert.Same(piece, game.Board.targetObj);
        }
    }
}
