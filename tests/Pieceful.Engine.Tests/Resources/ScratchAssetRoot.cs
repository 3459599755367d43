namespace Pieceful.Engine.Tests.Resources;

/// <summary>A throwaway asset root ("assets/" with Resources and StreamingAssets) next to a folder outside it, with a host reading from it.</summary>
public sealed class ScratchAssetRoot : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pieceful-links-").FullName;

    public ScratchAssetRoot()
    {
        Directory.CreateDirectory(Path.Combine(Assets, "Resources"));
        Directory.CreateDirectory(Path.Combine(Assets, "StreamingAssets"));
        Directory.CreateDirectory(Outside);
        Host = new HeadlessHost(new HeadlessOptions { AssetRoot = Assets, WithStore = false });
    }

    public HeadlessHost Host { get; }
    public string Assets => Path.Combine(folder, "assets");
    public string Outside => Path.Combine(folder, "outside");

    /// <summary>Writes a file at a path under the asset root, making its folders.</summary>
    public string Write(string underAssets, string text)
    {
        string path = Path.Combine(Assets, underAssets);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Makes a symbolic link at a path under the asset root, pointing at target as given.</summary>
    public string Link(string underAssets, string target)
    {
        string path = Path.Combine(Assets, underAssets);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, target);
        return path;
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
