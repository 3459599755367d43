/*
 * Gives a test a data folder path with a random name under the system's temporary folder; nothing
 * here creates that folder, so both the listing and the removal check first that it exists.
 */
namespace Pieceful.Engine.Tests.Storage;

/// <summary>A fresh temporary data folder, removed afterwards.</summary>
public sealed class StoreFolder : IDisposable
{
    public string Path { get; } =
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pieceful-store-" + Guid.NewGuid().ToString("N"));

    public string DatabasePath => System.IO.Path.Combine(Path, PersistentStore.FileName);

    public string[] BrokenFiles() =>
        Directory.Exists(Path) ? Directory.GetFileSystemEntries(Path, PersistentStore.FileName + ".broken-*") : [];

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
