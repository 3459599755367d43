/*
 * Compares the pictures drawn in memory by the shared DrawnArt fixture with the files under its
 * root, and names up to ten differences on failure.
 */
namespace Pieceful.InterfaceArt.Tests;

[Collection(DrawnArtCollection.Name)]
public class CommittedArtTests(DrawnArt art)
{
    [Fact]
    public void The_committed_pictures_and_sidecars_are_what_the_generator_draws()
    {
        var diffs = ArtSet.Differences(art.Root, art.Files);
        Assert.True(diffs.Count == 0,
            "run dotnet run --project tools/Pieceful.InterfaceArt -c Release; these differ: " +
            string.Join(", ", diffs.Take(10).Select(d => $"{d.Kind} {d.Path}")));
    }
}
