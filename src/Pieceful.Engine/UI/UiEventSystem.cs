using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// Delivers pointer presses to UI elements before the game sees them. A new press (mouse button 0 or a
/// touch) on an element that takes presses is taken from the game's input for as long as it is held.
/// Releasing over the control that was pressed clicks it; moving far enough inside a scroll list drags
/// the list instead. The mouse wheel scrolls the list under the pointer. The control under the mouse is
/// hovered (drawn a shade darker, with a pointing hand); the keyboard presses controls through <see cref="Selectable.Submit"/>.
/// </summary>
public sealed class UiEventSystem
{
    private const int MousePointer = -1;

    private readonly UiScene scene = new();
    private readonly List<Pointer> pointers = new();
    private bool built;

    /// <summary>How far (view pixels) a press must move inside a scroll list before it drags the list.</summary>
    public float DragThreshold { get; set; } = 10f;

    private sealed class Pointer
    {
        public int Id;
        public Selectable? Pressed;
        public ScrollList? Scroll;
        public Vector2 Start;
        public Vector2 Last;
        public bool Dragging;
    }

    internal void Process(EngineRuntime runtime)
    {
        built = false;
        var input = runtime.Input;
        var raw = input.Raw;
        var view = ViewProjection.Of(runtime);

        if (raw.ButtonPressed[0] && Press(runtime, view, MousePointer, raw.MousePosition)) input.TakeButton(0);
        if (Find(MousePointer) is { } mouse)
        {
            Move(runtime, view, mouse, raw.MousePosition);
            if (raw.ButtonReleased[0] || !raw.ButtonHeld[0]) Release(runtime, view, mouse, raw.MousePosition, click: true);
        }

        var touches = raw.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began)
            {
                if (Press(runtime, view, t.FingerId, t.Position)) input.TakeTouch(t.FingerId);
                continue;
            }
            if (Find(t.FingerId) is not { } pointer) continue;
            Move(runtime, view, pointer, t.Position);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                Release(runtime, view, pointer, t.Position, click: t.Phase == TouchPhase.Ended);
        }
        // A finger that vanished without an end ends its press without a click.
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (p.Id != MousePointer && !HasTouch(touches, p.Id)) Release(runtime, view, p, p.Last, click: false);
        }

        if (raw.ScrollDelta != 0)
        {
            var hit = Raycast(runtime, view, raw.MousePosition);
            if (hit != null) FindInParents<ScrollList>(hit)?.ScrollBy(raw.ScrollDelta);
        }
        Hover(runtime, view, raw);
    }

    private Selectable? hovered;

    /// <summary>A UI element that takes presses lies under the mouse (as the UI was last drawn).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>
    /// Looks under the mouse in the UI as it was last drawn, which costs no second layout a frame; a look
    /// one frame old is good enough for a highlight. While a press is held only the pressed control shows it.
    /// </summary>
    private void Hover(EngineRuntime runtime, in ViewProjection view, InputSnapshot raw)
    {
        var hit = runtime.Renderer.LastUi.Raycast(view.ScreenToView(raw.MousePosition));
        PointerOverUi = hit is { GameObject.IsDestroyed: false };
        var over = PointerOverUi ? FindInParents<Selectable>(hit!) : null;
        if (over is { IsInteractableInTree: false } || raw.ButtonHeld[0] && Find(MousePointer)?.Pressed != over) over = null;
        if (hovered != null && hovered != over) hovered.IsHovered = false;
        hovered = over;
        if (over == null) return;
        over.IsHovered = true;
        runtime.Input.Cursor = CursorShape.PointingHand;
    }

    /// <summary>
    /// The shown, interactable controls that a press at their centre would reach now (nothing lies over
    /// them that takes the press), in the order the UI draws them.
    /// </summary>
    public void ReachableControls(EngineRuntime runtime, List<Selectable> into)
    {
        into.Clear();
        var view = ViewProjection.Of(runtime);
        Built(runtime, view);
        foreach (var node in scene.Nodes)
        {
            if (!node.BlocksRaycasts || node.Element is not Graphic { RaycastTarget: true }) continue;
            if (FindInParents<Selectable>(node.Element) is not { IsInteractableInTree: true, IsActiveAndEnabled: true } control) continue;
            if (into.Contains(control) || control.Transform is not RectTransform rt) continue;
            var centre = view.LocalToView(rt.LocalToWorldMatrix, rt.Rect.Center);
            if (scene.Raycast(centre) is { } top && FindInParents<Selectable>(top) == control) into.Add(control);
        }
    }

    /// <summary>Nothing in the UI would take a press at this screen point: it reaches the game.</summary>
    public bool ReachesGame(EngineRuntime runtime, Vector2 screen) => Raycast(runtime, ViewProjection.Of(runtime), screen) == null;

    private Component? Raycast(EngineRuntime runtime, in ViewProjection view, Vector2 screen) =>
        Built(runtime, view).Raycast(view.ScreenToView(screen));

    /// <summary>The UI laid out as it is this frame, built at the first look.</summary>
    private UiScene Built(EngineRuntime runtime, in ViewProjection view)
    {
        if (!built)
        {
            scene.Build(runtime, view);
            built = true;
        }
        return scene;
    }

    private bool Press(EngineRuntime runtime, in ViewProjection view, int id, Vector2 screen)
    {
        var hit = Raycast(runtime, view, screen);
        if (hit == null) return false;
        var existing = Find(id);
        if (existing != null) Release(runtime, view, existing, existing.Last, click: false);
        var p = new Pointer
        {
            Id = id,
            Pressed = FindInParents<Selectable>(hit),
            Scroll = FindInParents<ScrollList>(hit),
            Start = view.ScreenToView(screen),
        };
        p.Last = p.Start;
        if (p.Pressed is { } s && s.IsInteractableInTree) s.IsPressed = true;
        pointers.Add(p);
        return true;
    }

    private void Move(EngineRuntime runtime, in ViewProjection view, Pointer p, Vector2 screen)
    {
        var at = view.ScreenToView(screen);
        if (at == p.Last) return;
        if (!p.Dragging && p.Scroll != null && Vector2.Distance(at, p.Start) >= DragThreshold)
        {
            // The press turns into a drag of the list: the control under it no longer clicks.
            p.Dragging = true;
            if (p.Pressed != null) p.Pressed.IsPressed = false;
            p.Pressed = null;
            p.Scroll.BeginDrag();
        }
        if (p.Dragging && p.Scroll is { GameObject.IsDestroyed: false } list)
        {
            var from = list.Transform.InverseTransformPoint(view.ViewToWorld(p.Last));
            var to = list.Transform.InverseTransformPoint(view.ViewToWorld(at));
            list.DragBy(new Vector2(to.X - from.X, to.Y - from.Y));
        }
        p.Last = at;
    }

    private void Release(EngineRuntime runtime, in ViewProjection view, Pointer p, Vector2 screen, bool click)
    {
        pointers.Remove(p);
        if (p.Dragging)
        {
            if (p.Scroll is { GameObject.IsDestroyed: false }) p.Scroll.EndDrag();
            return;
        }
        if (p.Pressed is not { } pressed) return;
        pressed.IsPressed = false;
        if (!click || !pressed.IsActiveAndEnabled || !pressed.IsInteractableInTree) return;
        var hit = Raycast(runtime, view, screen);
        if (hit == null || FindInParents<Selectable>(hit) != pressed) return;
        Deliver(pressed);
    }

    /// <summary>A click on a control: its click handlers, then its own listeners.</summary>
    internal static void Deliver(Selectable pressed)
    {
        // Every handler shown when the click lands hears it, even if an earlier one hides the control.
        var handlers = pressed.GameObject.GetComponents<IPointerClickHandler>()
            .OfType<Component>().Where(c => c.IsActiveAndEnabled).ToList();
        foreach (var handler in handlers) Lifecycle.Call(handler, static c => ((IPointerClickHandler)c).OnPointerClick());
        pressed.Click();
    }

    private static bool HasTouch(List<Touch> touches, int id)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == id) return true;
        return false;
    }

    private Pointer? Find(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == id) return pointers[i];
        return null;
    }

    /// <summary>The first enabled component of a type on the element's object or above it.</summary>
    private static T? FindInParents<T>(Component element) where T : Component
    {
        for (Transform? t = element.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { Enabled: true } found) return found;
        return null;
    }
}
