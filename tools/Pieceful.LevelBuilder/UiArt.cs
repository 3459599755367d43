namespace Pieceful.LevelBuilder;

/// <summary>The interface pictures drawn from artwork: the beginner levels' hand and tip.</summary>
public static class UiArt
{
    public const string ArtFolder = "assets/Art/ui";
    public const string OutputFolder = "assets/Resources/UI/Texture/Tutorial";

    /// <summary>Art file (without ".svg"), picture name (without ".png") and width in pixels.</summary>
    public static readonly (string Art, string Picture, int Width)[] Pictures =
    [
        ("backhand-index-pointing-up", "hand", 256),
        ("light-bulb", "tip", 128),
    ];

    /// <summary>Renders every picture; a picture that fails is reported and the others are still made.</summary>
    public static void Build(string root, IDictionary<string, byte[]> files, List<string> failures, Action<string> progress)
    {
        foreach (var (art, picture, width) in Pictures)
        {
            progress($"ui picture: {picture}");
            try
            {
                var image = PictureRenderer.Render(Path.Combine(root, ArtFolder, art + ".svg"), width);
                files[$"{OutputFolder}/{picture}.png"] = image.EncodePng();
            }
            catch (BuildException e)
            {
                failures.Add($"ui picture {picture}: {e.Message}");
                progress("  failed: " + e.Message);
            }
        }
    }
}
