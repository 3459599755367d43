using Pieceful.Engine;

namespace Pieceful.Desktop.Tests;

/// <summary>"--level N" is checked against the shipped level table before anything is shown.</summary>
public class LevelCheckTests
{
    [Theory]
    [InlineData(0, null)]
    [InlineData(83, null)]
    [InlineData(84, "there is no level 84: the level table has levels 0 to 83")]
    [InlineData(999, "there is no level 999")]
    public void A_level_the_table_does_not_hold_is_named(int level, string? message)
    {
        string? problem = LevelCheck.Problem(level, AssetRoot.Find());
        if (message == null) Assert.Null(problem);
        else Assert.Contains(message, problem);
    }

    [Fact]
    public void A_level_table_linked_from_outside_the_asset_folder_is_not_read()
    {
        string assets = Directory.CreateTempSubdirectory("pieceful-linked-table-").FullName;
        try
        {
            string config = Path.Combine(assets, "StreamingAssets", "Config");
            Directory.CreateDirectory(config);
            File.CreateSymbolicLink(Path.Combine(config, TableFileReader.LevelTableFile),
                Path.Combine(AssetRoot.Find(), "StreamingAssets", "Config", TableFileReader.LevelTableFile));

            Assert.Contains("leads out of the asset folder", LevelCheck.Problem(0, assets));
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }
}
