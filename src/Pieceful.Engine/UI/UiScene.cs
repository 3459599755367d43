using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pieceful.Engine;

/// <summary>
/// The UI of one moment, flattened: layers (root canvases, and nested canvases that override sorting)
/// by sort order then tree order, and inside each the drawable and press-taking elements in tree order
/// with their world matrix, the matrix they are drawn with (a pressed control and what it holds draw a
/// little smaller, while it still takes presses over its whole rectangle), canvas-group alpha and clip. Layers with a negative sort order lie behind the
/// world's sprites, the others above them. Building it also places the root canvases, runs the layout
/// groups and sets the buttons' tints. The renderer draws it front to back; the event system looks for
/// presses back to front.
/// </summary>
internal sealed class UiScene
{
    public readonly record struct Node(Component Element, Matrix4x4 World, Matrix4x4 Drawn, float Alpha, bool BlocksRaycasts, RectF? Clip,
        int Order, int Sequence);

    private readonly record struct Layer(Canvas Canvas, Matrix4x4 ParentWorld, Matrix4x4 ParentDrawn, float Alpha, bool Blocks,
        bool Interactable, RectF? Clip);

    private readonly List<Layer> layers = new();
    private readonly List<Node> nodes = new();

    /// <summary>The elements in draw order, as last built.</summary>
    public IReadOnlyList<Node> Nodes => nodes;
    private ViewProjection projection;
    private int layerOrder;

    // Kept in a field: a comparison made from a method group would be a new delegate every frame.
    private static readonly Comparison<Node> DrawOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    public void Build(EngineRuntime runtime, in ViewProjection view)
    {
        projection = view;
        layers.Clear();
        nodes.Clear();
        var roots = runtime.Scene.Roots;
        for (int i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
        // Nested layers found while visiting are appended and visited in turn.
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            layerOrder = layer.Canvas.SortOrder;
            if (layer.Canvas.IsRootCanvas) layer.Canvas.Place(view);
            Visit(layer.Canvas.GameObject, layer.ParentWorld, layer.ParentDrawn, layer.Alpha, layer.Blocks, layer.Interactable, layer.Clip,
                isLayerRoot: true);
        }
        layers.Clear();
        nodes.Sort(DrawOrder);
    }

    private void FindCanvases(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Canvas>() is { Enabled: true, RectTransform: not null } canvas)
        {
            var parentWorld = canvas.Transform.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
            layers.Add(new Layer(canvas, parentWorld, parentWorld, 1f, true, true, null));
            return;
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) FindCanvases(children[i].GameObject);
    }

    private void Visit(GameObject obj, in Matrix4x4 parentWorld, in Matrix4x4 parentDrawn, float alpha, bool blocks, bool interactable,
        RectF? clip, bool isLayerRoot = false)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!isLayerRoot && obj.GetComponent<Canvas>() is { Enabled: true, OverrideSorting: true, RectTransform: not null } nested)
        {
            layers.Add(new Layer(nested, parentWorld, parentDrawn, alpha, blocks, interactable, clip));
            return;
        }
        var transform = obj.Transform;
        var local = transform.LocalMatrix;
        var world = local * parentWorld;
        var drawn = local * parentDrawn;
        var components = obj.Components;

        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    interactable = group.IgnoreParentGroups ? group.Interactable : interactable && group.Interactable;
                    break;
                case LayoutGroup { Enabled: true } layout when transform is RectTransform rt:
                    layout.Arrange(rt);
                    break;
                case RectMask { Enabled: true } when transform is RectTransform rt:
                    var bounds = ViewBounds(rt, world);
                    clip = clip is { } outer ? Intersect(outer, bounds) : bounds;
                    break;
                case Selectable { Enabled: true, PressScale: var press } when press != 1f:
                    drawn = Pressed(press, drawn);
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.Removed) continue;
            if (c is Selectable selectable) selectable.ApplyTint(interactable);
            else if (c is Graphic or ScrollList) nodes.Add(new Node(c, world, drawn, alpha, blocks, clip, layerOrder, nodes.Count));
        }

        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, world, drawn, alpha, blocks, interactable, clip);
    }

    /// <summary>Draws the layers behind the world (<paramref name="behindWorld"/>) or those above it.</summary>
    public void Draw(DrawList list, in ViewProjection view, bool behindWorld)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Order < 0 != behindWorld || node.Element is not Graphic graphic) continue;
            list.CurrentClip = node.Clip;
            graphic.Draw(list, view, node.Drawn, node.Alpha);
        }
        list.CurrentClip = null;
    }

    /// <summary>The topmost element under a view point that takes presses.</summary>
    public Component? Raycast(Vector2 viewPoint)
    {
        var world = projection.ViewToWorld(viewPoint);
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!node.BlocksRaycasts) continue;
            if (node.Element is Graphic { RaycastTarget: false }) continue;
            if (node.Clip is { } clip && !clip.Contains(viewPoint)) continue;
            if (node.Element.Transform is not RectTransform rt) continue;
            if (PlaneLocal(node.World, world) is { } local && rt.Rect.Contains(local)) return node.Element;
        }
        return null;
    }

    /// <summary>
    /// A world point in an element's own plane. Depth plays no part, so an element flat in depth
    /// (scale 0 on z) still takes presses; only a rectangle squashed to a line or a point takes none.
    /// </summary>
    private static Vector2? PlaneLocal(in Matrix4x4 m, Vector3 world)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) return null;
        float x = world.X - m.M41, y = world.Y - m.M42;
        return new Vector2((x * m.M22 - y * m.M21) / det, (y * m.M11 - x * m.M12) / det);
    }

    private RectF ViewBounds(RectTransform rt, in Matrix4x4 world)
    {
        var r = rt.Rect;
        var a = projection.LocalToView(world, r.Min);
        var b = projection.LocalToView(world, r.Max);
        var c = projection.LocalToView(world, new Vector2(r.X, r.YMax));
        var d = projection.LocalToView(world, new Vector2(r.XMax, r.Y));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// A pressed control's drawing, scaled in its own space. Never inlined: inside <see cref="Visit"/> the scale's
    /// vector code leaves a call the ahead-of-time compiler cannot make across assemblies, and the whole of
    /// Visit would be compiled at run time before the first frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Matrix4x4 Pressed(float press, in Matrix4x4 drawn) => Matrix4x4.CreateScale(press, press, 1f) * drawn;

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
