using System.Numerics;
using Pieceful.Board;
using Pieceful.Engine;

namespace Pieceful.Core;

/// <summary>
/// Play without the mouse. Tab and Shift+Tab step a focus ring through the pieces the board lets a key pick
/// and the buttons of the screen in front, in reading order; the arrow keys move it to the nearest one that
/// way. Enter or Space presses the focused button, or picks the focused piece; while a piece is held the
/// arrows move it (finer with Shift), Q and E (or comma and full stop) turn it by the level's turning step,
/// and Enter or Space drops it. A button with a <see cref="KeyShortcut"/> is pressed by its key. The ring
/// shows once a key moves it and hides at the next press of the mouse or a finger; on a screen with a
/// <see cref="FirstFocus"/> button it starts there.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>An arrow moves a held piece this far (world units), or a tenth of it with Shift.</summary>
    public const float MoveStep = 0.5f;
    public const float FineMoveStep = 0.05f;

    /// <summary>The ring lies this far (reference units) outside what it rings.</summary>
    private const float RingMargin = 14f;

    /// <summary>While the ring shows, every this many frames it looks whether its target is still on the screen in front.</summary>
    private const int RecheckFrames = 6;

    /// <summary>The ring's picture, sized and placed over the focused target every frame.</summary>
    public RectTransform? Ring;

    private readonly List<FocusTarget> targets = new();
    private readonly List<GameObject> pieces = new();
    private readonly List<Selectable> controls = new();
    private readonly List<KeyShortcut> shortcuts = new();
    private readonly Vector3[] corners = new Vector3[4];
    private FocusTarget focus;
    private bool ringShown;

    /// <summary>The player put the ring where it is (Tab, an arrow); otherwise it keeps to the main button of the screen in front.</summary>
    private bool placedByPlayer;

    /// <summary>A piece or a control the ring can be on.</summary>
    private readonly record struct FocusTarget(GameObject? Piece, Selectable? Control)
    {
        public GameObject? Object => Piece ?? Control?.GameObject;
    }

    private static SourceUi? Board =>
        PlayManger.Instance.mGameUi?.SourceUi is { GameObject: { IsDestroyed: false, ActiveInHierarchy: true } } board ? board : null;

    /// <summary>The target the ring is on, if it shows.</summary>
    public GameObject? Focused => ringShown ? focus.Object : null;

    /// <summary>Every key the ring and a held piece answer to.</summary>
    private static readonly KeyCode[] HandledKeys =
    [
        KeyCode.Tab, KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down, KeyCode.Return, KeyCode.Space,
        KeyCode.Q, KeyCode.E, KeyCode.Comma, KeyCode.Period, .. KeyShortcut.Keys,
    ];

    protected override void Update()
    {
        if (Input.AnyPointerEdge) ringShown = false;
        var board = Board;
        if (AnyHandledKey())
        {
            if (board?.KeyHeld is { } held && Reachable(held)) PlayHeld(board, held);
            else Navigate(board);
        }
        if (ringShown && board?.KeyHeld == null && (Time.FrameCount % RecheckFrames == 0 || !IsShown(focus))) KeepOnScreen(board);
        PlaceRing();
    }

    private static bool IsShown(FocusTarget target) =>
        target.Object is { IsDestroyed: false, ActiveInHierarchy: true } && (target.Control == null || target.Control.IsInteractableInTree);

    /// <summary>
    /// When the screen in front changed under the ring (a panel opened, a screen was left), the ring goes to its
    /// first target; a ring the player has not moved there goes to the main button once it shows.
    /// </summary>
    private void KeepOnScreen(SourceUi? board)
    {
        CollectTargets(board);
        if (!targets.Contains(focus))
        {
            focus = FirstTarget();
            placedByPlayer = false;
        }
        else if (!placedByPlayer && MainButton() is { } main) focus = main;
    }

    /// <summary>The main button of the screen in front, else its first target in order.</summary>
    private FocusTarget FirstTarget() => MainButton() ?? (targets.Count > 0 ? targets[0] : default);

    private FocusTarget? MainButton()
    {
        foreach (var target in targets)
            if (target.Control?.GetComponent<FirstFocus>() != null) return target;
        return null;
    }

    private static bool Pressed(KeyCode key) => Input.GetKeyDownOrRepeat(key);

    private static bool AnyHandledKey()
    {
        foreach (var key in HandledKeys)
            if (Pressed(key)) return true;
        return false;
    }

    private static bool Shift => Input.GetKey(KeyCode.Shift);

    private static bool SubmitPressed => Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space);

    private void PlayHeld(SourceUi board, GameObject held)
    {
        focus = new FocusTarget(held, null);
        float step = Shift ? FineMoveStep : MoveStep;
        var move = Vector2.Zero;
        if (Pressed(KeyCode.Left)) move.X -= step;
        if (Pressed(KeyCode.Right)) move.X += step;
        if (Pressed(KeyCode.Up)) move.Y += step;
        if (Pressed(KeyCode.Down)) move.Y -= step;
        if (move != Vector2.Zero) board.KeyMove(move);

        float turn = Shift ? SourceUi.FineTurnStep : board.TurnStep;
        if (Pressed(KeyCode.Q) || Pressed(KeyCode.Comma)) board.KeyTurn(turn);
        if (Pressed(KeyCode.E) || Pressed(KeyCode.Period)) board.KeyTurn(-turn);

        if (SubmitPressed) board.KeyDrop();
        ringShown = true;
    }

    private void Navigate(SourceUi? board)
    {
        bool tab = Pressed(KeyCode.Tab);
        var arrow = Arrow();
        var shortcut = PressedShortcutKey();
        if (!tab && arrow == Vector2.Zero && !SubmitPressed && shortcut == KeyCode.None) return;

        CollectTargets(board);
        if (shortcut != KeyCode.None)
        {
            PressShortcut(shortcut, board);
            return;
        }
        int at = targets.IndexOf(focus);
        if (targets.Count == 0)
        {
            focus = default;
            return;
        }
        if (at < 0 || !ringShown)
        {
            // The first key shows where the ring is (or starts it) before it moves or presses anything.
            if (at < 0)
            {
                focus = FirstTarget();
                placedByPlayer = false;
            }
            ringShown = true;
            return;
        }
        if (tab) focus = targets[(at + (Shift ? targets.Count - 1 : 1)) % targets.Count];
        else if (arrow != Vector2.Zero) focus = Nearest(at, arrow) ?? focus;
        else Press(focus, board);
        placedByPlayer |= tab || arrow != Vector2.Zero;
    }

    private static Vector2 Arrow()
    {
        if (Pressed(KeyCode.Left)) return -Vector2.UnitX;
        if (Pressed(KeyCode.Right)) return Vector2.UnitX;
        if (Pressed(KeyCode.Up)) return Vector2.UnitY;
        if (Pressed(KeyCode.Down)) return -Vector2.UnitY;
        return Vector2.Zero;
    }

    private static void Press(FocusTarget target, SourceUi? board)
    {
        if (target.Piece != null) board?.KeyPick(target.Piece);
        else if (target.Control != null) PressControl(target.Control, board);
    }

    private static void PressControl(Selectable control, SourceUi? board)
    {
        control.Submit();
        board?.KeyButtonReleased();
    }

    /// <summary>
    /// What the ring can go to: what a pointer could reach now, that is the pieces the board lets a key pick
    /// where no screen or panel lies over them, then the buttons of the screen in front (those that no other
    /// layer covers); pieces by their place from left to right, buttons in reading order.
    /// </summary>
    private void CollectTargets(SourceUi? board)
    {
        targets.Clear();
        if (board != null)
        {
            board.PickablePieces(pieces);
            pieces.Sort(static (a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
            foreach (var piece in pieces)
                if (Reachable(piece)) targets.Add(new FocusTarget(piece, null));
        }
        var runtime = EngineRuntime.Current;
        runtime.UiEvents.ReachableControls(runtime, controls);
        controls.Sort(ReadingOrder);
        foreach (var control in controls) targets.Add(new FocusTarget(null, control));
    }

    /// <summary>Top to bottom, then left to right, with a little slack for a row that is not quite level.</summary>
    private int ReadingOrder(Selectable a, Selectable b)
    {
        var pa = CentreOf(a.GameObject);
        var pb = CentreOf(b.GameObject);
        if (MathF.Abs(pa.Y - pb.Y) > 0.3f) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    }

    private static bool Reachable(GameObject piece)
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        var screen = camera.WorldToScreenPoint(piece.Transform.Position);
        var runtime = EngineRuntime.Current;
        return runtime.UiEvents.ReachesGame(runtime, new Vector2(screen.X, screen.Y));
    }

    /// <summary>The target nearest the focused one in the arrow's direction, going by how far along and how far aside it lies.</summary>
    private FocusTarget? Nearest(int at, Vector2 direction)
    {
        var from = CentreOf(targets[at].Object!);
        FocusTarget? best = null;
        float bestCost = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            if (i == at) continue;
            var offset = CentreOf(targets[i].Object!) - from;
            float along = Vector2.Dot(offset, direction);
            if (along <= 0.05f) continue;
            float aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (aside > along * 3f) continue;
            float cost = along + 2f * aside;
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = targets[i];
        }
        return best;
    }

    private KeyCode PressedShortcutKey()
    {
        foreach (var key in KeyShortcut.Keys)
            if (Input.GetKeyDown(key)) return key;
        return KeyCode.None;
    }

    /// <summary>Presses the button of the screen in front that answers to the key, as a click would.</summary>
    private void PressShortcut(KeyCode key, SourceUi? board)
    {
        foreach (var target in targets)
        {
            if (target.Control?.GetComponent<KeyShortcut>() is not { } shortcut || shortcut.Key != key) continue;
            PressControl(target.Control, board);
            return;
        }
    }

    private Vector2 CentreOf(GameObject obj)
    {
        var bounds = WorldBounds(obj);
        return bounds.Center;
    }

    /// <summary>The world rectangle of a piece's outline or of a control's rectangle.</summary>
    private RectF WorldBounds(GameObject obj)
    {
        if (obj.GetComponent<PolygonCollider2D>() is { } outline) return outline.WorldBounds;
        if (obj.Transform is not RectTransform rt) return new RectF(obj.Transform.Position.X, obj.Transform.Position.Y, 0, 0);
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Lays the ring over the focused target as it lies now; hidden when there is none or it went away.</summary>
    private void PlaceRing()
    {
        if (Ring == null) return;
        var target = focus.Object;
        bool show = ringShown && IsShown(focus);
        if (Ring.GameObject.ActiveSelf != show) Ring.GameObject.SetActive(show);
        if (!show || Ring.Parent is not RectTransform layer) return;
        var bounds = WorldBounds(target!);
        var low = layer.InverseTransformPoint(new Vector3(bounds.Min, 0f));
        var high = layer.InverseTransformPoint(new Vector3(bounds.Max, 0f));
        var centre = new Vector2(low.X + high.X, low.Y + high.Y) / 2f;
        Ring.AnchoredPosition = centre - layer.Rect.Center;
        Ring.SizeDelta = new Vector2(MathF.Abs(high.X - low.X), MathF.Abs(high.Y - low.Y)) + new Vector2(2 * RingMargin);
    }
}
