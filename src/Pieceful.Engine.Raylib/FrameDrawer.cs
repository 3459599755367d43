using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// Draws an engine draw list into the window through rlgl: the view's background, then each
/// command in order, with its scissor clip. Colours are premultiplied to match the textures. What
/// opaque quads drawn later hide is left out (see <see cref="OcclusionCulling"/>): software GL pays
/// for every pixel filled.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    /// <summary>Colour of the bars beside or above the view when the window's shape is out of range.</summary>
    public static readonly Color BarColor = new(0.06f, 0.06f, 0.07f);

    private readonly TextureCache textures;

    /// <summary>Asked for only when a list holds text, so a frame without any does not wait for the font.</summary>
    private readonly Func<TextRenderer> text;
    private readonly OcclusionCulling culling;
    private readonly OpaqueDepth depth = new();
    private readonly Func<RectF?, OcclusionCulling.Box> scissorBox;
    private RectF view;
    private Scissor? activeScissor;

    private readonly record struct Scissor(int X, int Y, int Width, int Height);

    public FrameDrawer(TextureCache textures, Func<TextRenderer> text)
    {
        this.textures = textures;
        this.text = text;
        culling = new OcclusionCulling();
        scissorBox = clip =>
        {
            var s = ScissorOf(clip);
            return new OcclusionCulling.Box(s.X, s.Y, s.X + s.Width, s.Y + s.Height);
        };
    }

    public void Draw(DrawList list, RectF view)
    {
        this.view = view;
        culling.Find(list, view, scissorBox);
        depth.Plan(list, culling);
        // A view without bars is cleared to its own colour, which costs software GL far less than filling it.
        bool bars = view != new RectF(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        var clear = (bars ? BarColor : list.ClearColor).ToBytes();
        RL.ClearBackground(new Raylib_cs.Color(clear.R, clear.G, clear.B, (byte)255));
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        activeScissor = null;

        Vector2 offset = new(view.X, view.Y);
        if (bars)
        {
            var (start, count) = culling.Uncovered(new OcclusionCulling.Box(view.X, view.Y, view.XMax, view.YMax));
            var (r, g, b, a) = TextRenderer.Premultiplied(list.ClearColor with { A = 1f });
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            for (int p = start; p < start + count; p++) DrawPart(culling.Part(p), (r, g, b, a), default, default, default, offset, Depth(-1), textured: false);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        var depthShader = depth.Wanted ? OpaqueTexels() : null;
        if (depthShader is { } shader) DrawOpaqueDepth(list, offset, shader);
        for (int c = 0; c < list.Commands.Count; c++)
        {
            var command = list.Commands[c];
            switch (command.Kind)
            {
                case DrawCommandKind.Triangles:
                    DrawTriangles(list, c, offset);
                    break;
                case DrawCommandKind.Text:
                    int step = culling.FirstStep(c);
                    if (culling[step].Visibility == OcclusionCulling.Visibility.Hidden || command.Text.IsEmpty) break;
                    ApplyClip(command.Clip);
                    text().Draw(command.Text.Span, command.Origin + offset, command.FontSize, command.Color, command.RotationDegrees, Depth(step));
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (depthShader != null)
        {
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
        }
        if (activeScissor != null) RL.EndScissorMode();
        activeScissor = null;
        Rlgl.EnableBackfaceCulling();
        RL.EndBlendMode();
    }

    /// <summary>The eye's z of a step in the colour pass: the projection of a 2D frame maps depth d to z = -d.</summary>
    private float Depth(int step) => -depth.DrawnDepth(step);

    private Shader opaqueTexels;
    private bool opaqueTexelsFailed;

    /// <summary>The depth pass's shader, loaded when first wanted; null if it did not compile (raylib then gives its default, which keeps every fragment).</summary>
    private Shader? OpaqueTexels()
    {
        if (opaqueTexelsFailed) return null;
        if (opaqueTexels.Id != 0) return opaqueTexels;
        var loaded = RL.LoadShaderFromMemory(null, OpaqueTexelsShader);
        if (loaded.Id == 0 || loaded.Id == Rlgl.GetShaderIdDefault())
        {
            opaqueTexelsFailed = true;
            return null;
        }
        opaqueTexels = loaded;
        return opaqueTexels;
    }

    public void Dispose()
    {
        if (opaqueTexels.Id != 0) RL.UnloadShader(opaqueTexels);
        opaqueTexels = default;
    }

    /// <summary>
    /// Writes the depth of every texel drawn wholly opaque, from the last step to the first, colour off; the colour
    /// pass then tests against it, so software GL skips the shading of whatever a later step paints over.
    /// </summary>
    private void DrawOpaqueDepth(DrawList list, Vector2 offset, Shader shader)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        RL.BeginShaderMode(shader);
        var vertices = list.Vertices;
        for (int c = list.Commands.Count - 1; c >= 0; c--)
        {
            var command = list.Commands[c];
            bool begun = false;
            for (int step = culling.FirstStep(c + 1) - 1; step >= culling.FirstStep(c); step--)
            {
                if (!depth.InDepthPass(step)) continue;
                int i = culling.VertexStart(step), size = culling.StepSize(step);
                if (!begun)
                {
                    ApplyClip(command.Clip);
                    Rlgl.SetTexture(command.Texture != null ? textures.Get(command.Texture) : Rlgl.GetTextureIdDefault());
                    Rlgl.Begin(DrawMode.Quads);
                    begun = true;
                }
                SendQuad(vertices, i, size, offset, -depth.WrittenDepth(step));
            }
            if (!begun) continue;
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        RL.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthMask();
    }

    /// <summary>Keeps only the fragments the colour pass would draw wholly opaque: the same texel, the same colour.</summary>
    private const string OpaqueTexelsShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main()
        {
            vec4 texelColor = texture(texture0, fragTexCoord)*colDiffuse*fragColor;
            if (texelColor.a < 1.0) discard;
            finalColor = texelColor;
        }
        """;

    /// <summary>
    /// Sends triangles to rlgl as quads, the one mode rlgl keeps a texture for across draws: a
    /// quad's two triangles (as the draw list adds them) become one quad, any other triangle a quad
    /// with its last corner repeated. A partly hidden quad sends the parts of it left to see.
    /// </summary>
    private void DrawTriangles(DrawList list, int c, Vector2 offset)
    {
        var command = list.Commands[c];
        var vertices = list.Vertices;
        bool begun = false;
        for (int step = culling.FirstStep(c); step < culling.FirstStep(c + 1); step++)
        {
            var seen = culling[step];
            if (seen.Visibility == OcclusionCulling.Visibility.Hidden) continue;
            if (!begun)
            {
                ApplyClip(command.Clip);
                Rlgl.SetTexture(command.Texture != null ? textures.Get(command.Texture) : Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            int i = culling.VertexStart(step), size = culling.StepSize(step);
            float z = Depth(step);
            if (seen.Visibility == OcclusionCulling.Visibility.Parts)
            {
                var colour = TextRenderer.Premultiplied(vertices[i].Color);
                for (int p = seen.PartStart; p < seen.PartStart + seen.PartCount; p++)
                    DrawPart(culling.Part(p), colour, vertices[i], vertices[i + 1], vertices[i + 5], offset, z, textured: true);
                continue;
            }
            SendQuad(vertices, i, size, offset, z);
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A step as one rlgl quad: a quad's corners, or a lone triangle's with its last repeated.</summary>
    private static void SendQuad(List<DrawVertex> vertices, int i, int size, Vector2 offset, float z)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Corner(vertices[i], offset, z);
        Corner(vertices[i + 1], offset, z);
        Corner(vertices[i + 2], offset, z);
        Corner(vertices[size == 6 ? i + 5 : i + 2], offset, z);
    }

    private static void Corner(in DrawVertex v, Vector2 offset, float z)
    {
        var (r, g, b, a) = TextRenderer.Premultiplied(v.Color);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex3f(v.Position.X + offset.X, v.Position.Y + offset.Y, z);
    }

    /// <summary>
    /// A convex part (window pixels) as a fan of quads, each of four corners in a row; with
    /// <paramref name="textured"/> each corner gets the texture coordinates the quad p0, p1, p3 gives it.
    /// </summary>
    private static void DrawPart(ReadOnlySpan<Vector2> part, (byte R, byte G, byte B, byte A) colour,
        in DrawVertex p0, in DrawVertex p1, in DrawVertex p3, Vector2 offset, float z, bool textured)
    {
        for (int k = 1; k + 1 < part.Length; k += 2)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            PartCorner(part[0], p0, p1, p3, offset, z, textured);
            PartCorner(part[k], p0, p1, p3, offset, z, textured);
            PartCorner(part[k + 1], p0, p1, p3, offset, z, textured);
            PartCorner(part[Math.Min(k + 2, part.Length - 1)], p0, p1, p3, offset, z, textured);
        }
    }

    private static void PartCorner(Vector2 at, in DrawVertex p0, in DrawVertex p1, in DrawVertex p3, Vector2 offset, float z, bool textured)
    {
        var uv = textured ? OcclusionCulling.UvAt(p0, p1, p3, at, offset) : Vector2.Zero;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(at.X, at.Y, z);
    }

    /// <summary>Scissors to the command's clip within the view; everything is kept inside the view.</summary>
    private void ApplyClip(RectF? clip)
    {
        var wanted = ScissorOf(clip);
        if (activeScissor == wanted) return;
        Rlgl.DrawRenderBatchActive();
        RL.BeginScissorMode(wanted.X, wanted.Y, wanted.Width, wanted.Height);
        activeScissor = wanted;
    }

    /// <summary>The whole-pixel window rectangle a clip (view pixels, or null for the whole view) scissors to.</summary>
    private Scissor ScissorOf(RectF? clip)
    {
        RectF wanted = clip is { } c ? Intersect(new RectF(c.X + view.X, c.Y + view.Y, c.Width, c.Height), view) : view;
        int x = (int)MathF.Floor(wanted.X), y = (int)MathF.Floor(wanted.Y);
        int w = (int)MathF.Ceiling(wanted.XMax) - x, h = (int)MathF.Ceiling(wanted.YMax) - y;
        return new Scissor(x, y, Math.Max(w, 0), Math.Max(h, 0));
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return new RectF(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }
}
