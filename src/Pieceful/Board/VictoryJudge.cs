using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Board;

/// <summary>The relaxations a level designer gave one piece (<see cref="SourceData"/>), as the judge reads them.</summary>
[Flags]
public enum PieceRules
{
    None = 0,
    Rot = 1,
    Rot180 = 2,
    VectorAbout = 4,
    Distance = 8,
    VectorOppositionAbout = 16,
}

/// <summary>A piece of a layout: its name, its position in the layout's own frame and its angle in degrees.</summary>
public readonly record struct PiecePlace(string Name, Vector3 Position, float Angle, PieceRules Rules = PieceRules.None);

/// <summary>One of the right places of a piece that has several, in the answer layout's frame.</summary>
public readonly record struct SpecialPlace(string Name, Vector3 Position);

/// <summary>How far a layout may stray from the answer: a release and the confirm button differ in the offsets.</summary>
public readonly record struct VictoryTolerances(float Distance, float Offset, float MirroredOffset, float SpecialOffset, float Angle)
{
    public static VictoryTolerances Release(float angleError, float distanceError, float distanceErrorVX) =>
        new(distanceError, distanceErrorVX, distanceErrorVX, distanceErrorVX, angleError);

    public static VictoryTolerances Confirm(float angleError, float distanceError, float distanceErrorVX) =>
        new(distanceError, 0.5f, distanceErrorVX, 0.7f, angleError);
}

/// <summary>
/// What the judge found. ScoreHalf rewards answer pieces on the board and counts others against them;
/// Proportion is the whole ratio, or null when the relations were not judged (the board does not hold
/// the answer's pieces, or no special place fits), so the score half stands.
/// </summary>
public readonly record struct Judgement(bool Solved, float ScoreHalf, float? Proportion);

/// <summary>
/// The victory test as a function of two layouts: relations of every piece to one reference piece,
/// compared with the answer layout turned so that its reference piece has the placed reference piece's
/// angle. The answer's first piece is the reference; placed pieces are in the order the board found them.
/// </summary>
public static class VictoryJudge
{
    /// <summary>Two interchangeable pieces closer than this are taken as lying on top of each other.</summary>
    private const float OppositionGap = 1f;

    public static Judgement Judge(ReadOnlySpan<PiecePlace> answer, ReadOnlySpan<SpecialPlace> special,
        ReadOnlySpan<PiecePlace> placed, VictoryTolerances tolerances)
    {
        int n = answer.Length;
        var unjudged = new Judgement(false, ScoreHalf(answer, placed), null);
        if (placed.Length != n || n == 0) return unjudged;
        for (int i = 0; i < n; i++)
            if (IndexOfName(placed, answer[i].Name) < 0) return unjudged;

        var reference = answer[0];
        var placedReference = placed[IndexOfName(placed, reference.Name)];
        float turnAngle = placedReference.Angle - reference.Angle;
        var turn = EulerAngles.AboutZ(turnAngle);
        if (special.Length > 0)
            return SpecialPlaceFits(answer, special, placed, turn, tolerances) ? unjudged with { Solved = true, Proportion = 1f } : unjudged;
        return Relations(answer, placed, placedReference, turn, turnAngle, tolerances, unjudged.ScoreHalf);
    }

    private static Judgement Relations(ReadOnlySpan<PiecePlace> answer, ReadOnlySpan<PiecePlace> placed,
        PiecePlace placedReference, Quaternion turn, float turnAngle, VictoryTolerances tolerances, float scoreHalf)
    {
        int n = answer.Length;
        int distanceCount = 0, offsetCount = 0, angleCount = 0;
        bool mirrored = false;
        // The positions of the interchangeable pieces met so far; only the first two are ever compared.
        int opposedCount = 0;
        Vector3 firstOpposed = default, secondOpposed = default;

        Vector3 rLocal = answer[0].Position;
        Vector3 pLocal = placedReference.Position;
        for (int i = 1; i < n; i++)
        {
            Vector3 qLocal = answer[i].Position;
            float dA = Planar(rLocal, qLocal);
            Vector3 oA = Vector3.Transform(rLocal, turn) - Vector3.Transform(qLocal, turn);

            var piece = placed[IndexOfName(placed, answer[i].Name)];
            float dB = Planar(pLocal, piece.Position);
            Vector3 oB = pLocal - piece.Position;

            if (!(MathF.Abs(dA - dB) < tolerances.Distance)) continue;
            distanceCount++;

            bool opposed = Has(piece, PieceRules.VectorOppositionAbout);
            bool passed;
            if (Has(piece, PieceRules.VectorAbout))
            {
                passed = Within(MathF.Abs(oA.X) - MathF.Abs(oB.X), MathF.Abs(oA.Y) - MathF.Abs(oB.Y), tolerances.Offset);
            }
            else if (opposed)
            {
                if (++opposedCount == 1) firstOpposed = piece.Position;
                else if (opposedCount == 2) secondOpposed = piece.Position;
                passed = Within(oA.X - oB.X, oA.Y - oB.Y, tolerances.Offset);
            }
            else if (Has(piece, PieceRules.Distance))
            {
                offsetCount++;
                continue;
            }
            else
            {
                passed = Within(oA.X - oB.X, oA.Y - oB.Y, tolerances.Offset);
            }

            bool onTopOfEachOther = opposedCount == 2 && Planar(firstOpposed, secondOpposed) < OppositionGap;
            if (passed)
            {
                offsetCount++;
                if (opposed && onTopOfEachOther) return new Judgement(false, scoreHalf, null);
            }
            else if (opposed &&
                     Within(MathF.Abs(oA.X) - MathF.Abs(oB.X), MathF.Abs(oA.Y) - MathF.Abs(oB.Y), tolerances.MirroredOffset))
            {
                offsetCount++;
                if (opposedCount == 2)
                {
                    if (onTopOfEachOther) return new Judgement(false, scoreHalf, null);
                    mirrored = true;
                }
            }
        }

        // Swapped interchangeable pieces turn the picture half round: a matching angle then counts nothing.
        float h = EulerAngles.Normalize(answer[0].Angle + turnAngle);
        float l = placedReference.Angle % 360f;
        int step = mirrored ? 0 : 1;
        for (int i = 1; i < n; i++)
        {
            float o = EulerAngles.Normalize(answer[i].Angle + turnAngle);
            for (int j = 0; j < placed.Length; j++)
            {
                var piece = placed[j];
                if (piece.Name != answer[i].Name) continue;
                if (Has(piece, PieceRules.Rot) || Has(piece, PieceRules.Distance))
                {
                    angleCount++;
                    continue;
                }
                float v = piece.Angle % 360f;
                float diff = MathF.Abs(MathF.Abs(o - h) - MathF.Abs(v - l));
                if (diff <= tolerances.Angle || MathF.Abs(360f - diff) <= tolerances.Angle) angleCount += step;
                else if ((mirrored || Has(piece, PieceRules.Rot180)) && MathF.Abs(180f - diff) <= tolerances.Angle) angleCount++;
                break;
            }
        }

        bool solved = distanceCount == n - 1 && offsetCount == n - 1 && angleCount == n - 1;
        // One piece has no relations to count: on its own on the board it is the whole picture.
        float proportion = n == 1
            ? 1f
            : scoreHalf + (float)(distanceCount + offsetCount + angleCount) / (3 * (n - 1)) * 0.5f;
        return new Judgement(solved, scoreHalf, proportion);
    }

    /// <summary>A piece with several right places is judged only by its place relative to the first other piece.</summary>
    private static bool SpecialPlaceFits(ReadOnlySpan<PiecePlace> answer, ReadOnlySpan<SpecialPlace> special,
        ReadOnlySpan<PiecePlace> placed, Quaternion turn, VictoryTolerances tolerances)
    {
        foreach (var place in special)
        {
            int x = IndexOfName(placed, place.Name);
            int ra = IndexOfOtherName(answer, place.Name);
            int pb = IndexOfOtherName(placed, place.Name);
            if (x < 0 || ra < 0 || pb < 0) continue;

            Vector3 xLocal = placed[x].Position;
            Vector3 pbLocal = placed[pb].Position;
            Vector3 raLocal = answer[ra].Position;
            Vector3 oB = xLocal - pbLocal;
            float dB = Planar(xLocal, pbLocal);
            Vector3 oA = Vector3.Transform(place.Position, turn) - Vector3.Transform(raLocal, turn);
            float dA = Planar(place.Position, raLocal);
            if (MathF.Abs(dA - dB) < tolerances.Distance && Within(oA.X - oB.X, oA.Y - oB.Y, tolerances.SpecialOffset))
                return true;
        }
        return false;
    }

    /// <summary>Each placed piece named in the answer counts one up, any other one down; half the ratio to the answer's size.</summary>
    private static float ScoreHalf(ReadOnlySpan<PiecePlace> answer, ReadOnlySpan<PiecePlace> placed)
    {
        if (answer.Length == 0) return 0f;
        int score = 0;
        foreach (var piece in placed) score += IndexOfName(answer, piece.Name) >= 0 ? 1 : -1;
        return (float)score / answer.Length * 0.5f;
    }

    private static bool Has(PiecePlace piece, PieceRules rule) => (piece.Rules & rule) != 0;

    private static float Planar(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static bool Within(float dx, float dy, float tolerance) =>
        dx >= -tolerance && dx <= tolerance && dy >= -tolerance && dy <= tolerance;

    private static int IndexOfName(ReadOnlySpan<PiecePlace> pieces, string name)
    {
        for (int i = 0; i < pieces.Length; i++)
            if (pieces[i].Name == name) return i;
        return -1;
    }

    private static int IndexOfOtherName(ReadOnlySpan<PiecePlace> pieces, string name)
    {
        for (int i = 0; i < pieces.Length; i++)
            if (pieces[i].Name != name) return i;
        return -1;
    }
}
