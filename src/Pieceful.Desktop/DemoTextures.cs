using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>Pictures for the demo scene, drawn in code.</summary>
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
            float body = DistanceTextures.RoundedBox(p, new Vector2(middle), new Vector2(PieceBody / 2f), 16f);
            float knobs = MathF.Min(DistanceTextures.Circle(p, new Vector2(middle, inset - 4), knob), DistanceTextures.Circle(p, new Vector2(far + 4, middle), knob));
            // A hole sits where the neighbour's knob reaches in, a pixel wider.
            float holes = MathF.Min(DistanceTextures.Circle(p, new Vector2(inset + 4, middle), knob + 1), DistanceTextures.Circle(p, new Vector2(middle, far - 4), knob + 1));
            return MathF.Max(MathF.Min(body, knobs), -holes);
        }, color);
    }

    /// <summary>A rounded rectangle with a darker rim (panels and buttons).</summary>
    public static Texture2D Panel(int width, int height, float radius, Color color, string name) =>
        Draw(width, height, name, p => DistanceTextures.RoundedBox(p, new Vector2(width, height) / 2f, new Vector2(width, height) / 2f - new Vector2(2f), radius), color);

    private static Texture2D Draw(int width, int height, string name, Func<Vector2, float> distance, Color color) =>
        DistanceTextures.Paint(width, height, name, distance, color, color, DistanceTextures.Rim(color), Border);
}
