using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>Pictures drawn in code from signed distances (negative inside, in pixels), so their edges are smooth.</summary>
internal static class DistanceTextures
{
    /// <summary>
    /// Fills the inside of a shape with a colour fading from <paramref name="top"/> to <paramref name="bottom"/>,
    /// a rim of <paramref name="rimWidth"/> pixels in <paramref name="rim"/> and an antialiased edge.
    /// </summary>
    public static Texture2D Paint(int width, int height, string name, Func<Vector2, float> distance, Color top, Color bottom,
        Color rim, float rimWidth)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            var fill = Color.Lerp(top, bottom, height > 1 ? y / (float)(height - 1) : 0f);
            for (int x = 0; x < width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f) continue;
                float rimShare = Math.Clamp(d + rimWidth + 0.5f, 0f, 1f);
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

    /// <summary>The colour of a rim drawn around a fill of this colour.</summary>
    public static Color Rim(Color fill) => new(fill.R * 0.72f, fill.G * 0.72f, fill.B * 0.72f, fill.A);

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
