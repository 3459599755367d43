/*
 * Measures managed allocation on the test thread while a warmed-up scene is drawn again and again,
 * and requires the difference to be exactly zero. Both tests keep one order: build the scene in a
 * headless host, draw until buffers have grown, read the thread's allocation counter, repeat the
 * frame work, read it again. Anything added between the two readings must itself allocate nothing,
 * which is why one draw list is cleared and reused.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Engine.Tests.UI;

namespace Pieceful.Engine.Tests.Rendering;

public sealed class SteadyFrameTests
{
    [Fact]
    public void DrawingAndUiEventsOfASteadyFrameAllocateNothing()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        new GameObject("Main Camera").AddComponent<Camera>();
        var outline = new Material("SpriteOutline", MaterialKind.Outline) { HaloWidth = 4 };
        var texture = Texture2D.Solid(64, 64, Color.White);
        for (int i = 0; i < 20; i++)
        {
            var r = new GameObject("piece" + i).AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(texture);
            // Orders run from 20 down to 1, the reverse of creation, so creation order cannot
            // stand in for drawing order.
            r.SortingOrder = 20 - i;
            r.SharedMaterial = i == 3 ? outline : null;
            r.Lift = i is 3 or 5 ? 1f : 0f;
        }
        var root = UiBuilder.Canvas();
        var bar = UiBuilder.ImageOn(UiBuilder.Stretched(root, "bar"));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillAmount = 0.4f;
        var button = UiBuilder.ButtonAt(root, "button", new Vector2(300, 300), new Vector2(200, 100));
        UiBuilder.Stretched(button.GameObject, "label").AddComponent<Text>().Value = "Play the level";
        root.AddComponent<GridLayoutGroup>();
        host.Step(3);

        var runtime = host.Runtime;
        var list = new DrawList();
        // Fills the new list once before the counter is read, keeping its first growth out of the
        // measurement.
        runtime.Renderer.Render(runtime, list);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            runtime.UiEvents.Process(runtime);
            list.Clear();
            runtime.Renderer.Render(runtime, list);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A frame that drew nothing would also allocate nothing, so the list must hold real
        // commands.
        Assert.True(list.Commands.Count > 3);
    }

    [Fact]
    public void A_text_taking_new_characters_every_frame_allocates_nothing_once_it_has_grown()
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        var root = UiBuilder.Canvas();
        var clock = UiBuilder.Stretched(root, "clock").AddComponent<Text>();
        clock.Wrap = true;
        var runtime = host.Runtime;
        var list = new DrawList();
        var digits = new char[16];

        void Show(int tick)
        {
            tick.TryFormat(digits, out int written, provider: System.Globalization.CultureInfo.InvariantCulture);
            // The break follows the digits: 1234567890 takes eleven of the sixteen places, 100049
            // seven.
            digits[written] = '\n';
            clock.SetCharacters(digits.AsSpan(0, written + 1));
            list.Clear();
            runtime.Renderer.Render(runtime, list);
        }

        // Every digit once, so the font has met them all; then the clock ticks.
        Show(1_234_567_890);
        Show(100_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int tick = 3; tick < 50; tick++) Show(100_000 + tick);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // LINQ and ToString allocate, so this check has to follow the second reading.
        Assert.Equal("100049", list.Commands.First(c => c.Kind == DrawCommandKind.Text).Text.ToString());
    }
}
