namespace Pieceful.Engine;

/// <summary>
/// An on/off switch: a click flips it, a checkmark graphic shows the on state (and, where set, another graphic
/// the off state), listeners hear each change.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool isOn = true;
    private Graphic? graphic;
    private Graphic? offGraphic;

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

    /// <summary>The graphic shown while off and hidden while on: for a switch drawn as one whole picture a state.</summary>
    public Graphic? OffGraphic
    {
        get => offGraphic;
        set
        {
            offGraphic = value;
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
        if (offGraphic != null) offGraphic.Enabled = !isOn;
    }

    internal override void Click() => IsOn = !IsOn;
}
