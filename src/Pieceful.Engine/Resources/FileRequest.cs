namespace Pieceful.Engine;

/// <summary>
/// A request for a file by URL ("file://" + an absolute path inside the asset root). It completes
/// on a later frame; a coroutine can yield it to wait.
/// </summary>
public sealed class FileRequest : IYieldInstruction
{
    internal FileRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; internal set; }

    /// <summary>Null on success, else what went wrong.</summary>
    public string? Error { get; internal set; }

    public byte[] Bytes { get; internal set; } = [];

    public bool KeepWaiting => !IsDone;

    /// <summary>Starts a request in the current runtime.</summary>
    public static FileRequest Get(string url) => EngineRuntime.Current.FileRequests.Start(url);
}

public sealed class FileRequests
{
    private readonly string assetRoot;
    private readonly List<FileRequest> pending = new();

    internal FileRequests(string assetRoot) => this.assetRoot = assetRoot;

    /// <summary>Requests that fail for a test: URL to the error they report.</summary>
    public Dictionary<string, string> InjectedFailures { get; } = new();

    internal FileRequest Start(string url)
    {
        var request = new FileRequest(url);
        pending.Add(request);
        return request;
    }

    /// <summary>While true, requests stay pending (a test of a read slower than the rest of start-up).</summary>
    public bool HoldBack { get; set; }

    /// <summary>Completes the requests started before this frame.</summary>
    internal void Poll()
    {
        if (pending.Count == 0 || HoldBack) return;
        var due = pending.ToArray();
        pending.Clear();
        foreach (var request in due) Complete(request);
    }

    private void Complete(FileRequest request)
    {
        try
        {
            if (InjectedFailures.TryGetValue(request.Url, out var injected))
            {
                request.Error = injected;
                return;
            }
            if (!request.Url.StartsWith("file://", StringComparison.Ordinal))
            {
                request.Error = "Unsupported URL (only file:// is served)";
                return;
            }
            var path = Uri.UnescapeDataString(request.Url["file://".Length..]);
            if (!Path.IsPathRooted(path) || !ResourcePaths.IsInside(assetRoot, path))
            {
                request.Error = "Access denied: the file lies outside the game's assets";
                return;
            }
            if (!File.Exists(path))
            {
                request.Error = "File not found";
                return;
            }
            request.Bytes = AssetFile.ReadAllBytes(path, AssetFile.MaxStreamingAssetBytes);
        }
        catch (Exception e)
        {
            request.Error = e.Message;
        }
        finally
        {
            request.IsDone = true;
        }
    }
}
