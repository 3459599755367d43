using Pieceful.Cutting;
using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>The interface pictures rendered from drawn artwork rather than code: the beginner levels' hand and tip.</summary>
public static class ArtworkPictures
{
    public const string ArtFolder = "assets/Art/ui";
    public const string OutputFolder = "assets/Resources/UI/Texture/Tutorial";

    /// <summary>Art file (without ".svg"), picture name (without ".png") and width in pixels.</summary>
    public static readonly (string Art, string Picture, int Width)[] Pictures =
    [
        ("backhand-index-pointing-up", "hand", 256),
        ("light-bulb", "tip", 128),
    ];

    /// <summary>Every rendered picture, by path from the repository root.</summary>
    public static IEnumerable<(string Path, byte[] Png)> Build(string root) =>
        Pictures.Select(p => ($"{OutputFolder}/{p.Picture}.png", Render(Path.Combine(root, ArtFolder, p.Art + ".svg"), p.Width)));

    /// <summary>The artwork as a PNG <paramref name="widthPx"/> wide, stored straight as the level pictures are.</summary>
    public static byte[] Render(string svgPath, int widthPx)
    {
        using var bitmap = SvgRendering.Render(svgPath, widthPx);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
