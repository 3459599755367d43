using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// Turns the scene into the frame's draw list: the world's sprites through the main camera, by sorting
/// order then tree order, between the UI layers behind the world and those above it. Steady frames allocate nothing: the lists
/// are kept and outline silhouettes are made once a texture.
/// </summary>
public sealed class SceneRenderer
{
    private readonly List<SpriteEntry> sprites = new();
    private readonly SilhouetteCache silhouettes = new();
    private readonly UiScene ui = new();

    private readonly record struct SpriteEntry(SpriteRenderer Renderer, int Order, int Sequence);

    // Kept in a field: sorting with a comparer object would wrap it in a new delegate every frame.
    private static readonly Comparison<SpriteEntry> DrawOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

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
        var roots = runtime.Scene.Roots;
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
                sprites.Add(new SpriteEntry(r, r.SortingOrder, sprites.Count));
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectSprites(children[i].GameObject);
    }

    private void DrawSprite(DrawList list, SpriteRenderer renderer, in ViewProjection projection)
    {
        var sprite = renderer.Sprite!;
        var material = renderer.SharedMaterial;
        var color = renderer.Color * (material?.Color ?? Color.White);
        var world = renderer.Transform.LocalToWorldMatrix;
        var texture = sprite.Texture;
        var rect = sprite.Rect;

        if (material is { Kind: MaterialKind.Outline } && material.OutlineWidth >= 0.5f)
        {
            int pad = (int)MathF.Round(material.OutlineWidth);
            var silhouette = silhouettes.Get(texture, rect, pad);
            var outline = material.OutlineColor;
            outline = outline.WithAlpha(outline.A * color.A);
            var grown = new RectF(rect.X - pad, rect.Y - pad, rect.Width + 2 * pad, rect.Height + 2 * pad);
            AddSpriteQuad(list, projection, world, silhouette, grown, new RectF(0, 0, silhouette.Width, silhouette.Height),
                sprite, renderer, outline);
        }
        AddSpriteQuad(list, projection, world, texture, rect, rect, sprite, renderer, color);
    }

    /// <summary>
    /// Draws the texture region <paramref name="uvRect"/> over <paramref name="area"/>, an area given in the
    /// sprite's texture pixels (so a grown outline area lines up with the sprite around its pivot).
    /// </summary>
    private static void AddSpriteQuad(DrawList list, in ViewProjection projection, in Matrix4x4 world, Texture2D texture,
        RectF area, RectF uvRect, Sprite sprite, SpriteRenderer renderer, Color color)
    {
        float ppu = sprite.PixelsPerUnit;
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
