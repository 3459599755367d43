/*
 * Checks which resource paths the store refuses, how it reports a missing asset, and how long it
 * keeps what it has loaded. Results are judged by the returned value together with the host's log,
 * so each test relies on the fresh host that xUnit's new instance per case provides. The caching
 * test writes under the store's own root and therefore clears up after itself.
 */
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Resources;

public sealed class ResourcePathTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Covers climbing, rooted, drive, backslash and home paths; the empty path is refused too.
    /// Each gives null and an error, not an exception.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("LevelPrefab/../../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("a\\..\\b")]
    [InlineData("~/x")]
    [InlineData("")]
    public void PathsLeavingTheRootAreRefusedAndLogged(string path)
    {
        host.ExpectError("refused", () => Assert.Null(host.Runtime.Resources.Load<TextAsset>(path)));
        Assert.Contains(host.LogEntries, e => e.Type == LogType.Error && e.Message.Contains("refused"));
    }

    [Fact]
    public void AMissingAssetIsAnErrorWhenLoadedAndNothingWhenAskedForIfPresent()
    {
        var store = host.Runtime.Resources;

        Assert.Null(store.LoadIfPresent<AudioClip>("audio/no such clip"));
        // Must come before the refusals below, which add entries to the same log.
        Assert.Empty(host.LogEntries);

        // Being optional excuses a missing file, not a path that climbs out.
        host.ExpectError("refused", () => Assert.Null(store.LoadIfPresent<AudioClip>("../outside")));
        Assert.Contains(host.Errors, e => e.Message.Contains("refused"));

        host.ExpectError("Resource not found: audio/no such clip", () => Assert.Null(store.Load<AudioClip>("audio/no such clip")));
        Assert.Contains(host.Errors, e => e.Message.Contains("Resource not found: audio/no such clip"));
    }

    [Fact]
    public void CodeBuiltAssetsAreBuiltOnceAndFilesAreCachedUntilUnloaded()
    {
        int builds = 0;
        var store = host.Runtime.Resources;
        store.Register("Material/Test", () => { builds++; return new Material("Test"); });
        Assert.Same(store.Load<Material>("Material/Test"), store.Load<Material>("Material/Test"));
        Assert.Equal(1, builds);

        var dir = Path.Combine(store.Root, "TestData");
        Directory.CreateDirectory(dir);
        // The unique name avoids files already there; the text and the sound share it, so the
        // requested type selects between them.
        var file = Path.Combine(dir, "probe-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file + ".txt", "one");
        File.WriteAllBytes(file + ".wav", []);
        try
        {
            var name = "TestData/" + Path.GetFileName(file);
            var first = store.Load<TextAsset>(name);
            var clip = store.Load<AudioClip>(name);
            Assert.Same(first, store.Load<TextAsset>(name));
            store.UnloadUnusedAssets();
            // A different object shows that unloading dropped the cached text and the file was
            // loaded anew.
            Assert.NotSame(first, store.Load<TextAsset>(name));
            // Sounds stay loaded: a game's own clip cache must never hold freed samples.
            Assert.Same(clip, store.Load<AudioClip>(name));
        }
        finally
        {
            File.Delete(file + ".txt");
            File.Delete(file + ".wav");
            // The folder goes only when empty, leaving anything else in it untouched.
            if (Directory.GetFileSystemEntries(dir).Length == 0) Directory.Delete(dir);
        }
    }
}
