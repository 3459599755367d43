using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Board;

// The scripted beginner levels: the hand, the tip, picking limited to one piece and guided moves onto the
// answer places, as the lessons' table says. The state lives in the colliders, the hand and the tip only.
public sealed partial class SourceUi
{
    private const float GuidedMoveSeconds = 0.3f;

    /// <summary>
    /// Runs a tutorial step: 0 the level starts (again), 1 a piece was dropped on the board, 3 the level
    /// ends, 11 the second piece was dropped but the picture is not right. True only when step 1 found
    /// the second tutorial piece, so the caller checks for a win.
    /// </summary>
    public bool OnXinshouzhiying(int type)
    {
        var selected = targetObj?.Name;
        if (TutorialSteps.Find(Level, TutorialMoment.Every, selected) is { } every) Run(every);
        // Any other number is no step: only the level's every-step row runs.
        bool isStep = type >= 0 && Enum.IsDefined((TutorialMoment)type);
        return isStep && TutorialSteps.Find(Level, (TutorialMoment)type, selected) is { } step && Run(step);
    }

    /// <summary>Does what a row of the lessons says; true when the caller now checks for a win.</summary>
    private bool Run(TutorialStep step)
    {
        if (step.Backdrop)
        {
            SetTutorialBackground();
            HideReturnButton();
        }
        if (step.ShowsTip) AddTeachTip();
        if (step.Pickable == TutorialSteps.AllPieces) InitBox();
        else if (step.Pickable != null) ClearOtherBox(step.Pickable);
        if (step.TurningFrom is { } first) PlayManger.Instance.isRotCheckpointId = first;
        if (step.Guide != GuidedMove.None && targetObj != null)
            TeachToRightPostion(targetObj.Name, step.Guide == GuidedMove.Turned, step.Guide == GuidedMove.UnturnedThenJudged);
        if (step.TurnHint is { } shown) SetRotTip(shown);
        if (step.Gesture != null) AddTeach(step.Gesture);
        if (step.HidesHandAndTip)
        {
            Hide(_teachTipObject);
            Hide(_teachObject);
        }
        return step.ChecksWin;
    }

    /// <summary>Carries the named piece onto its answer place; with isend the level is then checked.</summary>
    private void TeachToRightPostion(string targetName, bool isRo, bool isend)
    {
        GameObject? answer = null;
        for (int i = 0; i < Answer.Count && answer == null; i++)
            if (Answer[i].Name == targetName) answer = Answer[i];
        if (answer == null) return;
        var piece = PieceNamed(targetName);
        if (piece == null) return;

        piece.Transform.Move(answer.Transform.Position, GuidedMoveSeconds).OnComplete(() => GuidedMoveCompleted(isend));
        if (isRo) piece.Transform.RotateTo(answer.Transform.Rotation, GuidedMoveSeconds);
    }

    private void GuidedMoveCompleted(bool isend)
    {
        SetTargetVector();
        if (!isend) return;
        InitBox();
        if (EndMove(false)) victory();
    }

    /// <summary>Plays a state of the tutorial hand, making the hand on first use.</summary>
    public void AddTeach(string str)
    {
        if (!Exists(_teachObject))
        {
            _teachObject = CreateUnderSceneRoot(TutorialTemplates.HandPath, Vector3.Zero);
            if (_teachObject == null) return;
        }
        var animator = _teachObject!.GetComponent<Animator>();
        if (animator == null) return;
        animator.Enabled = false;
        AimAtTray(animator, str);
        animator.Play(str);
        animator.Enabled = true;
    }

    /// <summary>
    /// The drags are drawn for the portrait tray; in another tray, or where the drawn press is on a piece that
    /// cannot be moved, the press starts on the piece that a player may pick and move, still lies in the tray,
    /// and starts nearest the drawn press in the portrait tray.
    /// </summary>
    private void AimAtTray(Animator animator, string state)
    {
        if (!TutorialGestures.Drags.TryGetValue(state, out var drag)) return;
        var from = drag.From;
        bool drawnPressHolds = trayShape == LayoutShape.Portrait && !(PieceAt(from) is { } drawn && HeldInTray(drawn));
        if (!drawnPressHolds && NearestPickableInTray(drag.From) is { } at) from = new Vector2(at.X, at.Y);
        animator.States[state] = TutorialGestures.DragFrom(state, TutorialTemplates.RingName, from);
    }

    /// <summary>
    /// Where the pickable piece lying in the tray shown lies whose portrait start is nearest the point; a piece
    /// already laid on the board, or one held in the tray, is no piece to show a drag from.
    /// </summary>
    private Vector3? NearestPickableInTray(Vector2 portraitPoint)
    {
        var pickable = new List<GameObject>();
        PickablePieces(pickable);
        var tray = Area(GameLayout.TrayCentreOf(trayShape), GameLayout.TraySizeOf(trayShape));
        var board = Area(GameLayout.BoardCentre, GameLayout.BoardSize);
        Transform? nearest = null;
        float nearestDistance = float.MaxValue;
        for (int i = 0; i < trayStarts.Count && i < Transform.ChildCount; i++)
        {
            var piece = Transform.GetChild(i);
            if (!pickable.Contains(piece.GameObject) || HeldInTray(piece.GameObject) || board.Nearer(piece.Position, tray)) continue;
            float distance = PortraitDistance(trayStarts[i], portraitPoint);
            if (distance >= nearestDistance) continue;
            nearest = piece;
            nearestDistance = distance;
        }
        return nearest?.Position;
    }

    private static float PortraitDistance((Vector3 Position, Quaternion Rotation)[] starts, Vector2 point) =>
        Vector2.Distance(new Vector2(starts[0].Position.X, starts[0].Position.Y), point);

    /// <summary>After the tray is laid out again, a drag the hand is showing starts over from the new tray.</summary>
    private void AimHandAgain()
    {
        if (Exists(_teachObject) && _teachObject!.GetComponent<Animator>() is { CurrentState: { } state } &&
            TutorialGestures.Drags.ContainsKey(state))
            AddTeach(state);
    }

    private void AddTeachTip()
    {
        if (Exists(_teachTipObject)) return;
        _teachTipObject = CreateUnderSceneRoot(TutorialTemplates.TipPath, new Vector3(5f, 9f, 0f));
    }

    /// <summary>The hand and the tip go with the level: hidden at once, destroyed at the frame's end.</summary>
    public void ClearTutorial()
    {
        foreach (var obj in new[] { _teachObject, _teachTipObject })
        {
            if (!Exists(obj)) continue;
            obj!.SetActive(false);
            GameObject.Destroy(obj);
        }
        _teachObject = null;
        _teachTipObject = null;
    }

    protected override void OnDestroy() => ClearTutorial();

    private static GameObject? CreateUnderSceneRoot(string path, Vector3 localPosition)
    {
        var obj = PrefabManage.addChildToScene(path, null);
        if (obj == null) return null;
        obj.Transform.LocalPosition = localPosition;
        obj.SetActive(true);
        return obj;
    }

    private static void Hide(GameObject? obj)
    {
        if (Exists(obj)) obj!.SetActive(false);
    }

    private static void SetTutorialBackground()
    {
        var camera = Camera.Main;
        if (camera != null) camera.BackgroundColor = Palette.TutorialBlue;
    }

    private static void HideReturnButton() => LevelScreen?._ReturnBtn?.SetActive(false);

    private static void SetRotTip(bool shown) => RootUi?.rotTip?.SetActive(shown);
}
