using System.Numerics;
using Pieceful.Engine;
using Pieceful.Engine.Tests.UI;

namespace Pieceful.Engine.Tests.Rendering;

/// <summary>The camera and the canvas fit the reference layout alike in views of every shape, and keep doing so as the view changes.</summary>
public sealed class ViewFitTests
{
    private const float ReferenceHalfWidth = 5.4f;

    private static HeadlessHost Host(Vector2 view)
    {
        var host = new HeadlessHost(new HeadlessOptions { WithStore = false, ViewSize = view });
        new GameObject("Main Camera").AddComponent<Camera>();
        return host;
    }

    public static TheoryData<float, float, float, float> Shapes => new()
    {
        // view width, height; world half-width and half-height shown
        { 1080, 2339, 5.4f, 11.695f },
        { 750, 1000, 8.771f, 11.695f },
        { 576, 768, 8.771f, 11.695f },
        { 540, 1350, 5.4f, 13.5f },
        { 400, 1000, 5.4f, 13.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheReferenceWidthAndHeightStayInViewAndTheExtraRoomGoesToTheLongerSide(float width, float height, float halfWidth, float halfHeight)
    {
        using var host = Host(new Vector2(width, height));
        host.Step();

        var camera = host.Runtime.MainCamera!;
        float unitsPerPixel = camera.UnitsPerPixel;
        Assert.Equal(halfWidth, unitsPerPixel * width / 2f, 2);
        Assert.Equal(halfHeight, unitsPerPixel * height / 2f, 2);
        Assert.True(halfWidth >= ReferenceHalfWidth - 0.001f && halfHeight >= Camera.ReferenceHalfHeight - 0.001f);

        // The screen mapping agrees both ways, with the view centre on the camera.
        DrawListReading.Near(new Vector2(width, height / 2f), host.WorldToScreen(new Vector2(halfWidth, 0f)), 0.05f);
        var world = camera.ScreenToWorldPoint(new Vector3(0f, height, 0f));
        Assert.Equal(-halfWidth, world.X, 2);
        Assert.Equal(halfHeight, world.Y, 2);
    }

    [Fact]
    public void AfterAResizeUiRectanglesStillLieOverTheWorldPointsTheyMarkAndInView()
    {
        using var host = Host(new Vector2(1080, 2339));
        var root = UiBuilder.Canvas();
        // A board-sized panel 2.2 units above the centre; its top right corner is the world point (5.1, 8.2).
        UiBuilder.Element(root, "board", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1020, 1200), new Vector2(0, 220));
        host.Step();

        foreach (var view in new[] { new Vector2(400, 1000), new Vector2(750, 1000), new Vector2(1080, 2339) })
        {
            host.Backend.ViewSize = view;
            host.Step();
            var corner = host.WorldToScreen(new Vector2(5.1f, 8.2f));
            DrawListReading.Near(corner, host.CanvasPointToScreen(root.GetComponent<Canvas>()!.Size / 2f + new Vector2(510, 820)), 0.1f);
            Assert.InRange(corner.X, 0f, view.X);
            Assert.InRange(corner.Y, 0f, view.Y);
        }
    }
}
