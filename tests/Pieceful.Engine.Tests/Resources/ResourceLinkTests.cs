/*
 * Lays symbolic links in a scratch asset root and checks what the resource store, a file request
 * and the path resolver make of them. The constructor puts one text outside the asset root and one
 * under Resources/Shared, so the text or error that comes back tells which side was reached. Links
 * must be on disk before the load that meets them. A refused store load gives null and a logged
 * error, while a refused request carries its own error and empty bytes.
 */
namespace Pieceful.Engine.Tests.Resources;

/// <summary>A symbolic link may rearrange the asset folder, but never reach out of it.</summary>
public sealed class ResourceLinkTests : IDisposable
{
    private readonly ScratchAssetRoot root = new();

    public ResourceLinkTests()
    {
        File.WriteAllText(Path.Combine(root.Outside, "secret.txt"), "outside");
        root.Write("Resources/Shared/inside.txt", "inside");
    }

    public void Dispose() => root.Dispose();

    private ResourceStore Store => root.Host.Runtime.Resources;

    /// <summary>
    /// With "Resources/Level=OUT", loading Level/secret would reach the outside secret.txt. The
    /// last case makes first.txt before its target second.txt exists.
    /// </summary>
    public static TheoryData<string, string, string> LinksOut => new()
    {
        // name: where the link is, where it points (OUT is the outside folder), what is loaded
        { "a file linked out", "Resources/Texts/note.txt=OUT/secret.txt", "Texts/note" },
        { "a folder linked out", "Resources/Level=OUT", "Level/secret" },
        { "the whole level folder linked out", "Resources/LevelPrefab=OUT", "LevelPrefab/secret" },
        { "a relative link climbing out", "Resources/up.txt=../../outside/secret.txt", "up" },
        { "a link to a link that leads out", "Resources/first.txt=second.txt;Resources/second.txt=OUT/secret.txt", "first" },
    };

    [Theory]
    [MemberData(nameof(LinksOut))]
    public void ALinkLeadingOutOfTheResourcesIsRefusedAndLogged(string name, string links, string path)
    {
        MakeLinks(links);

        // Assert.True is used for its message, which names the failing case.
        root.Host.ExpectError(path, () => Assert.True(Store.Load<TextAsset>(path) == null, $"{name} was followed"));

        var error = Assert.Single(root.Host.Errors).Message;
        Assert.Contains(path, error);
        Assert.Matches("leads out of the resources folder|must stay inside the resources folder", error);
    }

    [Fact]
    public void AResourcesFolderLinkedOutOfTheAssetRootIsRefused()
    {
        // The constructor has already filled this folder, and a link cannot take the place of an
        // existing directory.
        Directory.Delete(Path.Combine(root.Assets, "Resources"), recursive: true);
        root.Link("Resources", root.Outside);

        root.Host.ExpectError("must stay inside the resources folder", () => Assert.Null(Store.Load<TextAsset>("secret")));

        Assert.Contains("must stay inside the resources folder", Assert.Single(root.Host.Errors).Message);
    }

    [Fact]
    public void AMountedFolderServesItsPathsAndKeepsThemInsideIt()
    {
        var mounted = Path.Combine(root.Outside, "mine");
        Directory.CreateDirectory(mounted);
        File.WriteAllText(Path.Combine(mounted, "note.txt"), "mine");
        File.CreateSymbolicLink(Path.Combine(mounted, "away.txt"), Path.Combine(root.Outside, "secret.txt"));
        // The mounted folder lies outside the asset root, so Mine/note can be reached only through
        // this prefix.
        Store.Mount("Mine/", mounted);

        Assert.Equal("mine", Store.Load<TextAsset>("Mine/note")!.Text);
        Assert.Equal("inside", Store.Load<TextAsset>("Shared/inside")!.Text);
        // One path leaves by a link, the other by climbing. Both would end at the existing
        // secret.txt, so null cannot merely mean a missing file.
        foreach (var path in new[] { "Mine/away", "Mine/../secret" })
            root.Host.ExpectError(path, () => Assert.True(Store.Load<TextAsset>(path) == null, $"{path} left the mounted folder"));
    }

    [Fact]
    public void LinksThatStayInsideTheResourcesAreFollowed()
    {
        MakeLinks("Resources/alias.txt=Shared/inside.txt;Resources/Other=Shared");

        Assert.Equal("inside", Store.Load<TextAsset>("alias")!.Text);
        Assert.Equal("inside", Store.Load<TextAsset>("Other/inside")!.Text);
        Assert.Empty(root.Host.Errors);
    }

    [Fact]
    public void AStreamingAssetLinkedOutIsRefused()
    {
        MakeLinks("StreamingAssets/Config=OUT");
        var request = FileRequest.Get("file://" + Path.Combine(root.Assets, "StreamingAssets", "Config", "secret.txt"));

        root.Host.Step();

        Assert.Equal("Access denied: the file lies outside the game's assets", request.Error);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void ARealPathFollowsEveryLinkAlongIt()
    {
        // Other/again.txt leads to Shared/again.txt, then to Other/inside.txt, and so to
        // Shared/inside.txt: a folder link is met both before and within a file link.
        MakeLinks("Resources/Other=Shared;Resources/Shared/again.txt=../Other/inside.txt");
        string real = Path.Combine(root.Assets, "Resources", "Shared", "inside.txt");

        Assert.Equal(real, ResourcePaths.RealPath(Path.Combine(root.Assets, "Resources", "Other", "again.txt")));
        // Parts that do not exist are kept as written after the resolved portion, even below a
        // file.
        Assert.Equal(Path.Combine(real, "missing", "x"), ResourcePaths.RealPath(Path.Combine(root.Assets, "Resources", "Other", "inside.txt", "missing", "x")));
    }

    /// <summary>Links as "where=target;...", "OUT" standing for the outside folder.</summary>
    private void MakeLinks(string links)
    {
        // Links are made in the order written. Neither side may contain ';' or '=', since both are
        // split on, and text after a second '=' would be dropped.
        foreach (var link in links.Split(';'))
        {
            var (where, target) = (link.Split('=')[0], link.Split('=')[1]);
            root.Link(where, target.Replace("OUT", root.Outside));
        }
    }
}
