/*
 * Holds the picture paths named in InterfaceArt against the committed asset folder, in both
 * directions. Paths reads the names by reflection; one test goes from each name to its file and
 * loaded sprite, another from each file back to a name. A third reads the pixels of the panel
 * picture. The tests that load sprites create a headless host first, with the repository's assets
 * as its root.
 */
using System.Numerics;
using System.Reflection;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Core;

/// <summary>The interface pictures the game names, as the committed assets hold them.</summary>
public class InterfaceArtTests
{
    private static readonly string Folder = Path.Combine(TestAssets.RepoAssets, "Resources", "UI", "Texture", "Interface");

    /// <summary>
    /// Only public string constants count (IsLiteral), so a path held in a static readonly field
    /// would be missed here, and its picture would then fail as unnamed.
    /// </summary>
    private static List<string> Paths() => typeof(InterfaceArt).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToList();

    [Fact]
    public void Every_named_picture_is_committed_and_loads_as_a_sprite_with_its_slices()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = TestAssets.RepoAssets, WithStore = false });
        foreach (var path in Paths())
        {
            Assert.True(File.Exists(Path.Combine(TestAssets.RepoAssets, "Resources", path + ".png")), $"{path}.png is not committed");
            var sprite = Resources.Load<Sprite>(path);
            Assert.NotNull(sprite);
            bool sliced = File.Exists(Path.Combine(TestAssets.RepoAssets, "Resources", path + ".sprite.json"));
            // The two must agree: a sidecar whose border loads as zero fails, and so does a border
            // without a sidecar.
            Assert.True(sliced == (sprite.Border != Vector4.Zero), $"{path}: sidecar {sliced}, border {sprite.Border}");
        }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_panel_card_hides_what_lies_under_its_text()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = TestAssets.RepoAssets, WithStore = false });
        var sprite = Resources.Load<Sprite>(InterfaceArt.Panel)!;
        var texture = sprite.Texture;
        // Inside the slices' border: where a card's text lies.
        for (int y = (int)sprite.Border.W; y < texture.Height - (int)sprite.Border.Y; y++)
            for (int x = (int)sprite.Border.X; x < texture.Width - (int)sprite.Border.Z; x++)
                Assert.True(texture.AlphaAt(x, y) == 255, $"the panel is see-through at {x},{y}");
    }

    [Fact]
    public void Every_committed_picture_is_named()
    {
        // Names are compared without folder or extension, since the constants are paths below
        // Resources and the files are listed from one folder.
        var named = Paths().Select(Path.GetFileName).ToHashSet();
        Assert.All(Directory.EnumerateFiles(Folder, "*.png"), file => Assert.Contains(Path.GetFileNameWithoutExtension(file), named));
    }
}
