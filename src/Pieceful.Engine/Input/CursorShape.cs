namespace Pieceful.Engine;

/// <summary>The shapes the pointer can take over the game view.</summary>
public enum CursorShape
{
    Arrow,

    /// <summary>Over something that a click presses.</summary>
    PointingHand,

    /// <summary>Over something that can be picked up and moved.</summary>
    Move,
}
