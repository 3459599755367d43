/*
 * Checks the geometry, texture coordinates and colours an Image produces when it is filled,
 * sliced, kept to its aspect, or given a material. The constructor puts one 200x100 image on a
 * canvas, and a test changes its properties, steps the host and reads the triangles drawn with a
 * given texture from LastFrame. Because a frame is a snapshot, a change shows only after another
 * step, which Drawn takes care of for the shared texture. xUnit builds a new instance for each
 * test and each data row, so changes to the image do not carry over.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Engine.Tests.Rendering;

namespace Pieceful.Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    // At the reference view one reference unit is one pixel, which keeps the expected numbers plain.
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });
    private readonly Image image;
    private readonly Texture2D texture = Texture2D.Solid(8, 8, Color.White, "bar");

    public ImageTests()
    {
        // Anchors and pivot at the bottom left put the rectangle at x 100 to 300 and, with view y
        // running down, y 239 to 339. The expected bounds in the tests rest on these numbers.
        var root = UiBuilder.Canvas();
        // A 200x100 rectangle whose bottom-left corner is at view pixel (100, 339) (2339 - 2000).
        var obj = UiBuilder.Element(root, "bar", Vector2.Zero, Vector2.Zero, new Vector2(200, 100), new Vector2(100, 2000));
        image = UiBuilder.ImageOn(obj);
        image.Sprite = new Sprite(texture);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Steps first, so the result reflects the properties just set. No triangles for the texture
    /// gives an empty array, and more than one group of them makes SingleOrDefault throw.
    /// </summary>
    private DrawVertex[] Drawn()
    {
        host.Step();
        return host.Runtime.LastFrame.TrianglesOf(texture).SingleOrDefault() ?? [];
    }

    /// <summary>
    /// The radial rows turn clockwise about the centre (200, 289): a quarter from the top covers
    /// the upper right quadrant, a half the whole right side.
    /// </summary>
    public static TheoryData<FillMethod, FillOrigin, float, float, float, float, float> Fills => new()
    {
        // method, origin, amount, then the drawn bounds in view pixels: min x, min y, max x, max y
        { FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100, 239, 150, 339 },
        { FillMethod.Horizontal, FillOrigin.Right, 0.5f, 200, 239, 300, 339 },
        { FillMethod.Vertical, FillOrigin.Bottom, 0.3f, 100, 309, 300, 339 },
        { FillMethod.Vertical, FillOrigin.Top, 0.5f, 100, 239, 300, 289 },
        { FillMethod.Radial360, FillOrigin.Top, 0.25f, 200, 239, 300, 289 },
        { FillMethod.Radial360, FillOrigin.Top, 0.5f, 200, 239, 300, 339 },
        { FillMethod.Radial360, FillOrigin.Top, 1f, 100, 239, 300, 339 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void AFillDrawsItsShareOfTheRectangle(FillMethod method, FillOrigin origin, float amount,
        float minX, float minY, float maxX, float maxY)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var drawn = Drawn();

        // The area is proportional to the amount even for the radial rows, because they are whole
        // quarter turns and the quadrants of a rectangle are equal.
        Assert.Equal(200 * 100 * amount, DrawListReading.Area(drawn), 1);
        var (min, max) = DrawListReading.Bounds(drawn);
        DrawListReading.Near(new Vector2(minX, minY), min, 0.1f);
        DrawListReading.Near(new Vector2(maxX, maxY), max, 0.1f);
    }

    [Fact]
    public void ARadialFillFollowsTheClockAndItsTextureCoordinatesFollowThePositions()
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // An eighth of a turn is no eighth of the area here: the triangle covers 1250 square
        // pixels, where a share of 20000 would be 2500. The origin is left at its default, which
        // the bounds show to be the top.
        image.FillAmount = 0.125f;
        var drawn = Drawn();

        // The sweep is by angle: 45 degrees from the top of this wide rectangle meets its top edge at x = 250.
        Assert.Equal(50 * 50 / 2f, DrawListReading.Area(drawn), 1);
        var (min, max) = DrawListReading.Bounds(drawn);
        DrawListReading.Near(new Vector2(200, 239), min, 0.1f);
        DrawListReading.Near(new Vector2(250, 289), max, 0.1f);
        // Each vertex's coordinates are its place within the full rectangle, with v running down
        // from the top edge, so a partial fill cuts the texture and does not squeeze it.
        foreach (var v in drawn)
            DrawListReading.Near(new Vector2((v.Position.X - 100) / 200, (v.Position.Y - 239) / 100), v.Uv, 0.001f);

        // Turned the other way, the same wedge is mirrored about the centre line x = 200.
        image.FillClockwise = false;
        (min, max) = DrawListReading.Bounds(Drawn());
        DrawListReading.Near(new Vector2(150, 239), min, 0.1f);
        DrawListReading.Near(new Vector2(200, 289), max, 0.1f);

        // Nothing filled means no triangles at all, not triangles without area.
        image.FillAmount = 0;
        Assert.Empty(Drawn());
    }

    /// <summary>
    /// Borders are divided by the sprite's pixels a unit over 100, so 200 halves them. In the last
    /// row the borders need 16x12 units but get 8x6, so each is halved: left 5 and right 3, bottom
    /// 2 and top 4.
    /// </summary>
    public static TheoryData<float, float, float, Vector2, Vector2, int> Slices => new()
    {
        // rectangle width and height, sprite pixels a unit, drawn size of the bottom-left and top-right corners, parts drawn
        { 200, 100, 100, new Vector2(10, 4), new Vector2(6, 8), 9 },
        { 400, 300, 100, new Vector2(10, 4), new Vector2(6, 8), 9 },
        { 200, 100, 200, new Vector2(5, 2), new Vector2(3, 4), 9 },
        // narrower than its borders: they shrink in proportion and the middle row and column vanish
        { 8, 6, 100, new Vector2(5, 2), new Vector2(3, 4), 4 },
    };

    [Theory]
    [MemberData(nameof(Slices))]
    public void ASlicedImageKeepsItsCornersAndStretchesItsMiddle(float width, float height, float pixelsPerUnit,
        Vector2 bottomLeft, Vector2 topRight, int parts)
    {
        // A 40x20 region at (8, 4) of a 64x32 atlas, border left 10, bottom 4, right 6, top 8.
        var atlas = Texture2D.Solid(64, 32, Color.White, "atlas");
        // The region's y counts down from the atlas top, so it covers rows 4 to 24: the bottom
        // border is rows 20 to 24 and the top border rows 4 to 12, as the expected coordinates
        // below have it.
        image.Sprite = new Sprite(atlas, new RectF(8, 4, 40, 20), pixelsPerUnit: pixelsPerUnit, border: new Vector4(10, 4, 6, 8));
        image.Type = ImageType.Sliced;
        // The pivot is the bottom-left corner, so that corner stays at (100, 339) and the
        // rectangle grows up and to the right.
        image.RectTransform!.SetSize(new Vector2(width, height));
        host.Step();

        var drawn = host.Runtime.LastFrame.TrianglesOf(atlas).Single();
        var quads = drawn.Chunk(6).ToList();
        Assert.Equal(parts, quads.Count);
        // The parts together have just the rectangle's area; a gap or an overlap between them
        // would change the sum.
        Assert.Equal(width * height, DrawListReading.Area(drawn), 1);
        // View y runs down: the rectangle's bottom-left corner is at (100, 339).
        var rectTop = 339 - height;
        var corners = new[]
        {
            (Min: new Vector2(100, 339 - bottomLeft.Y), Max: new Vector2(100 + bottomLeft.X, 339),
                UvMin: new Vector2(8 / 64f, 20 / 32f), UvMax: new Vector2(18 / 64f, 24 / 32f)),
            (Min: new Vector2(100 + width - topRight.X, rectTop), Max: new Vector2(100 + width, rectTop + topRight.Y),
                UvMin: new Vector2(42 / 64f, 4 / 32f), UvMax: new Vector2(48 / 64f, 12 / 32f)),
        };
        foreach (var corner in corners)
        {
            // Corners are found by position, so the test does not depend on the order in which the
            // parts are drawn.
            var quad = quads.Single(q => Vector2.Distance(DrawListReading.Bounds(q).Min, corner.Min) < 0.01f);
            var (min, max) = DrawListReading.Bounds(quad);
            DrawListReading.Near(corner.Max, max, 0.01f);
            var uvs = quad.Select(v => v.Uv).ToList();
            DrawListReading.Near(corner.UvMin, uvs.Aggregate(Vector2.Min), 0.0001f);
            DrawListReading.Near(corner.UvMax, uvs.Aggregate(Vector2.Max), 0.0001f);
        }
    }

    /// <summary>Squeezed, the middle would be sampled from a blurrier mipmap than the corners and mark the rim.</summary>
    [Fact]
    public void ASlicedMiddleDrawnShorterThanItsShareKeepsTheCornersTexelsAUnitFromTheShareCentre()
    {
        // The same 40x20 region: its middle row is 8 texels, drawn 2 units high, its middle column 24, drawn 4 wide.
        var atlas = Texture2D.Solid(64, 32, Color.White, "atlas");
        image.Sprite = new Sprite(atlas, new RectF(8, 4, 40, 20), pixelsPerUnit: 100, border: new Vector4(10, 4, 6, 8));
        image.Type = ImageType.Sliced;
        // The borders take 16 of the 20 units in width and 12 of the 14 in height, which leaves
        // 4x2 for the middle.
        image.RectTransform!.SetSize(new Vector2(20, 14));
        host.Step();

        var quads = host.Runtime.LastFrame.TrianglesOf(atlas).Single().Chunk(6).ToList();
        Assert.Equal(9, quads.Count);
        foreach (var quad in quads)
        {
            var (min, max) = DrawListReading.Bounds(quad);
            var uvMin = quad.Select(v => v.Uv).Aggregate(Vector2.Min);
            var uvMax = quad.Select(v => v.Uv).Aggregate(Vector2.Max);
            // Converted to texels, each part's coordinates span as many texels as the part has
            // units, so the edges and the middle are cropped, not squeezed.
            DrawListReading.Near(max - min, (uvMax - uvMin) * new Vector2(64, 32), 0.01f);
        }
        // The bottom border ends at view y 335 and the middle is 2 high, so its top-left corner is
        // at (110, 333).
        var middle = quads.Single(q => Vector2.Distance(DrawListReading.Bounds(q).Min, new Vector2(110, 333)) < 0.01f);
        // The middle's share is texel columns 18 to 42 and rows 12 to 20, centred on (30, 16). A
        // 4x2 piece around that centre starts at (28, 15).
        DrawListReading.Near(new Vector2(28 / 64f, 15 / 32f), middle.Select(v => v.Uv).Aggregate(Vector2.Min), 0.0001f);
    }

    [Fact]
    public void PreserveAspectCentresTheSpriteInsideTheRectangle()
    {
        image.PreserveAspect = true;
        // The 8x8 sprite is square, so the height of 100 limits it and 50 units stay empty on
        // either side.
        var (min, max) = DrawListReading.Bounds(Drawn());
        DrawListReading.Near(new Vector2(150, 239), min, 0.1f);
        DrawListReading.Near(new Vector2(250, 339), max, 0.1f);
    }

    [Fact]
    public void AMaterialTextureRepeatsByItsTextureScale()
    {
        var background = Texture2D.Solid(4, 4, Color.White, "background");
        image.Material = new Material("Background") { MainTexture = background };
        // One and a half repeats over 200 pixels make a repeat 133.33 wide, so the first ends at x
        // = 233.33 and the second stops at u = 0.5.
        image.Material.SetTextureScale("_MainTex", new Vector2(1.5f, 1f));
        host.Step();

        var quads = host.Runtime.LastFrame.TrianglesOf(background).Single().Chunk(6).ToList();
        Assert.Equal(2, quads.Count);
        // One whole repeat over two thirds of the width, then half a repeat.
        var (min, max) = DrawListReading.Bounds(quads[0]);
        DrawListReading.Near(new Vector2(100, 239), min, 0.1f);
        DrawListReading.Near(new Vector2(233.33f, 339), max, 0.1f);
        Assert.Equal(new Vector2(0.5f, 1f), quads[1].Select(v => v.Uv).Aggregate(Vector2.Max));
        // The material's texture takes the place of the sprite's, so the sprite's own texture must
        // not be drawn as well.
        Assert.Empty(host.Runtime.LastFrame.TrianglesOf(texture));
    }

    [Fact]
    public void APlainImageDrawsItsColourTimesItsMaterialAndGroupAlpha()
    {
        // Without a sprite, and with a material that has no texture, the quad is drawn under a
        // null texture, which is why it is looked up with null below.
        image.Sprite = null;
        image.Color = new Color(1, 0, 0, 0.8f);
        image.Material = new Material("Tint") { Color = new Color(0.5f, 1, 1) };
        image.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        host.Step();

        var quad = host.Runtime.LastFrame.TrianglesOf(null).Single();
        // Channels multiply: red 1 x 0.5 = 0.5 and alpha 0.8 x 1 x 0.5 = 0.4. The group's alpha
        // leaves the colour channels alone.
        Assert.All(quad, v => Assert.Equal(new Color(0.5f, 0, 0, 0.4f), v.Color));

        // A fully transparent group drops the quad from the frame instead of drawing it invisibly.
        image.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0;
        host.Step();
        Assert.Empty(host.Runtime.LastFrame.TrianglesOf(null));
    }
}
