/*
 * Answers within the call, never with null: refusals come back as failed answers, while read
 * errors are thrown for FileRequests to turn into failed ones.
 */
namespace Pieceful.Engine;

/// <summary>Serves "file://" URLs of files inside the asset root, at once.</summary>
public sealed class AssetFileServer(string assetRoot) : IFileServer
{
    public FileAnswer? Answer(string url)
    {
        if (!url.StartsWith("file://", StringComparison.Ordinal))
            return FileAnswer.Failed("Unsupported URL (only file:// is served)");
        // Unescaped before the checks, so "%2E%2E" is judged as the ".." it becomes.
        var path = Uri.UnescapeDataString(url["file://".Length..]);
        if (!Path.IsPathRooted(path) || !ResourcePaths.IsInside(assetRoot, path))
            return FileAnswer.Failed("Access denied: the file lies outside the game's assets");
        if (!File.Exists(path)) return FileAnswer.Failed("File not found");
        // Throws for an empty file or one over 16 MB.
        return FileAnswer.Read(AssetFile.ReadAllBytes(path, AssetFile.MaxStreamingAssetBytes));
    }
}
