using Pieceful.Engine;

namespace Pieceful;

/// <summary>The home screen. Its behaviour lives here.</summary>
public class LandUi : Component
{
}
