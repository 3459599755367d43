using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>The preview's panels, drawn in code: soft rounded rectangles with a faint lighter top and a thin rim.</summary>
internal static class LevelPreviewTextures
{
    private const float Rim = 3f;

    /// <summary>
    /// A panel of <paramref name="width"/> x <paramref name="height"/> pixels: <paramref name="top"/> fading to
    /// <paramref name="bottom"/>, a rim of <paramref name="rim"/> and an antialiased edge.
    /// </summary>
    public static Texture2D Panel(int width, int height, float radius, Color top, Color bottom, Color rim, string name)
    {
        var half = new Vector2(width, height) / 2f;
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            var fill = Color.Lerp(top, bottom, y / (float)(height - 1));
            for (int x = 0; x < width; x++)
            {
                float d = RoundedBox(new Vector2(x + 0.5f, y + 0.5f) - half, half - new Vector2(1f), radius);
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f) continue;
                float rimShare = Math.Clamp(d + Rim + 0.5f, 0f, 1f);
                var colour = Color.Lerp(fill, rim, rimShare);
                var (r, g, b, a) = colour.WithAlpha(colour.A * coverage).ToBytes();
                int i = (y * width + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
        return new Texture2D(width, height, pixels, name);
    }

    /// <summary>Signed distance to a rounded box centred on the origin: negative inside, in pixels.</summary>
    private static float RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
