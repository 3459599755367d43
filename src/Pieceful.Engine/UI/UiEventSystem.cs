using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// Delivers pointer presses to UI elements before the game sees them. A new press (mouse button 0 or a
/// touch) on an element that takes presses is taken from the game's input for as long as it is held.
/// Releasing over the control that was pressed clicks it; moving far enough inside a scroll list drags
/// the list instead. The mouse wheel scrolls the list under the pointer.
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
    }

    private Component? Raycast(EngineRuntime runtime, in ViewProjection view, Vector2 screen)
    {
        if (!built)
        {
            scene.Build(runtime, view);
            built = true;
        }
        return scene.Raycast(view.ScreenToView(screen));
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
