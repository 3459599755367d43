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

/// <summary>The requests started and not yet answered, answered by the runtime's file server once a frame.</summary>
public sealed class FileRequests
{
    private readonly IFileServer server;
    private readonly List<FileRequest> pending = new();

    internal FileRequests(IFileServer server) => this.server = server;

    internal FileRequest Start(string url)
    {
        var request = new FileRequest(url);
        pending.Add(request);
        return request;
    }

    /// <summary>Answers the requests started before this frame; one the server is not ready with waits for the next.</summary>
    internal void Poll()
    {
        if (pending.Count == 0) return;
        var due = pending.ToArray();
        pending.Clear();
        foreach (var request in due)
            if (!TryComplete(request)) pending.Add(request);
    }

    private bool TryComplete(FileRequest request)
    {
        FileAnswer? answer;
        try
        {
            answer = server.Answer(request.Url);
        }
        catch (Exception e)
        {
            answer = FileAnswer.Failed(e.Message);
        }
        if (answer == null) return false;
        request.Bytes = answer.Bytes;
        request.Error = answer.Error;
        request.IsDone = true;
        return true;
    }
}
