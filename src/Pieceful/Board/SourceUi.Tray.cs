using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Board;

// The tray of each layout shape: where pieces start in it, and moving the pieces still in it when the shape changes.
public sealed partial class SourceUi
{
    /// <summary>Per piece, in child order: its start place and angle in the portrait tray and in the landscape one.</summary>
    private readonly List<(Vector3 Position, Quaternion Rotation)[]> trayStarts = new();

    private LayoutShape trayShape = LayoutShape.Portrait;

    /// <summary>
    /// Reads the pieces' start places in every shape (their own places are the portrait tray's) and puts the
    /// pieces where the current shape starts them. A level made without landscape places starts there as it
    /// lies in the portrait tray, carried into the middle of the larger landscape one.
    /// </summary>
    private void ReadTrayStarts()
    {
        trayStarts.Clear();
        var carry = new Vector3(GameLayout.LandscapeTrayCentre - GameLayout.TrayCentre, 0f);
        foreach (var piece in Transform.Children)
        {
            var portrait = (piece.Position, piece.Rotation);
            var landscape = (piece.Position + carry, piece.Rotation);
            foreach (var start in piece.GameObject.GetComponents<TrayStart>())
                if (start.shape == LayoutShape.Landscape)
                    landscape = (Transform.TransformPoint(new Vector3(start.position, 0f)), EulerAngles.AboutZ(start.rotation));
            trayStarts.Add([portrait, landscape]);
        }
        trayShape = LayoutShape.Portrait;
        LayTray(GameLayout.Shape);
    }

    /// <summary>
    /// Moves the pieces lying in the tray of the shape shown so far to their places in the tray of
    /// <paramref name="shape"/>, and makes those places the ones a reset goes back to. Pieces on the board stay
    /// where they are; a piece being dragged stays under the pointer and goes back to its new place if dropped
    /// outside both areas.
    /// </summary>
    public void LayTray(LayoutShape shape)
    {
        if (shape == trayShape) return;
        var oldTray = Area(GameLayout.TrayCentreOf(trayShape), GameLayout.TraySizeOf(trayShape));
        var board = Area(GameLayout.BoardCentre, GameLayout.BoardSize);
        trayShape = shape;
        bool held = Input.GetMouseButton(0) || Input.TouchCount > 0;
        for (int i = 0; i < trayStarts.Count && i < Transform.ChildCount; i++)
        {
            var (position, rotation) = trayStarts[i][(int)shape];
            if (i < AnswerBtnList.Count)
            {
                AnswerBtnList[i].Vector = position;
                AnswerBtnList[i].rotation = rotation;
            }
            var piece = Transform.GetChild(i);
            bool selected = piece.GameObject == targetObj;
            if (selected && !board.Nearer(targetVector3, oldTray)) targetVector3 = position;
            if (board.Nearer(piece.Position, oldTray) || selected && held) continue;
            Tween.KillTweensOf(piece);
            piece.Position = position;
            piece.Rotation = rotation;
        }
        AimHandAgain();
    }

    private static Area Area(Vector2 centre, Vector2 size) => new(centre - size / 2f, centre + size / 2f);
}

/// <summary>An upright rectangle of the world.</summary>
internal readonly record struct Area(Vector2 Min, Vector2 Max)
{
    private float DistanceTo(Vector3 point)
    {
        var p = new Vector2(point.X, point.Y);
        return Vector2.Distance(p, Vector2.Clamp(p, Min, Max));
    }

    /// <summary>Whether a point lies no farther from this area than from the other (inside is nearest).</summary>
    public bool Nearer(Vector3 point, Area other) => DistanceTo(point) <= other.DistanceTo(point);
}
