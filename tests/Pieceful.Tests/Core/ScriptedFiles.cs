using Pieceful.Engine;

namespace Pieceful.Tests.Core;

/// <summary>A disk for the tests: chosen files fail with an error, and all wait while held back; the rest are read.</summary>
internal sealed class ScriptedFiles : IFileServer
{
    private IFileServer? assets;

    /// <summary>URL to the error its request reports.</summary>
    public Dictionary<string, string> Failures { get; } = new();

    /// <summary>While true, requests stay pending (a read slower than the rest of start-up).</summary>
    public bool HoldBack { get; set; }

    /// <summary>Takes the asset files' server to pass the other requests to; given to the session as its file server.</summary>
    public IFileServer Over(IFileServer assetFiles)
    {
        assets = assetFiles;
        return this;
    }

    public FileAnswer? Answer(string url) =>
        HoldBack ? null
        : Failures.TryGetValue(url, out var error) ? FileAnswer.Failed(error)
        : (assets ?? throw new InvalidOperationException("the session did not hand over its asset files")).Answer(url);
}
