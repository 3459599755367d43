using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Tests.Core;

/// <summary>A player at the keyboard: the focus ring stepped with Tab, pieces picked, moved, turned and dropped with keys.</summary>
internal static class KeyboardPlay
{
    private const int TabLimit = 60;

    public static KeyboardFocus Focus(this GameSession game) => game.Host.GetNamed("KeyboardFocus").GetComponent<KeyboardFocus>()!;

    /// <summary>Tabs until the ring is on the object (the first key only shows the ring).</summary>
    public static void TabTo(this GameSession game, GameObject target)
    {
        for (int i = 0; i < TabLimit; i++)
        {
            if (game.Focus().Focused == target) return;
            game.Host.PressKey(KeyCode.Tab);
        }
        throw new InvalidOperationException($"Tab never reached {target.Name}; the ring is on {game.Focus().Focused?.Name ?? "nothing"}.");
    }

    /// <summary>Tabs to the object and presses Enter.</summary>
    public static void PressWithKeys(this GameSession game, GameObject target)
    {
        game.TabTo(target);
        game.Host.PressKey(KeyCode.Return);
    }

    /// <summary>
    /// Picks a piece with the keys, brings it as near the point and the angle as the key steps reach
    /// (coarse arrows, then fine ones with Shift; Q and E), and drops it with Space.
    /// </summary>
    public static void MoveWithKeys(this GameSession game, GameObject piece, Vector2 to, float? angle = null)
    {
        var board = game.Board;
        game.PressWithKeys(piece);
        if (board.KeyHeld != piece) throw new InvalidOperationException($"Enter did not pick {piece.Name}.");
        var host = game.Host;
        foreach (var (step, shift) in new[] { (KeyboardFocus.MoveStep, false), (KeyboardFocus.FineMoveStep, true) })
        {
            var offset = to - new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y);
            Repeat(host, offset.X / step, KeyCode.Right, KeyCode.Left, shift);
            Repeat(host, offset.Y / step, KeyCode.Up, KeyCode.Down, shift);
        }
        if (angle is { } target)
        {
            foreach (var (step, shift) in new[] { (board.TurnStep, false), (SourceUi.FineTurnStep, true) })
            {
                float turn = (target - piece.Transform.EulerAnglesWorld.Z) % 360f;
                if (turn > 180f) turn -= 360f;
                if (turn < -180f) turn += 360f;
                Repeat(host, turn / step, KeyCode.Q, KeyCode.E, shift);
            }
        }
        host.PressKey(KeyCode.Space);
    }

    private static void Repeat(HeadlessHost host, float steps, KeyCode forward, KeyCode back, bool shift)
    {
        int count = (int)MathF.Round(steps);
        for (int i = 0; i < Math.Abs(count); i++) host.PressKey(count > 0 ? forward : back, shift);
    }

    /// <summary>Closes the sample advert on the screen, if one is, with the keys.</summary>
    public static void CloseAnyAdvertWithKeys(this GameSession game)
    {
        if (game.IsShown("Btn_CloseAdvert")) game.PressWithKeys(game.Shown("Btn_CloseAdvert"));
    }

    /// <summary>No mouse button and no finger was ever pressed in the run.</summary>
    public static void AssertNoPointerUsed(this GameSession game)
    {
        var input = game.Host.Backend.NextInput;
        Assert.All(input.ButtonHeld, Assert.False);
        Assert.Empty(input.Touches);
        Assert.Equal(System.Numerics.Vector2.Zero, input.MousePosition);
    }
}
