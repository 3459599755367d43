using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// Where UI elements lie on the screen and what would take a press at a point, as the UI is laid out
/// now: for scripted players and tests that press what a player sees.
/// </summary>
public static class UiProbe
{
    /// <summary>The centre of a UI element in screen pixels (origin bottom-left).</summary>
    public static Vector2 ScreenPointOf(EngineRuntime runtime, RectTransform element)
    {
        var view = ViewProjection.Of(runtime);
        // Building the UI places the root canvases, which the element's world matrix depends on.
        new UiScene().Build(runtime, view);
        return view.ViewToScreen(view.LocalToView(element.LocalToWorldMatrix, element.Rect.Center));
    }

    /// <summary>The topmost UI element that takes a press at a screen point, or null when the press would reach the game.</summary>
    public static Component? ElementAt(EngineRuntime runtime, Vector2 screen)
    {
        var view = ViewProjection.Of(runtime);
        var scene = new UiScene();
        scene.Build(runtime, view);
        return scene.Raycast(view.ScreenToView(screen));
    }
}
