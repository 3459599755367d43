using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Sound;

namespace Pieceful.Board;

// Picking, dragging and turning. Both handlers run every frame: touch first, then mouse. The mouse also
// turns a piece with its wheel or a drag of its right button, and the keyboard picks, moves, turns and
// drops the piece the focus ring is on (KeyboardFocus reads the keys); every way of letting go runs the
// same drop handling as a release.
public sealed partial class SourceUi
{
    /// <summary>Minus the degrees per radian: turns atan2(x, y) into degrees counter-clockwise from up.</summary>
    private const float AngleScale = -57.29578f;

    /// <summary>The pointer's world point for the handler that is running (and for the release it handles).</summary>
    private Vector3 pointerPoint;
    private Vector3 pointerScreen;

    private const float LiftSeconds = 0.12f;
    private const float SettleSeconds = 0.2f;

    /// <summary>The finest turn a key or a wheel notch gives, in degrees.</summary>
    public const float FineTurnStep = 5f;

    /// <summary>How far the right button's drag turns a piece: degrees per world unit across.</summary>
    private const float RightDragDegreesPerUnit = 30f;

    private const int RightButton = 1;

    /// <summary>The piece the keyboard holds: picked with a key and not yet dropped.</summary>
    public GameObject? KeyHeld { get; private set; }

    /// <summary>The piece the right button turns while it is held.</summary>
    private GameObject? rightTurned;
    private float rightStartX;
    private float rightStartAngle;

    /// <summary>
    /// The level's turning step for the keys and the wheel: 15 degrees, or the angle tolerance where that
    /// is smaller, so a right angle is always within reach of a few steps.
    /// </summary>
    public float TurnStep => MathF.Min(15f, AngleError);

    /// <summary>Set while the game's time stands still, until the pointer is let go after it runs again.</summary>
    private bool waitForRelease;

    protected override void Update()
    {
        if (isVictory) return;
        // Time stands still under the exit dialog and the pause veil: the pointer is theirs until it is let go.
        if (Time.TimeScale == 0f)
        {
            if (!waitForRelease) SendDraggedPieceBack();
            waitForRelease = true;
            return;
        }
        if (waitForRelease)
        {
            if (Input.GetMouseButton(0) || Input.TouchCount > 0) return;
            waitForRelease = false;
        }
        ProcessTouchMove();
        PcTouchMove();
        if (isVictory) return;
        TurnWithRightButton();
        TurnWithWheel();
        ShowPointerShape();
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
        if (chosen != null) Pick(chosen);
        else if (targetObj != null)
        {
            isRot = true;
            if (fromTouch) ProcessUpdatelocalRotation(isStart: true);
            else UpdatelocalRotation(isStart: true);
        }
    }

    /// <summary>Selects a piece at the pointer's point: the click, the outline, the lift; it rests where it is.</summary>
    private void Pick(GameObject chosen)
    {
        KeyHeld = null;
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
        distanceTocenter = pointerPoint - chosen.Transform.Position;
        SetMaterial(chosen, _outLineMaterial);
        chosen.GetComponent<SpriteRenderer>()?.LiftTo(1f, LiftSeconds);
        PlayedOn?.PieceLifted();
        GrowToBoardSize(chosen, LiftSeconds);
        isRot = false;
        targetVector3 = chosen.Transform.Position;
    }

    private GameObject? PieceUnderPointer() => PieceAt(new Vector2(pointerPoint.X, pointerPoint.Y));

    private void PressHeld(bool fromTouch)
    {
        if (isReset || targetObj == null) return;
        if (HeldInTray(targetObj)) return;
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

    /// <summary>A piece the pointer drags goes back where it was picked up, as from a drop outside both areas.</summary>
    private void SendDraggedPieceBack()
    {
        if (targetObj == null || isRot || KeyHeld != null || !Input.GetMouseButton(0) && Input.TouchCount == 0) return;
        targetObj.GetComponent<SpriteRenderer>()?.LiftTo(0f, SettleSeconds);
        targetObj.Transform.Move(targetVector3, GlideBackSeconds);
        SizeFor(targetObj, targetVector3, GlideBackSeconds);
    }

    private void PressEnd()
    {
        // The lift is drawn only: the piece's transform, which the release judges, never changes with it.
        targetObj?.GetComponent<SpriteRenderer>()?.LiftTo(0f, SettleSeconds);
        if (EndMove(true)) victory();
    }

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
        float target = m_oulaZ + (AngleOf(w) - m_jiaoduNum) % 360f;
        float factor = MathF.Min(Time.DeltaTime * 90f, 1f);
        piece.Rotation = Quaternion.Slerp(piece.Rotation, EulerAngles.AboutZ(target), factor);
    }

    private static float AngleOf(Vector3 w) => MathF.Atan2(w.X, w.Y) * AngleScale;

    /// <summary>Moving this piece is allowed now: no reset under way, and it is not held in the tray.</summary>
    private bool MayMove(GameObject piece) => !isReset && !HeldInTray(piece);

    /// <summary>In the level with index 1 a piece that is not in the picture may be picked but never moved.</summary>
    private bool HeldInTray(GameObject piece) => Level == 1 && !AnswerHasName(piece.Name);

    private bool MayTurn(GameObject piece) => MayMove(piece) && PlayManger.Instance.IsCheckpointRot();

    /// <summary>Turns a piece about its own pivot by an angle, counter-clockwise for a positive one.</summary>
    private static void TurnBy(GameObject piece, float degrees) =>
        piece.Transform.Rotation = EulerAngles.AboutZ(piece.Transform.EulerAnglesWorld.Z + degrees);

    /// <summary>Lets go as a release does, with the piece's own point as the release point.</summary>
    private void LetGoInPlace(GameObject piece)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        pointerPoint = piece.Transform.Position;
        pointerScreen = camera.WorldToScreenPoint(pointerPoint);
        PressEnd();
    }

    // ---- The mouse's wheel and right button ----

    /// <summary>
    /// A wheel notch over the held piece turns it by the turning step; over a lying piece it picks the piece,
    /// turns it and lets go of it there, so the drop handling judges the new angle.
    /// </summary>
    private void TurnWithWheel()
    {
        float notches = Input.MouseScrollDelta;
        if (notches == 0 || Input.PointerOverUi || !TryPointer(Input.MousePosition)) return;
        float degrees = MathF.Sign(notches) * TurnStep;
        if (Input.GetMouseButton(0))
        {
            if (targetObj != null && !isRot && MayTurn(targetObj)) TurnBy(targetObj, degrees);
            return;
        }
        var piece = PieceUnderPointer();
        if (piece == null || !MayTurn(piece)) return;
        Pick(piece);
        TurnBy(piece, degrees);
        PressEnd();
    }

    /// <summary>A drag of the right button that starts on a piece turns it: clockwise to the right; letting go drops it in place.</summary>
    private void TurnWithRightButton()
    {
        if (rightTurned != null && (rightTurned.IsDestroyed || targetObj != rightTurned)) rightTurned = null;
        if (!TryPointer(Input.MousePosition)) return;
        if (Input.GetMouseButtonDown(RightButton) && !Input.GetMouseButton(0) && !Input.PointerOverUi && PieceUnderPointer() is { } piece &&
            MayTurn(piece))
        {
            Pick(piece);
            rightTurned = piece;
            rightStartX = pointerPoint.X;
            rightStartAngle = piece.Transform.EulerAnglesWorld.Z;
        }
        if (rightTurned == null) return;
        if (Input.GetMouseButton(RightButton) && MayTurn(rightTurned))
            rightTurned.Transform.Rotation = EulerAngles.AboutZ(rightStartAngle - (pointerPoint.X - rightStartX) * RightDragDegreesPerUnit);
        if (Input.GetMouseButtonUp(RightButton))
        {
            var turned = rightTurned;
            rightTurned = null;
            LetGoInPlace(turned);
        }
    }

    /// <summary>The pointer shows a piece can be moved: over a piece that a press would pick, and while one is dragged.</summary>
    private void ShowPointerShape()
    {
        if (Input.PointerOverUi || !TryPointer(Input.MousePosition)) return;
        bool dragging = targetObj != null && !isRot && Input.GetMouseButton(0);
        if (dragging || !isReset && PieceUnderPointer() != null) Input.Cursor = CursorShape.Move;
    }

    // ---- The keyboard ----

    /// <summary>The pieces a key may pick now, in the board's order.</summary>
    public void PickablePieces(List<GameObject> into)
    {
        into.Clear();
        if (isVictory) return;
        foreach (var child in Transform.Children)
        {
            var piece = child.GameObject;
            if (piece.ActiveInHierarchy && piece.Tag.Contains(MoveableTag) &&
                piece.GetComponent<PolygonCollider2D>() is { Enabled: true } &&
                piece.GetComponent<SpriteRenderer>() is { SortingOrder: >= 0 })
                into.Add(piece);
        }
    }

    /// <summary>Picks a piece from the keyboard, as a press on its pivot would; it stays held until a key drops it.</summary>
    public void KeyPick(GameObject piece)
    {
        if (isVictory || isReset || piece.Transform.Parent != Transform || Camera.Main is not { } camera) return;
        TryPointer(camera.WorldToScreenPoint(piece.Transform.Position));
        Pick(piece);
        KeyHeld = piece;
    }

    /// <summary>Moves the held piece by a step in world units, keeping it inside the view.</summary>
    public void KeyMove(Vector2 step)
    {
        if (KeyHeld is not { } piece || !MayMove(piece) || Camera.Main is not { } camera) return;
        var low = camera.ScreenToWorldPoint(Vector3.Zero);
        var high = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        var p = piece.Transform.Position + new Vector3(step, 0f);
        piece.Transform.Position = new Vector3(Math.Clamp(p.X, low.X, high.X), Math.Clamp(p.Y, low.Y, high.Y), p.Z);
    }

    /// <summary>Turns the held piece, where the level allows turning, counter-clockwise for a positive angle.</summary>
    public void KeyTurn(float degrees)
    {
        if (KeyHeld is { } piece && MayTurn(piece)) TurnBy(piece, degrees);
    }

    /// <summary>Drops the held piece where it lies, through the drop handling of a release.</summary>
    public void KeyDrop()
    {
        if (KeyHeld is not { } piece) return;
        KeyHeld = null;
        LetGoInPlace(piece);
    }

    /// <summary>
    /// A button pressed from the keyboard has no release for the board to see: its key counts as that
    /// release, which after a reset only clears the reset flag.
    /// </summary>
    public void KeyButtonReleased()
    {
        if (isReset) EndMove(true);
    }
}
