using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pieceful.Engine.Raylib;

/// <summary>Gives the window's pointer the shape a frame asks for, telling the window system only of changes.</summary>
internal sealed class RaylibCursor
{
    private CursorShape shown = CursorShape.Arrow;

    public void Show(CursorShape shape)
    {
        if (shape == shown) return;
        shown = shape;
        RL.SetMouseCursor(shape switch
        {
            CursorShape.PointingHand => MouseCursor.PointingHand,
            CursorShape.Move => MouseCursor.ResizeAll,
            _ => MouseCursor.Default,
        });
    }
}
