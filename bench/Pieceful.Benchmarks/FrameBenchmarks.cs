/*
 * Measures whole frames and drawing alone over one scene that Setup builds once and both
 * benchmarks share. Setup creates the host before the camera, sprites and UI, then steps ten
 * frames and renders once into the kept draw list, so that this first work stays out of the
 * timings. Frame moves the host on, so the tweens keep running from call to call, while Draw
 * renders the scene as it stands without a step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pieceful.Engine;

namespace Pieceful.Benchmarks;

/// <summary>
/// One frame of the engine loop in the headless host, shaped like a level being played: 60 sprites (one
/// outlined), 20 polygon colliders, 10 endless tweens and a level screen's worth of UI. The steady frame
/// should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;
    private DrawList drawList = null!;

    /// <summary>
    /// Twelve corners, counter-clockwise: a tab 0.4 wide reaches 0.3 below the bottom edge and a
    /// notch of the same size cuts into the top, which makes the shape concave.
    /// </summary>
    private static readonly Vector2[] PieceOutline =
    [
        new(-1, -1), new(-0.2f, -1), new(-0.2f, -1.3f), new(0.2f, -1.3f), new(0.2f, -1), new(1, -1),
        new(1, 1), new(0.2f, 1), new(0.2f, 0.7f), new(-0.2f, 0.7f), new(-0.2f, 1), new(-1, 1),
    ];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        new GameObject("Main Camera").AddComponent<Camera>();
        var pieceTexture = Texture2D.Solid(200, 200, Color.White, "piece");
        var outline = new Material("SpriteOutline", MaterialKind.Outline);
        var normal = new Material("SpriteDefault");
        var source = new GameObject("source").Transform;
        for (int i = 0; i < 60; i++)
        {
            var piece = source.GameObject.CreateChild("piece" + i);
            // Integer division gives the row, six pieces to each: piece 13 is in column 1 of row
            // 2, at x = 1.5 - 4 = -2.5 and y = 3 - 7 = -4.
            piece.Transform.LocalPosition = new Vector3(i % 6 * 1.5f - 4, i / 6 * 1.5f - 7, 0);
            piece.Transform.LocalEulerAngles = new Vector3(0, 0, i * 17);
            var r = piece.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(pieceTexture);
            r.SortingOrder = i % 4;
            r.SharedMaterial = i == 0 ? outline : normal;
            // The tweened pieces are the first ten of the twenty with colliders, so ten colliders
            // move and ten stay still. Yoyo brings each piece back over the same half unit, so the
            // scene never drifts or runs out of tweens.
            if (i < 20) piece.AddComponent<PolygonCollider2D>().Points = PieceOutline;
            if (i < 10) piece.Transform.Move(piece.Transform.Position + new Vector3(0.5f, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo);
        }
        BuildLevelScreen();
        host.Step(10);
        drawList = new DrawList();
        host.Runtime.Renderer.Render(host.Runtime, drawList);
    }

    /// <summary>A header with texts, a filled progress bar and a row of buttons.</summary>
    private static void BuildLevelScreen()
    {
        var root = new GameObject("Canvas", ui: true);
        root.AddComponent<Canvas>();
        var screen = root.CreateChild("MainUi", ui: true);
        ((RectTransform)screen.Transform).Stretch();
        var header = screen.CreateChild("header", ui: true);
        var headerRect = (RectTransform)header.Transform;
        // Both anchors lie on the parent's top edge, from left to right, so the zero width delta
        // means full width, and the pivot at the top lets the 300 units hang downwards.
        headerRect.AnchorMin = new Vector2(0, 1);
        headerRect.AnchorMax = Vector2.One;
        headerRect.Pivot = new Vector2(0.5f, 1);
        headerRect.SizeDelta = new Vector2(0, 300);
        header.AddComponent<Image>().Color = new Color(0, 0, 0, 0.3f);
        header.AddComponent<HorizontalLayoutGroup>().Spacing = 20;
        for (int i = 0; i < 4; i++)
        {
            var button = header.CreateChild("button" + i, ui: true);
            ((RectTransform)button.Transform).SizeDelta = new Vector2(160, 160);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            var label = button.CreateChild("label", ui: true);
            ((RectTransform)label.Transform).Stretch();
            label.AddComponent<Text>().Value = "Button " + i;
        }
        var bar = screen.CreateChild("progress", ui: true);
        ((RectTransform)bar.Transform).SizeDelta = new Vector2(800, 40);
        var fill = bar.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.4f;
        var title = screen.CreateChild("title", ui: true);
        ((RectTransform)title.Transform).SizeDelta = new Vector2(800, 100);
        title.AddComponent<Text>().Value = "关卡:12";
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Input, updates, tweens, destroys and drawing.</summary>
    [Benchmark]
    public void Frame() => host.Step();

    /// <summary>Drawing alone: the world's sprites and the UI into a kept draw list.</summary>
    [Benchmark]
    public int Draw()
    {
        // Emptied first, so that the count returned is that of one render.
        drawList.Clear();
        host.Runtime.Renderer.Render(host.Runtime, drawList);
        return drawList.Commands.Count;
    }
}
