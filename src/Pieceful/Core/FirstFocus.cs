using Pieceful.Engine;

namespace Pieceful.Core;

/// <summary>
/// The main button of its screen or panel: the focus ring goes to it first there (see <see cref="KeyboardFocus"/>),
/// so that Enter does what the screen is for.
/// </summary>
public sealed class FirstFocus : Component
{
}
