using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// Draws an engine draw list into the window through rlgl: the view's background, then each
/// command in order, with its scissor clip. Colours are premultiplied to match the textures.
/// </summary>
internal sealed class FrameDrawer(TextureCache textures)
{
    /// <summary>Colour of the bars beside or above the view when the window's shape is out of range.</summary>
    public static readonly Color BarColor = new(0.06f, 0.06f, 0.07f);

    private RectF? activeClip;

    /// <summary>Draws the list; <paramref name="text"/> may be null when the list holds no text.</summary>
    public void Draw(DrawList list, RectF view, TextRenderer? text)
    {
        var bars = BarColor.ToBytes();
        RL.ClearBackground(new Raylib_cs.Color(bars.R, bars.G, bars.B, (byte)255));
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        activeClip = null;

        Vector2 offset = new(view.X, view.Y);
        FillRect(view, list.ClearColor with { A = 1f });
        foreach (var command in list.Commands)
        {
            ApplyClip(command.Clip, view);
            switch (command.Kind)
            {
                case DrawCommandKind.Triangles:
                    DrawTriangles(list, command, offset);
                    break;
                case DrawCommandKind.Text when text != null && !string.IsNullOrEmpty(command.Text):
                    text.Draw(command.Text, command.Origin + offset, command.FontSize, command.Color, command.RotationDegrees);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (activeClip != null) RL.EndScissorMode();
        activeClip = null;
        Rlgl.EnableBackfaceCulling();
        RL.EndBlendMode();
    }

    /// <summary>
    /// Sends triangles to rlgl as quads, the one mode rlgl keeps a texture for across draws: a
    /// quad's two triangles (as the draw list adds them) become one quad, any other triangle a quad
    /// with its last corner repeated.
    /// </summary>
    private void DrawTriangles(DrawList list, in DrawCommand command, Vector2 offset)
    {
        uint textureId = command.Texture != null ? textures.Get(command.Texture) : Rlgl.GetTextureIdDefault();
        var vertices = list.Vertices;
        int end = command.VertexStart + command.VertexCount - 2;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = command.VertexStart; i < end;)
        {
            Rlgl.CheckRenderBatchLimit(4);
            bool quad = i + 5 < end + 2 && vertices[i + 3] == vertices[i] && vertices[i + 4] == vertices[i + 2];
            Corner(vertices[i], offset);
            Corner(vertices[i + 1], offset);
            Corner(vertices[i + 2], offset);
            Corner(vertices[quad ? i + 5 : i + 2], offset);
            i += quad ? 6 : 3;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in DrawVertex v, Vector2 offset)
    {
        var (r, g, b, a) = TextRenderer.Premultiplied(v.Color);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X + offset.X, v.Position.Y + offset.Y);
    }

    private static void FillRect(RectF rect, Color color)
    {
        var (r, g, b, a) = TextRenderer.Premultiplied(color);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(rect.X, rect.Y);
        Rlgl.Vertex2f(rect.X, rect.YMax);
        Rlgl.Vertex2f(rect.XMax, rect.YMax);
        Rlgl.Vertex2f(rect.XMax, rect.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Scissors to the command's clip within the view; everything is kept inside the view.</summary>
    private void ApplyClip(RectF? clip, RectF view)
    {
        RectF wanted = clip is { } c ? Intersect(new RectF(c.X + view.X, c.Y + view.Y, c.Width, c.Height), view) : view;
        if (activeClip == wanted) return;
        Rlgl.DrawRenderBatchActive();
        int x = (int)MathF.Floor(wanted.X), y = (int)MathF.Floor(wanted.Y);
        int w = (int)MathF.Ceiling(wanted.XMax) - x, h = (int)MathF.Ceiling(wanted.YMax) - y;
        RL.BeginScissorMode(x, y, Math.Max(w, 0), Math.Max(h, 0));
        activeClip = wanted;
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return new RectF(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }
}
