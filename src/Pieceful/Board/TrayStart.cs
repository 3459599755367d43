using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Board;

/// <summary>
/// Where a piece starts in the tray of one layout shape other than portrait (the piece's own place and angle
/// in its template are the portrait tray's). The level builder writes one for every shape on every piece.
/// </summary>
public sealed class TrayStart : Component
{
    public LayoutShape shape;

    /// <summary>World position of the piece's centre.</summary>
    public Vector2 position;

    /// <summary>Degrees about the depth axis.</summary>
    public float rotation;
}
