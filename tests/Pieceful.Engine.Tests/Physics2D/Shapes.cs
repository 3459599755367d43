using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Physics;

/// <summary>Small builders for collider objects in the running scene.</summary>
internal static class Shapes
{
    /// <summary>A U: a 3x3 square from (0,0) with the notch x 1..2, y 1..3 cut out of its top.</summary>
    public static readonly Vector2[] U =
        [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];

    /// <summary>A right triangle whose long edge runs along x + y = 4.</summary>
    public static readonly Vector2[] Triangle = [new(0, 0), new(4, 0), new(0, 4)];

    /// <summary>A dart pointing right: tip (4, 2), its notch reaching in to (1.5, 2); every edge slanted.</summary>
    public static readonly Vector2[] Dart = [new(0, 0), new(4, 2), new(0, 4), new(1.5f, 2)];

    /// <summary>A six-pointed star of twelve corners: tips 2 from the middle, the corners between them 1.</summary>
    public static Vector2[] Star()
    {
        var corners = new Vector2[12];
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = i * MathF.PI / 6f, radius = i % 2 == 0 ? 2f : 1f;
            corners[i] = radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return corners;
    }

    public static PolygonCollider2D Polygon(string name, Vector2[] points, Transform? parent = null)
    {
        var obj = parent == null ? new GameObject(name) : parent.GameObject.CreateChild(name);
        var collider = obj.AddComponent<PolygonCollider2D>();
        collider.Points = points;
        return collider;
    }

    public static BoxCollider2D Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var obj = parent == null ? new GameObject(name) : parent.GameObject.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(centre, 0);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = size;
        return collider;
    }

    /// <summary>Every collider of the scene in the order the scene walks it.</summary>
    public static List<Collider2D> InTreeOrder(HeadlessHost host)
    {
        var list = new List<Collider2D>();
        host.Runtime.Scene.Walk(o => list.AddRange(o.GetComponents<Collider2D>()));
        return list;
    }
}
