using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>A small scene that shows the engine at work while the game's screens are being built.</summary>
internal static class DemoScene
{
    public static void Build(EngineRuntime runtime)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#27364F");
    }
}
