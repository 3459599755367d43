/*
 * Draws hand-made draw lists through RaylibBackend in a real window and judges the result by the
 * pixels of a screenshot read back from disk. A test first selects the test display, then creates
 * the backend, calls BeginFrame to learn the view size, builds a list with Quad or TestList and
 * passes it to DrawAndShoot. Positions are view pixels counted from the top left, and colours are
 * compared with a small tolerance because blending and rounding shift them slightly. Besides
 * drawing, the tests cover the lifetime of the textures held on the GPU, the depth pass for heaps
 * of pictures and the error for an unreachable display.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Engine.Raylib;
using EngineColor = Pieceful.Engine.Color;

namespace Pieceful.Desktop.Tests;

/// <summary>The raylib backend in a real window: a hand-made draw list goes in, a screenshot comes out.</summary>
public class BackendWindowTests
{
    private static readonly EngineColor Background = EngineColor.FromHex("#203040");
    private static readonly EngineColor Red = EngineColor.FromHex("#E02020");
    private static readonly EngineColor Green = EngineColor.FromHex("#20C040");
    private static readonly EngineColor Blue = EngineColor.FromHex("#2040E0");
    private static readonly EngineColor Yellow = EngineColor.FromHex("#F0D020");

    [Fact]
    public void A_draw_list_is_drawn_with_textures_clips_text_and_letterbox_bars()
    {
        TestDisplay.UseInThisProcess();
        var log = new Log();
        using var backend = new RaylibBackend(new RaylibBackendOptions { FontPath = SourceTree.FontPath, WithAudio = false }, log);

        var frame = backend.BeginFrame();
        Assert.Equal(ReferenceLayout.Aspect, frame.ViewSize.X / frame.ViewSize.Y, 2);
        // 1024 * 0.85 is 870.4, and the two pixels either way allow for rounding to whole window
        // sizes.
        Assert.InRange(frame.ViewSize.Y, 1024 * 0.85f - 2, 1024 * 0.85f + 2);

        var shot = Path.Combine(Path.GetTempPath(), $"pieceful-backend-{Guid.NewGuid():N}.png");
        var pixels = DrawAndShoot(backend, shot, TestList(frame.ViewSize));
        int width = pixels.Width;

        // The 2x2 texture keeps its corners: top row first, so uv (0,0) is the top-left texel.
        AssertColor(Red, pixels, 20, 20);
        // The quad is 200 pixels wide, so samples at 20 and 180 lie at 0.1 and 0.9 of the texture.
        // Both are outside the texel centres at 0.25 and 0.75, where no neighbouring colour is
        // mixed in even with linear filtering.
        AssertColor(Green, pixels, 180, 20);
        AssertColor(Blue, pixels, 20, 180);
        AssertColor(Yellow, pixels, 180, 180);
        // Half-transparent white over the background, and the plain-colour (untextured) quad.
        AssertColor(EngineColor.Lerp(Background, EngineColor.White, 0.5f), pixels, 300, 50);
        AssertColor(Red, pixels, 300, 150);
        // The clipped band: drawn left of x = 100, background right of it.
        AssertColor(EngineColor.White, pixels, 50, 250);
        AssertColor(Background, pixels, 150, 250);
        // The text left ink in its box and none outside it.
        int ink = CountNot(Background, pixels, 10, 320, width - 10, 420);
        // A missing font or glyph set would leave few pixels or none; the floor of 500 asks for
        // real strokes without depending on exact glyph shapes.
        Assert.True(ink > 500, $"only {ink} text pixels");
        Assert.Equal(0, CountNot(Background, pixels, 10, 440, width - 10, 470));

        // A window too wide for portrait and too narrow for landscape (5:4) gets bars at the sides and a view of the
        // widest portrait shape.
        Raylib_cs.Raylib.SetWindowSize(1000, 800);
        frame = backend.BeginFrame();
        // The window system may apply the new size some frames later, so up to 30 empty frames are
        // presented until the view matches. If it never does, the assertion after the loop fails
        // instead of the test hanging.
        for (int i = 0; i < 30 && frame.ViewSize != new Vector2(600, 800); i++)
        {
            backend.Present(new DrawList());
            frame = backend.BeginFrame();
        }
        Assert.Equal(new Vector2(600, 800), frame.ViewSize);
        // A 3:4 view 800 high is 600 wide, which leaves 400 of the 1000 pixels: a bar of 200 on
        // each side, hence the view's x of 200.
        Assert.Equal(new RectF(200, 0, 600, 800), backend.View);
        var wide = DrawAndShoot(backend, shot, TestList(frame.ViewSize));
        // The screenshot holds the view without its bars, so it is 600 wide and the sample
        // positions stay the same as before.
        Assert.Equal(600, wide.Width);
        AssertColor(Red, wide, 20, 20);
        File.Delete(shot);
    }

    [Fact]
    public void A_texture_is_uploaded_again_when_it_changes_and_released_when_it_goes_undrawn()
    {
        TestDisplay.UseInThisProcess();
        using var backend = new RaylibBackend(new RaylibBackendOptions { FontPath = SourceTree.FontPath, WithAudio = false }, new Log());
        var view = backend.BeginFrame().ViewSize;
        var texture = Pieceful.Engine.Texture2D.Solid(4, 4, Red);
        var list = new DrawList { ClearColor = Background, ViewSize = view };
        Quad(list, texture, 0, 0, 100, 100, EngineColor.White);
        var shot = Path.Combine(Path.GetTempPath(), $"pieceful-cache-{Guid.NewGuid():N}.png");

        AssertColor(Red, DrawAndShoot(backend, shot, list), 50, 50);
        Assert.Equal(1, backend.TextureCount);

        Bytes(Green).CopyTo(texture.Pixels, 0);
        // The first pixel was just written and is copied over the others: a 4x4 texture has 64
        // bytes, so i runs from 4 to 60.
        for (int i = 4; i < texture.Pixels.Length; i += 4) Array.Copy(texture.Pixels, 0, texture.Pixels, i, 4);
        // Has to follow the writes, as it is what announces that the pixel array has new content.
        // The count staying at 1 shows that the new upload replaced the old one.
        texture.MarkChanged();
        AssertColor(Green, DrawAndShoot(backend, shot, list), 50, 50);
        Assert.Equal(1, backend.TextureCount);

        // Asking for one frame more than the limit makes the texture count as undrawn for too
        // long, without presenting that many frames.
        backend.ReleaseUnusedTextures(TextureCache.UnusedFrameLimit + 1);
        Assert.Equal(0, backend.TextureCount);
        // Drawn again, it comes back.
        AssertColor(Green, DrawAndShoot(backend, shot, list), 50, 50);
        Assert.Equal(1, backend.TextureCount);
        File.Delete(shot);
    }

    [Fact]
    public void A_texture_that_is_collected_takes_its_gpu_copy_with_it_at_the_end_of_the_next_frame()
    {
        TestDisplay.UseInThisProcess();
        using var backend = new RaylibBackend(new RaylibBackendOptions { FontPath = SourceTree.FontPath, WithAudio = false }, new Log());
        var kept = Pieceful.Engine.Texture2D.Solid(4, 4, Green);
        // The second texture is created inside the helper so that no local of this method refers
        // to it when the collector runs.
        DrawWithAnother(backend, kept);
        Assert.Equal(2, backend.TextureCount);

        GC.Collect();
        backend.ReleaseUnusedTextures(1);

        Assert.Equal(1, backend.TextureCount);
        // Without this the runtime may treat kept as dead after its last use and collect it too,
        // and the count above could drop to 0.
        GC.KeepAlive(kept);
    }

    /// <summary>Draws the texture and one made here in a frame whose draw list, like the texture made, nothing keeps afterwards.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DrawWithAnother(RaylibBackend backend, Pieceful.Engine.Texture2D texture)
    {
        // The method must not be inlined: this list and the red texture could otherwise live on in
        // the caller's stack frame and survive the collection.
        var list = new DrawList { ClearColor = Background, ViewSize = backend.BeginFrame().ViewSize };
        Quad(list, texture, 0, 0, 100, 100, EngineColor.White);
        Quad(list, Pieceful.Engine.Texture2D.Solid(4, 4, Red), 100, 0, 200, 100, EngineColor.White);
        backend.Present(list);
    }

    [Theory]
    // Odd and one-pixel sides: every mip level down to 1x1 must be there, or a shrunk texture samples black.
    [InlineData(5, 3, 4)]
    [InlineData(1, 7, 2)]
    [InlineData(300, 200, 3)]
    public void A_texture_drawn_much_smaller_than_its_pixels_keeps_its_colour(int width, int height, int drawnSize)
    {
        TestDisplay.UseInThisProcess();
        using var backend = new RaylibBackend(new RaylibBackendOptions { FontPath = SourceTree.FontPath, WithAudio = false }, new Log());
        var view = backend.BeginFrame().ViewSize;
        var list = new DrawList { ClearColor = Background, ViewSize = view };
        Quad(list, Pieceful.Engine.Texture2D.Solid(width, height, Red), 40, 40, 40 + drawnSize, 40 + drawnSize, EngineColor.White);
        var shot = Path.Combine(Path.GetTempPath(), $"pieceful-mips-{Guid.NewGuid():N}.png");

        // Samples the middle of the small quad: for a drawn size of 4 that is pixel 42, for 3 and
        // 2 it is pixel 41. The 300-pixel side drawn 3 wide is shrunk a hundredfold, which reaches
        // far down the mip levels.
        AssertColor(Red, DrawAndShoot(backend, shot, list), 40 + drawnSize / 2, 40 + drawnSize / 2);
        File.Delete(shot);
    }

    /// <summary>
    /// A heap of turned shaped pictures gets a depth pass, which must leave out only what opaque texels drawn later
    /// cover: the same heap a hair see-through (no depth pass) looks the same within rounding, translucent edges and
    /// see-through pictures over hidden ones included.
    /// </summary>
    [Fact]
    public void A_heap_of_shaped_pictures_drawn_with_a_depth_pass_looks_as_it_does_without_one()
    {
        TestDisplay.UseInThisProcess();
        using var backend = new RaylibBackend(new RaylibBackendOptions { FontPath = SourceTree.FontPath, WithAudio = false }, new Log());
        var view = backend.BeginFrame().ViewSize;
        // Opaque inside a disc, a translucent ring round it, clear outside; coloured by position.
        var piece = new Pieceful.Engine.Texture2D(64, 64, [.. Enumerable.Range(0, 64 * 64).SelectMany(i =>
        {
            // The half pixel moves the measurement to the texel's centre, so the disc is
            // symmetrical about (32, 32).
            float r = Vector2.Distance(new Vector2(i % 64 + 0.5f, i / 64 + 0.5f), new Vector2(32, 32));
            return new[] { (byte)(i % 64 * 4), (byte)(i / 64 * 4), (byte)90, r < 22 ? (byte)255 : r < 28 ? (byte)110 : (byte)0 };
        })], "piece");
        var ground = Pieceful.Engine.Texture2D.Solid(8, 8, Blue);
        // Builds the same heap for either alpha; only the alpha of the pictures that are not
        // see-through anyway differs between two calls.
        DrawList Heap(float alpha)
        {
            var list = new DrawList { ClearColor = Background, ViewSize = view };
            Quad(list, ground, 0, 0, view.X, view.Y, EngineColor.White);
            for (int i = 0; i < 40; i++)
            {
                // The centres form a grid of 5 by 4 that is gone through twice, so pictures i and
                // i + 20 share a centre and differ in their turn. Steps of about 10 pixels against
                // pictures of 180 by 160 make nearly everything overlap.
                var centre = new Vector2(view.X / 2 + (i % 5 - 2) * 9.3f, view.Y / 2 + (i / 5 % 4 - 1.5f) * 11.1f);
                var (sin, cos) = MathF.SinCos(0.37f * i);
                Vector2 At(float x, float y) => centre + new Vector2(x * cos - y * sin, x * sin + y * cos);
                // Pictures 3, 10, 17, 24, 31 and 38 are clearly see-through in both heaps, so what
                // lies under them must remain visible with the depth pass too.
                var colour = i % 7 == 3 ? EngineColor.White.WithAlpha(0.6f) : EngineColor.White.WithAlpha(alpha);
                list.AddQuad(piece, At(-90, -80), At(90, -80), At(90, 80), At(-90, 80), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, colour);
            }
            return list;
        }
        // Runs the culling and the depth planning on the list by itself, to learn whether a depth
        // pass is wanted. The box callback ignores its argument and answers with the whole window.
        bool PlansDepth(DrawList list)
        {
            var culling = new OcclusionCulling();
            var window = backend.View;
            culling.Find(list, window, _ => new OcclusionCulling.Box(window.X, window.Y, window.XMax, window.YMax));
            var depth = new OpaqueDepth();
            depth.Plan(list, culling);
            return depth.Wanted;
        }
        var heap = Heap(1f);
        // One step below full opacity in bytes: enough to rule out the depth pass, yet almost
        // invisible in the picture.
        var faint = Heap(254f / 255f);
        // These two checks give the comparison its meaning: if both heaps were drawn the same way,
        // equal pictures would prove nothing about the depth pass.
        Assert.True(PlansDepth(heap));
        Assert.False(PlansDepth(faint));
        var shot = Path.Combine(Path.GetTempPath(), $"pieceful-depth-{Guid.NewGuid():N}.png");

        var tested = DrawAndShoot(backend, shot, heap);
        var plain = DrawAndShoot(backend, shot, faint);
        int worst = 0, worstAt = 0;
        for (int i = 0; i < tested.Pixels.Length; i++)
        {
            int difference = Math.Abs(tested.Pixels[i] - plain.Pixels[i]);
            // Four bytes make a pixel, so i / 4 is the pixel's index, which the message turns back
            // into x and y. Only a larger difference replaces the worst, so the first such pixel
            // is named.
            if (difference > worst) (worst, worstAt) = (difference, i / 4);
        }
        Assert.True(worst <= 3, $"pixel ({worstAt % tested.Width}, {worstAt / tested.Width}) differs by {worst}");
        File.Delete(shot);
    }

    [Fact]
    public void Without_a_reachable_display_the_backend_says_why_rather_than_taking_the_process_down()
    {
        var error = TestDisplay.PointedAt(":4242", () => Assert.Throws<InvalidOperationException>(() =>
            new RaylibBackend(new RaylibBackendOptions { FontPath = SourceTree.FontPath, WithAudio = false }, new Log())));

        Assert.Contains("could not connect to the display :4242", error.Message);
    }

    /// <summary>
    /// The positions here are the ones the first test samples; moving a quad means moving its
    /// samples too.
    /// </summary>
    private static DrawList TestList(Vector2 viewSize)
    {
        var list = new DrawList { ClearColor = Background, ViewSize = viewSize };
        var texture = new Pieceful.Engine.Texture2D(2, 2, [.. Bytes(Red), .. Bytes(Green), .. Bytes(Blue), .. Bytes(Yellow)], "corners");
        Quad(list, texture, 0, 0, 200, 200, EngineColor.White);
        Quad(list, texture: null, 250, 0, 350, 100, EngineColor.White.WithAlpha(0.5f));
        Quad(list, texture: null, 250, 100, 350, 200, Red);
        // The band below spans the full width from y 220 to 280, but the clip ends at x = 100, so
        // only its left end may show.
        list.CurrentClip = new RectF(0, 200, 100, 100);
        Quad(list, texture: null, 0, 220, viewSize.X, 280, EngineColor.White);
        // The clip applies to what is added while it is set, so it is lifted before the text,
        // which lies outside it.
        list.CurrentClip = null;
        list.AddText("你好 안녕 こんにちは Привет".AsMemory(), new Vector2(10, 330), 48, width: 700, EngineColor.White);
        return list;
    }

    private static Pieceful.Engine.Texture2D DrawAndShoot(RaylibBackend backend, string path, DrawList list)
    {
        // The characters are handed over before Present, so that the font has their glyphs when
        // the text is drawn.
        foreach (var command in list.Commands)
            backend.AddGlyphs(command.Text.Span);
        bool? saved = null;
        backend.RequestScreenshot(path, ok => saved = ok);
        backend.Present(list);
        // The value stays null until the callback runs, and null fails here as false does; the
        // callback must therefore have reported success by the time Present returns.
        Assert.True(saved);
        return Pieceful.Engine.Texture2D.FromFile(path);
    }

    /// <summary>
    /// Corners run from the top left by way of the top right and bottom right to the bottom left,
    /// with the texture coordinates in the same order; mixing the orders would mirror or twist the
    /// picture.
    /// </summary>
    private static void Quad(DrawList list, Pieceful.Engine.Texture2D? texture, float x0, float y0, float x1, float y1, EngineColor color) =>
        list.AddQuad(texture, new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1),
            new(0, 0), new(1, 0), new(1, 1), new(0, 1), color);

    private static byte[] Bytes(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return [r, g, b, a];
    }

    /// <summary>
    /// Allows a difference of 3 in each of red, green and blue and ignores alpha. The index counts
    /// rows, then columns, at four bytes a pixel: (20, 20) in an image 600 wide is byte 48080.
    /// </summary>
    private static void AssertColor(EngineColor expected, Pieceful.Engine.Texture2D image, int x, int y)
    {
        var (r, g, b, _) = expected.ToBytes();
        int i = (y * image.Width + x) * 4;
        var actual = (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
        bool close = Math.Abs(actual.Item1 - r) <= 3 && Math.Abs(actual.Item2 - g) <= 3 && Math.Abs(actual.Item3 - b) <= 3;
        Assert.True(close, $"at ({x}, {y}) expected {(r, g, b)} but found {actual}");
    }

    /// <summary>
    /// Counts the pixels in the box that differ from the background, leaving out column x1 and row
    /// y1. The three channel differences are summed: 4 + 4 + 4 still passes as background, 4 + 4 +
    /// 5 counts as ink.
    /// </summary>
    private static int CountNot(EngineColor background, Pieceful.Engine.Texture2D image, int x0, int y0, int x1, int y1)
    {
        var (r, g, b, _) = background.ToBytes();
        int count = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            int i = (y * image.Width + x) * 4;
            if (Math.Abs(image.Pixels[i] - r) + Math.Abs(image.Pixels[i + 1] - g) + Math.Abs(image.Pixels[i + 2] - b) > 12) count++;
        }
        return count;
    }
}
