namespace Pieceful.Engine;

/// <summary>
/// Orders components as the scene walks them: roots in order, each object before its children, children in
/// sibling order, components of one object in the order they were added. Needs no allocation.
/// </summary>
internal static class TreeOrder
{
    public static int Compare(Component a, Component b)
    {
        if (ReferenceEquals(a, b)) return 0;
        Transform ta = a.Transform, tb = b.Transform;
        if (ReferenceEquals(ta, tb)) return ComponentIndex(a).CompareTo(ComponentIndex(b));

        int depthA = Depth(ta), depthB = Depth(tb);
        Transform xa = ta, xb = tb;
        for (int d = depthA; d > depthB; d--) xa = xa.Parent!;
        for (int d = depthB; d > depthA; d--) xb = xb.Parent!;
        // One object lies under the other: the ancestor comes first.
        if (ReferenceEquals(xa, xb)) return depthA > depthB ? 1 : -1;

        while (!ReferenceEquals(xa.Parent, xb.Parent))
        {
            xa = xa.Parent!;
            xb = xb.Parent!;
        }
        return SiblingIndex(xa).CompareTo(SiblingIndex(xb));
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    private static int SiblingIndex(Transform t) =>
        t.Parent != null ? t.Parent.ChildList.IndexOf(t) : EngineRuntime.CurrentOrNull?.Scene.RootIndex(t.GameObject) ?? -1;

    private static int ComponentIndex(Component c)
    {
        var components = c.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], c)) return i;
        return -1;
    }
}
