using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Board;

// What a release does, how pieces go back, and the final snap onto the answer places.
public sealed partial class SourceUi
{
    private const float GlideBackSeconds = 0.3f;
    private const float ResetSeconds = 0.4f;
    private const float FinalSnapSeconds = 0.4f;

    /// <summary>
    /// Handles a release (isEnded) or, inside the tutorial, only evaluates; reports whether the level
    /// is now solved. The caller runs the victory.
    /// </summary>
    internal bool EndMove(bool isEnded) => Judge(isEnded, confirm: false);

    /// <summary>
    /// What a release and the confirm button share: a set reset flag is only cleared, no selection
    /// judges nothing; otherwise the layout on the board is judged with that entry's tolerances, and the
    /// drop (or the confirm's settling) is handled when isEnded. The ratio of a layout whose relations were
    /// not judged stays as the drop handling left it.
    /// </summary>
    private bool Judge(bool isEnded, bool confirm)
    {
        if (isReset)
        {
            isReset = false;
            return false;
        }
        if (targetObj == null) return false;

        var judgement = JudgeLayout(confirm);
        Proportion = judgement.ScoreHalf;
        if (isEnded)
        {
            if (confirm) SettleAfterConfirm();
            else HandleDrop(IsPlaced(targetObj.Name));
        }
        if (judgement.Proportion is { } proportion) Proportion = proportion;
        PlayedOn?.ProgressChanged(Proportion);
        return judgement.Solved;
    }

    private void HandleDrop(bool droppedOnBoard)
    {
        var piece = targetObj!;
        var point = new Vector2(pointerPoint.X, pointerPoint.Y);
        var ui = RootUi;
        if (PointerIn(ui?.TopBox, point))
        {
            ShowResetButton();
            targetVector3 = piece.Transform.Position;
            if (TutorialSteps.IsGuided(Level) && droppedOnBoard && OnXinshouzhiying((int)TutorialMoment.Dropped))
            {
                if (EndMove(false)) victory();
                else OnXinshouzhiying((int)TutorialMoment.Unsolved);
            }
        }
        else if (PointerIn(ui?.bottomBGBox, point))
        {
            ShowResetButton();
            targetVector3 = piece.Transform.Position;
            ShrinkToTraySize(piece, GlideBackSeconds);
            TurningHook();
        }
        else
        {
            TurningHook();
            piece.Transform.Move(targetVector3, GlideBackSeconds);
            SizeFor(piece, targetVector3, GlideBackSeconds);
        }
    }

    /// <summary>In the rotation tutorials the release of a turn counts wherever the pointer is let go.</summary>
    private void TurningHook()
    {
        if (targetObj != null && targetObj.Name == TutorialSteps.TurnedPiece(Level)) TurnedPieceCheck();
    }

    private void TurnedPieceCheck()
    {
        InitBox();
        if (EndMove(false)) victory();
        else if (targetObj != null) ClearOtherBox(targetObj.Name);
    }

    private static bool PointerIn(BoxCollider2D? area, Vector2 point) => area != null && area.OverlapPoint(point);

    private static void ShowResetButton() => LevelScreen?._ChongzhiObject?.SetActive(true);

    /// <summary>Sends every piece back to its starting place and starts the tutorial over.</summary>
    public void ResetPostion()
    {
        isReset = true;
        Proportion = 0f;
        PlayedOn?.ProgressChanged(Proportion);
        for (int i = 0; i < AnswerBtnList.Count && i < Transform.ChildCount; i++)
        {
            var start = AnswerBtnList[i];
            var child = Transform.GetChild(i);
            child.RotateTo(start.rotation, ResetSeconds);
            child.Move(start.Vector, ResetSeconds).OnComplete(ResetCompleted);
            SizeTo(child.GameObject, start.Scale, ResetSeconds);
            if (targetObj != null && targetObj.Name == child.GameObject.Name) targetVector3 = start.Vector;
        }
        if (TutorialSteps.TurnedPiece(Level) != null)
        {
            if (targetObj != null) SetMaterial(targetObj, _defaultMaterial);
            PlayManger.Instance.isRotCheckpointId = PlayManger.FirstTurningLevel;
            targetObj = null;
        }
        OnXinshouzhiying((int)TutorialMoment.Start);
    }

    private void ResetCompleted()
    {
        if (targetObj != null) targetVector3 = targetObj.Transform.Position;
    }

    /// <summary>The resting position becomes where the selected piece is now.</summary>
    public void SetTargetVector()
    {
        if (targetObj != null) targetVector3 = targetObj.Transform.Position;
    }

    /// <summary>Final snap at a win: every piece moves and turns onto its answer piece.</summary>
    public void SnapToAnswer() => DoToEndAnimation();

    private void DoToEndAnimation()
    {
        for (int i = 0; i < Answer.Count; i++)
        {
            var answer = Answer[i].Transform;
            var piece = PieceNamed(answer.GameObject.Name);
            if (piece == null) continue;
            piece.Transform.Move(answer.Position, FinalSnapSeconds);
            piece.Transform.RotateTo(answer.Rotation, FinalSnapSeconds);
            GrowToBoardSize(piece, FinalSnapSeconds);
        }
    }
}
