using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Rendering;

/// <summary>Helpers that read a drawn frame back as quads and areas.</summary>
internal static class DrawListReading
{
    /// <summary>The vertices of every triangle command drawn with a texture, in draw order.</summary>
    public static List<DrawVertex[]> TrianglesOf(this DrawList list, Texture2D? texture)
    {
        var result = new List<DrawVertex[]>();
        foreach (var c in list.Commands)
        {
            if (c.Kind != DrawCommandKind.Triangles || c.Texture != texture) continue;
            result.Add(list.Vertices.Skip(c.VertexStart).Take(c.VertexCount).ToArray());
        }
        return result;
    }

    /// <summary>Textures of the triangle commands in draw order.</summary>
    public static List<Texture2D?> TextureOrder(this DrawList list) =>
        list.Commands.Where(c => c.Kind == DrawCommandKind.Triangles).Select(c => c.Texture).ToList();

    public static (Vector2 Min, Vector2 Max) Bounds(IEnumerable<DrawVertex> vertices)
    {
        var points = vertices.Select(v => v.Position).ToList();
        return (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }

    /// <summary>Total area of the triangles (three vertices each).</summary>
    public static float Area(IReadOnlyList<DrawVertex> vertices)
    {
        float area = 0;
        for (int i = 0; i + 2 < vertices.Count; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.05f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }
}
