using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// Turns the scene into the frame's draw list: the world's sprites through the main camera, by sorting
/// order then tree order (a lifted sprite above its lying siblings), between the UI layers behind the world
/// and those above it. Steady frames allocate nothing: the lists are kept and silhouettes are made once a texture.
/// </summary>
public sealed class SceneRenderer
{
    private readonly List<SpriteEntry> sprites = new();
    private readonly SilhouetteCache silhouettes = new();
    private readonly UiScene ui = new();

    internal SilhouetteCache Silhouettes => silhouettes;

    /// <summary>The UI as the last frame drew it.</summary>
    internal UiScene LastUi => ui;

    /// <summary>A held sprite draws this much larger.</summary>
    internal const float LiftGrowth = 0.05f;

    /// <summary>Where a held sprite's shadow falls, in world units: down and a little to the right, as under a light above.</summary>
    internal static readonly Vector2 LiftShadowOffset = new(0.06f, -0.16f);

    /// <summary>Opacity of a held sprite's shadow, and how soft its edge is in texture pixels.</summary>
    internal const float LiftShadowAlpha = 0.4f;
    internal const int LiftShadowBlur = 16;

    private readonly record struct SpriteEntry(SpriteRenderer Renderer, int Order, int Sequence, bool Lifted);

    // Kept in a field: sorting with a comparer object would wrap it in a new delegate every frame.
    private static readonly Comparison<SpriteEntry> DrawOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order)
        : a.Lifted != b.Lifted ? a.Lifted.CompareTo(b.Lifted)
        : a.Sequence.CompareTo(b.Sequence);

    private IReadOnlyList<GameObject> roots = [];

    internal void Render(EngineRuntime runtime, DrawList list)
    {
        var camera = runtime.MainCamera;
        list.ClearColor = camera?.BackgroundColor ?? Color.Black;
        var projection = ViewProjection.Of(runtime);

        ui.Build(runtime, projection);
        ui.Draw(list, projection, behindWorld: true);
        if (camera != null) DrawWorld(runtime, list, projection);
        ui.Draw(list, projection, behindWorld: false);
    }

    private void DrawWorld(EngineRuntime runtime, DrawList list, in ViewProjection projection)
    {
        sprites.Clear();
        roots = runtime.Scene.Roots;
        for (int i = 0; i < roots.Count; i++) CollectSprites(roots[i]);
        sprites.Sort(DrawOrder);
        list.CurrentClip = null;
        for (int i = 0; i < sprites.Count; i++) DrawSprite(list, sprites[i].Renderer, projection);
        sprites.Clear();
    }

    private void CollectSprites(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer { Enabled: true, Sprite: not null, Removed: false } r)
                sprites.Add(r.Lift > 0f
                    ? new SpriteEntry(r, Math.Max(r.SortingOrder, HighestAmongSiblings(obj)), sprites.Count, Lifted: true)
                    : new SpriteEntry(r, r.SortingOrder, sprites.Count, Lifted: false));
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectSprites(children[i].GameObject);
    }

    /// <summary>
    /// The highest sorting order of the sprites on an object's siblings (the pieces of one board, say): a lifted
    /// sprite draws above them, yet below sprites ordered higher elsewhere (a tutorial hand).
    /// </summary>
    private int HighestAmongSiblings(GameObject obj)
    {
        int highest = int.MinValue;
        var parent = obj.Transform.Parent;
        int count = parent?.ChildList.Count ?? roots.Count;
        for (int i = 0; i < count; i++)
        {
            var components = (parent?.ChildList[i].GameObject ?? roots[i]).Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is SpriteRenderer { Enabled: true } r) highest = Math.Max(highest, r.SortingOrder);
        }
        return highest;
    }

    private void DrawSprite(DrawList list, SpriteRenderer renderer, in ViewProjection projection)
    {
        var sprite = renderer.Sprite!;
        var material = renderer.SharedMaterial;
        var color = renderer.Color * (material?.Color ?? Color.White);
        var world = renderer.Transform.LocalToWorldMatrix;
        var texture = sprite.Texture;
        var rect = sprite.Rect;
        float scale = 1f + LiftGrowth * renderer.Lift;

        if (renderer.Lift > 0f)
        {
            var offset = LiftShadowOffset * renderer.Lift;
            var shadowAt = world * Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f);
            var shadow = new Color(0f, 0f, 0f, LiftShadowAlpha * renderer.Lift * color.A);
            AddSilhouette(list, projection, shadowAt, sprite, renderer, scale, LiftShadowBlur, LiftShadowBlur, shadow);
        }
        if (OutlineRims(material) is (int band, int halo))
        {
            if (halo > 0)
            {
                var haloColor = material!.HaloColor.WithAlpha(material.HaloColor.A * color.A);
                AddSilhouette(list, projection, world, sprite, renderer, scale, band + halo, halo, haloColor);
            }
            var bandColor = material!.OutlineColor.WithAlpha(material.OutlineColor.A * color.A);
            AddSilhouette(list, projection, world, sprite, renderer, scale, band, 0, bandColor);
        }
        AddSpriteQuad(list, projection, world, texture, rect, rect, sprite, renderer, scale, color);
    }

    /// <summary>The outline band's and the halo's widths in texture pixels, or null where the material draws no outline.</summary>
    private static (int Band, int Halo)? OutlineRims(Material? material) =>
        material is { Kind: MaterialKind.Outline } && material.OutlineWidth >= 0.5f
            ? ((int)MathF.Round(material.OutlineWidth), (int)MathF.Round(material.HaloWidth))
            : null;

    /// <summary>Starts making, on worker threads, the silhouettes that lifting the sprite and outlining it in the material draw.</summary>
    internal void PrepareLift(SpriteRenderer renderer, Material? outline)
    {
        if (renderer.Sprite is not { } sprite) return;
        silhouettes.Prepare(sprite.Texture, sprite.Rect, LiftShadowBlur, LiftShadowBlur);
        if (OutlineRims(outline) is not (int band, int halo)) return;
        if (halo > 0) silhouettes.Prepare(sprite.Texture, sprite.Rect, band + halo, halo);
        silhouettes.Prepare(sprite.Texture, sprite.Rect, band, 0);
    }

    /// <summary>The sprite's silhouette grown by <paramref name="pad"/> pixels (the outer <paramref name="fade"/> fading out), in one colour.</summary>
    private void AddSilhouette(DrawList list, in ViewProjection projection, in Matrix4x4 world, Sprite sprite, SpriteRenderer renderer,
        float scale, int pad, int fade, Color color)
    {
        var rect = sprite.Rect;
        var silhouette = silhouettes.Get(sprite.Texture, rect, pad, fade);
        var grown = new RectF(rect.X - pad, rect.Y - pad, rect.Width + 2 * pad, rect.Height + 2 * pad);
        AddSpriteQuad(list, projection, world, silhouette, grown, new RectF(0, 0, silhouette.Width, silhouette.Height),
            sprite, renderer, scale, color);
    }

    /// <summary>
    /// Draws the texture region <paramref name="uvRect"/> over <paramref name="area"/>, an area given in the
    /// sprite's texture pixels (so a grown outline area lines up with the sprite around its pivot), scaled about
    /// the pivot.
    /// </summary>
    private static void AddSpriteQuad(DrawList list, in ViewProjection projection, in Matrix4x4 world, Texture2D texture,
        RectF area, RectF uvRect, Sprite sprite, SpriteRenderer renderer, float scale, Color color)
    {
        float ppu = sprite.PixelsPerUnit / scale;
        var rect = sprite.Rect;
        float pivotX = rect.X + sprite.Pivot.X * rect.Width;
        float pivotY = rect.YMax - sprite.Pivot.Y * rect.Height;
        float left = (area.X - pivotX) / ppu, right = (area.XMax - pivotX) / ppu;
        float top = (pivotY - area.Y) / ppu, bottom = (pivotY - area.YMax) / ppu;

        float u0 = uvRect.X / texture.Width, u1 = uvRect.XMax / texture.Width;
        float v0 = uvRect.Y / texture.Height, v1 = uvRect.YMax / texture.Height;
        // Flipping mirrors about the pivot; the corners keep their winding.
        if (renderer.FlipX)
        {
            (left, right) = (-right, -left);
            (u0, u1) = (u1, u0);
        }
        if (renderer.FlipY)
        {
            (top, bottom) = (-bottom, -top);
            (v0, v1) = (v1, v0);
        }

        list.AddQuad(texture,
            projection.LocalToView(world, new Vector2(left, top)),
            projection.LocalToView(world, new Vector2(right, top)),
            projection.LocalToView(world, new Vector2(right, bottom)),
            projection.LocalToView(world, new Vector2(left, bottom)),
            new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), color);
    }
}
