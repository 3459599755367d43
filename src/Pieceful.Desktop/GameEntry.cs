using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>What the window shows first: the level preview when asked for, else the engine demo until the game's own scene exists.</summary>
internal static class GameEntry
{
    /// <summary>Builds the first scene; null when it is up, else why the asked scene cannot be shown.</summary>
    public static string? Start(EngineRuntime runtime, DesktopOptions options)
    {
        if (options.Level is { } level) return LevelPreview.Start(runtime, level);
        DemoScene.Build(runtime);
        return null;
    }
}
