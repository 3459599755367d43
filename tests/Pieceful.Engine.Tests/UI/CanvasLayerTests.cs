/*
 * Checks canvases nested in other canvases with sorting of their own: where they draw against the
 * world and other canvases, which of them takes a press, and what a layer copied from a template
 * keeps once it joins a canvas. xUnit makes a new instance for each test, so the host, the
 * constructor's camera and the click count start afresh, and Dispose ends the host. A test builds
 * its objects, steps the host to get a frame, then reads transforms or LastFrame.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Engine.Tests.Rendering;

namespace Pieceful.Engine.Tests.UI;

/// <summary>A negative canvas order lies behind the world; a nested canvas that overrides sorting is a layer of its own.</summary>
public sealed class CanvasLayerTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false, ViewSize = new Vector2(540, 1170) });
    private int clicks;

    public CanvasLayerTests() => new GameObject("Main Camera").AddComponent<Camera>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The texture bears the image's own name, so a draw order read back as texture names tells the
    /// images apart. Each image stretches over its parent, so these overlap and the order decides
    /// which is on top.
    /// </summary>
    private static Image Named(GameObject parent, string name)
    {
        var obj = UiBuilder.Stretched(parent, name);
        var image = UiBuilder.ImageOn(obj);
        image.Sprite = new Sprite(Texture2D.Solid(4, 4, Color.White, name));
        return image;
    }

    [Fact]
    public void LayersDrawBehindOrAboveTheWorldByOrderAndTakePressesTopFirst()
    {
        var back = UiBuilder.Canvas("Back", sortOrder: -10);
        Named(back, "background");
        var overlay = UiBuilder.Stretched(back, "Overlay");
        var layer = overlay.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        // Overlay hangs under a canvas of order -10 and before "screen" in the tree, yet its own
        // 20 lifts the dialog over both the sprite and Front's 5.
        layer.SortOrder = 20;
        Named(overlay, "dialog").GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Named(back, "screen");
        var front = UiBuilder.Canvas("Front", sortOrder: 5);
        Named(front, "hud");
        var piece = new GameObject("piece").AddComponent<SpriteRenderer>();
        piece.Sprite = new Sprite(Texture2D.Solid(100, 100, Color.White, "piece"));

        host.Step();
        var order = host.Runtime.LastFrame.TextureOrder().Select(t => t?.Name).ToList();
        Assert.Equal(["background", "screen", "piece", "hud", "dialog"], order);

        // The centre of the 540x1170 view, where the images and the piece overlap; the button
        // there is drawn last and gets the one click.
        host.ClickAtScreen(new Vector2(270, 585));
        Assert.Equal(1, clicks);

        // Hidden with its parent, the layer neither draws nor takes presses.
        back.SetActive(false);
        host.ClickAtScreen(new Vector2(270, 585));
        Assert.Equal(1, clicks);
        Assert.DoesNotContain("dialog", host.Runtime.LastFrame.TextureOrder().Select(t => t?.Name));
    }

    [Fact]
    public void ALayerCopiedFromATemplateDrawsAtTheScaleOfTheCanvasItJoins()
    {
        var root = UiBuilder.Canvas("Back");
        var template = GameObject.NewTemplate("Screen", ui: true);
        var layer = template.CreateChild("Layer", ui: true);
        ((RectTransform)layer.Transform).Stretch();
        var canvas = layer.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = 5;
        Named(layer, "dialog");

        // The copy is a root for a moment, and its layer is placed as a root canvas then.
        var copy = GameObject.Instantiate(template, root.Transform);
        // With the copy's own scale at one, a difference from the root's scale below can come only
        // from the layer.
        copy.Transform.LocalScale = Vector3.One;
        ((RectTransform)copy.Transform).Stretch();
        host.Step();

        Assert.Equal(root.Transform.LossyScale.X, copy.Transform.Find("Layer")!.LossyScale.X, 5);
        // The dialog is the one image in this test, so the last texture drawn is its own.
        var dialog = host.Runtime.LastFrame.TrianglesOf(host.Runtime.LastFrame.TextureOrder().Last());
        var (min, max) = DrawListReading.Bounds(dialog.SelectMany(t => t));
        DrawListReading.Near(new Vector2(540, 1170), max - min, 1f);
    }

    [Fact]
    public void ALayerCopiedFromATemplateUnderACanvasIsAnOrdinaryRectangleThatMoves()
    {
        var screen = UiBuilder.Canvas("Screen");
        var template = GameObject.NewTemplate("Panel", ui: true);
        template.Rect().SizeDelta = new Vector2(200, 100);
        template.AddComponent<Canvas>().OverrideSorting = true;
        var nested = GameObject.NewTemplate("Inner", ui: true);
        nested.Transform.SetParent(template.Transform, false);
        nested.AddComponent<Canvas>().OverrideSorting = true;

        // The copy wakes as a root before it is put under the screen.
        var panel = GameObject.Instantiate(template, screen.Transform, worldPositionStays: false);
        host.Step();
        var inner = panel.Transform.Find("Inner")!;
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(Vector3.One, inner.LocalScale);
        Assert.Equal(new Vector2(200, 100), panel.Rect().Size);

        // No step runs between this write and the reads, so the anchored position must follow the
        // local one at once.
        panel.Transform.LocalPosition = new Vector3(-300f, 0f, 0f);
        Assert.Equal(new Vector2(-300f, 0f), panel.Rect().AnchoredPosition);
        Assert.Equal(-300f, panel.Transform.LocalPosition.X);
    }
}
