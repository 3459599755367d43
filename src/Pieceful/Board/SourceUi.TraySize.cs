using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Board;

// Pieces of a large picture lie smaller in the tray: picked up they grow to their size on the board, and put back
// in the tray (or gliding back to a place in it) they shrink to the size they started at. Only the drawing and the
// collider change; the victory test reads positions and angles.
public sealed partial class SourceUi
{
    /// <summary>The running size tween of each piece, replaced by the next one.</summary>
    private readonly Dictionary<GameObject, Tween> sizing = new();

    private void GrowToBoardSize(GameObject piece, float seconds) => SizeTo(piece, Vector3.One, seconds);

    private void ShrinkToTraySize(GameObject piece, float seconds)
    {
        var start = AnswerBtnList.Find(a => a.name == piece.Name);
        if (start != null) SizeTo(piece, start.Scale, seconds);
    }

    /// <summary>The size for a resting place: the tray's for a place in the tray, the board's elsewhere.</summary>
    private void SizeFor(GameObject piece, Vector3 place, float seconds)
    {
        var tray = RootUi?.bottomBGBox;
        if (tray != null && tray.OverlapPoint(new Vector2(place.X, place.Y))) ShrinkToTraySize(piece, seconds);
        else GrowToBoardSize(piece, seconds);
    }

    private void SizeTo(GameObject piece, Vector3 scale, float seconds)
    {
        if (sizing.Remove(piece, out var running)) running.Kill();
        if (piece.Transform.LocalScale != scale) sizing[piece] = piece.Transform.ScaleTo(scale, seconds);
    }
}
