using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>The preview's panels: soft rounded rectangles with a faint lighter top and a thin rim.</summary>
internal static class LevelPreviewTextures
{
    private const float RimWidth = 3f;

    /// <summary>A panel of <paramref name="width"/> x <paramref name="height"/> pixels, <paramref name="top"/> fading to <paramref name="bottom"/>.</summary>
    public static Texture2D Panel(int width, int height, float radius, Color top, Color bottom, Color rim, string name)
    {
        var half = new Vector2(width, height) / 2f;
        return DistanceTextures.Paint(width, height, name, p => DistanceTextures.RoundedBox(p, half, half - new Vector2(1f), radius),
            top, bottom, rim, RimWidth);
    }
}
