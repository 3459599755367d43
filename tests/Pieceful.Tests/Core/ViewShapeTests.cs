/*
 * Checks by geometry how the level, home and card screens and the board's pieces fit views of many
 * shapes. Most tests start a GameSession at one size, or change Backend.ViewSize in play and step
 * a frame so that the layout follows. ViewShapes.ScreenRect brings UI objects and world areas into
 * the same screen space, where the asserts compare them for lying inside, apart or equally spaced.
 * The tests that move pieces press, drag and release at world points, then use the tray's
 * OverlapPoint and WorldToScreen to find where a piece ended up.
 */
using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.Home;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Core;

/// <summary>The level screen in views of every shape the window allows, and through a resize in play.</summary>
public class ViewShapeTests
{
    /// <summary>A limited-time level: the clock shows in the action row.</summary>
    private const int TimedLevel = 3;

    /// <summary>
    /// The whole view as a rectangle from the origin, passed to AssertInside as the outer one,
    /// which comes first.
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

        var board = ViewShapes.ScreenRect(host, game.Shown("BoardPanel"), UiParts.VeilShadow);
        var tray = ViewShapes.ScreenRect(host, game.Shown("TrayPanel"), UiParts.VeilShadow);
        // The board area must lie inside the panel and the panel inside the area, each with a
        // slack of 1. Together the two checks make them equal to within that slack, so a panel
        // that is too large fails as surely as one too small. The tray is checked in the same way
        // below.
        ViewShapes.AssertInside(board, ViewShapes.ScreenRect(host, GameLayout.BoardCentre, GameLayout.BoardSize), "the board area", 1f);
        ViewShapes.AssertInside(ViewShapes.ScreenRect(host, GameLayout.BoardCentre, GameLayout.BoardSize), board, "the board panel", 1f);
        // The tray's centre and size depend on the layout shape, so the shape is worked out from
        // the view first; the board's are the same in each.
        var shape = ReferenceLayout.ShapeOf(view);
        var trayArea = ViewShapes.ScreenRect(host, GameLayout.TrayCentreOf(shape), GameLayout.TraySizeOf(shape));
        ViewShapes.AssertInside(trayArea, tray, "the tray panel", 1f);
        ViewShapes.AssertInside(tray, trayArea, "the tray area", 1f);
        ViewShapes.AssertInside(View(view), board, "the board panel");
        ViewShapes.AssertInside(View(view), tray, "the tray panel");
        foreach (var control in new[] { "Head", "Btn_Home", "Btn_List", "Btn_Tishi", "OT" })
            ViewShapes.AssertInside(View(view), ViewShapes.ScreenRect(host, game.Shown(control)), control);
    }

    /// <summary>On the advert channels the banner strip lies over none of the level screen's panels and controls.</summary>
    [Theory]
    [MemberData(nameof(ViewShapes.Data), MemberType = typeof(ViewShapes))]
    public void The_advert_banner_lies_over_no_panel_or_control_of_the_level_screen(float width, float height)
    {
        var view = new Vector2(width, height);
        using var game = new GameSession(viewSize: view, options: GameSession.Channel()).Loaded();
        game.Enter(TimedLevel);
        game.Host.Advance(0.5f);
        var host = game.Host;
        var banner = ViewShapes.ScreenRect(host, game.Shown("AdvertBanner"));
        ViewShapes.AssertInside(View(view), banner, "the banner");
        (string, float)[] parts = [("BoardPanel", UiParts.VeilShadow), ("TrayPanel", UiParts.VeilShadow), ("ActionPanel", UiParts.VeilShadow), ("Btn_Tishi", 0f), ("OT", 0f)];
        // Parts not shown in this view drop out before they are measured. Two rectangles overlap
        // when each starts before the other ends on both axes, and the 1 taken off each end lets
        // edges touch or cross slightly. With a banner ending at 100, a panel starting at 99.5
        // passes, since 99.5 is not below 99, while one starting at 98 is listed if the two also
        // meet on the other axis.
        var covered = parts.Where(p => game.IsShown(p.Item1))
            .Select(p => (Name: p.Item1, Rect: ViewShapes.ScreenRect(host, game.Shown(p.Item1), p.Item2)))
            .Where(p => p.Rect.X < banner.XMax - 1f && banner.X < p.Rect.XMax - 1f && p.Rect.Y < banner.YMax - 1f && banner.Y < p.Rect.YMax - 1f)
            .Select(p => $"{p.Name} {p.Rect}");
        // The query runs only here, and its strings name each covered part with its rectangle in
        // the failure.
        Assert.Empty(covered);
    }

    /// <summary>On the advert channels the home screen's advert stands inside the view, clear of the start button and the banner strip.</summary>
    [Theory]
    [MemberData(nameof(ViewShapes.Data), MemberType = typeof(ViewShapes))]
    public void The_home_advert_lies_clear_of_the_start_button_and_the_banner(float width, float height)
    {
        var view = new Vector2(width, height);
        using var game = new GameSession(viewSize: view, options: GameSession.Channel()).Loaded();
        game.Host.Advance(2f);
        var host = game.Host;
        var advert = ViewShapes.ScreenRect(host, game.Shown("AdvertArea"));
        ViewShapes.AssertInside(View(view), advert, "the home advert");
        foreach (var other in new[] { LandUi.StartButtonName, "AdvertBanner" })
        {
            var rect = ViewShapes.ScreenRect(host, game.Shown(other));
            // Two rectangles are apart when, on at least one axis, one ends before the other
            // starts. There is no slack here: edges may touch but not cross.
            bool apart = rect.XMax <= advert.X || advert.XMax <= rect.X || rect.YMax <= advert.Y || advert.YMax <= rect.Y;
            Assert.True(apart, $"the home advert ({advert}) overlaps {other} ({rect})");
        }
    }

    /// <summary>The buttons stand taller than the row, and the hint swells as it pulses: they are only kept within the row's ends.</summary>
    [Theory]
    [InlineData(1300, 1000)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void In_landscape_the_reset_and_hint_buttons_and_the_beginner_tip_stay_within_the_action_rows_ends(float width, float height)
    {
        using var game = new GameSession(viewSize: new Vector2(width, height)).Loaded();
        game.Enter(2);
        var host = game.Host;
        // Measured once and used for each check below, so the row is taken to stay put while the
        // buttons on it move.
        var row = ViewShapes.ScreenRect(host, game.Shown("ActionPanel"), UiParts.VeilShadow);
        // Level 2 brings the beginner tip, whose picture is a sprite on the board and not a UI
        // object.
        var bulb = game.Board._teachTipObject!.GetComponentInChildren<SpriteRenderer>()!;
        void AssertWithinEnds(RectF r, string what) =>
            Assert.True(r.X >= row.X && r.XMax <= row.XMax, $"{what} ({r.X}..{r.XMax}) passes the action row's ends ({row.X}..{row.XMax}).");
        // Looks at each of 90 frames and not just the last, so that the hint button is also
        // measured at the widest moments of its pulse.
        for (int frame = 0; frame < 90; frame++)
        {
            host.Step();
            AssertWithinEnds(ViewShapes.ScreenRect(host, game.Shown("Btn_Tishi")), "the hint button");
            // A sprite has no UI rectangle, so one is built from its world position and its size
            // times its scale in the world.
            var at = new Vector2(bulb.Transform.Position.X, bulb.Transform.Position.Y);
            AssertWithinEnds(ViewShapes.ScreenRect(host, at, bulb.Sprite!.WorldSize * bulb.Transform.LossyScale.X), "the tip");
        }
        // Shown once a piece has moved; it stands in from the row's left end as far as the hint button from its right.
        game.Screen._ChongzhiObject!.SetActive(true);
        // The button was only just switched on; a frame passes before it is measured.
        host.Step();
        var reset = ViewShapes.ScreenRect(host, game.Shown("Btn_Chongzhi"));
        var hint = ViewShapes.ScreenRect(host, game.Shown("Btn_Tishi"));
        AssertWithinEnds(reset, "the reset button");
        // The reset button's centre must be as far from the row's left end as the hint's is from
        // the right, to within 1. In a row from 100 to 900 with the hint centred at 840, that
        // distance is 60 and the reset has to stand between 159 and 161.
        Assert.InRange(reset.Center.X - row.X, row.XMax - hint.Center.X - 1f, row.XMax - hint.Center.X + 1f);
    }

    /// <summary>The piece count reads as its bar's: its text ends a short step left of the bar, in either shape.</summary>
    [Theory]
    [InlineData(1080, 2339)]
    [InlineData(1920, 1080)]
    public void The_piece_count_ends_just_left_of_its_bar(float width, float height)
    {
        using var game = new GameSession(viewSize: new Vector2(width, height)).Loaded();
        game.Enter(TimedLevel);
        game.Host.Step();
        var shown = game.Screen._SuipianText!.Value;
        // Finds the count's draw command by its text, as only the drawn frame tells where the
        // glyphs start. Single fails if no command or more than one has this text, so another
        // label showing the same characters would break the test.
        var count = game.Host.Runtime.LastFrame.Commands.Single(c => c.Kind == DrawCommandKind.Text && c.Text.Span.SequenceEqual(shown));
        var bar = ViewShapes.ScreenRect(game.Host, game.Shown("ProgressBar"));
        float end = count.Origin.X + game.Host.Backend.MeasureText(shown, count.FontSize).X;
        // The bar is 620 reference units wide in both shapes.
        float gap = (bar.X - end) / (bar.Width / 620f);
        // The gap is in reference units, so one range serves both shapes: if the bar is 310 pixels
        // wide, the scale is a half and 10 pixels make a gap of 20. Text running into the bar
        // gives a negative gap and fails.
        Assert.InRange(gap, 10f, 40f);
    }

    /// <summary>
    /// The win, time-up and gift cards: each stands in the middle of the view (the win card, the tallest, only in
    /// landscape, where the view is shortest), and the list button keeps as far in from the card's left edge as the
    /// main button from its right; the win card's confetti keeps within its sides, the time-up clock midway between
    /// the title and the buttons.
    /// </summary>
    [Theory]
    [InlineData("win", 1080, 2339)]
    [InlineData("win", 1920, 1080)]
    [InlineData("time-up", 1080, 2339)]
    [InlineData("time-up", 1920, 1080)]
    [InlineData("gift", 1080, 2339)]
    [InlineData("gift", 1920, 1080)]
    public void The_end_and_gift_cards_stand_in_the_middle_with_their_buttons_spaced_alike(string card, float width, float height)
    {
        var view = new Vector2(width, height);
        using var game = new GameSession(viewSize: view, giftOpen: true).Loaded();
        GameObject shown;
        // Stays null for the gift card, which has no pair of buttons to compare and leaves the
        // test after the centre check.
        string? main = null;
        switch (card)
        {
            case "win":
                game.Enter(1);
                game.Solve();
                // The end card comes up only some time after the level is solved.
                game.Host.Advance(6f);
                shown = game.Screen._PanelEnd!;
                main = "Btn_NextLevel";
                break;
            case "time-up":
                game.Enter(TimedLevel);
                // The wait takes in the banner shown before the clock starts as well as the
                // countdown itself.
                game.Host.Advance(34f);
                shown = game.Screen._PanelFail!;
                main = "Btn_ReLevel";
                break;
            default:
                game.Click("Btn_Gift");
                game.Host.Advance(1f);
                shown = GameSession.Manager.mSignPanel!.GameObject;
                break;
        }
        var rect = ViewShapes.ScreenRect(game.Host, shown.Transform.Find("Card")!.GameObject);
        // Looked up by path, so a card without this object skips the check.
        if (shown.Transform.Find("Card/BottomEffect") is { } confetti)
        {
            Assert.True(confetti.GameObject.ActiveInHierarchy, "The confetti is not shown.");
            ViewShapes.AssertInside(ViewShapes.ScreenRect(game.Host, shown.Transform.Find("Card")!.GameObject, UiParts.VeilShadow),
                ViewShapes.ScreenRect(game.Host, confetti.GameObject), "the confetti");
        }
        // Holds for five of the six cases; the win card in portrait is let off. Only the height is
        // checked, not the place across.
        if (card != "win" || ReferenceLayout.ShapeOf(view) == LayoutShape.Landscape)
            Assert.InRange(rect.Center.Y, height / 2f - 1f, height / 2f + 1f);
        if (main == null) return;
        var list = ViewShapes.ScreenRect(game.Host, shown.Transform.Find("Card/Btn_List")!.GameObject);
        var next = ViewShapes.ScreenRect(game.Host, shown.Transform.Find("Card/" + main)!.GameObject);
        if (shown.Transform.Find("Card/TimeUp") is { } clock)
        {
            // Screen rectangles run up from the bottom.
            var picture = ViewShapes.ScreenRect(game.Host, clock.GameObject);
            var title = ViewShapes.ScreenRect(game.Host, shown.Transform.Find("Card/Title")!.GameObject);
            // The lower edge of the title down to the top of the clock, and the bottom of the
            // clock down to the top of the main button.
            float above = title.Y - picture.YMax, below = picture.Y - next.YMax;
            // The two gaps may differ by a tenth of their sum: 54 above and 46 below pass, as 8 is
            // under 10, while 60 and 40 do not.
            Assert.True(Math.Abs(above - below) <= 0.1f * (above + below), $"The clock stands {above} under the title and {below} over the buttons.");
        }
        // Equal side margins to within 1: in a card from 100 to 900 whose main button ends at 860,
        // the list button has to start between 139 and 141.
        Assert.InRange(list.X - rect.X, rect.XMax - next.XMax - 1f, rect.XMax - next.XMax + 1f);
        Assert.True(next.X > list.XMax, "The list button overlaps the main one.");
    }

    [Fact]
    public void Resizing_in_play_keeps_a_placed_piece_on_its_board_place_where_it_is_picked_again()
    {
        using var game = new GameSession().Loaded();
        game.Enter(5);
        var piece = game.Board.Transform.GetChild(0).GameObject;
        // A world point where a press takes hold of this very piece; without one the test stops
        // here with a clear message.
        var from = PiecePicking.PointThatPicks(piece) ?? throw new InvalidOperationException("The piece cannot be picked.");
        // The step from the piece's position to the point pressed. Adding it to a target aims the
        // piece's own position, and not the pointer, at that target: a piece at (2, -6) pressed at
        // (2.3, -5.8) has a grab of (0.3, 0.2), so the drag to (1.5, 4) ends at (1.8, 4.2).
        var grab = from - new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y);
        game.Host.PressAt(from);
        game.Host.DragTo(new Vector2(1.5f, 4f) + grab);
        game.Host.Release();
        // Read after the release, so it is the place where the drop really left the piece.
        var placed = piece.Transform.Position;

        // A piece that was not dragged. Its position is read afresh in each view, because it has
        // to move along with the tray.
        var inTray = game.Board.Transform.GetChild(1);
        // One session goes through the sizes in turn and ends in portrait, so an error left by one
        // resize would carry into the next.
        foreach (var view in new[] { ViewShapes.Narrowest, new Vector2(750, 1000), new Vector2(1920, 1080), new Vector2(2520, 1080), new Vector2(1080, 2339) })
        {
            game.Host.Backend.ViewSize = view;
            game.Host.Step();
            // Compared exactly: a resize must not shift a placed piece in the world at all.
            Assert.Equal(placed, piece.Transform.Position);
            var tray = game.Ui.bottomBGBox!;
            Assert.True(tray.OverlapPoint(new Vector2(inTray.Position.X, inTray.Position.Y)), $"In a {view} view a piece left in the tray lies off it, at {inTray.Position}.");
            // The collider was tested in world units; this tests the panel as drawn, in screen
            // pixels, as the two must stay together through a resize.
            var trayPanel = ViewShapes.ScreenRect(game.Host, game.Shown("TrayPanel"), UiParts.VeilShadow);
            Assert.True(trayPanel.Contains(game.Host.WorldToScreen(new Vector2(inTray.Position.X, inTray.Position.Y))), $"In a {view} view the tray piece is off the tray panel.");
            var panel = ViewShapes.ScreenRect(game.Host, game.Shown("BoardPanel"), UiParts.VeilShadow);
            var at = game.Host.WorldToScreen(new Vector2(placed.X, placed.Y));
            Assert.True(panel.Contains(at), $"In a {view} view the piece at {at} is off the board panel {panel}.");

            // Cleared first, so that the piece found below can only have been set by this press.
            game.Board.targetObj = null;
            game.Host.PressAt(new Vector2(1.5f, 4f) + grab);
            game.Host.Release();
            Assert.Same(piece, game.Board.targetObj);
        }
    }

    [Fact]
    public void A_level_made_without_landscape_places_carries_its_portrait_tray_into_the_landscape_one()
    {
        using var scene = new Pieceful.Tests.Board.BoardScene();
        scene.Load("pair");
        // The list fixes the positions now; a query left unevaluated would read them after the
        // resize and compare them with themselves.
        var portrait = scene.Pieces.Transform.Children.Select(p => p.Position).ToList();
        scene.Host.Backend.ViewSize = new Vector2(1920, 1080);
        scene.Host.Step();
        // The step from the portrait tray's centre to the landscape one. Each piece must move by
        // exactly this much, so the arrangement within the tray stays the same, and depth is left
        // alone.
        var carry = new Vector3(GameLayout.LandscapeTrayCentre - GameLayout.TrayCentre, 0f);
        Assert.Equal(portrait.Select(p => p + carry), scene.Pieces.Transform.Children.Select(p => p.Position));
        Assert.All(scene.Pieces.Transform.Children, p => Assert.True(scene.Ui.bottomBGBox!.OverlapPoint(new Vector2(p.Position.X, p.Position.Y))));
    }

    [Fact]
    public void A_piece_held_through_a_resize_stays_in_hand_and_dropped_off_both_areas_goes_back_into_the_new_tray()
    {
        using var game = new GameSession().Loaded();
        game.Enter(5);
        var piece = game.Board.Transform.GetChild(0).GameObject;
        var from = PiecePicking.PointThatPicks(piece) ?? throw new InvalidOperationException("The piece cannot be picked.");
        game.Host.PressAt(from);
        // There is no release after this drag, so the piece is still in hand when the view
        // changes.
        game.Host.DragTo(new Vector2(0f, -4.7f));

        // The pointer stays where it is on the screen, which now shows another part of the world: the piece follows it.
        game.Host.Backend.ViewSize = new Vector2(1920, 1080);
        game.Host.Step();
        Assert.Same(piece, game.Board.targetObj);
        // A resize moves the pieces lying in the tray into the new one; the held piece must be
        // left out of that.
        Assert.False(game.Ui.bottomBGBox!.OverlapPoint(new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y)), "The held piece was laid into the tray.");
        // Let go over the action row, under the tray: neither the board nor the tray.
        game.Host.DragTo(new Vector2(10f, -2.7f));
        game.Host.Release();
        // Gives the piece time to get back before its place is read.
        game.Host.Advance(1f);
        var at = new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y);
        Assert.True(game.Ui.bottomBGBox!.OverlapPoint(at), $"The piece went back to {at}, not into the landscape tray.");
    }

    /// <summary>
    /// A 1920x1080 window: the board at least twice as large as in the portrait view the same window showed
    /// (0.75 as wide as high, with bars), a quarter of the window or more, and the panels leaving at most 15% sky.
    /// </summary>
    [Fact]
    public void A_full_hd_window_gives_the_board_a_quarter_of_itself_and_leaves_little_sky()
    {
        static float Area(RectF r) => r.Width * r.Height;
        float portraitBoard;
        // The portrait session is disposed before the landscape one starts; only its board area is
        // kept.
        using (var portrait = new GameSession(viewSize: new Vector2(810, 1080)).Loaded())
        {
            portrait.Enter(TimedLevel);
            portraitBoard = Area(ViewShapes.ScreenRect(portrait.Host, portrait.Shown("BoardPanel"), UiParts.VeilShadow));
        }
        using var game = new GameSession(viewSize: new Vector2(1920, 1080)).Loaded();
        game.Enter(TimedLevel);
        float board = Area(ViewShapes.ScreenRect(game.Host, game.Shown("BoardPanel"), UiParts.VeilShadow));
        Assert.True(board >= 2 * portraitBoard, $"The board covers {board} px, the portrait one {portraitBoard}.");
        Assert.True(board >= 0.25f * 1920 * 1080, $"The board covers {board / (1920 * 1080):P0} of the window.");
        // The window has 2,073,600 pixels, so the board needs at least 518,400 of them and the
        // four parts added up here at least 1,762,560.
        float covered = Area(ViewShapes.ScreenRect(game.Host, game.Shown("Head"))) + board +
                        Area(ViewShapes.ScreenRect(game.Host, game.Shown("TrayPanel"), UiParts.VeilShadow)) +
                        Area(ViewShapes.ScreenRect(game.Host, game.Shown("ActionPanel")));
        Assert.True(covered >= 0.85f * 1920 * 1080, $"The panels cover {covered / (1920 * 1080):P0} of the window.");
    }

    [Fact]
    public void A_level_entered_in_landscape_starts_in_the_landscape_tray_and_a_reset_after_a_resize_goes_to_the_trays_shown()
    {
        using var game = new GameSession(viewSize: new Vector2(1920, 1080)).Loaded();
        game.Enter(5);
        // Holds the transforms and not their positions, so the same list serves for the start in
        // landscape and for the places after the reset.
        var pieces = game.Board.Transform.Children.ToList();
        Assert.All(pieces, p => Assert.True(game.Ui.bottomBGBox!.OverlapPoint(new Vector2(p.Position.X, p.Position.Y)), $"{p.GameObject.Name} starts at {p.Position}"));
        Assert.All(pieces, p => Assert.True(p.Position.X > GameLayout.LandscapeTrayCentre.X - GameLayout.LandscapeTraySize.X / 2f));

        var piece = pieces[0].GameObject;
        var from = PiecePicking.PointThatPicks(piece) ?? throw new InvalidOperationException("The piece cannot be picked.");
        game.Host.PressAt(from);
        // Puts one piece out on the board, which gives the reset something to undo and brings up
        // its button.
        game.Host.DragTo(new Vector2(0f, 2f));
        game.Host.Release();
        // The view changes before the reset, so the pieces must go to the tray now shown and not
        // back to the places where they started.
        game.Host.Backend.ViewSize = new Vector2(1080, 2339);
        game.Host.Step();
        game.Click("Btn_Chongzhi");
        game.Host.Advance(1f);
        Assert.All(pieces, p => Assert.True(game.Ui.bottomBGBox!.OverlapPoint(new Vector2(p.Position.X, p.Position.Y)), $"{p.GameObject.Name} is reset to {p.Position}"));
        // Ties the places to the portrait tray's own width, on either side of x = 0, besides the
        // collider check above.
        Assert.All(pieces, p => Assert.True(Math.Abs(p.Position.X) < GameLayout.TraySize.X / 2f));
    }
}
