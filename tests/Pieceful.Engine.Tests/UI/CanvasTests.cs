/*
 * Checks how a canvas fits its reference layout into views of many shapes, how its rectangles line
 * up with world sprites, and in which order canvases draw. Host opens a headless view of a given
 * size with a camera, while Layout and FitScale work out the expected scale independently of the
 * engine. Tests build a canvas, step once, then compare the frame's vertices, the transforms and
 * the host's screen points with those numbers. Each test owns its host through a using
 * declaration.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Engine.Tests.Rendering;

namespace Pieceful.Engine.Tests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// The host is made before the camera object, and the caller must dispose it.
    /// </summary>
    private static HeadlessHost Host(float width, float height)
    {
        var host = new HeadlessHost(new HeadlessOptions { WithStore = false, ViewSize = new Vector2(width, height) });
        new GameObject("Main Camera").AddComponent<Camera>();
        return host;
    }

    /// <summary>
    /// The layout a view shows: the landscape one in views at least 1.3 wide over their height, else the portrait one.
    /// </summary>
    private static Vector2 Layout(float width, float height) => width / height >= 1.3f ? new Vector2(2560, 1440) : new Vector2(1080, 2339);

    /// <summary>Pixels per reference unit: the layout's height fills a view of its shape or wider, its width a narrower one.</summary>
    private static float FitScale(float width, float height) =>
        Math.Min(height / Layout(width, height).Y, width / Layout(width, height).X);

    /// <summary>
    /// The rows cover both layouts and both limits of the fit. 1300x1000 is exactly 1.3 and so gets
    /// the landscape layout, while 1250x1000 stays portrait.
    /// </summary>
    [Theory]
    [InlineData(1080, 2339)]
    [InlineData(800, 1000)]
    [InlineData(2000, 1200)]
    [InlineData(1250, 1000)]
    [InlineData(1300, 1000)]
    [InlineData(2520, 1080)]
    [InlineData(400, 1000)]
    [InlineData(320, 1000)]
    public void ReferencePointsLandWhereTheyShouldInAViewOfAnyShape(float width, float height)
    {
        using var host = Host(width, height);
        var root = UiBuilder.Canvas();
        var panel = UiBuilder.Stretched(root, "panel");
        UiBuilder.ImageOn(panel);
        // 100x200 reference units, 10 in from the right and 20 down from the top.
        var corner = UiBuilder.Element(root, "corner", Vector2.One, Vector2.One, new Vector2(100, 200), new Vector2(-10, -20));
        UiBuilder.ImageOn(corner);
        host.Step();

        // At 400x1000 the portrait width limits the fit: 400 / 1080 = 0.370 is less than 1000 /
        // 2339 = 0.428, so the canvas is 1080 wide and 2700 high. At 800x1000 the height limits
        // it, and the canvas is about 1871 by 2339.
        float s = FitScale(width, height);
        var canvas = root.GetComponent<Canvas>()!;
        Assert.Equal(s, canvas.ScaleFactor, 0.0001f);
        Assert.Equal(width / s, canvas.Size.X, 2);
        Assert.Equal(height / s, canvas.Size.Y, 2);
        var layout = Layout(width, height);
        // Taking the smaller ratio means that the canvas may grow past the layout on one axis but
        // is not smaller on either.
        Assert.True(canvas.Size.X >= layout.X - 0.01f && canvas.Size.Y >= layout.Y - 0.01f, $"The reference layout does not fit in {canvas.Size}.");

        var frame = host.Runtime.LastFrame;
        // A plain image is six vertices, and the panel comes before the corner in the tree, so its
        // quad is the first six and the corner's the next six.
        var panelQuad = frame.Vertices.Skip(frame.Commands[0].VertexStart).Take(6).ToList();
        var (min, max) = DrawListReading.Bounds(panelQuad);
        DrawListReading.Near(Vector2.Zero, min, 0.1f);
        DrawListReading.Near(new Vector2(width, height), max, 0.1f);

        var cornerQuad = frame.Vertices.Skip(frame.Commands[0].VertexStart + 6).Take(6).ToList();
        (min, max) = DrawListReading.Bounds(cornerQuad);
        // View y runs down from the top. The pivot is the top-right corner, so the 100 wide box
        // spans 110 to 10 units from the right edge and 20 to 220 from the top.
        DrawListReading.Near(new Vector2(width - 110 * s, 20 * s), min, 0.1f);
        DrawListReading.Near(new Vector2(width - 10 * s, 220 * s), max, 0.1f);

        // The same places as screen points (origin bottom-left).
        DrawListReading.Near(new Vector2(width - 60 * s, height - 120 * s), host.ScreenPointOf("Canvas/corner"), 0.1f);
        DrawListReading.Near(new Vector2(width / 2, height / 2), host.ScreenPointOf("Canvas/panel"), 0.1f);
        DrawListReading.Near(Vector2.Zero, host.CanvasPointToScreen(Vector2.Zero), 0.1f);
        DrawListReading.Near(new Vector2(width, height), host.CanvasPointToScreen(canvas.Size), 0.1f);
        // Canvas to screen and back must give the same point, which ties the two conversions
        // together.
        DrawListReading.Near(new Vector2(540, 100), canvas.ScreenToCanvas(host.CanvasPointToScreen(new Vector2(540, 100))), 0.1f);
    }

    [Theory]
    [InlineData(800, 1000)]
    [InlineData(1080, 2339)]
    [InlineData(400, 1000)]
    public void UiRectanglesShareTheWorldWithSprites(float width, float height)
    {
        using var host = Host(width, height);
        var root = UiBuilder.Canvas();
        var box = UiBuilder.Element(root, "box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(150, -300));
        host.Step();

        // One reference unit is a hundredth of a world unit; the canvas centre is the camera's.
        var centre = box.Transform.Position;
        // The offset of (150, -300) units from the centre gives (1.5, -3), whatever the shape of
        // the view.
        Assert.Equal(1.5f, centre.X, 4);
        Assert.Equal(-3f, centre.Y, 4);
        Assert.Equal(0.01f, box.Transform.LossyScale.X, 5);
        DrawListReading.Near(host.WorldToScreen(new Vector2(1.5f, -3f)), host.ScreenPointOf("Canvas/box"), 0.1f);
    }

    [Fact]
    public void UiDrawsAboveTheWorldAndCanvasesBySortOrderThenTreeOrder()
    {
        using var host = Host(1080, 2339);
        var piece = new GameObject("piece").AddComponent<SpriteRenderer>();
        piece.Sprite = new Sprite(Texture2D.Solid(4, 4, Color.White, "piece"));
        // Even 1000 does not lift the sprite over a canvas of order 0, as the expected order below
        // shows.
        piece.SortingOrder = 1000;
        // "front" and "middle" share order 5, so the one made first draws first; "back" has the
        // lowest order and draws before them though it is made second.
        foreach (var (name, order) in new[] { ("front", 5), ("back", 0), ("middle", 5) })
        {
            var root = UiBuilder.Canvas(name, order);
            UiBuilder.ImageOn(UiBuilder.Stretched(root, "bg")).Sprite = new Sprite(Texture2D.Solid(4, 4, Color.White, name));
        }
        host.Step();

        var drawn = host.Runtime.LastFrame.TextureOrder().Select(t => t!.Name).ToList();
        Assert.Equal(["piece", "back", "front", "middle"], drawn);
    }
}
