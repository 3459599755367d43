using Pieceful.Engine;

namespace Pieceful;

/// <summary>The root UI controller: start-up, the hint stock and screen switching. Its behaviour lives here.</summary>
public class GameUi : Component
{
    /// <summary>The level screen's object.</summary>
    public GameObject? MainUi;

    /// <summary>The board area, where the picture is assembled.</summary>
    public BoxCollider2D? TopBox;

    /// <summary>The tray area, where the pieces start.</summary>
    public BoxCollider2D? bottomBGBox;

    /// <summary>The board of the level being played; the board stores itself here at set-up.</summary>
    public SourceUi? SourceUi;

    /// <summary>The turning hint that the rotation tutorials show and hide.</summary>
    public GameObject? rotTip;
}
