using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Tests.Core;

/// <summary>
/// Whether the text of a drawn frame can be read: each line against the colours the frame draws under it
/// (the sprites and plain fills before it, composited as the backend blends them, sampled across the line),
/// at a contrast of 4.5:1 at least, and no smaller than the small print of the reference layout.
/// </summary>
internal static class Readability
{
    public const float MinimumContrast = 4.5f;

    /// <summary>Each line of text in the frame that is too faint or too small, with why.</summary>
    public static List<string> Faults(DrawList frame, IBackend backend)
    {
        var faults = new List<string>();
        float referenceScale = Math.Min(frame.ViewSize.X / Canvas.ReferenceResolution.X, frame.ViewSize.Y / Canvas.ReferenceResolution.Y);
        for (int i = 0; i < frame.Commands.Count; i++)
        {
            var line = frame.Commands[i];
            if (line.Kind != DrawCommandKind.Text || line.Text.Span.IsWhiteSpace() || line.Color.A <= 0f) continue;
            float size = line.FontSize / referenceScale;
            if (size < UiParts.SmallPrint - 0.5f) faults.Add($"\"{line.Text}\" is {size:0.#} reference pixels high");
            float contrast = LowestContrast(frame, i, backend.MeasureText(line.Text.Span, line.FontSize).X);
            if (contrast < MinimumContrast) faults.Add($"\"{line.Text}\" stands at {contrast:0.00}:1 against what lies under it");
        }
        return faults;
    }

    /// <summary>The lowest contrast of the line against the frame under it, over points across the middle of its glyphs.</summary>
    private static float LowestContrast(DrawList frame, int index, float width)
    {
        var line = frame.Commands[index];
        float lowest = float.MaxValue;
        // The measured width is a little wide; the glyphs' middle band holds their strokes.
        for (int column = 0; column < 8; column++)
            for (int row = 0; row < 3; row++)
            {
                var point = line.Origin + new Vector2(width * 0.9f * (column + 0.5f) / 8f, line.FontSize * (0.35f + 0.15f * row));
                var under = Under(frame, index, point);
                var ink = Blend(line.Color, under);
                lowest = Math.Min(lowest, Contrast(ink, under));
            }
        return lowest;
    }

    /// <summary>The colour the frame has at a point of the view just before command <paramref name="before"/>.</summary>
    private static Color Under(DrawList frame, int before, Vector2 point)
    {
        var colour = frame.ClearColor with { A = 1f };
        for (int i = 0; i < before; i++)
        {
            var command = frame.Commands[i];
            if (command.Kind != DrawCommandKind.Triangles || command.Clip is { } clip && !clip.Contains(point)) continue;
            for (int v = command.VertexStart; v + 2 < command.VertexStart + command.VertexCount; v += 3)
                if (Sample(command.Texture, frame.Vertices[v], frame.Vertices[v + 1], frame.Vertices[v + 2], point) is { } drawn)
                    colour = Blend(drawn, colour);
        }
        return colour;
    }

    /// <summary>The triangle's colour at the point (its texture's nearest texel times the vertex colour), or null outside it.</summary>
    private static Color? Sample(Texture2D? texture, DrawVertex a, DrawVertex b, DrawVertex c, Vector2 p)
    {
        float area = Cross(b.Position - a.Position, c.Position - a.Position);
        if (Math.Abs(area) < 1e-6f) return null;
        float u = Cross(c.Position - b.Position, p - b.Position) / area;
        float v = Cross(a.Position - c.Position, p - c.Position) / area;
        float w = 1f - u - v;
        if (u < 0 || v < 0 || w < 0) return null;
        var tint = a.Color;
        if (texture == null) return tint;
        var uv = a.Uv * u + b.Uv * v + c.Uv * w;
        int x = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
        int y = Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1);
        return texture.ColorAt(x, y) * tint;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Color Blend(Color over, Color under) => new(
        over.R * over.A + under.R * (1 - over.A), over.G * over.A + under.G * (1 - over.A), over.B * over.A + under.B * (1 - over.A), 1f);

    /// <summary>The WCAG contrast ratio of two opaque colours.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float s) => s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
}
