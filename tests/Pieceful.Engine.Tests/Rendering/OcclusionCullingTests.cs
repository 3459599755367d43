/*
 * Tests OcclusionCulling, OpaqueDepth and OpaqueBlocks by painting draw lists in software and
 * comparing pixels. Scene builds a list, Find works out what each step still shows, and Paint
 * draws the list through Fragments, once whole and once with the culling or the depth pass. A step
 * is one quad or one text command, numbered in draw order, and this numbering ties the list, the
 * culling and the depths together. Find must run before the culling is read or handed to
 * OpaqueDepth.Plan. The remaining tests check the filter margin and the opaque blocks directly.
 */
using System.Numerics;
using Pieceful.Engine;
using Visibility = Pieceful.Engine.OcclusionCulling.Visibility;

namespace Pieceful.Engine.Tests.Rendering;

/// <summary>
/// Leaving out what later opaque quads hide must not change a pixel. Each scene is painted twice by a small
/// rasteriser (pixel centres, nearest texel, premultiplied blending, scissors to whole pixels): every step whole,
/// and as the culling says; the two must match, and the culling must have left something out.
/// </summary>
public sealed class OcclusionCullingTests
{
    private const int Size = 128;
    /// <summary>
    /// The whole image; it also serves as the scissor of commands that have no clip.
    /// </summary>
    private static readonly RectF View = new(0, 0, Size, Size);

    /// <summary>
    /// Dim and Glass are translucent, so quads drawn with them must not hide anything; Red is
    /// opaque.
    /// </summary>
    private static readonly Color Dim = new(0, 0, 0, 0.5f);
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Glass = new(0.2f, 0.6f, 1f, 0.55f);

    /// <summary>32x32: transparent outside, half-transparent in a ring, opaque inside 8..23, coloured by position.</summary>
    private static readonly Texture2D Framed = Picture(32, 32, (x, y) =>
    {
        // Texels to the nearest border, counted from 0: x 3 gives 3 and is clear, x 4 gives 4 and
        // is half-transparent, x 8 and x 23 both give 8 and are opaque.
        int edge = Math.Min(Math.Min(x, y), Math.Min(31 - x, 31 - y));
        byte a = edge < 4 ? (byte)0 : edge < 8 ? (byte)128 : (byte)255;
        return ((byte)(x * 8), (byte)(y * 8), 90, a);
    });

    /// <summary>32x32: transparent outside, half-transparent in a thin ring, opaque inside 4..27.</summary>
    private static readonly Texture2D Ringed = Picture(32, 32, (x, y) =>
    {
        int edge = Math.Min(Math.Min(x, y), Math.Min(31 - x, 31 - y));
        return ((byte)(y * 8), 120, (byte)(x * 8), edge < 2 ? (byte)0 : edge < 4 ? (byte)100 : (byte)255);
    });

    /// <summary>
    /// Opaque in every texel, so an untinted quad of it can hide over its full area.
    /// </summary>
    private static readonly Texture2D Solid = Picture(8, 8, (x, y) => ((byte)(x * 30), 200, (byte)(y * 30), 255));

    /// <summary>Each scene, with a step that lies under a later opaque one.</summary>
    public static TheoryData<string, int> Scenes => new()
    {
        { "panel over a list", 5 }, { "framed picture", 0 }, { "turned panel", 0 }, { "clipped panel", 0 },
        { "panel drawn twice", 1 }, { "heap of turned pictures", 1 },
    };

    /// <summary>
    /// Scenes a depth pass may change, and whether one pays: heaps of shaped pictures, some with translucent edges or
    /// drawn see-through over opaque texels of others, and a list of cells lying side by side.
    /// </summary>
    public static TheoryData<string, bool> DepthScenes => new()
    {
        { "heap of turned pictures", true }, { "heap with see-through pictures", true }, { "panel over a list", false },
    };

    /// <summary>
    /// Builds the named scene afresh. A name without a case gives an empty list. The step numbers
    /// in Scenes count the quads in the order they are added here, so adding or moving a quad means
    /// changing them too.
    /// </summary>
    private static DrawList Scene(string name)
    {
        var list = new DrawList { ViewSize = new Vector2(Size, Size) };
        switch (name)
        {
            case "panel over a list":
                // Sixteen cells, steps 0 to 15, row by row. Step 5 is row 1, column 1 and covers
                // 34..62 both ways, well inside the red panel at 21.5..101.5 by 24.25..84.25.
                for (int row = 0; row < 4; row++)
                for (int column = 0; column < 4; column++)
                    Quad(list, Framed, new RectF(4 + column * 30, 4 + row * 30, 28, 28), Color.White);
                Quad(list, null, View, Dim);
                Quad(list, null, new RectF(21.5f, 24.25f, 80, 60), Red);
                break;
            case "framed picture":
                Quad(list, Solid, View, Glass);
                // Drawn at 3.5 pixels a texel, so the opaque texels 8..23 cover about x 35.3..91.3
                // and y 33.6..89.6. Only there can the glass below be left out; the
                // half-transparent ring must still blend with it.
                Quad(list, Framed, new RectF(7.3f, 5.6f, 112, 112), Color.White);
                break;
            case "turned panel":
                Quad(list, Solid, View, Color.White);
                Turned(list, new Vector2(64, 60), 44, 28, 0.5f, Red);
                break;
            case "clipped panel":
                Quad(list, null, View, Glass);
                // The clip's edges fall inside pixels, so the scissor widens 40.5..80.5 to 40..81.
                // The panel hides the glass only within that strip, although its quad spans
                // 16..112.
                list.CurrentClip = new RectF(40.5f, 0, 40, Size);
                Quad(list, Solid, new RectF(16, 16, 96, 96), Color.White);
                list.CurrentClip = null;
                break;
            case "heap of turned pictures":
                Quad(list, Solid, View, Glass);
                // A 3x3 heap with centres about 12 pixels apart and pictures 80 by 68, so each
                // lies largely under later ones, each at another angle.
                for (int i = 0; i < 9; i++)
                    Turned(list, new Vector2(44 + i % 3 * 12.3f, 46 + i / 3 * 11.7f), 40, 34, 0.1f + 0.12f * i, Color.White, Ringed);
                break;
            case "heap with see-through pictures":
                Quad(list, Solid, View, Color.White);
                // Every third picture is tinted with Glass. It covers opaque texels of earlier
                // pictures without hiding them, so both must be drawn and blended.
                for (int i = 0; i < 12; i++)
                    Turned(list, new Vector2(40 + i % 4 * 15.1f, 44 + i / 4 * 17.3f), 38, 36, 0.3f * i, i % 3 == 1 ? Glass : Color.White,
                        i % 2 == 0 ? Framed : Ringed);
                break;
            case "panel drawn twice":
                Quad(list, Framed, new RectF(0, 0, 80, 80), Color.White);
                Quad(list, Solid, new RectF(8, 8, 60, 60), Color.White);
                // Overlaps step 1 in 40..68 both ways. The two share a texture, so hiding must
                // also work between quads that could belong to one command.
                Quad(list, Solid, new RectF(40, 40, 60, 60), Color.White);
                break;
        }
        return list;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Leaving_out_what_is_hidden_paints_the_same_pixels(string scene, int underneath)
    {
        var list = Scene(scene);
        var culling = new OcclusionCulling();
        culling.Find(list, View, Scissor);

        var whole = Paint(list, null);
        var culled = Paint(list, culling);

        for (int i = 0; i < whole.Length; i++)
            Assert.True(Vector4.Distance(whole[i], culled[i]) < 1e-4f, $"pixel ({i % Size}, {i / Size}): {whole[i]} whole, {culled[i]} culled");
        // Equal pixels alone would also come from a culling that leaves nothing out, so a step
        // known to lie underneath must be cut or hidden.
        Assert.NotEqual(Visibility.Whole, culling[underneath].Visibility);
    }

    /// <summary>
    /// The depth pass, as the window draws it: the opaque texels of the planned steps write their depth (24 bits)
    /// from the last step to the first, then every step is drawn with the culling and a fragment is kept only at or
    /// nearer than that depth. Translucent edges and see-through pictures over hidden ones must still blend.
    /// </summary>
    [Theory]
    [MemberData(nameof(DepthScenes))]
    public void A_depth_pass_leaves_out_only_what_opaque_texels_drawn_later_cover(string scene, bool pays)
    {
        var list = Scene(scene);
        var culling = new OcclusionCulling();
        culling.Find(list, View, Scissor);
        var depth = new OpaqueDepth();
        depth.Plan(list, culling);

        Assert.Equal(pays, depth.Wanted);
        var whole = Paint(list, null);
        // Must be the last paint before rejected is read, since each Paint sets that count back to
        // zero.
        var tested = Paint(list, culling, depth);
        for (int i = 0; i < whole.Length; i++)
            Assert.True(Vector4.Distance(whole[i], tested[i]) < 1e-4f, $"pixel ({i % Size}, {i / Size}): {whole[i]} whole, {tested[i]} depth-tested");
        if (pays)
        {
            Assert.False(depth.InDepthPass(0), "nothing lies under the first step");
            // Half the image is 8192 fragments, so the pass has to save real work and not merely
            // leave the picture right.
            Assert.True(rejected > Size * Size / 2, $"only {rejected} fragments failed the depth test");
        }
    }

    [Fact]
    public void Only_opaque_quads_hide_and_text_goes_with_what_it_lies_under()
    {
        var list = new DrawList { ViewSize = new Vector2(Size, Size) };
        Quad(list, Solid, new RectF(10, 10, 20, 20), Color.White);
        list.AddText("under".AsMemory(), new Vector2(12, 12), 4, 12, Color.White);
        list.AddText("reaches out".AsMemory(), new Vector2(12, 40), 4, 26.4f, Color.White);
        Quad(list, Framed, new RectF(0, 0, Size, Size), Glass);
        Quad(list, null, new RectF(5, 5, 40, 40), Red);
        var culling = new OcclusionCulling();
        culling.Find(list, View, Scissor);

        // The steps are the small quad, two texts, the glass picture and the red panel at 5..45.
        // The panel hides the first two; the longer text reaches past it and stays whole. The
        // picture is tinted translucent, so it hides nothing and is itself cut into parts.
        Assert.Equal(
            [Visibility.Hidden, Visibility.Hidden, Visibility.Whole, Visibility.Parts, Visibility.Whole],
            Enumerable.Range(0, 5).Select(s => culling[s].Visibility));
        // What no opaque quad covers in the whole view: 16384 pixels less the panel's 1600, so the
        // parts must add up to 14784.
        var (start, count) = culling.Uncovered(new OcclusionCulling.Box(0, 0, Size, Size));
        Assert.Equal(Size * Size - 40 * 40, Enumerable.Range(start, count).Sum(part => Area(culling.Part(part))), 3);
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 7f)]
    [InlineData(1.5f, 12f)]
    [InlineData(3f, 22f)]
    [InlineData(8f, 42f)]
    public void Filtering_reads_further_round_a_region_the_smaller_it_is_drawn(float texelsPerPixel, float margin)
    {
        // From 1 texel a pixel upwards the rows follow 2 plus 5 times the next power of two: 3
        // goes to 4 and gives 22, 8 stays 8 and gives 42. An enlarged texture, at 0.5, needs only
        // 2.
        Assert.Equal(margin, OcclusionCulling.FilterMargin(texelsPerPixel));
    }

    [Fact]
    public void Opaque_blocks_answer_for_any_region_and_find_the_largest_opaque_rectangle()
    {
        // 24x16, opaque but for one pixel at (13, 2) and the bottom-left 8x4.
        var texture = Picture(24, 16, (x, y) => (0, 0, 0, (byte)(x == 13 && y == 2 || x < 8 && y >= 12 ? 0 : 255)));
        var blocks = OpaqueBlocks.Of(texture)!;

        Assert.True(blocks.Covers(0, 4, 23, 11));
        // The region is cut to the texture first, leaving texels 0..11 both ways, which miss the
        // hole at (13, 2) and the clear corner from row 12.
        Assert.True(blocks.Covers(-5, -5, 11.9f, 11.9f));
        Assert.False(blocks.Covers(13, 2, 13, 2));
        Assert.False(blocks.Covers(0, 0, 23, 15));
        Assert.True(blocks.Covers(16, 0, 100, 100));
        // Row 3 is opaque too, yet the rectangle starts at row 4, so its edges follow blocks and
        // not single texels. Columns 8..23 by rows 4..15 hold 192 texels as well; this pins which
        // of the two is taken.
        Assert.Equal(new RectF(0, 4, 24, 8), blocks.Core);
        // Alpha 254 is not opaque, and a texture without any opaque block gives null.
        Assert.Null(OpaqueBlocks.Of(Picture(8, 8, (_, _) => (0, 0, 0, 254))));
    }

    /// <summary>
    /// Widens a clip to whole pixels. Find and Fragments both use it, so the culling and the
    /// painter agree on which pixels a clipped quad reaches.
    /// </summary>
    private static OcclusionCulling.Box Scissor(RectF? clip)
    {
        var c = clip ?? View;
        return new OcclusionCulling.Box(MathF.Floor(c.X), MathF.Floor(c.Y), MathF.Ceiling(c.XMax), MathF.Ceiling(c.YMax));
    }

    private static Texture2D Picture(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        // Four bytes a texel, RGBA, rows from y 0. Colours are not multiplied by alpha here;
        // Sample does that.
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var (r, g, b, a) = pixel(x, y);
            pixels[(y * width + x) * 4] = r;
            pixels[(y * width + x) * 4 + 1] = g;
            pixels[(y * width + x) * 4 + 2] = b;
            pixels[(y * width + x) * 4 + 3] = a;
        }
        return new Texture2D(width, height, pixels);
    }

    private static void Quad(DrawList list, Texture2D? texture, RectF r, Color color) =>
        list.AddQuad(texture, r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax),
            Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, color);

    /// <summary>
    /// Like Quad, but with the corners turned about the centre by the given radians; the corner
    /// order stays the same, so the texture turns with the quad.
    /// </summary>
    private static void Turned(DrawList list, Vector2 centre, float halfWidth, float halfHeight, float radians, Color color,
        Texture2D? texture = null)
    {
        var (sin, cos) = MathF.SinCos(radians);
        Vector2 At(float x, float y) => centre + new Vector2(x * cos - y * sin, x * sin + y * cos);
        list.AddQuad(texture, At(-halfWidth, -halfHeight), At(halfWidth, -halfHeight), At(halfWidth, halfHeight), At(-halfWidth, halfHeight),
            Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, color);
    }

    /// <summary>Fragments the last depth-tested paint left out.</summary>
    private int rejected;

    /// <summary>
    /// Premultiplied RGBA of each pixel after drawing the list, whole or as the culling says, and with
    /// <paramref name="depth"/>'s pass first when it wants one.
    /// </summary>
    private Vector4[] Paint(DrawList list, OcclusionCulling? culling, OpaqueDepth? depth = null)
    {
        var image = new Vector4[Size * Size];
        var depths = new uint[Size * Size];
        // Starts at the farthest depth, so pixels that no planned step writes reject nothing.
        Array.Fill(depths, DepthBits(1f));
        rejected = 0;
        bool tested = depth is { Wanted: true };
        if (tested)
            for (int step = culling!.StepCount - 1; step >= 0; step--)
            {
                if (!depth!.InDepthPass(step)) continue;
                // The command that owns the step is the last one starting at or before it: a
                // command of two quads that starts at step 1 also owns step 2.
                var command = list.Commands[Enumerable.Range(0, list.Commands.Count).Last(c => culling.FirstStep(c) <= step)];
                // The default step with no culling makes Fragments cover the whole quad, so depth
                // is written even where a later step hides it.
                Fragments(list, command, culling.VertexStart(step), default, null, (at, index, source) =>
                {
                    // Translucent texels write no depth, otherwise what should show through them
                    // would be rejected.
                    if (source.W >= 1f) depths[index] = Math.Min(depths[index], DepthBits(depth.WrittenDepth(step)));
                });
            }

        int drawn = 0;
        foreach (var command in list.Commands)
        {
            if (command.Kind == DrawCommandKind.Text)
            {
                // Text is not painted, but it takes up a step; without this count every later quad
                // would read the wrong visibility and depth.
                drawn++;
                continue;
            }
            for (int i = command.VertexStart; i < command.VertexStart + command.VertexCount; i += 6, drawn++)
            {
                // Rounded in the same way as the written depths, so a step compares equal to its
                // own depth and passes the test below.
                uint at = DepthBits(depth?.DrawnDepth(drawn) ?? 0);
                Fragments(list, command, i, culling?[drawn] ?? default, culling, (_, index, source) =>
                {
                    if (tested && at > depths[index])
                    {
                        rejected++;
                        return;
                    }
                    ref var pixel = ref image[index];
                    // Premultiplied source-over: the source already carries its alpha, so only the
                    // pixel beneath is scaled.
                    pixel = source + pixel * (1 - source.W);
                });
            }
        }
        return image;
    }

    /// <summary>Each pixel a quad step covers, as it is seen, with its premultiplied colour.</summary>
    private static void Fragments(DrawList list, in DrawCommand command, int i, OcclusionCulling.Step seen, OcclusionCulling? culling,
        Action<Vector2, int, Vector4> fragment)
    {
        var scissor = Scissor(command.Clip);
        // Six vertices make the two triangles of a quad; the corners are vertices 0, 1, 2 and 5.
        DrawVertex p0 = list.Vertices[i], p1 = list.Vertices[i + 1], p2 = list.Vertices[i + 2], p3 = list.Vertices[i + 5];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var at = new Vector2(x + 0.5f, y + 0.5f);
            if (at.X < scissor.X0 || at.X >= scissor.X1 || at.Y < scissor.Y0 || at.Y >= scissor.Y1) continue;
            // Any counts a pixel once even where two parts meet, so a translucent quad is not
            // blended twice along a seam.
            bool covered = seen.Visibility switch
            {
                Visibility.Hidden => false,
                Visibility.Parts => Enumerable.Range(seen.PartStart, seen.PartCount).Any(part => Inside(at, culling!.Part(part))),
                _ => Inside(at, p0.Position, p1.Position, p2.Position, p3.Position),
            };
            if (!covered) continue;
            var uv = OcclusionCulling.UvAt(p0, p1, p3, at, Vector2.Zero);
            // The sample is premultiplied and the tint is not, so the tint's alpha scales all four
            // channels. Glass over an opaque white texel gives (0.11, 0.33, 0.55, 0.55).
            var source = Sample(command.Texture, uv) * new Vector4(p0.Color.R, p0.Color.G, p0.Color.B, 1) * p0.Color.A;
            fragment(at, y * Size + x, source);
        }
    }

    /// <summary>A depth as a 24-bit depth buffer holds it.</summary>
    private static uint DepthBits(float depth) => (uint)MathF.Round(Math.Clamp(depth, 0f, 1f) * 0xFFFFFF);

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d) => Inside(p, [a, b, c, d]);

    /// <summary>Inside a convex polygon, or on its edge (no scene puts a pixel centre on an edge).</summary>
    private static bool Inside(Vector2 p, ReadOnlySpan<Vector2> polygon)
    {
        bool anyLeft = false, anyRight = false;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 from = polygon[i], to = polygon[(i + 1) % polygon.Length];
            // The sign tells on which side of the edge the point lies. A point inside has no two
            // edges that disagree, whichever way the corners run, and a zero on an edge counts for
            // neither side.
            float side = (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
            anyLeft |= side > 0;
            anyRight |= side < 0;
        }
        return !(anyLeft && anyRight);
    }

    /// <summary>
    /// Shoelace formula; the last corner wraps round to the first, and the absolute value makes the
    /// winding irrelevant.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Length; i++)
            sum += polygon[i].X * polygon[(i + 1) % polygon.Length].Y - polygon[(i + 1) % polygon.Length].X * polygon[i].Y;
        return MathF.Abs(sum) / 2;
    }

    private static Vector4 Sample(Texture2D? texture, Vector2 uv)
    {
        // Without a texture the quad is plain opaque white, so the tint alone gives its colour.
        if (texture == null) return Vector4.One;
        // The clamp matters at the far edge: u 1 on 32 texels gives 32, which becomes 31.
        int x = Math.Clamp((int)MathF.Floor(uv.X * texture.Width), 0, texture.Width - 1);
        int y = Math.Clamp((int)MathF.Floor(uv.Y * texture.Height), 0, texture.Height - 1);
        var c = texture.ColorAt(x, y);
        return new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
    }
}
