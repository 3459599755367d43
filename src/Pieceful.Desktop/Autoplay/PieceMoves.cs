using System.Numerics;
using Pieceful.Board;
using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>One thing the scripted player does to a piece: carry it onto its place, or turn it there.</summary>
internal abstract record PieceMove(GameObject Piece);

/// <summary>Press at <paramref name="Grab"/> (a point that picks the piece) and let go <paramref name="Shift"/> further on.</summary>
internal sealed record DragMove(GameObject Piece, Vector2 Grab, Vector2 Shift) : PieceMove(Piece);

/// <summary>Turn the selected piece by <paramref name="Degrees"/> (counter-clockwise) with a sweep about it from <paramref name="Start"/>.</summary>
internal sealed record TurnMove(GameObject Piece, Vector2 Start, float Degrees) : PieceMove(Piece);

/// <summary>
/// Works out a player's next move on a board from what the player sees: where each answer piece belongs,
/// which pieces can be picked now (the beginner levels leave only one pickable), where a press picks a
/// piece (the topmost piece under the pointer is picked) and where a press beside a piece starts a turn.
/// </summary>
internal sealed class PieceMoves(Func<Vector2, bool> uiTakesPress)
{
    private const string SpecialAnswerName = "_SpecialAnswer";

    /// <summary>A piece this close to its place (world units) and angle (degrees) is on it.</summary>
    private const float PlaceTolerance = 0.02f;
    private const float AngleTolerance = 1f;

    /// <summary>Attempts at one piece before the player gives it up (a drop that glides back, a turn that does not take).</summary>
    private const int AttemptsPerPiece = 3;

    private static readonly float[] SweepRadii = [2.2f, 3f, 1.6f, 4f, 5f];

    private readonly Dictionary<string, int> attempts = new();

    public int Drags { get; private set; }
    public int Turns { get; private set; }

    /// <summary>Forgets the attempts, for a new level or the same level loaded again.</summary>
    public void Reset()
    {
        attempts.Clear();
        Drags = 0;
        Turns = 0;
    }

    /// <summary>The next move, or null when nothing can be done now (a piece still gliding, or the level is stuck).</summary>
    public PieceMove? Next(SourceUi board, GameObject answer, BoxCollider2D boardArea, BoxCollider2D trayArea, bool turning)
    {
        foreach (var place in answer.Transform.Children)
        {
            if (place.GameObject.Name == SpecialAnswerName) continue;
            var piece = board.Transform.Find(place.GameObject.Name)?.GameObject;
            if (piece?.GetComponent<PolygonCollider2D>() is not { Enabled: true } || attempts.GetValueOrDefault(piece.Name) >= AttemptsPerPiece)
                continue;
            var position = Flat(piece.Transform.Position);
            var shift = Flat(place.Position) - position;
            float degrees = Wrap(place.EulerAnglesWorld.Z - piece.Transform.EulerAnglesWorld.Z);
            if (shift.Length() > PlaceTolerance)
            {
                if (GrabPoint(piece, p => boardArea.OverlapPoint(p + shift)) is not { } grab) continue;
                Count(piece);
                Drags++;
                return new DragMove(piece, grab, shift);
            }
            if (!turning || MathF.Abs(degrees) <= AngleTolerance) continue;
            if (SweepStart(board, position, boardArea, trayArea) is not { } start) continue;
            Count(piece);
            Turns++;
            return new TurnMove(piece, start, degrees);
        }
        return null;
    }

    private void Count(GameObject piece) => attempts[piece.Name] = attempts.GetValueOrDefault(piece.Name) + 1;

    /// <summary>The point nearest the middle of the piece where a press picks it, the UI lets it through and the filter agrees.</summary>
    public Vector2? GrabPoint(GameObject piece, Func<Vector2, bool> where) =>
        BoardOf(piece)?.PointThatPicks(piece, p => where(p) && !uiTakesPress(p));

    private static SourceUi? BoardOf(GameObject piece) => piece.Transform.Parent?.GameObject.GetComponent<SourceUi>();

    /// <summary>A point beside the piece, on the board or the tray, where a press picks nothing: a press there turns the selected piece.</summary>
    private Vector2? SweepStart(SourceUi board, Vector2 centre, BoxCollider2D boardArea, BoxCollider2D trayArea)
    {
        foreach (float radius in SweepRadii)
            for (int step = 0; step < 12; step++)
            {
                var p = centre + radius * Direction(step * 30f);
                if ((boardArea.OverlapPoint(p) || trayArea.OverlapPoint(p)) && board.PieceAt(p) == null && !uiTakesPress(p)) return p;
            }
        return null;
    }

    /// <summary>The unit vector at an angle counted counter-clockwise from up, as the board measures a sweep.</summary>
    public static Vector2 Direction(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
    }

    /// <summary>The angle of a vector counted counter-clockwise from up, in degrees.</summary>
    public static float AngleOf(Vector2 v) => -MathF.Atan2(v.X, v.Y) * 180f / MathF.PI;

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
