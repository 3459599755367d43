using System.Numerics;

namespace Pieceful.Engine;

/// <summary>The UI part of the test host: find UI elements on screen, press and click them, read what they show.</summary>
public sealed partial class HeadlessHost
{
    /// <summary>The centre of a shown UI element in screen pixels (origin bottom-left), as laid out now.</summary>
    public Vector2 ScreenPointOf(string uiPath) => ScreenPointOf(Get(uiPath));

    /// <summary>The centre of a UI element in screen pixels (origin bottom-left), as laid out now.</summary>
    public Vector2 ScreenPointOf(GameObject obj) => Pointer.ScreenPointOf(obj);

    /// <summary>Presses and releases mouse button 0 on the centre of a shown UI element (two frames).</summary>
    public void Click(string uiPath) => Click(Get(uiPath));

    /// <summary>Presses and releases mouse button 0 on the centre of a shown UI element (two frames).</summary>
    public void Click(GameObject obj)
    {
        PressOn(obj);
        Release();
    }

    /// <summary>Presses mouse button 0 on the centre of a shown UI element and runs the frame.</summary>
    public void PressOn(string uiPath) => PressOn(Get(uiPath));

    public void PressOn(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) throw new InvalidOperationException($"{obj.Transform.Path} is not shown, so it cannot be pressed.");
        PressAtScreen(ScreenPointOf(obj));
    }

    /// <summary>The string of the text on the object, or of the first shown text inside it.</summary>
    public string? TextOf(string path) => Find(path) is { } obj ? (obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>())?.Value : null;

    /// <summary>The sprite of the image on the object.</summary>
    public Sprite? ImageOf(string path) => Find(path)?.GetComponent<Image>()?.Sprite;

    /// <summary>The fill amount of the image on the object.</summary>
    public float? FillOf(string path) => Find(path)?.GetComponent<Image>()?.FillAmount;

    /// <summary>
    /// A point of the reference layout (reference units from the bottom-left corner of the topmost root
    /// canvas, which covers the view: 2339 units tall, or 1080 wide in a narrow view) in screen pixels.
    /// </summary>
    public Vector2 CanvasPointToScreen(Vector2 canvasPoint) => TopCanvas().CanvasToScreen(canvasPoint);

    private Canvas TopCanvas()
    {
        Canvas? top = null;
        Runtime.Scene.Walk(o =>
        {
            if (o.ActiveInHierarchy && o.GetComponent<Canvas>() is { Enabled: true, IsRootCanvas: true } c &&
                (top == null || c.SortOrder >= top.SortOrder))
                top = c;
        });
        return top ?? throw new InvalidOperationException("The scene has no shown canvas.");
    }
}
