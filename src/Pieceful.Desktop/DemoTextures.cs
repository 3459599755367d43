using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>Pictures for the demo scene, drawn in code from distance fields so their edges are smooth.</summary>
internal static class DemoTextures
{
    /// <summary>Side of a piece picture in pixels; its body is the middle <see cref="PieceBody"/> pixels.</summary>
    public const int PieceSize = 256;
    public const int PieceBody = 176;

    private const float Border = 7f;

    /// <summary>A jigsaw piece: knobs at the top and right, holes at the left and bottom, a darker rim.</summary>
    public static Texture2D Piece(Color color, string name)
    {
        float inset = (PieceSize - PieceBody) / 2f, far = inset + PieceBody, middle = PieceSize / 2f;
        const float knob = 30f;
        return Draw(PieceSize, PieceSize, name, p =>
        {
            float body = RoundedBox(p, new Vector2(middle), new Vector2(PieceBody / 2f), 16f);
            float knobs = MathF.Min(Circle(p, new Vector2(middle, inset - 4), knob), Circle(p, new Vector2(far + 4, middle), knob));
            // A hole sits where the neighbour's knob reaches in, a pixel wider.
            float holes = MathF.Min(Circle(p, new Vector2(inset + 4, middle), knob + 1), Circle(p, new Vector2(middle, far - 4), knob + 1));
            return MathF.Max(MathF.Min(body, knobs), -holes);
        }, color);
    }

    /// <summary>A rounded rectangle with a darker rim (panels and buttons).</summary>
    public static Texture2D Panel(int width, int height, float radius, Color color, string name) =>
        Draw(width, height, name, p => RoundedBox(p, new Vector2(width, height) / 2f, new Vector2(width, height) / 2f - new Vector2(2f), radius), color);

    /// <summary>Fills the inside of a signed distance (negative inside, in pixels) with a colour and a rim.</summary>
    private static Texture2D Draw(int width, int height, string name, Func<Vector2, float> distance, Color color)
    {
        var rim = new Color(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f, color.A);
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float d = distance(new Vector2(x + 0.5f, y + 0.5f));
            float coverage = Math.Clamp(0.5f - d, 0f, 1f);
            if (coverage <= 0f) continue;
            float rimShare = Math.Clamp(d + Border + 0.5f, 0f, 1f);
            var (r, g, b, a) = Color.Lerp(color, rim, rimShare).WithAlpha(color.A * coverage).ToBytes();
            int i = (y * width + x) * 4;
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        return new Texture2D(width, height, pixels, name);
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
