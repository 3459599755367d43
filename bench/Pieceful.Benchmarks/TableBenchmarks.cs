/*
 * Loads both table files into memory in Setup and decodes the same bytes with two readers, so disk
 * access stays out of the timings. Each file is a category with its own baseline, the platform
 * formatter, so ratios compare the readers on one file and not the files with each other.
 */
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Pieceful.Tables;

namespace Pieceful.Benchmarks;

/// <summary>
/// Decoding the two shipped table files: the game's reader (NRBF decoder, records filled by name)
/// against the platform's binary formatter on the same bytes.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TableBenchmarks
{
    private byte[] levels = [];
    private byte[] texts = [];

    [GlobalSetup]
    public void Setup()
    {
        // Has to be set before the first Deserialize, as BinaryFormatter throws
        // NotSupportedException while it is disabled.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        string config = Path.Combine(RepositoryRoot.Find(), "assets", "StreamingAssets", "Config");
        levels = File.ReadAllBytes(Path.Combine(config, TableFileReader.LevelTableFile));
        texts = File.ReadAllBytes(Path.Combine(config, TableFileReader.TextTableFile));
    }

    [Benchmark(Baseline = true), BenchmarkCategory("checkpointdata")]
    public object PlatformFormatterLevels() => Deserialize(levels);

    [Benchmark, BenchmarkCategory("checkpointdata")]
    public object GameReaderLevels()
    {
        TableFileReader.TryRead(levels, TableFileReader.LevelTableFile, out List<checkpointdata> records);
        return records;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("multiLanguage")]
    public object PlatformFormatterTexts() => Deserialize(texts);

    [Benchmark, BenchmarkCategory("multiLanguage")]
    public object GameReaderTexts()
    {
        TableFileReader.TryRead(texts, TableFileReader.TextTableFile, out List<multiLanguage> records);
        return records;
    }

#pragma warning disable SYSLIB0011
    /// <summary>
    /// A formatter and a stream are made for each call, so their small cost counts in the baseline;
    /// the stream wraps the array without copying it.
    /// </summary>
    private static object Deserialize(byte[] bytes) => new BinaryFormatter().Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011
}
