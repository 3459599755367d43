using System.Numerics;

namespace Pieceful.Engine;

/// <summary>
/// A corner of a drawn triangle: pixels of the game view (origin top-left, y down), texture coordinates
/// (0 to 1, (0,0) at the texture's top-left: its first row) and colour, which multiplies the texture.
/// Triangles come in either winding (mirrored sprites and fills), so a backend draws both faces.
/// </summary>
public readonly record struct DrawVertex(Vector2 Position, Vector2 Uv, Color Color);

public enum DrawCommandKind
{
    /// <summary>Textured triangles (a null texture draws plain colour).</summary>
    Triangles,

    /// <summary>A line of text drawn by the backend's font.</summary>
    Text,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// One drawing step. Triangles use <see cref="VertexStart"/> and <see cref="VertexCount"/> of the
/// list's vertices; text draws one line, <see cref="Text"/>, with its top-left corner at <see cref="Origin"/>,
/// turned by <see cref="RotationDegrees"/> about that corner. The characters are the text's own and hold
/// for the frame they were drawn in: a text that changes later writes over them.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Texture2D? Texture;
    public int VertexStart;
    public int VertexCount;
    public ReadOnlyMemory<char> Text;
    public Vector2 Origin;
    public float FontSize;

    /// <summary>The text's width in pixels at <see cref="FontSize"/>, as the backend measures it; its height is the font size.</summary>
    public float Width;
    public float RotationDegrees;
    public Color Color;

    /// <summary>A scissor rectangle in view pixels (origin top-left), or null for none.</summary>
    public RectF? Clip;
}

/// <summary>Everything the backend draws for one frame, in order. Reused from frame to frame.</summary>
public sealed class DrawList
{
    public readonly List<DrawVertex> Vertices = new();
    public readonly List<DrawCommand> Commands = new();

    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Size of the game view in pixels.</summary>
    public Vector2 ViewSize { get; set; }

    /// <summary>The shape of the pointer over this frame.</summary>
    public CursorShape Cursor { get; set; }

    /// <summary>The clip applied to commands added from now on.</summary>
    public RectF? CurrentClip { get; set; }

    public void Clear()
    {
        Vertices.Clear();
        Commands.Clear();
        CurrentClip = null;
    }

    /// <summary>Adds a textured quad given its corners in the order top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        int start = BeginTriangles(texture);
        Vertices.Add(new DrawVertex(p0, uv0, color));
        Vertices.Add(new DrawVertex(p1, uv1, color));
        Vertices.Add(new DrawVertex(p2, uv2, color));
        Vertices.Add(new DrawVertex(p0, uv0, color));
        Vertices.Add(new DrawVertex(p2, uv2, color));
        Vertices.Add(new DrawVertex(p3, uv3, color));
        EndTriangles(start);
    }

    /// <summary>Adds triangles (three vertices each) with one texture.</summary>
    public void AddTriangles(Texture2D? texture, ReadOnlySpan<DrawVertex> vertices)
    {
        int start = BeginTriangles(texture);
        foreach (var v in vertices) Vertices.Add(v);
        EndTriangles(start);
    }

    private int BeginTriangles(Texture2D? texture)
    {
        // Consecutive triangles with the same texture and clip share one command.
        if (Commands.Count > 0)
        {
            var last = Commands[^1];
            if (last.Kind == DrawCommandKind.Triangles && last.Texture == texture && last.Clip == CurrentClip)
                return -1;
        }
        Commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Triangles, Texture = texture, VertexStart = Vertices.Count, Clip = CurrentClip,
        });
        return Commands.Count - 1;
    }

    private void EndTriangles(int _)
    {
        var last = Commands[^1];
        last.VertexCount = Vertices.Count - last.VertexStart;
        Commands[^1] = last;
    }

    /// <summary>Adds a line of text; <paramref name="width"/> is its measured width in pixels at the font size.</summary>
    public void AddText(ReadOnlyMemory<char> text, Vector2 origin, float fontSize, float width, Color color, float rotationDegrees = 0)
    {
        Commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text, Text = text, Origin = origin, FontSize = fontSize, Width = width, Color = color,
            RotationDegrees = rotationDegrees, Clip = CurrentClip,
        });
    }
}
