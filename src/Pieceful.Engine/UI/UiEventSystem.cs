namespace Pieceful.Engine;

/// <summary>Delivers pointer presses to UI elements before the game sees them.</summary>
public sealed class UiEventSystem
{
    internal void Process(EngineRuntime runtime)
    {
    }
}
