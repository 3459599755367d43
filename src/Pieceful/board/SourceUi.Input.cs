/*
 * Turns touch and mouse input into picking, dragging and turning one selected piece. Each handler
 * stores its pointer through TryPointer, then passes the phase to PressStart, PressHeld or
 * PressEnd. A press on a piece selects it for dragging, while a press elsewhere with a piece still
 * selected starts a turn. PressStart records that choice in isRot, along with the offset or start
 * angles that the held frames measure against, so it must run before PressHeld.
 */
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful;

// Picking, dragging and turning. Both handlers run every frame: touch first, then mouse.
public sealed partial class SourceUi
{
    /// <summary>Minus the degrees per radian: turns atan2(x, y) into degrees counter-clockwise from up.</summary>
    private const float AngleScale = -57.29578f;

    /// <summary>The pointer's world point for the handler that is running (and for the release it handles).</summary>
    private Vector3 pointerPoint;
    /// <summary>
    /// The same pointer in screen coordinates, from which picking gets the camera's ray.
    /// </summary>
    private Vector3 pointerScreen;

    /// <summary>
    /// Reused by each pick, so a press allocates no array; it has room for 64 hits.
    /// </summary>
    private readonly RaycastHit2D[] pickHits = new RaycastHit2D[64];

    private const float LiftSeconds = 0.12f;
    private const float SettleSeconds = 0.2f;

    protected override void Update()
    {
        if (isVictory) return;
        ProcessTouchMove();
        PcTouchMove();
    }

    private void ProcessTouchMove()
    {
        if (Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (!TryPointer(new Vector3(touch.Position, 0f))) return;
        if (touch.Phase == TouchPhase.Began) PressStart(fromTouch: true);
        if (touch.Phase == TouchPhase.Moved) PressHeld(fromTouch: true);
        if (touch.Phase == TouchPhase.Ended) PressEnd();
    }

    private void PcTouchMove()
    {
        if (!TryPointer(Input.MousePosition)) return;
        if (Input.GetMouseButtonDown(0)) PressStart(fromTouch: false);
        if (Input.GetMouseButton(0)) PressHeld(fromTouch: false);
        if (Input.GetMouseButtonUp(0)) PressEnd();
    }

    /// <summary>
    /// Without a main camera this returns false and leaves both pointer fields as they were; the
    /// handlers then stop, which is why PieceUnderPointer can take the camera as present.
    /// </summary>
    private bool TryPointer(Vector3 screen)
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        pointerScreen = screen;
        pointerPoint = camera.ScreenToWorldPoint(screen);
        return true;
    }

    private void PressStart(bool fromTouch)
    {
        if (isReset) return;
        var chosen = PieceUnderPointer();
        if (chosen != null)
        {
            // Pressing the piece already selected vibrates but makes no click. Choosing another
            // one first gives the old piece its default material back, so the outline moves with
            // the selection.
            if (targetObj != null && targetObj != chosen)
            {
                SetMaterial(targetObj, _defaultMaterial);
                AudioManger.Instance.PlayerAudio(Audio.Click, "pic click");
            }
            else if (targetObj == null)
            {
                AudioManger.Instance.PlayerAudio(Audio.Click, "pic click");
            }
            PlayManger.Instance.Vibrate();
            targetObj = chosen;
            // Keeping the grab offset stops the piece from jumping to the pointer: a piece at (2,
            // 0) pressed at (2.5, 0.5) stores (0.5, 0.5), so moving the pointer to (4, 1) puts it
            // at (3.5, 0.5).
            distanceTocenter = pointerPoint - chosen.Transform.Position;
            SetMaterial(chosen, _outLineMaterial);
            chosen.GetComponent<SpriteRenderer>()?.LiftTo(1f, LiftSeconds);
            GrowToBoardSize(chosen, LiftSeconds);
            isRot = false;
            targetVector3 = chosen.Transform.Position;
        }
        else if (targetObj != null)
        {
            isRot = true;
            if (fromTouch) ProcessUpdatelocalRotation(isStart: true);
            else UpdatelocalRotation(isStart: true);
        }
    }

    /// <summary>The moveable piece under the pointer with the highest sorting order (ties go to the later hit).</summary>
    private GameObject? PieceUnderPointer()
    {
        var direction = Camera.Main!.ScreenPointToRay(pointerScreen).Direction;
        int count = Physics2D.RaycastAll(new Vector2(pointerPoint.X, pointerPoint.Y), new Vector2(direction.X, direction.Y),
            pickHits);
        GameObject? chosen = null;
        // Starting from 0 leaves out pieces with a negative sorting order.
        int best = 0;
        for (int i = 0; i < count; i++)
        {
            var obj = pickHits[i].Collider.GameObject;
            if (!obj.Tag.Contains(MoveableTag)) continue;
            var renderer = obj.GetComponent<SpriteRenderer>();
            if (renderer == null || renderer.SortingOrder < best) continue;
            best = renderer.SortingOrder;
            chosen = obj;
        }
        return chosen;
    }

    private void PressHeld(bool fromTouch)
    {
        if (isReset || targetObj == null) return;
        // On level 1 a piece whose name AnswerHasName rejects can be selected, but neither dragged
        // nor turned.
        if (Level == 1 && !AnswerHasName(targetObj.Name)) return;
        if (isRot)
        {
            if (fromTouch) ProcessUpdatelocalRotation(isStart: false);
            else UpdatelocalRotation(isStart: false);
        }
        else
        {
            targetObj.Transform.Position = pointerPoint - distanceTocenter;
        }
    }

    private void PressEnd()
    {
        // The lift is drawn only: the piece's transform, which the release judges, never changes with it.
        targetObj?.GetComponent<SpriteRenderer>()?.LiftTo(0f, SettleSeconds);
        // EndMove judges each release, even one with no piece selected; only a true result starts
        // the victory.
        if (EndMove(true)) victory();
    }

    /// <summary>
    /// Touch and mouse turn alike, since both wrappers end in TurnSelected.
    /// </summary>
    private void ProcessUpdatelocalRotation(bool isStart) => TurnSelected(isStart);

    private void UpdatelocalRotation(bool isStart) => TurnSelected(isStart);

    /// <summary>The pointer's sweep about the piece turns the piece by the same angle, relative to the press.</summary>
    private void TurnSelected(bool isStart)
    {
        if (!PlayManger.Instance.IsCheckpointRot() || targetObj == null) return;
        var piece = targetObj.Transform;
        if (isStart)
        {
            distanceTocenter = pointerPoint - piece.Position;
            m_jiaoduNum = AngleOf(distanceTocenter);
            m_oulaZ = piece.EulerAnglesWorld.Z;
            return;
        }
        var w = pointerPoint - piece.Position;
        // Crossing straight down makes the angle jump, which does no harm: from 170 to -170 the
        // sweep is -340, the same orientation as 20, and Slerp takes the shorter arc.
        float target = m_oulaZ + (AngleOf(w) - m_jiaoduNum) % 360f;
        // Frames of 1/90 s or longer give 1, so the piece reaches the target at once; at 1/180 s
        // it covers half the remaining angle.
        float factor = MathF.Min(Time.DeltaTime * 90f, 1f);
        piece.Rotation = Quaternion.Slerp(piece.Rotation, EulerAngles.AboutZ(target), factor);
    }

    /// <summary>
    /// With x passed before y, up gives 0, left 90 and right -90.
    /// </summary>
    private static float AngleOf(Vector3 w) => MathF.Atan2(w.X, w.Y) * AngleScale;
}
