/*
 * Writes PNG files into a scratch asset root and loads them through the host's resource store,
 * checking the size limits and then how pixels are decoded, released and decoded again. The
 * constructor registers limits for two path prefixes before a test loads anything; paths under UI/
 * show what holds without a registration. Tests write their file through PathOf first, then load
 * it by the same resource path.
 */
using Pieceful.Tests.Shared;

namespace Pieceful.Engine.Tests.Resources;

/// <summary>A picture is held to the size its kind allows, read from its header before any pixel is decoded.</summary>
public sealed class PictureLimitTests : IDisposable
{
    private readonly ScratchAssetRoot root = new();

    public PictureLimitTests()
    {
        Store.RegisterPictureLimit("Level/", PictureLimit.LevelPicture);
        Store.RegisterPictureLimit("Icons/", PictureLimit.Icon);
    }

    public void Dispose() => root.Dispose();

    private ResourceStore Store => root.Host.Runtime.Resources;

    /// <summary>
    /// Creates the parent folders too, so "Level/cat/pieces/face" gives a writable
    /// Resources/Level/cat/pieces/face.png.
    /// </summary>
    private string PathOf(string resourcePath)
    {
        string path = Path.Combine(root.Assets, "Resources", resourcePath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    /// <summary>
    /// The 5000x1 case has few pixels and is still refused, so a small area does not excuse a long
    /// side.
    /// </summary>
    public static TheoryData<string, int, int> Bombs => new()
    {
        { "UI/background", 16000, 16000 },
        { "UI/wide", 5000, 1 },
        { "Level/cat/pieces/face", 8000, 8000 },
        { "Icons/cat", 2048, 2048 },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void APictureStatingMoreThanItsKindAllowsIsOneErrorNamingIt(string resourcePath, int width, int height)
    {
        TinyFiles.WriteStatedSizePng(PathOf(resourcePath), width, height);

        root.Host.ExpectError(resourcePath, () => Assert.Null(Store.Load<Sprite>(resourcePath)));

        var error = Assert.Single(root.Host.Errors).Message;
        Assert.Contains(resourcePath, error);
        Assert.Contains($"states {width}x{height} pixels", error);
    }

    /// <summary>
    /// Height is 2 throughout, so width decides: 3000 passes under UI/ but fails under Level/,
    /// where 2000 passes.
    /// </summary>
    [Theory]
    [InlineData("UI/strip", 3000, true)]
    [InlineData("Level/cat/pieces/strip", 3000, false)]
    [InlineData("Level/cat/pieces/strip", 2000, true)]
    [InlineData("Icons/strip", 600, false)]
    [InlineData("Icons/strip", 512, true)]
    public void EachKindHasItsOwnLimit(string resourcePath, int width, bool loads)
    {
        TinyFiles.WritePng(PathOf(resourcePath), width, 2, 10, 20, 30);

        Texture2D? texture = null;
        void Load() => texture = Store.Load<Texture2D>(resourcePath);
        if (loads) Load();
        else root.Host.ExpectError(resourcePath, Load);

        Assert.Equal(loads, texture != null);
        Assert.Equal(loads ? 0 : 1, root.Host.Errors.Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APictureIsDecodedOnFirstUseOrAheadAndOneWhoseBodyFallsShortDrawsAsNothingSaidOnce(bool ahead)
    {
        TinyFiles.WriteStatedSizePng(PathOf("Level/cat/pieces/short"), 64, 64);

        var texture = Store.Load<Texture2D>("Level/cat/pieces/short")!;
        Assert.Equal((64, 64), (texture.Width, texture.Height));
        // Decoded on a worker, the failure is still said on the thread that uses the picture.
        if (ahead) texture.DecodeAhead();
        // Neither loading nor decoding ahead may report the short body; the first read of Pixels
        // does.
        Assert.Empty(root.Host.Errors);
        root.Host.ExpectError("short", () => Assert.DoesNotContain(texture.Pixels, b => b != 0));
        // Reads Pixels again: the buffer still has its full 16384 bytes, and the next check shows
        // that no second error was logged.
        Assert.Equal(64 * 64 * 4, texture.Pixels.Length);
        Assert.Single(root.Host.Errors);
    }

    [Theory]
    [InlineData("UI/plain")]
    [InlineData("Level/cat/pieces/plain")]
    public void EveryPictureKeepsItsFileToDecodeAgainAfterItsPixelsGo(string resourcePath)
    {
        TinyFiles.WritePng(PathOf(resourcePath), 4, 2, 10, 20, 30);

        var texture = Store.Load<Texture2D>(resourcePath)!;
        texture.DecodeAhead();
        // A copy, so the comparison below does not depend on the array being released.
        var first = texture.Pixels.ToArray();
        texture.ReleasePixels();

        Assert.True(texture.KeepsFile);
        Assert.Equal(first, texture.Pixels);
        // The first pixel is the written red, green and blue with full alpha.
        Assert.Equal([10, 20, 30, 255], texture.Pixels[..4]);
    }
}
