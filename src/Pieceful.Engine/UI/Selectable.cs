namespace Pieceful.Engine;

/// <summary>
/// A UI control that reacts to clicks (buttons, toggles) and shows pressed and disabled states as a tint.
/// Pressed, it also draws smaller, and let go it springs back, on unscaled time so that it answers under a
/// stopped game.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? targetGraphic;

    public const float PressedScale = 0.92f;

    /// <summary>Time to shrink when pressed.</summary>
    public const float PressSeconds = 0.08f;

    /// <summary>Time to come back, with a slight overshoot, when let go.</summary>
    public const float ReleaseSeconds = 0.15f;

    private bool shownPressed;
    private float pressFrom = 1f;
    private float pressElapsed;

    public static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f);
    public static readonly Color HoveredTint = new(0.9f, 0.9f, 0.9f);
    public static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>False makes the control ignore clicks and draw greyed.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The element that shows the state tint; the graphic on the control's own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GameObject.GetComponent<Graphic>();
        set
        {
            if (targetGraphic != null) targetGraphic.StateTint = Color.White;
            targetGraphic = value;
        }
    }

    /// <summary>Held down by a pointer that pressed on it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The mouse is over it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The scale the control and what it holds are drawn at, about its pivot: 1 at rest.</summary>
    public float PressScale { get; private set; } = 1f;

    /// <summary>Interactable, and no canvas group above it switches interaction off.</summary>
    public bool IsInteractableInTree
    {
        get
        {
            if (!Interactable) return false;
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                var group = t.GameObject.GetComponent<CanvasGroup>();
                if (group == null || !group.Enabled) continue;
                if (!group.Interactable) return false;
                if (group.IgnoreParentGroups) break;
            }
            return true;
        }
    }

    /// <summary>Sets the target graphic's tint for the current state; run before the UI draws.</summary>
    internal void ApplyTint(bool groupsInteractable)
    {
        var graphic = TargetGraphic;
        if (graphic == null) return;
        graphic.StateTint = !(Interactable && groupsInteractable) ? DisabledTint
            : IsPressed ? PressedTint
            : IsHovered ? HoveredTint
            : Color.White;
    }

    /// <summary>A press and release on the control while it is interactable.</summary>
    internal abstract void Click();

    /// <summary>
    /// Presses the control without a pointer (the keyboard): it springs back from a press as after a click,
    /// and its click handlers and listeners run as for one. A hidden or greyed control ignores it.
    /// </summary>
    public void Submit()
    {
        if (!IsActiveAndEnabled || !IsInteractableInTree) return;
        PressScale = PressedScale;
        pressFrom = PressedScale;
        pressElapsed = 0f;
        UiEventSystem.Deliver(this);
    }

    protected internal override void Update()
    {
        bool pressed = IsPressed;
        if (pressed != shownPressed)
        {
            shownPressed = pressed;
            pressFrom = PressScale;
            pressElapsed = 0f;
        }
        float target = pressed ? PressedScale : 1f;
        if (PressScale == target) return;
        pressElapsed += Time.UnscaledDeltaTime;
        float progress = Math.Min(1f, pressElapsed / (pressed ? PressSeconds : ReleaseSeconds));
        PressScale = progress >= 1f ? target : pressFrom + (target - pressFrom) * Eases.Evaluate(pressed ? Ease.OutQuad : Ease.OutBack, progress);
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        shownPressed = false;
        PressScale = 1f;
        if (targetGraphic != null) targetGraphic.StateTint = Color.White;
    }
}
