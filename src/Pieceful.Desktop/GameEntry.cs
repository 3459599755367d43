using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>What the window shows first. The engine demo stands in until the game's own scene exists.</summary>
internal static class GameEntry
{
    public static void Start(EngineRuntime runtime) => DemoScene.Build(runtime);
}
