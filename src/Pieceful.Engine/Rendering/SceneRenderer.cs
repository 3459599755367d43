namespace Pieceful.Engine;

/// <summary>Turns the scene (world sprites, then UI) into the frame's draw list.</summary>
public sealed class SceneRenderer
{
    internal void Render(EngineRuntime runtime, DrawList list)
    {
        list.ClearColor = runtime.MainCamera?.BackgroundColor ?? Color.Black;
    }
}
