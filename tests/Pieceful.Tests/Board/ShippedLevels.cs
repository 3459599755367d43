/*
 * Reads the shipped level table from the asset root once, when the class is first used, and gives
 * its rows to tests whole or as ids for theories.
 */
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Tests.Board;

/// <summary>The levels the game ships, as its level table lists them.</summary>
internal static class ShippedLevels
{
    public static IReadOnlyList<checkpointdata> All { get; } = Read();

    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        foreach (var level in All) data.Add(level.id);
        return data;
    }

    private static List<checkpointdata> Read()
    {
        var path = Path.Combine(AssetRoot.Find(), "StreamingAssets", "Config", TableFileReader.LevelTableFile);
        // This throws inside the static initializer, so later uses of the class fail as well.
        if (!TableFileReader.TryRead<checkpointdata>(File.ReadAllBytes(path), TableFileReader.LevelTableFile, out var levels))
            throw new InvalidDataException($"The shipped level table {path} cannot be read.");
        return levels;
    }
}
