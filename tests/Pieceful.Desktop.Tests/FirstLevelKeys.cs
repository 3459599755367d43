using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Desktop.Tests;

/// <summary>
/// The keys that solve the first level from the keyboard: the ring shown on the one piece the tutorial lets
/// be picked, Enter, arrows to the middle of the board, Enter; then the same for the second piece. Worked
/// out and checked in the headless host with the scene and the view of the window it is meant for.
/// </summary>
internal static class FirstLevelKeys
{
    /// <summary>The keys by their xdotool names, in order; "wait" where the tutorial's glide is waited out.</summary>
    public static List<string> Plan(Vector2 viewSize)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ViewSize = viewSize });
        var ui = GameScene.Build(host.Runtime);
        host.Advance(1.1f);
        ui.StartGame(0);
        host.Step();
        var board = ui.SourceUi!;
        var focus = host.GetNamed("KeyboardFocus").GetComponent<KeyboardFocus>()!;
        var keys = new List<string>();
        void Press(KeyCode key, string name)
        {
            host.PressKey(key);
            keys.Add(name);
        }

        foreach (var name in new[] { "ng1", "ng2" })
        {
            // After the first drop the ring goes on to the one piece left to pick by itself.
            for (int tabs = 0; focus.Focused?.Name != name; tabs++)
            {
                if (tabs == 20) throw new InvalidOperationException($"Tab never reached {name}");
                Press(KeyCode.Tab, "Tab");
            }
            Press(KeyCode.Return, "Return");
            var piece = board.KeyHeld ?? throw new InvalidOperationException($"the keys did not pick {name}");
            if (piece.Name != name) throw new InvalidOperationException($"the keys picked {piece.Name}, not {name}");
            var offset = ui.TopBox!.WorldBounds.Center - new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y);
            for (int i = 0; i < (int)MathF.Round(MathF.Abs(offset.X) / KeyboardFocus.MoveStep); i++)
                Press(offset.X > 0 ? KeyCode.Right : KeyCode.Left, offset.X > 0 ? "Right" : "Left");
            for (int i = 0; i < (int)MathF.Round(MathF.Abs(offset.Y) / KeyboardFocus.MoveStep); i++)
                Press(offset.Y > 0 ? KeyCode.Up : KeyCode.Down, offset.Y > 0 ? "Up" : "Down");
            Press(KeyCode.Return, "Return");
            host.Advance(1f);
            keys.Add("wait");
        }
        if (!board.isVictory) throw new InvalidOperationException("The planned keys do not solve the first level.");
        return keys;
    }
}
