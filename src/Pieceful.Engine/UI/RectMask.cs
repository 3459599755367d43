namespace Pieceful.Engine;

/// <summary>Clips the drawing of its UI object's subtree to its rectangle; presses outside it miss the subtree.</summary>
public sealed class RectMask : Component
{
}
