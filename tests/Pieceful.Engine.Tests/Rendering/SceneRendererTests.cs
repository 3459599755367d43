/*
 * Checks the frames the scene renderer draws: the order of sprites, their corners on screen,
 * tints, outlines, halos and lift shadows. The constructor adds a camera to the scene of a
 * headless host, Piece adds sprites, and Frame steps the host and returns the resulting draw list.
 * Every sprite from Piece gets a texture of its own, so tests find its draw command by that
 * texture. Shadow, halo and band are recognised by their place just before the sprite. Two tests
 * call SilhouetteCache.Build directly to check single texels.
 */
using System.Numerics;
using Pieceful.Tests.Shared;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Rendering;

public sealed class SceneRendererTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });

    /// <summary>
    /// The host is a field initialiser and so is ready before this body runs; the camera then lands
    /// in its scene.
    /// </summary>
    public SceneRendererTests()
    {
        new GameObject("Main Camera").AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A new texture for each call, even for equal sizes. At a hundred pixels a unit the default
    /// size is one unit square.
    /// </summary>
    private static Sprite SquareSprite(string name, int size = 100) =>
        new(Texture2D.Solid(size, size, Color.White, name));

    private static SpriteRenderer Piece(string name, Vector3 position, int sortingOrder = 0, Transform? parent = null)
    {
        var obj = parent == null ? new GameObject(name) : parent.GameObject.CreateChild(name);
        // Set after parenting and in world space, so a piece stands where the test says whatever
        // its parent.
        obj.Transform.Position = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = SquareSprite(name);
        r.SortingOrder = sortingOrder;
        return r;
    }

    /// <summary>
    /// Each read steps the host and draws again. Keep the result in a local to look at one frame,
    /// and read it again after a change to see its effect.
    /// </summary>
    private DrawList Frame
    {
        get
        {
            host.Step();
            return host.Runtime.LastFrame;
        }
    }

    [Fact]
    public void SpritesDrawBySortingOrderThenTreeOrderAndSkipHiddenOnes()
    {
        var board = new GameObject("board");
        var top = Piece("top", Vector3.Zero, sortingOrder: 2, parent: board.Transform);
        var first = Piece("first", Vector3.Zero, parent: board.Transform);
        var nested = Piece("nested", Vector3.Zero, parent: first.Transform);
        var second = Piece("second", Vector3.Zero);
        var below = Piece("below", Vector3.Zero, sortingOrder: -1);
        Piece("hidden", Vector3.Zero).GameObject.SetActive(false);
        Piece("disabled", Vector3.Zero).Enabled = false;
        Piece("empty", Vector3.Zero).Sprite = null;

        var order = Frame.TextureOrder().Select(t => t?.Name).ToList();

        // The order -1 comes first and 2 last, although top was created first. The three at 0
        // follow the tree: first, its child nested, then second.
        Assert.Equal(new[] { below, first, nested, second, top }.Select(r => r.Sprite!.Texture.Name), order);
    }

    [Fact]
    public void TheClearColourIsTheCameraBackground()
    {
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), Frame.ClearColor);
    }

    [Fact]
    public void ASpriteIsAQuadThroughTheCameraAtAHundredPixelsAUnit()
    {
        var plain = Piece("plain", Vector3.Zero);
        var moved = Piece("moved", new Vector3(1, 2, 0));
        moved.Transform.LocalScale = new Vector3(2, 2, 1);
        var turned = Piece("turned", new Vector3(-3, 0, 0));
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var frame = Frame;

        var p = frame.TrianglesOf(plain.Sprite!.Texture).Single();
        var (min, max) = DrawListReading.Bounds(p);
        // The world origin is at (540, 1169.5) on screen and a unit is 100 pixels, so the square
        // reaches 50 pixels each way.
        DrawListReading.Near(new Vector2(490, 1119.5f), min);
        DrawListReading.Near(new Vector2(590, 1219.5f), max);
        // The first corner is the sprite's top-left with the texture's first row.
        DrawListReading.Near(new Vector2(490, 1119.5f), p[0].Position);
        Assert.Equal(Vector2.Zero, p[0].Uv);

        (min, max) = DrawListReading.Bounds(frame.TrianglesOf(moved.Sprite!.Texture).Single());
        // One unit right and two up puts the centre at (640, 969.5), since screen y runs
        // downwards; at scale 2 the half size is 100.
        DrawListReading.Near(new Vector2(540, 869.5f), min);
        DrawListReading.Near(new Vector2(740, 1069.5f), max);

        // A quarter turn counter-clockwise takes the top-left corner to the bottom-left on screen.
        var t = frame.TrianglesOf(turned.Sprite!.Texture).Single();
        DrawListReading.Near(new Vector2(190, 1219.5f), t[0].Position);
    }

    [Fact]
    public void TintTimesMaterialColourAndASharedMaterialReachesEverySprite()
    {
        var shared = new Material("SpriteDefault") { Color = new Color(0.5f, 1f, 1f, 0.5f) };
        var a = Piece("a", Vector3.Zero);
        var b = Piece("b", Vector3.One);
        var plain = Piece("plain", -Vector3.One);
        a.Color = new Color(1f, 0.5f, 1f);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var frame = Frame;
        // The sprite colour times the material colour, channel by channel: (1, 0.5, 1, 1) times
        // (0.5, 1, 1, 0.5).
        Assert.All(frame.TrianglesOf(a.Sprite!.Texture).Single(), v => Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), v.Color));
        Assert.All(frame.TrianglesOf(plain.Sprite!.Texture).Single(), v => Assert.Equal(Color.White, v.Color));

        // Changed on the material alone; both sprites must follow in the next frame without being
        // assigned again.
        shared.Color = new Color(1, 1, 1, 0.25f);
        frame = Frame;
        Assert.All(frame.TrianglesOf(a.Sprite.Texture).Single(), v => Assert.Equal(new Color(1f, 0.5f, 1f, 0.25f), v.Color));
        Assert.All(frame.TrianglesOf(b.Sprite!.Texture).Single(), v => Assert.Equal(new Color(1, 1, 1, 0.25f), v.Color));
    }

    [Fact]
    public void TheOutlineMaterialDrawsAGrownSilhouetteInTheOutlineColourUnderTheSprite()
    {
        var outline = new Material("SpriteOutline", MaterialKind.Outline) { OutlineColor = new Color(1, 0.8f, 0), OutlineWidth = 6 };
        var piece = Piece("piece", Vector3.Zero);
        var other = Piece("other", new Vector3(3, 0, 0));
        piece.SharedMaterial = outline;

        var frame = Frame;
        var commands = frame.Commands.Where(c => c.Kind == DrawCommandKind.Triangles).ToList();
        int spriteAt = commands.FindIndex(c => c.Texture == piece.Sprite!.Texture);
        // The silhouette is the command directly before its sprite, so it lies beneath it.
        var silhouette = commands[spriteAt - 1].Texture!;
        Assert.NotSame(other.Sprite!.Texture, silhouette);
        // The sprite's 100 pixels plus the outline width of 6 on both sides.
        Assert.Equal((112, 112), (silhouette.Width, silhouette.Height));
        // The band is opaque just outside the sprite, and the corners stay round (clear).
        Assert.Equal(255, silhouette.AlphaAt(3, 56));
        // The sprite's own corner is at (6, 6), about 8.5 texels from here and so out of reach of
        // a width of 6.
        Assert.Equal(0, silhouette.AlphaAt(0, 0));

        var band = frame.TrianglesOf(silhouette).Single();
        Assert.All(band, v => Assert.Equal(new Color(1, 0.8f, 0), v.Color));
        var (min, max) = DrawListReading.Bounds(band);
        // Six pixels beyond the plain sprite's corner at (490, 1119.5).
        DrawListReading.Near(new Vector2(484, 1113.5f), min);
        DrawListReading.Near(new Vector2(596, 1225.5f), max);

        // The silhouette is made once and reused by later frames.
        Assert.Same(silhouette, Frame.Commands.First(c => c.Kind == DrawCommandKind.Triangles && c.Texture?.Width == 112).Texture);
        // The outline belongs to the material, so taking that away must also take the silhouette
        // out of the next frame.
        piece.SharedMaterial = null;
        Assert.DoesNotContain(Frame.Commands, c => c.Texture == silhouette);
    }

    [Fact]
    public void ASilhouetteGrowsTheOpaquePixelsOnly()
    {
        // A 10x10 texture with an opaque 2x2 block in the middle and a clear rest.
        var pixels = new byte[10 * 10 * 4];
        foreach (var (x, y) in new[] { (4, 4), (5, 4), (4, 5), (5, 5) }) pixels[(y * 10 + x) * 4 + 3] = 255;
        var texture = new Texture2D(10, 10, pixels);

        var s = SilhouetteCache.Build(texture, new RectF(0, 0, 10, 10), 2);

        Assert.Equal(14, s.Width);
        // The silhouette has a border of 2, so source texels are shifted by 2. Source (6, 4) is
        // one texel right of the block and (4, 2) two above it, both within the growth.
        Assert.Equal(255, s.AlphaAt(6 + 2, 4 + 2));
        Assert.Equal(255, s.AlphaAt(4 + 2, 2 + 2));
        Assert.Equal(0, s.AlphaAt(0, 0));
        // Source (4, -2) lies six texels above the block: inside the new texture, but beyond the
        // growth.
        Assert.Equal(0, s.AlphaAt(4 + 2, 0));
        // Clear texels are white as well, so only alpha differs and the tint sets the colour.
        Assert.Equal(new Color(1, 1, 1, 0), s.ColorAt(0, 0));
    }

    [Fact]
    public void ALiftedSpriteDrawsLargerOverItsSoftShadowAboveItsSiblingsThatLie()
    {
        var board = new GameObject("board");
        var held = Piece("held", Vector3.Zero, parent: board.Transform);
        var lying = Piece("lying", new Vector3(0.5f, 0, 0), sortingOrder: 5, parent: board.Transform);
        var hand = Piece("hand", Vector3.Zero, sortingOrder: 10);
        held.Lift = 1f;

        var frame = Frame;
        var commands = frame.Commands.Where(c => c.Kind == DrawCommandKind.Triangles).ToList();
        int heldAt = commands.FindIndex(c => c.Texture == held.Sprite!.Texture);
        // The shadow sits right before the held sprite, so the sibling has to come before both,
        // despite its higher sorting order.
        Assert.True(commands.FindIndex(c => c.Texture == lying.Sprite!.Texture) < heldAt - 1, "the held sprite and its shadow draw under one that lies");
        Assert.True(commands.FindIndex(c => c.Texture == hand.Sprite!.Texture) > heldAt, "the held sprite draws over a sprite ordered higher elsewhere");
        var shadow = commands[heldAt - 1].Texture!;
        int blur = SceneRenderer.LiftShadowBlur;
        Assert.Equal(100 + 2 * blur, shadow.Width);
        // the shadow's rim fades out
        Assert.True(shadow.AlphaAt(blur - 1, 66) > shadow.AlphaAt(blur / 2, 66) && shadow.AlphaAt(blur / 2, 66) > shadow.AlphaAt(0, 66));

        // 5 % larger about the pivot; the shadow as large, down and to the right
        var (min, max) = DrawListReading.Bounds(frame.TrianglesOf(held.Sprite!.Texture).Single());
        // Half of 100 pixels grows from 50 to 52.5 round the centre (540, 1169.5).
        DrawListReading.Near(new Vector2(487.5f, 1117f), min);
        DrawListReading.Near(new Vector2(592.5f, 1222f), max);
        var shade = frame.TrianglesOf(shadow).Single();
        Assert.All(shade, v => Assert.Equal(new Color(0, 0, 0, SceneRenderer.LiftShadowAlpha), v.Color));
        // The offset is in world units; times 100 it is in pixels, and its y is subtracted below
        // because screen y runs downwards.
        var offset = SceneRenderer.LiftShadowOffset * 100f;
        var (shadowMin, _) = DrawListReading.Bounds(shade);
        // The blur border is part of the shadow's texture, so it grows by 5 % with the rest.
        DrawListReading.Near(new Vector2(487.5f - blur * 1.05f + offset.X, 1117f - blur * 1.05f - offset.Y), shadowMin);

        // half lifted: half the growth and a fainter shadow; laid down, the sprite is as it was
        held.Lift = 0.5f;
        frame = Frame;
        (min, _) = DrawListReading.Bounds(frame.TrianglesOf(held.Sprite.Texture).Single());
        // Growth of 2.5 % makes the half size 51.25. The shadow is looked up by the same texture,
        // so a change of lift must not make a new one.
        DrawListReading.Near(new Vector2(488.75f, 1118.25f), min);
        Assert.Equal(SceneRenderer.LiftShadowAlpha / 2, frame.TrianglesOf(shadow).Single()[0].Color.A, 4);
        held.Lift = 0f;
        frame = Frame;
        Assert.DoesNotContain(frame.Commands, c => c.Texture == shadow);
        // Laid down, the sorting orders 0, 5 and 10 decide again.
        Assert.Equal(new[] { held.Sprite.Texture, lying.Sprite!.Texture, hand.Sprite!.Texture }, frame.TextureOrder());
    }

    [Fact]
    public void AHaloDrawsWiderThanTheOutlineBandAndUnderIt()
    {
        var outline = new Material("SpriteOutline", MaterialKind.Outline)
        {
            OutlineColor = Color.White, OutlineWidth = 6, HaloColor = new Color(0, 0, 0.2f, 0.8f), HaloWidth = 4,
        };
        var piece = Piece("piece", Vector3.Zero);
        piece.SharedMaterial = outline;

        var frame = Frame;
        var order = frame.TextureOrder();
        int spriteAt = order.IndexOf(piece.Sprite!.Texture);
        var (halo, band) = (order[spriteAt - 2]!, order[spriteAt - 1]!);
        // The halo adds its 4 to the band's 6 on each side: 100 + 20 against 100 + 12.
        Assert.Equal((120, 112), (halo.Width, band.Width));
        Assert.All(frame.TrianglesOf(halo).Single(), v => Assert.Equal(new Color(0, 0, 0.2f, 0.8f), v.Color));
        Assert.All(frame.TrianglesOf(band).Single(), v => Assert.Equal(Color.White, v.Color));
        // the halo is full next to the band and fades out over its own width
        Assert.Equal(255, halo.AlphaAt(4, 60));
        Assert.True(halo.AlphaAt(1, 60) is > 0 and < 128);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALiftMadeAheadDrawsTheSameShadowAndOutlineAndMakesNoneInItsFrame(bool fromFile)
    {
        var outline = new Material("SpriteOutline", MaterialKind.Outline) { OutlineWidth = 5, HaloWidth = 3 };
        string folder = Directory.CreateTempSubdirectory("pieceful-lift-").FullName;
        try
        {
            string file = Path.Combine(folder, "piece.png");
            TinyFiles.WritePng(file, 40, 30, 200, 100, 50);
            // A picture from a file is not decoded yet: making ahead decodes it on the worker first.
            var texture = fromFile ? Texture2D.FromFile(file) : Texture2D.Solid(40, 30, Color.White, "piece");
            var piece = Piece("piece", Vector3.Zero);
            piece.Sprite = new Sprite(texture);
            // Given the outline before the sprite wears it, so that the silhouettes for it can be
            // made ahead of the first lifted frame.
            piece.PrepareLift(outline);
            piece.SharedMaterial = outline;
            piece.Lift = 1f;

            var order = Frame.TextureOrder();

            // Counts silhouettes made during drawing; zero shows that the frame found all three
            // ready.
            Assert.Equal(0, host.Runtime.Renderer.Silhouettes.MadeWhenDrawn);
            int spriteAt = order.IndexOf(texture);
            var rect = new RectF(0, 0, 40, 30);
            // Growth and fade of shadow, halo and band, in draw order: the halo grows 5 + 3 and
            // fades over its own 3, the band grows 5 with a hard edge.
            var expected = new[] { (SceneRenderer.LiftShadowBlur, SceneRenderer.LiftShadowBlur), (8, 3), (5, 0) };
            // Compares the pixels of the three commands before the sprite with silhouettes built
            // directly, so making ahead must not change the picture.
            Assert.Equal(expected.Select(e => SilhouetteCache.Build(texture, rect, e.Item1, e.Item2).Pixels),
                order.Skip(spriteAt - 3).Take(3).Select(t => t!.Pixels));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ARimGrowsOutwardsButNotIntoAHoleTheSpriteClosesIn()
    {
        // a 20x20 opaque square with a 6x6 hole in its middle, in a clear 30x30 texture
        var pixels = new byte[30 * 30 * 4];
        // A texel stays clear only when both x and y are in 12..17, which leaves the hole.
        for (int y = 5; y < 25; y++)
        for (int x = 5; x < 25; x++)
            if (x is < 12 or >= 18 || y is < 12 or >= 18) pixels[(y * 30 + x) * 4 + 3] = 255;
        var texture = new Texture2D(30, 30, pixels);

        var s = SilhouetteCache.Build(texture, new RectF(0, 0, 30, 30), 3);

        // Source x 3 is two texels left of the square's edge at 5, within the growth of 3.
        Assert.Equal(255, s.AlphaAt(3 + 3, 15 + 3));
        // The hole's first column touches opaque texels and its middle is three from the right
        // side, so plain growth by 3 would fill both.
        Assert.Equal(0, s.AlphaAt(12 + 3, 15 + 3));
        Assert.Equal(0, s.AlphaAt(15 + 3, 15 + 3));
    }
}
