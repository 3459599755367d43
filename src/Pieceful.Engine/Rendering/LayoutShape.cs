namespace Pieceful.Engine;

/// <summary>The two arrangements of the screens: tall views, and views wider than about 4:3.</summary>
public enum LayoutShape
{
    Portrait,
    Landscape,
}
