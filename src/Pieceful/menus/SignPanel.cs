using Pieceful.Engine;

namespace Pieceful;

/// <summary>The timed hint-gift panel. Its behaviour lives here.</summary>
public class SignPanel : Component
{
}
