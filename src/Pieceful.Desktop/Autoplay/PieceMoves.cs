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
    private const string MoveableTag = "Moveable";
    private const string SpecialAnswerName = "_SpecialAnswer";

    /// <summary>A piece this close to its place (world units) and angle (degrees) is on it.</summary>
    private const float PlaceTolerance = 0.02f;
    private const float AngleTolerance = 1f;

    /// <summary>Attempts at one piece before the player gives it up (a drop that glides back, a turn that does not take).</summary>
    private const int AttemptsPerPiece = 3;

    // Grab points tried along each side of a piece: a tenth of a unit apart over 40 units.
    private const int MaxGridSteps = 400;

    private static readonly float[] SweepRadii = [2.2f, 3f, 1.6f, 4f, 5f];

    private readonly RaycastHit2D[] hits = new RaycastHit2D[64];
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
            if (SweepStart(position, boardArea, trayArea) is not { } start) continue;
            Count(piece);
            Turns++;
            return new TurnMove(piece, start, degrees);
        }
        return null;
    }

    private void Count(GameObject piece) => attempts[piece.Name] = attempts.GetValueOrDefault(piece.Name) + 1;

    /// <summary>The point nearest the middle of the piece where a press picks it, the UI lets it through and the filter agrees.</summary>
    public Vector2? GrabPoint(GameObject piece, Func<Vector2, bool> where)
    {
        var bounds = piece.GetComponent<PolygonCollider2D>()!.WorldBounds;
        if (!float.IsFinite(bounds.Width) || !float.IsFinite(bounds.Height)) return null;
        // A tenth of a unit apart, and never more points than a piece a few screens wide would need: far out,
        // a tenth of a unit is lost in the float and the steps would never end.
        int columns = GridSteps(bounds.Width), rows = GridSteps(bounds.Height);
        var candidates = new List<Vector2>((columns + 1) * (rows + 1));
        for (int row = 0; row <= rows; row++)
        for (int column = 0; column <= columns; column++)
            candidates.Add(new Vector2(bounds.X + bounds.Width * column / Math.Max(columns, 1), bounds.Y + bounds.Height * row / Math.Max(rows, 1)));
        foreach (var p in candidates.OrderBy(p => Vector2.DistanceSquared(p, bounds.Center)))
            if (Picked(p) == piece && where(p) && !uiTakesPress(p)) return p;
        return null;
    }

    private static int GridSteps(float size) => (int)Math.Clamp(MathF.Ceiling(size / 0.1f), 0, MaxGridSteps);

    /// <summary>A point beside the piece, on the board or the tray, where a press picks nothing: a press there turns the selected piece.</summary>
    private Vector2? SweepStart(Vector2 centre, BoxCollider2D boardArea, BoxCollider2D trayArea)
    {
        foreach (float radius in SweepRadii)
            for (int step = 0; step < 12; step++)
            {
                var p = centre + radius * Direction(step * 30f);
                if ((boardArea.OverlapPoint(p) || trayArea.OverlapPoint(p)) && Picked(p) == null && !uiTakesPress(p)) return p;
            }
        return null;
    }

    /// <summary>The piece a press at the point picks: the moveable one with the highest sorting order, later hits winning ties.</summary>
    public GameObject? Picked(Vector2 point)
    {
        int count = Physics2D.RaycastAll(point, Vector2.Zero, hits);
        GameObject? chosen = null;
        int best = 0;
        for (int i = 0; i < count; i++)
        {
            var obj = hits[i].Collider.GameObject;
            if (!obj.Tag.Contains(MoveableTag)) continue;
            int order = obj.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
            if (order < best) continue;
            best = order;
            chosen = obj;
        }
        return chosen;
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
