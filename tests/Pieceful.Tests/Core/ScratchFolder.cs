namespace Pieceful.Tests.Core;

/// <summary>A folder of its own under the temporary folder for a test's saved games, removed with everything in it at the end.</summary>
internal sealed class ScratchFolder(string purpose) : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"pieceful-{purpose}-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
