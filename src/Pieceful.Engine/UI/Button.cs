namespace Pieceful.Engine;

/// <summary>A control that runs its click listeners when pressed and released over it.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    internal override void Click() => OnClick.Invoke();
}
