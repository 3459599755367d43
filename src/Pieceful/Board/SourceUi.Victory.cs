using System.Numerics;
using System.Runtime.InteropServices;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Sound;

namespace Pieceful.Board;

// The board's side of the victory test: it lays out the answer and the pieces on the board for the
// judge, which compares them. It runs on every release, so it allocates nothing once its buffers exist.
public sealed partial class SourceUi
{
    /// <summary>The physics reports at most this many colliders on the board.</summary>
    private const int MaxPlaced = 20;

    private readonly Collider2D[] overlapResults = new Collider2D[MaxPlaced];
    private readonly List<PiecePlace> answerLayout = new();
    private readonly List<SpecialPlace> specialPlaces = new();
    private readonly List<PiecePlace> placedLayout = new(MaxPlaced);

    /// <summary>The answer pieces and the special places, in the answer object's own frame.</summary>
    private void LayOutAnswer()
    {
        answerLayout.Clear();
        foreach (var answer in Answer)
            answerLayout.Add(new PiecePlace(answer.Name, answer.Transform.LocalPosition, answer.Transform.LocalEulerAngles.Z));
        specialPlaces.Clear();
        foreach (var (name, group) in SpecialAnswerDictionary)
        {
            var places = group.Transform;
            for (int i = 0; i < places.ChildCount; i++) specialPlaces.Add(new SpecialPlace(name, places.GetChild(i).LocalPosition));
        }
    }

    /// <summary>The moveable objects whose colliders overlap the board area, in the physics' order.</summary>
    private void LayOutPlaced()
    {
        placedLayout.Clear();
        var board = RootUi?.TopBox;
        if (board == null) return;
        int count = Physics2D.OverlapCollider(board, ContactFilter2D.NoFilter(), overlapResults);
        for (int i = 0; i < count; i++)
        {
            var obj = overlapResults[i].GameObject;
            if (!obj.Tag.Contains(MoveableTag)) continue;
            var rules = obj.GetComponent<SourceData>()?.Rules ?? PieceRules.None;
            placedLayout.Add(new PiecePlace(obj.Name, obj.Transform.LocalPosition, obj.Transform.EulerAnglesWorld.Z, rules));
        }
    }

    private bool IsPlaced(string name)
    {
        foreach (var piece in placedLayout)
            if (piece.Name == name) return true;
        return false;
    }

    /// <summary>The layout on the board now, judged with the tolerances of a release or of the confirm button.</summary>
    private Judgement JudgeLayout(bool confirm)
    {
        LayOutPlaced();
        LayOutAnswer();
        var tolerances = confirm
            ? VictoryTolerances.Confirm(AngleError, DistanceError, DistanceErrorVX)
            : VictoryTolerances.Release(AngleError, DistanceError, DistanceErrorVX);
        return VictoryJudge.Judge(CollectionsMarshal.AsSpan(answerLayout), CollectionsMarshal.AsSpan(specialPlaces),
            CollectionsMarshal.AsSpan(placedLayout), tolerances);
    }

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

    /// <summary>Ends play on the board and starts the level screen's win sequence, once per level.</summary>
    private void victory()
    {
        if (isVictory) return;
        OnXinshouzhiying((int)TutorialMoment.Ended);
        isVictory = true;
        LevelScreen?._ChongzhiObject?.SetActive(false);
        if (targetObj != null) SetMaterial(targetObj, _defaultMaterial);
        PlayedOn?.Solved();
        if (PuzzleLevels.IsPuzzle(Level)) PuzzleLevels.MarkWon(Level);
        else PlayManger.Instance.NextPass();
        AudioManger.Instance.PlayerAudio(Audio.Victory, "victory_4");
    }
}
