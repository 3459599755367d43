/*
 * Plays a headless game through key presses, the wheel, right-button drags and hovering, and
 * checks what the board, the focus ring and the cursor show afterwards. Each test loads its own
 * GameSession, opens a screen or level, sends input through game.Host, and runs simulated frames
 * or seconds before reading anything that takes time to appear. PressWithKeys and MoveWithKeys
 * carry the longer key sequences, while PressKey sends a single key. Tests that claim to use the
 * keyboard alone call AssertNoPointerUsed, and it has to come before any step that clicks.
 */
using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.Home;

namespace Pieceful.Tests.Core;

/// <summary>The game played from the keyboard, and the mouse's wheel, right button and hover.</summary>
public class KeyboardTests
{
    /// <summary>
    /// Drops Z, so that world positions can be compared and passed on as points in the plane of the
    /// board.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_level_with_turned_pieces_is_won_with_the_keys_alone_and_its_panel_leads_on_to_the_next_level()
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(14);
        var board = game.Board;
        // The children of _topObject give the answer: each place carries the name of its piece,
        // and its position and angle are where that piece belongs.
        var answer = screen._topObject!;

        // Every piece onto its answer place, at its answer angle, the reference piece last.
        var places = answer.Transform.Children.Where(c => c.GameObject.Name != "_SpecialAnswer").Reverse().ToList();
        // ToList fixes the places before the first move, so nothing the play does to the hierarchy
        // can disturb the loop. Reverse puts the answer's first child at the end.
        foreach (var place in places)
        {
            var piece = board.Transform.Find(place.GameObject.Name)!.GameObject;
            // The angle is handed over with the position because level 14 is above the first
            // turning level, 13, so a piece may lie turned and would not fit by position alone.
            game.MoveWithKeys(piece, Flat(place.Position), place.EulerAnglesWorld.Z);
        }

        Assert.True(board.isVictory, "the level was not won by the keys");
        Assert.Contains(game.Host.Sounds, s => s.ClipPath.Contains("victory_4"));
        // The next-level button shows only some time after the win, so the simulated clock runs on
        // first. An advert may then lie over the panel and is closed before the button is pressed.
        game.Host.Advance(5.5f);
        game.CloseAnyAdvertWithKeys();
        game.PressWithKeys(game.Shown("Btn_NextLevel"));
        game.Host.Step();
        // Level 14 was won, so the button must lead to 15. The board is read again through
        // game.Board, so the second check is about the board now in play and not the one
        // remembered from level 14.
        Assert.Equal(15, screen.m_level);
        Assert.False(game.Board.isVictory);
        // Checked before Solve is called, so it covers the level won by keys and the way on to the
        // next one, and nothing after that.
        game.AssertNoPointerUsed();

        // The next one won too, Backspace on its panel goes back to the level list.
        game.Solve();
        game.Host.Advance(5.5f);
        game.CloseAnyAdvertWithKeys();
        game.Host.PressKey(KeyCode.Backspace);
        game.Host.Step();
        Assert.True(game.IsShown("ListUi_B(Clone)"));
    }

    /// <summary>
    /// Where a screen or panel has a main button the ring starts on it, and a ring the player has not moved goes to
    /// it when it shows late (the win panel's next-level button), so Enter after the first key does what it is for.
    /// </summary>
    [Fact]
    public void The_ring_starts_on_the_main_button_of_each_screen_and_panel_and_enter_presses_it()
    {
        using var game = new GameSession(giftOpen: true).Loaded();
        // The first key brings the ring out on the start button. The home screen stays, which the
        // gift panel below needs.
        game.Host.PressKey(KeyCode.Return);
        Assert.Same(game.Shown(LandUi.StartButtonName), game.Focus().Focused);
        // The panel is opened by a direct call and no key follows, so the ring has to move to the
        // panel's main button by itself.
        game.Ui.OnClickGift();
        game.Host.Advance(0.5f);
        Assert.Same(game.Shown("Btn_Watch"), game.Focus().Focused);
        // The first Escape closes the gift panel. The second finds nothing open and asks whether
        // to quit, and there the ring starts on "cancel", so a careless Enter keeps the game
        // running.
        game.Host.PressKey(KeyCode.Escape);
        game.Host.Advance(0.5f);
        game.Host.PressKey(KeyCode.Escape);
        game.Host.Advance(0.5f);
        Assert.Same(game.Shown("cancel"), game.Focus().Focused);
        game.Host.PressKey(KeyCode.Return);
        game.Host.Advance(0.5f);
        Assert.False(game.IsShown("ExitPanel"));
        Assert.False(game.Host.Backend.QuitRequested);

        // A key as the win panel opens, before its next-level button shows: the button takes the ring when it shows.
        var screen = game.Enter(6);
        game.Solve();
        // Going frame by frame catches the panel as soon as it shows, while its next-level button
        // is still hidden. The limit of 600 frames keeps the test from running forever if the
        // panel never comes.
        for (int frame = 0; frame < 600 && !game.IsShown("Panel_GameEnd_B(Clone)"); frame++) game.Host.Step();
        game.Host.PressKey(KeyCode.Return);
        Assert.False(game.IsShown("Btn_NextLevel"));
        // With the main button still hidden the ring rests on something else. The player has not
        // moved it with an arrow or Tab, which is what lets it jump to the button later.
        Assert.NotNull(game.Focus().Focused);
        game.Host.Advance(2.5f);
        Assert.Same(game.Shown("Btn_NextLevel"), game.Focus().Focused);
        game.Host.PressKey(KeyCode.Return);
        game.Host.Step();
        Assert.Equal(7, screen.m_level);

        // The next level runs against the clock: when time is up, Enter plays it again.
        game.Host.Advance(40f);
        // Forty seconds outlast the clock of level 7, so the fail panel is up and its replay
        // button is the main one.
        Assert.Same(game.Shown("Btn_ReLevel"), game.Focus().Focused);
        game.Host.PressKey(KeyCode.Return);
        game.Host.Advance(0.5f);
        // Replaying closes the fail panel and stays on level 7, where winning would have led on to
        // 8.
        Assert.False(game.IsShown("Panel_GameEnd_Fail(Clone)"));
        Assert.Equal(7, screen.m_level);
    }

    [Fact]
    public void The_first_tutorial_level_is_won_with_the_keys_from_the_level_list()
    {
        using var game = new GameSession().Loaded();
        // The way into the level is played with keys too: the start button opens the level list,
        // one frame lets it show, and the button with index 0 enters the first level.
        game.PressWithKeys(game.Shown(LandUi.StartButtonName));
        game.Host.Step();
        game.PressWithKeys(game.LevelButton(0).GameObject);
        var board = game.Board;

        // The tutorial carries the first piece onto its place wherever on the board it is dropped.
        game.MoveWithKeys(board.Transform.Find("ng1")!.GameObject, GameLayout.BoardCentre);
        // Gives the tutorial time to carry the first piece home before the second one is picked
        // up.
        game.Host.Advance(0.5f);
        var second = board.Transform.Find("ng2")!.GameObject;
        // Unlike the first piece, this one is moved to its own answer place, looked up under the
        // same name in _topObject.
        game.MoveWithKeys(second, Flat(game.Screen._topObject!.Transform.Find("ng2")!.Position));
        game.Host.Advance(0.5f);

        Assert.True(board.isVictory);
        game.AssertNoPointerUsed();
    }

    [Fact]
    public void A_held_piece_moves_by_steps_finer_with_shift_turns_by_the_turning_step_and_a_drop_outside_both_areas_glides_it_back()
    {
        using var game = new GameSession().Loaded();
        game.Enter(14);
        var board = game.Board;
        var piece = board.Transform.GetChild(0).GameObject;
        var start = Flat(piece.Transform.Position);
        float angle = piece.Transform.EulerAnglesWorld.Z;
        // Enter on a focused piece picks it up instead of pressing it. From then on KeyHeld and
        // targetObj both name it, and the arrow keys move the piece and not the ring.
        game.PressWithKeys(piece);
        Assert.Same(piece, board.KeyHeld);
        Assert.Same(piece, board.targetObj);

        // Two steps up give 2 * MoveStep in Y. One full step left and one fine step right leave
        // -MoveStep + FineMoveStep in X.
        game.Host.PressKeys(KeyCode.Up, KeyCode.Up, KeyCode.Left);
        game.Host.PressKey(KeyCode.Right, shift: true);
        Board.VictoryTests.AssertNear(start + new Vector2(-KeyboardFocus.MoveStep + KeyboardFocus.FineMoveStep, 2 * KeyboardFocus.MoveStep),
            Flat(piece.Transform.Position));
        // Two turns by Q and one back by Period leave one TurnStep, and E with shift takes off one
        // FineTurnStep. Adding 360 before the remainder keeps the expected angle from going
        // negative.
        game.Host.PressKeys(KeyCode.Q, KeyCode.Q, KeyCode.Period);
        game.Host.PressKey(KeyCode.E, shift: true);
        Assert.Equal((angle + board.TurnStep - SourceUi.FineTurnStep + 360f) % 360f, piece.Transform.EulerAnglesWorld.Z, 2);

        // Far above the board, outside both areas: the drop sends it back to where it was picked.
        for (int i = 0; i < 40; i++) game.Host.PressKey(KeyCode.Up);
        game.Host.PressKey(KeyCode.Return);
        // The piece is let go at once, but it needs time to glide back, so its position is read
        // only after 0.4 seconds.
        Assert.Null(board.KeyHeld);
        game.Host.Advance(0.4f);
        Board.VictoryTests.AssertNear(start, Flat(piece.Transform.Position));
        // A drop that sends the piece back does not bring up the reset button, whereas the wheel
        // and right-button tests see it after a drop in place.
        Assert.False(game.Screen._ChongzhiObject!.ActiveSelf);
    }

    [Fact]
    public void Arrow_keys_move_the_ring_to_the_nearest_target_that_way_and_enter_presses_a_focused_button()
    {
        using var game = new GameSession().Loaded();
        var settings = game.Shown("Btn_Setting");
        var gift = game.Shown("Btn_Gift");
        game.TabTo(settings);
        // Only leaving the settings button is checked, not which target lies to its left. Right
        // must then lead back to it.
        game.Host.PressKey(KeyCode.Left);
        Assert.NotSame(settings, game.Focus().Focused);
        game.Host.PressKey(KeyCode.Right);
        Assert.Same(settings, game.Focus().Focused);
        game.Host.PressKey(KeyCode.Down);
        Assert.Same(game.Shown(LandUi.StartButtonName), game.Focus().Focused);
        game.TabTo(gift);
        var ring = game.Focus().Ring!;
        Assert.True(ring.GameObject.ActiveInHierarchy);
        // A precision of 0 compares the two points rounded to whole pixels, so the ring has to be
        // centred on its button without matching to a fraction.
        Assert.Equal(game.Host.ScreenPointOf(gift).X, game.Host.ScreenPointOf(ring.GameObject).X, 0);
        Assert.Equal(game.Host.ScreenPointOf(gift).Y, game.Host.ScreenPointOf(ring.GameObject).Y, 0);
        // Tab and Shift+Tab undo each other, so the ring ends where it began.
        game.Host.PressKey(KeyCode.Tab);
        game.Host.PressKey(KeyCode.Tab, shift: true);
        Assert.Same(gift, game.Focus().Focused);

        game.PressWithKeys(settings);
        Assert.True(game.IsShown("Panel_Setting(Clone)"));
        // The settings panel lies over the home screen: its buttons are the only targets now.
        game.Host.PressKey(KeyCode.Tab);
        // The path is passed as the message, so a failure tells which target outside the panel
        // took the ring.
        Assert.True(game.Focus().Focused!.Transform.Path.Contains("Panel_Setting"), game.Focus().Focused!.Transform.Path);
        // This has to stand before the click below, which uses the pointer on purpose.
        game.AssertNoPointerUsed();

        // A press of the mouse puts the ring away until the next key.
        game.Host.ClickAtScreen(game.Host.WorldToScreen(new System.Numerics.Vector2(0f, 11f)));
        Assert.Null(game.Focus().Focused);
        Assert.False(game.Focus().Ring!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_keys_panel_opens_from_the_settings_with_the_keys_and_the_back_key_closes_it_before_the_settings()
    {
        using var game = new GameSession().Loaded();
        game.PressWithKeys(game.Shown("Btn_Setting"));
        game.PressWithKeys(game.Shown("Btn_Keys"));
        Assert.True(game.IsShown("KeysPanel"));
        Assert.Equal("Tab / arrow keys", game.Host.TextOf(game.Shown("Key0").Transform.Path));

        // Each Escape closes one layer: the keys panel first, with the settings still open under
        // it, and then the settings, which get a full second to go away.
        game.Host.PressKey(KeyCode.Escape);
        game.Host.Step();
        Assert.False(game.IsShown("KeysPanel"));
        Assert.True(game.IsShown("Panel_Setting(Clone)"));
        game.Host.PressKey(KeyCode.Escape);
        game.Host.Advance(1f);
        Assert.False(game.IsShown("Panel_Setting(Clone)"));
    }

    [Theory]
    [InlineData(KeyCode.H)]
    [InlineData(KeyCode.R)]
    [InlineData(KeyCode.Backspace)]
    public void A_shortcut_presses_its_button_of_the_level_screen(KeyCode key)
    {
        using var game = new GameSession().Loaded();
        game.Enter(14);
        var board = game.Board;
        var piece = board.Transform.GetChild(0).GameObject;
        // The piece is moved first so that a reset has something to undo. Its new position and the
        // tip count are kept to compare with after the shortcut.
        game.MoveWithKeys(piece, GameLayout.BoardCentre);
        var moved = Flat(piece.Transform.Position);
        int tips = game.Ui.TipCount;

        game.Host.PressKey(key);
        game.Host.Advance(0.5f);

        switch (key)
        {
            case KeyCode.H:
                // A hint may show the answer, change the number of tips or open an advert, so any
                // one of these proves that the key was taken.
                Assert.True(game.Screen._topObject!.ActiveSelf || game.Ui.TipCount != tips || game.IsShown("Btn_CloseAdvert"),
                    "the hint was not used");
                break;
            case KeyCode.R:
                // Only the fact that the piece left the dropped position is checked. An advert
                // that may follow is closed, since it would lie over the board when the piece is
                // picked again.
                Assert.NotEqual(moved, Flat(piece.Transform.Position));
                game.CloseAnyAdvertWithKeys();
                // The reset's key counted as its release: a key picks again at once.
                game.PressWithKeys(piece);
                Assert.Same(piece, board.KeyHeld);
                break;
            case KeyCode.Backspace:
                Assert.True(game.IsShown("ListUi_B(Clone)"));
                // The level's own interface must be hidden as well, not merely covered by the
                // list.
                Assert.False(game.Ui.MainUi!.ActiveSelf);
                break;
        }
    }

    [Fact]
    public void The_wheel_over_a_lying_piece_turns_it_by_the_turning_step_and_lets_go_of_it_there()
    {
        using var game = new GameSession().Loaded();
        game.Enter(14);
        var board = game.Board;
        var piece = board.Transform.GetChild(0).GameObject;
        // The point is one at which a pick hits this piece. Value throws if there is none, so the
        // test stops before it scrolls over nothing.
        var at = Tests.Shared.PiecePicking.PointThatPicks(piece)!.Value;
        float angle = piece.Transform.EulerAnglesWorld.Z;
        var position = piece.Transform.Position;

        // Two notches one way and one back leave a single TurnStep, which shows that both
        // directions turn by the same amount.
        game.Host.ScrollAt(at, 1f);
        game.Host.ScrollAt(at, 1f);
        game.Host.ScrollAt(at, -1f);

        Assert.Equal((angle + board.TurnStep) % 360f, piece.Transform.EulerAnglesWorld.Z, 2);
        Assert.Equal(position, piece.Transform.Position);
        // targetObj still names the piece after it has been let go, so it tells which piece was
        // handled last and not that one is held.
        Assert.Same(piece, board.targetObj);
        // Let go in the tray: the drop handling ran and showed the reset button.
        Assert.True(game.Screen._ChongzhiObject!.ActiveSelf);
    }

    [Fact]
    public void A_drag_of_the_right_button_from_a_piece_turns_it_clockwise_to_the_right_and_drops_it_in_place()
    {
        using var game = new GameSession().Loaded();
        game.Enter(14);
        var board = game.Board;
        var piece = board.Transform.GetChild(0).GameObject;
        var at = Tests.Shared.PiecePicking.PointThatPicks(piece)!.Value;
        float angle = piece.Transform.EulerAnglesWorld.Z;
        var position = piece.Transform.Position;

        // Button 1 is the right button. Press, drag and release are separate steps, and the checks
        // come after the release because that is what drops the piece.
        game.Host.PressButtonAt(1, at);
        game.Host.DragTo(at + new Vector2(1f, 0f));
        game.Host.ReleaseButton(1);

        // One world unit to the right turns the piece 30 degrees clockwise, which lowers the
        // angle: from 10 it goes to (10 - 30 + 360) % 360 = 340.
        Assert.Equal((angle - 30f + 360f) % 360f, piece.Transform.EulerAnglesWorld.Z, 1);
        Assert.Equal(position, piece.Transform.Position);
        Assert.True(game.Screen._ChongzhiObject!.ActiveSelf);
    }

    [Fact]
    public void The_pointer_shows_a_hand_over_a_button_and_the_move_shape_over_a_piece_and_the_button_darkens()
    {
        using var game = new GameSession().Loaded();
        game.Enter(14);
        var piece = game.Board.Transform.GetChild(0).GameObject;
        var list = game.Shown("Btn_List").GetComponent<Button>()!;

        // Only the pointer's position is set and no button goes down, so this is pure hovering.
        // Frames have to run before the cursor of the last frame reflects it.
        game.Host.Backend.NextInput.MousePosition = game.Host.ScreenPointOf(list.GameObject);
        game.Host.Step(2);
        Assert.Equal(CursorShape.PointingHand, game.Host.Runtime.LastFrame.Cursor);
        Assert.True(list.IsHovered);

        game.Host.Backend.NextInput.MousePosition = game.Host.WorldToScreen(Tests.Shared.PiecePicking.PointThatPicks(piece)!.Value);
        game.Host.Step(2);
        Assert.Equal(CursorShape.Move, game.Host.Runtime.LastFrame.Cursor);
        // Moving on to the piece must also end the button's hover state, or it would stay dark.
        Assert.False(list.IsHovered);

        // Nothing that can be pressed or picked lies at this point, so the cursor falls back to
        // the arrow.
        game.Host.Backend.NextInput.MousePosition = game.Host.WorldToScreen(new Vector2(0f, 11f));
        game.Host.Step(2);
        Assert.Equal(CursorShape.Arrow, game.Host.Runtime.LastFrame.Cursor);
    }
}
