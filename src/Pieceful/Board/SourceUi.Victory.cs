using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Sound;

namespace Pieceful.Board;

// The victory test: relations of every piece to one reference piece, compared with the answer layout
// turned so that its reference piece has the placed reference piece's angle. It runs on every release,
// so it allocates nothing once its buffers exist.
public sealed partial class SourceUi
{
    /// <summary>The physics reports at most this many colliders on the board.</summary>
    private const int MaxPlaced = 20;

    private const float ConfirmOffsetError = 0.5f;
    private const float ConfirmSpecialOffsetError = 0.7f;

    private readonly Collider2D[] overlapResults = new Collider2D[MaxPlaced];

    // One list of placed pieces per nesting level: a drop's tutorial hook evaluates inside the drop.
    private readonly List<List<GameObject>> placedBuffers = new();
    private int placedDepth;
    private readonly List<Vector3> opposition = new(2);

    private List<GameObject> RentPlaced()
    {
        if (placedDepth == placedBuffers.Count) placedBuffers.Add(new List<GameObject>(MaxPlaced));
        return placedBuffers[placedDepth++];
    }

    private void ReturnPlaced() => placedDepth--;

    /// <summary>The moveable objects whose colliders overlap the board area, in the physics' order.</summary>
    private void CollectPlaced(List<GameObject> placed)
    {
        placed.Clear();
        var board = RootUi?.TopBox;
        if (board == null) return;
        int count = Physics2D.OverlapCollider(board, ContactFilter2D.NoFilter(), overlapResults);
        for (int i = 0; i < count; i++)
        {
            var obj = overlapResults[i].GameObject;
            if (obj.Tag.Contains(MoveableTag)) placed.Add(obj);
        }
    }

    private int Score(List<GameObject> placed)
    {
        int score = 0;
        for (int i = 0; i < placed.Count; i++) score += AnswerHasName(placed[i].Name) ? 1 : -1;
        return score;
    }

    // A level without answer pieces has no ratio to speak of; 0 rather than a division by zero.
    private float ScoreHalf(int score) => Answer.Count == 0 ? 0f : (float)score / Answer.Count * 0.5f;

    /// <summary>The confirm evaluation: as a release, with stricter offsets and no reset button or tutorial hook.</summary>
    private bool Isvictory(bool isEnded) => Judge(isEnded, confirm: true);

    private void SettleAfterConfirm()
    {
        var piece = targetObj!;
        ReadCurrentPointer();
        var point = new Vector2(pointerPoint.X, pointerPoint.Y);
        var ui = RootUi;
        if (PointerIn(ui?.TopBox, point) || PointerIn(ui?.bottomBGBox, point)) targetVector3 = piece.Transform.Position;
        else piece.Transform.Move(targetVector3, GlideBackSeconds);
    }

    /// <summary>The pointer as it is now, outside the handlers (the confirm button).</summary>
    private void ReadCurrentPointer()
    {
        if (Input.TouchCount > 0) TryPointer(new Vector3(Input.GetTouch(0).Position, 0f));
        else TryPointer(Input.MousePosition);
    }

    /// <summary>The level screen's confirm: tests the layout and wins when it is right.</summary>
    public void Btn_QueRen()
    {
        if (Isvictory(true)) victory();
    }

    /// <summary>
    /// Counts, alignment of the answer layout to the placed reference piece, then the relation tests or
    /// the special-answer test. tol1 is the first offset tolerance, tol2 the special-answer one.
    /// </summary>
    private bool Evaluate(List<GameObject> placed, int score, float tol1, float tol2)
    {
        int n = Answer.Count;
        if (placed.Count != n) return false;
        for (int i = 0; i < n; i++)
            if (FirstNamed(placed, Answer[i].Name) == null) return false;
        if (n == 0 || Top == null) return false;

        var reference = Answer[0].Transform;
        var placedReference = FirstNamed(placed, reference.GameObject.Name)!.Transform;

        var top = Top.Transform;
        float a = reference.EulerAnglesWorld.Z;
        float b = placedReference.EulerAnglesWorld.Z;
        float t = top.EulerAnglesWorld.Z;
        top.Rotation = EulerAngles.AboutZ(t - (a - b));
        try
        {
            if (SpecialAnswerDictionary.Count > 0) return SpecialAnswer(placed, top.Rotation, tol2);
            return Relations(placed, score, reference, placedReference, top.Rotation, tol1);
        }
        finally
        {
            top.Rotation = Quaternion.Identity;
        }
    }

    private bool Relations(List<GameObject> placed, int score, Transform reference, Transform placedReference,
        Quaternion turn, float tol1)
    {
        int n = Answer.Count;
        int distanceCount = 0, offsetCount = 0, angleCount = 0;
        bool mirrored = false;
        opposition.Clear();

        Vector3 rLocal = reference.LocalPosition;
        Vector3 pLocal = placedReference.LocalPosition;
        for (int i = 1; i < n; i++)
        {
            var answer = Answer[i];
            Vector3 qLocal = answer.Transform.LocalPosition;
            float dA = Planar(rLocal, qLocal);
            Vector3 oA = Vector3.Transform(rLocal, turn) - Vector3.Transform(qLocal, turn);

            var piece = FirstNamed(placed, answer.Name)!;
            Vector3 qbLocal = piece.Transform.LocalPosition;
            float dB = Planar(pLocal, qbLocal);
            Vector3 oB = pLocal - qbLocal;

            if (!(MathF.Abs(dA - dB) < DistanceError)) continue;
            distanceCount++;

            var rules = piece.GetComponent<SourceData>();
            bool opposed = rules?.isVectorOppositionAbout == true;
            bool passed = false;
            if (rules?.isVectorAbout == true)
            {
                passed = Within(MathF.Abs(oA.X) - MathF.Abs(oB.X), MathF.Abs(oA.Y) - MathF.Abs(oB.Y), tol1);
            }
            else if (opposed)
            {
                opposition.Add(qbLocal);
                passed = Within(oA.X - oB.X, oA.Y - oB.Y, tol1);
            }
            else if (rules?.isDistance == true)
            {
                offsetCount++;
                continue;
            }
            else
            {
                passed = Within(oA.X - oB.X, oA.Y - oB.Y, tol1);
            }

            if (passed)
            {
                offsetCount++;
                if (opposed && opposition.Count == 2 && Planar(opposition[0], opposition[1]) < 1f) return false;
            }
            else if (opposed &&
                     Within(MathF.Abs(oA.X) - MathF.Abs(oB.X), MathF.Abs(oA.Y) - MathF.Abs(oB.Y), DistanceErrorVX))
            {
                offsetCount++;
                if (opposition.Count == 2)
                {
                    if (Planar(opposition[0], opposition[1]) < 1f) return false;
                    mirrored = true;
                }
            }
        }

        float h = reference.EulerAnglesWorld.Z % 360f;
        float l = placedReference.EulerAnglesWorld.Z % 360f;
        int step = mirrored ? 0 : 1;
        for (int i = 1; i < n; i++)
        {
            var answer = Answer[i];
            float o = answer.Transform.EulerAnglesWorld.Z % 360f;
            for (int j = 0; j < placed.Count; j++)
            {
                var piece = placed[j];
                if (piece.Name != answer.Name) continue;
                var rules = piece.GetComponent<SourceData>();
                if (rules != null && (rules.isRot || rules.isDistance))
                {
                    angleCount++;
                    continue;
                }
                float v = piece.Transform.EulerAnglesWorld.Z % 360f;
                float diff = MathF.Abs(MathF.Abs(o - h) - MathF.Abs(v - l));
                if (diff <= AngleError || MathF.Abs(360f - diff) <= AngleError) angleCount += step;
                else if ((mirrored || rules?.isRot180 == true) && MathF.Abs(180f - diff) <= AngleError) angleCount++;
                break;
            }
        }

        bool solved = distanceCount == n - 1 && offsetCount == n - 1 && angleCount == n - 1;
        // One piece has no relations: its ratio is all or its score half.
        Proportion = n == 1
            ? solved ? 1f : ScoreHalf(score)
            : (float)score / n * 0.5f + (float)(distanceCount + offsetCount + angleCount) / (3 * (n - 1)) * 0.5f;
        return solved;
    }

    /// <summary>One piece with several right places, judged by its place relative to the first other piece.</summary>
    private bool SpecialAnswer(List<GameObject> placed, Quaternion turn, float tol2)
    {
        foreach (var (name, group) in SpecialAnswerDictionary)
        {
            var special = FirstNamed(placed, name);
            if (special == null) continue;
            var otherAnswer = FirstNotNamed(Answer, name);
            var otherPlaced = FirstNotNamed(placed, name);
            if (otherAnswer == null || otherPlaced == null) continue;

            Vector3 xLocal = special.Transform.LocalPosition;
            Vector3 pbLocal = otherPlaced.Transform.LocalPosition;
            Vector3 raLocal = otherAnswer.Transform.LocalPosition;
            Vector3 oB = xLocal - pbLocal;
            float dB = Planar(xLocal, pbLocal);
            var places = group.Transform;
            for (int i = 0; i < places.ChildCount; i++)
            {
                Vector3 cLocal = places.GetChild(i).LocalPosition;
                Vector3 oA = Vector3.Transform(cLocal, turn) - Vector3.Transform(raLocal, turn);
                float dA = Planar(cLocal, raLocal);
                if (MathF.Abs(dA - dB) < DistanceError && Within(oA.X - oB.X, oA.Y - oB.Y, tol2))
                {
                    Proportion = 1f;
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Ends play on the board and starts the level screen's win sequence, once per level.</summary>
    private void victory()
    {
        if (isVictory) return;
        OnXinshouzhiying(3);
        isVictory = true;
        LevelScreen?._ChongzhiObject?.SetActive(false);
        if (targetObj != null) SetMaterial(targetObj, _defaultMaterial);
        PlayedOn?.Solved();
        PlayManger.Instance.NextPass();
        AudioManger.Instance.PlayerAudio(Audio.Victory, "victory_4");
    }

    private static float Planar(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static bool Within(float dx, float dy, float tolerance) =>
        dx >= -tolerance && dx <= tolerance && dy >= -tolerance && dy <= tolerance;

    private static GameObject? FirstNamed(List<GameObject> objects, string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Name == name) return objects[i];
        return null;
    }

    private static GameObject? FirstNotNamed(List<GameObject> objects, string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Name != name) return objects[i];
        return null;
    }
}
