using System.Numerics;

namespace Pieceful.Engine;

public enum ImageType
{
    /// <summary>The whole sprite over the rectangle.</summary>
    Simple,

    /// <summary>Only the part given by the fill amount, by the fill method.</summary>
    Filled,

    /// <summary>A 9-slice: the sprite's border keeps its size at the corners and edges, the middle stretches.</summary>
    Sliced,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre: a fill of 0.25 shows a quarter, from the top clockwise.</summary>
    Radial360,
}

/// <summary>Where a fill starts: Left or Right for horizontal fills, Bottom or Top for vertical ones; radial fills start at the top.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>
/// A sprite (or plain colour) drawn over a UI rectangle, whole or partly filled. With a material that has
/// a main texture, that texture is drawn instead, repeated by the material's texture scale (a background
/// that keeps its look on a wider screen).
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of radial fills.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>From 0 (nothing) to 1 (all); used when the type is Filled.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Keeps the sprite's shape, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Draw(DrawList list, in ViewProjection projection, in Matrix4x4 world, float groupAlpha)
    {
        if (RectTransform is not { } rt) return;
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        var rect = rt.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;

        if (Material?.MainTexture is { } tiled)
        {
            DrawTiled(list, new QuadMapper(projection, world, rect, new RectF(0, 0, 1, 1), color), tiled, Material);
            return;
        }

        var texture = Sprite?.Texture;
        var uv = new RectF(0, 0, 1, 1);
        if (Sprite != null)
        {
            var r = Sprite.Rect;
            uv = new RectF(r.X / texture!.Width, r.Y / texture.Height, r.Width / texture.Width, r.Height / texture.Height);
            if (PreserveAspect) rect = Fit(rect, r.Width / r.Height);
        }
        var mapper = new QuadMapper(projection, world, rect, uv, color);
        if (Type == ImageType.Filled) DrawFilled(list, mapper, texture);
        else if (Type == ImageType.Sliced && Sprite is { Border: var border } && border != Vector4.Zero) DrawSliced(list, mapper, Sprite);
        else mapper.AddRect(list, texture, rect);
    }

    /// <summary>Nine parts: fixed corners, edges stretched along their length, the middle stretched both ways.</summary>
    private static void DrawSliced(DrawList list, in QuadMapper mapper, Sprite sprite)
    {
        var r = mapper.Rect;
        var s = sprite.Rect;
        var b = sprite.Border;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        // A sprite drawn at more pixels a unit has finer borders, the same size on screen.
        float scale = Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit;
        // Borders wider than the rectangle shrink in proportion instead of crossing.
        float fitX = Shrink(r.Width, (b.X + b.Z) * scale), fitY = Shrink(r.Height, (b.Y + b.W) * scale);
        // Positions run up from the bottom, texture rows down from the top.
        Span<float> xs = [r.X, r.X + b.X * fitX, r.XMax - b.Z * fitX, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Y * fitY, r.YMax - b.W * fitY, r.YMax];
        Span<float> us = [s.X / tw, (s.X + b.X) / tw, (s.XMax - b.Z) / tw, s.XMax / tw];
        Span<float> vs = [s.YMax / th, (s.YMax - b.Y) / th, (s.Y + b.W) / th, s.Y / th];
        var middleU = MiddleShare(xs, us, tw * fitX);
        var middleV = MiddleShare(ys, vs, th * fitY);
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
            var part = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
            var (u0, u1) = i == 1 ? middleU : (us[i], us[i + 1]);
            var (v0, v1) = j == 1 ? middleV : (vs[j], vs[j + 1]);
            mapper.AddRect(list, sprite.Texture, part, new RectF(u0, v1, u1 - u0, v0 - v1));
        }

        float Shrink(float size, float borders) => borders > size ? size / borders * scale : scale;
    }

    /// <summary>
    /// The texture share of the middle part: all of it, or, where the middle is drawn shorter than the borders'
    /// texels a unit would make it, only its centre at that density. Squeezed, its edges would be sampled from a
    /// blurrier mipmap than the corners beside them and show as a mark on the rim.
    /// </summary>
    private static (float, float) MiddleShare(ReadOnlySpan<float> positions, ReadOnlySpan<float> coords, float textureSize)
    {
        float drawn = positions[2] - positions[1];
        float share = coords[2] - coords[1];
        float wanted = drawn / textureSize * MathF.Sign(share);
        if (drawn <= 0f || MathF.Abs(wanted) >= MathF.Abs(share)) return (coords[1], coords[2]);
        float centre = (coords[1] + coords[2]) / 2f;
        return (centre - wanted / 2f, centre + wanted / 2f);
    }

    private static RectF Fit(RectF rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
    }

    private void DrawFilled(DrawList list, in QuadMapper mapper, Texture2D? texture)
    {
        var r = mapper.Rect;
        float f = fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                float w = r.Width * f;
                mapper.AddRect(list, texture, FillOrigin == FillOrigin.Right
                    ? new RectF(r.XMax - w, r.Y, w, r.Height)
                    : new RectF(r.X, r.Y, w, r.Height));
                break;
            case FillMethod.Vertical:
                float h = r.Height * f;
                mapper.AddRect(list, texture, FillOrigin == FillOrigin.Top
                    ? new RectF(r.X, r.YMax - h, r.Width, h)
                    : new RectF(r.X, r.Y, r.Width, h));
                break;
            case FillMethod.Radial360:
                if (f >= 1f) mapper.AddRect(list, texture, r);
                else DrawRadial(list, mapper, texture, f);
                break;
        }
    }

    /// <summary>A fan from the centre along the rectangle's edge, from the top round to the fill angle.</summary>
    private void DrawRadial(DrawList list, in QuadMapper mapper, Texture2D? texture, float fill)
    {
        var r = mapper.Rect;
        var c = r.Center;
        // The edge, clockwise from the top middle; the last point closes the loop.
        Span<Vector2> edge = stackalloc Vector2[6];
        edge[0] = new Vector2(c.X, r.YMax);
        edge[1] = new Vector2(r.XMax, r.YMax);
        edge[2] = new Vector2(r.XMax, r.Y);
        edge[3] = new Vector2(r.X, r.Y);
        edge[4] = new Vector2(r.X, r.YMax);
        edge[5] = edge[0];
        float end = fill * MathF.Tau;
        var direction = new Vector2(MathF.Sin(end), MathF.Cos(end));
        Span<DrawVertex> vertices = stackalloc DrawVertex[15];
        int count = 0;
        for (int i = 0; i < 5; i++)
        {
            Vector2 a = edge[i], b = edge[i + 1];
            float angleB = i == 4 ? MathF.Tau : ClockwiseAngle(b - c);
            bool last = angleB >= end;
            if (last) b = RayHit(c, direction, a, b);
            vertices[count++] = mapper.Vertex(Mirror(c, c));
            vertices[count++] = mapper.Vertex(Mirror(a, c));
            vertices[count++] = mapper.Vertex(Mirror(b, c));
            if (last) break;
        }
        list.AddTriangles(texture, vertices[..count]);
    }

    private Vector2 Mirror(Vector2 p, Vector2 c) => FillClockwise ? p : new Vector2(2 * c.X - p.X, p.Y);

    /// <summary>Angle from straight up, clockwise, from 0 to 2π.</summary>
    private static float ClockwiseAngle(Vector2 v)
    {
        float a = MathF.Atan2(v.X, v.Y);
        return a < 0 ? a + MathF.Tau : a;
    }

    /// <summary>Where the ray from c along d crosses the segment a-b.</summary>
    private static Vector2 RayHit(Vector2 c, Vector2 d, Vector2 a, Vector2 b)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float denominator = Cross(b - a, d);
        if (MathF.Abs(denominator) < 1e-6f) return b;
        float t = Math.Clamp(-Cross(a - c, d) / denominator, 0f, 1f);
        return a + (b - a) * t;
    }

    /// <summary>Repeats the texture over the rectangle as the material's scale and offset say, one quad a repeat.</summary>
    private static void DrawTiled(DrawList list, in QuadMapper mapper, Texture2D texture, Material material)
    {
        var r = mapper.Rect;
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        if (scale.X <= 0 || scale.Y <= 0) return;
        const int MaxRepeats = 64;
        float u0 = offset.X, u1 = offset.X + scale.X;
        float w0 = offset.Y, w1 = offset.Y + scale.Y;
        int firstU = (int)MathF.Floor(u0), lastU = Math.Min((int)MathF.Ceiling(u1), firstU + MaxRepeats);
        int firstW = (int)MathF.Floor(w0), lastW = Math.Min((int)MathF.Ceiling(w1), firstW + MaxRepeats);
        for (int tu = firstU; tu < lastU; tu++)
        for (int tw = firstW; tw < lastW; tw++)
        {
            // Texture space of this repeat, with w running up from the bottom as texture scales do.
            float a = Math.Max(u0, tu), b = Math.Min(u1, tu + 1);
            float p = Math.Max(w0, tw), q = Math.Min(w1, tw + 1);
            if (b <= a || q <= p) continue;
            var part = new RectF(r.X + (a - u0) / scale.X * r.Width, r.Y + (p - w0) / scale.Y * r.Height,
                (b - a) / scale.X * r.Width, (q - p) / scale.Y * r.Height);
            var uv = new RectF(a - tu, 1f - (q - tw), b - a, q - p);
            mapper.AddRect(list, texture, part, uv);
        }
    }

    /// <summary>Maps points of the image's rectangle to view pixels and texture coordinates.</summary>
    private readonly struct QuadMapper(ViewProjection projection, Matrix4x4 world, RectF rect, RectF uv, Color color)
    {
        public RectF Rect => rect;

        public DrawVertex Vertex(Vector2 local)
        {
            float s = (local.X - rect.X) / rect.Width;
            float t = (rect.YMax - local.Y) / rect.Height;
            return new DrawVertex(projection.LocalToView(world, local), new Vector2(uv.X + s * uv.Width, uv.Y + t * uv.Height), color);
        }

        public void AddRect(DrawList list, Texture2D? texture, RectF part)
        {
            var tl = Vertex(new Vector2(part.X, part.YMax));
            var tr = Vertex(new Vector2(part.XMax, part.YMax));
            var br = Vertex(new Vector2(part.XMax, part.Y));
            var bl = Vertex(new Vector2(part.X, part.Y));
            list.AddQuad(texture, tl.Position, tr.Position, br.Position, bl.Position, tl.Uv, tr.Uv, br.Uv, bl.Uv, color);
        }

        /// <summary>A part of the rectangle with its own texture coordinates (uv given top-left first).</summary>
        public void AddRect(DrawList list, Texture2D texture, RectF part, RectF partUv)
        {
            list.AddQuad(texture,
                projection.LocalToView(world, new Vector2(part.X, part.YMax)),
                projection.LocalToView(world, new Vector2(part.XMax, part.YMax)),
                projection.LocalToView(world, new Vector2(part.XMax, part.Y)),
                projection.LocalToView(world, new Vector2(part.X, part.Y)),
                new Vector2(partUv.X, partUv.Y), new Vector2(partUv.XMax, partUv.Y),
                new Vector2(partUv.XMax, partUv.YMax), new Vector2(partUv.X, partUv.YMax), color);
        }
    }
}
