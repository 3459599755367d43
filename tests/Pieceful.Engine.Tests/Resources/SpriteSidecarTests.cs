/*
 * Checks how a sprite gets its border from a JSON sidecar next to its picture. The constructor
 * writes a 40x20 PNG under Resources/UI and starts a host on that folder; each test then writes
 * panel.sprite.json and loads the sprite through the host's resource store. A good sidecar must
 * give its four numbers without an error, and a malformed one must still give a usable sprite with
 * a zero border.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Tests.Shared;

namespace Pieceful.Engine.Tests.Resources;

/// <summary>A picture's 9-slice border read from the sidecar beside it, in a throwaway asset folder.</summary>
public sealed class SpriteSidecarTests : IDisposable
{
    private const string PanelPath = "UI/panel";
    private readonly string assets = Path.Combine(Path.GetTempPath(), "pieceful-sidecar-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public SpriteSidecarTests()
    {
        var folder = Path.Combine(assets, "Resources", "UI");
        Directory.CreateDirectory(folder);
        TinyFiles.WritePng(Path.Combine(folder, "panel.png"), 40, 20, 255, 255, 255);
        host = new HeadlessHost(new HeadlessOptions { AssetRoot = assets, WithStore = false });
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    private void WriteSidecar(string text) => File.WriteAllText(Path.Combine(assets, "Resources", "UI", "panel.sprite.json"), text);

    [Fact]
    public void ASidecarGivesTheBorderAndAPictureWithoutOneHasNone()
    {
        var store = host.Runtime.Resources;
        Assert.Equal(Vector4.Zero, store.Load<Sprite>(PanelPath)!.Border);

        // The sprite loaded above was built without a sidecar. Unloading it lets the next Load
        // build a new one that sees the file written below.
        store.UnloadUnusedAssets();
        WriteSidecar("""{ "border": [10, 4, 6.5, 8] }""");
        Assert.Equal(new Vector4(10, 4, 6.5f, 8), store.Load<Sprite>(PanelPath)!.Border);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The size rows add up opposite sides: 30 + 11 = 41 is over the width of 40, and 12 + 9 = 21
    /// is over the height of 20, though each number alone would fit. 1e39 is a valid JSON number
    /// but beyond the float range.
    /// </summary>
    public static TheoryData<string> MalformedSidecars => new()
    {
        "not json",
        "[10, 4, 6, 8]",
        """{ "slices": [10, 4, 6, 8] }""",
        """{ "border": [10, 4, 6] }""",
        """{ "border": [10, 4, 6, "8"] }""",
        """{ "border": [10, -4, 6, 8] }""",
        """{ "border": [1e39, 0, 0, 0] }""",
        // wider or taller than the 40x20 picture
        """{ "border": [30, 0, 11, 0] }""",
        """{ "border": [0, 12, 0, 9] }""",
        """{ "border": [[[[[[1]]]]], 0, 0, 0] }""",
        // a sound border in a file too large to be a sidecar
        """{ "border": [1, 1, 1, 1], "note": "" """ + new string(' ', 5000) + "}",
    };

    [Theory]
    [MemberData(nameof(MalformedSidecars))]
    public void AMalformedSidecarIsOneLoggedErrorAndNoBorder(string sidecar)
    {
        WriteSidecar(sidecar);
        var store = host.Runtime.Resources;

        Sprite sprite = null!;
        host.ExpectError("panel.sprite.json", () => sprite = store.Load<Sprite>(PanelPath)!);
        // A second Load must return the sprite already made, without reading the sidecar again, so
        // the log below still holds one error.
        Assert.Same(sprite, store.Load<Sprite>(PanelPath));

        Assert.Equal(Vector4.Zero, sprite.Border);
        Assert.Equal(new RectF(0, 0, 40, 20), sprite.Rect);
        var error = Assert.Single(host.Errors);
        Assert.Contains("panel.sprite.json", error.Message);
    }
}
