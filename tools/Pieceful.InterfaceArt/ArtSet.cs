using Pieceful.Tools;
using SkiaSharp;

namespace Pieceful.InterfaceArt;

/// <summary>
/// Every interface picture drawn or rendered from artwork, encoded with its sidecar, and checked against or written
/// over the committed files.
/// </summary>
public static class ArtSet
{
    public const string OutputFolder = "assets/Resources/UI/Texture/Interface";
    /// <summary>Folders the generator owns: anything in them that it did not make is stale.</summary>
    public static readonly string[] OutputFolders = [OutputFolder, ArtworkPictures.OutputFolder];
    public const string FontPath = "assets/Fonts/wqy-microhei.ttf";
    public const string SidecarExtension = ".sprite.json";

    /// <summary>The pictures, drawn with the shipped font for the logo's wordmark.</summary>
    public static IReadOnlyList<Picture> Pictures(SKTypeface font) => Catalogue.All(font);

    public static SKTypeface LoadFont(string root) =>
        SKTypeface.FromFile(Path.Combine(root, FontPath)) ?? throw new FileNotFoundException("the font cannot be read", FontPath);

    /// <summary>Every file the generator makes, by path from the repository root.</summary>
    public static SortedDictionary<string, byte[]> Build(string root)
    {
        using var font = LoadFont(root);
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var picture in Pictures(font))
        {
            using var bitmap = picture.Render();
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            files[$"{OutputFolder}/{picture.Name}.png"] = data.ToArray();
            if (picture.Border is { } border)
                files[$"{OutputFolder}/{picture.Name}{SidecarExtension}"] = System.Text.Encoding.UTF8.GetBytes(border.SidecarJson());
        }
        foreach (var (path, png) in ArtworkPictures.Build(root))
            files[path] = png;
        return files;
    }

    public static List<Difference> Differences(string root, IReadOnlyDictionary<string, byte[]> files) =>
        GeneratedFiles.Differences(root, files, OutputFolders);

    public static void Write(string root, IReadOnlyDictionary<string, byte[]> files) =>
        GeneratedFiles.Write(root, files, OutputFolders, removeStale: true);
}
