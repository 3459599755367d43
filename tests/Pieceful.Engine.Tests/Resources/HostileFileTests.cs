using Pieceful.Tests.Shared;

namespace Pieceful.Engine.Tests.Resources;

/// <summary>A pipe, a device or an oversized file in place of an asset: a logged refusal, never a hang or a crash.</summary>
public sealed class HostileFileTests : IDisposable
{
    private readonly ScratchAssetRoot root = new();

    public void Dispose() => root.Dispose();

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var kind in new[] { "picture", "sprite sidecar", "sound", "text", "streaming asset" })
            foreach (var hostile in new[] { "pipe", "zero device", "link to the zero device", "oversized file" })
                cases.Add(kind, hostile);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHostileFileInPlaceOfAnAssetIsRefusedWithoutBeingRead(string kind, string hostile)
    {
        string extension = kind switch { "picture" => ".png", "sprite sidecar" => ".sprite.json", "sound" => ".wav", _ => ".txt" };
        string underAssets = kind == "streaming asset" ? "StreamingAssets/Config/table" + extension : "Resources/Hostile/asset" + extension;
        string path = Path.Combine(root.Assets, underAssets);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Sounds have the largest cap, so one byte over it is too large for every kind.
        if (!SpecialFiles.TryMake(path, hostile, AssetFile.MaxSoundBytes)) return; // pipes or devices are not to be had here

        string said = SpecialFiles.WithoutWaitingOn(path, () => Load(kind, hostile));

        Assert.Matches("not a regular file|more than the|leads out of the resources folder|outside the game.s assets", said);
    }

    /// <summary>Loads the asset, which must not arrive; returns what the log or the request says about it.</summary>
    private string Load(string kind, string hostile)
    {
        var store = root.Host.Runtime.Resources;
        switch (kind)
        {
            case "picture":
                root.Host.ExpectError("asset", () => Assert.Null(store.Load<Texture2D>("Hostile/asset")));
                return Assert.Single(root.Host.Errors).Message;
            case "sprite sidecar":
                TinyFiles.WritePng(Path.Combine(root.Assets, "Resources", "Hostile", "asset.png"), 4, 4, 0, 0, 0);
                root.Host.ExpectError("asset", () => Assert.Equal(System.Numerics.Vector4.Zero, store.Load<Sprite>("Hostile/asset")!.Border));
                return Assert.Single(root.Host.Errors).Message;
            case "text":
                root.Host.ExpectError("asset", () => Assert.Null(store.Load<TextAsset>("Hostile/asset")));
                return Assert.Single(root.Host.Errors).Message;
            case "sound":
                // An unreadable sound plays silence, as a damaged one does; a link out of the resources is an error.
                void LoadSound() => Assert.Null(store.Load<AudioClip>("Hostile/asset")?.Handle);
                if (hostile.StartsWith("link", StringComparison.Ordinal)) root.Host.ExpectError("asset", LoadSound);
                else LoadSound();
                return Assert.Single(root.Host.LogEntries, e => e.Type is LogType.Warning or LogType.Error).Message;
            default:
                var request = FileRequest.Get("file://" + Path.Combine(root.Assets, "StreamingAssets", "Config", "table.txt"));
                root.Host.Step();
                Assert.True(request.IsDone);
                Assert.Empty(request.Bytes);
                return request.Error!;
        }
    }
}
