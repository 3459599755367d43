namespace Pieceful.Engine;

/// <summary>An on/off switch: a click flips it, a checkmark graphic shows the on state, listeners hear each change.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn = true;
    private Graphic? graphic;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The graphic shown while on and hidden while off.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowCheckmark();
        }
    }

    /// <summary>Changing the state tells the listeners.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckmark();
    }

    protected internal override void Awake() => ShowCheckmark();

    private void ShowCheckmark()
    {
        if (graphic != null) graphic.Enabled = isOn;
    }

    internal override void Click() => IsOn = !IsOn;
}
