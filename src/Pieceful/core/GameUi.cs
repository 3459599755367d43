using Pieceful.Engine;

namespace Pieceful;

/// <summary>The root UI controller: start-up, the hint stock and screen switching. Its behaviour lives here.</summary>
public class GameUi : Component
{
}
