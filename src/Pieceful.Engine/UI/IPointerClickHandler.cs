namespace Pieceful.Engine;

/// <summary>
/// A component beside a control that hears the control's clicks, with nothing to bind: a copy of the
/// object hears its own control's clicks.
/// </summary>
public interface IPointerClickHandler
{
    /// <summary>Runs when the control on this object is clicked, before the control's own listeners.</summary>
    void OnPointerClick();
}
