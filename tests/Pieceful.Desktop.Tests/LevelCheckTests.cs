/*
 * Asks LevelCheck.Problem about level numbers, where null means the level can be shown and a text
 * says why it cannot. One test uses the shipped assets, the other a temporary asset folder whose
 * level table is a symbolic link.
 */
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Desktop.Tests;

/// <summary>"--level N" is checked against the shipped level table before anything is shown.</summary>
public class LevelCheckTests
{
    [Fact]
    public void A_level_the_table_does_not_hold_is_named()
    {
        string root = AssetRoot.Find();
        int last = LastShippedLevel(root);
        Assert.Null(LevelCheck.Problem(0, root));
        Assert.Null(LevelCheck.Problem(last, root));
        // Both sides of the upper edge are checked: if the highest id is 59, level 59 passes and
        // level 60 is named.
        Assert.Equal($"there is no level {last + 1}: the level table has levels 0 to {last}", LevelCheck.Problem(last + 1, root));
        Assert.Contains("there is no level 999", LevelCheck.Problem(999, root));
    }

    /// <summary>The last level of the shipped table, read as the game reads it, so adding levels needs no test edit.</summary>
    private static int LastShippedLevel(string root)
    {
        string path = Path.Combine(root, "StreamingAssets", "Config", TableFileReader.LevelTableFile);
        Assert.True(TableFileReader.TryRead(File.ReadAllBytes(path), TableFileReader.LevelTableFile, out List<checkpointdata> levels));
        return levels.Max(l => l.id);
    }

    [Fact]
    public void A_level_table_linked_from_outside_the_asset_folder_is_not_read()
    {
        string assets = Directory.CreateTempSubdirectory("pieceful-linked-table-").FullName;
        try
        {
            string config = Path.Combine(assets, "StreamingAssets", "Config");
            Directory.CreateDirectory(config);
            // The link points at the real shipped table, so its content is good and only its place
            // can cause the refusal.
            File.CreateSymbolicLink(Path.Combine(config, TableFileReader.LevelTableFile),
                Path.Combine(AssetRoot.Find(), "StreamingAssets", "Config", TableFileReader.LevelTableFile));

            Assert.Contains("leads out of the asset folder", LevelCheck.Problem(0, assets));
        }
        finally
        {
            // Deleting the folder removes the link itself, not the shipped table it points to.
            Directory.Delete(assets, recursive: true);
        }
    }
}
