using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>Starts the game's scene; with "--level N" the level screen opens on level N once the loading bar is done.</summary>
internal static class GameEntry
{
    /// <summary>Builds the scene; null when it is up, else why the asked level cannot be shown.</summary>
    public static string? Start(EngineRuntime runtime, DesktopOptions options)
    {
        if (options.Level is { } level && LevelCheck.Problem(level) is { } problem) return problem;
        GameScene.Build(runtime);
        if (options.Level is { } entered) new GameObject("LevelShortcut").AddComponent<LevelShortcut>().Level = entered;
        return null;
    }
}
