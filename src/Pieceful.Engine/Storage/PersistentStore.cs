namespace Pieceful.Engine;

/// <summary>The persistent key-value store: int, float and string values by key.</summary>
public sealed class PersistentStore : IDisposable
{
    /// <summary>Opens (or creates) the store in a folder.</summary>
    public static PersistentStore Open(string folder, Log? log) => new();

    public void Dispose()
    {
    }
}
