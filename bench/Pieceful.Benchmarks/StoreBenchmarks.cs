/*
 * Times 1000 integer writes or reads per invocation on a store in a temporary folder of its own.
 * Setup gives each of the 50 keys a value first, so GetInt reads keys that exist. Cleanup disposes
 * the store before it deletes the folder beneath it.
 */
using BenchmarkDotNet.Attributes;
using Pieceful.Engine;

namespace Pieceful.Benchmarks;

/// <summary>Durable writes and reads of the persistent store (each set is committed and synced to disk).</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private const int Operations = 1000;
    private readonly string[] keys = Enumerable.Range(0, 50).Select(i => "key" + i).ToArray();
    private string folder = "";
    private PersistentStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "pieceful-bench-" + Guid.NewGuid().ToString("N"));
        store = PersistentStore.Open(folder, new Log());
        for (int i = 0; i < keys.Length; i++) store.SetInt(keys[i], i);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Operations)]
    public void SetInt()
    {
        // Each key is written 20 times a pass, with a new value each time: key0 gets 0, 50, 100
        // and on to 950.
        for (int i = 0; i < Operations; i++) store.SetInt(keys[i % keys.Length], i);
    }

    [Benchmark(OperationsPerInvoke = Operations)]
    public int GetInt()
    {
        int sum = 0;
        for (int i = 0; i < Operations; i++) sum += store.GetInt(keys[i % keys.Length]);
        return sum;
    }
}
