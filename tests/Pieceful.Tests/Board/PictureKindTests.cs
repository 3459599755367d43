/*
 * Writes a one-pixel-high PNG of a chosen width under the resource root and loads it through a
 * game session, so that the same width can be seen to pass for one resource folder and be refused
 * for another.
 */
using Pieceful.Engine;
using Pieceful.Tests.Core;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Board;

/// <summary>The game holds level pictures and level icons to sizes of their own, smaller than interface art's.</summary>
public sealed class PictureKindTests
{
    [Theory]
    [InlineData("UI/Texture/Interface/kind-wide", 3000, true)]
    [InlineData("LevelPrefab/kinds/pieces/wide", 3000, false)]
    [InlineData("LevelPrefab/kinds/pieces/wide", 2048, true)]
    [InlineData("UI/Texture/LevelIcon/kind-wide", 600, false)]
    public void A_picture_is_held_to_the_size_of_its_kind(string resourcePath, int width, bool loads)
    {
        using var game = new GameSession(FixtureAssets.Root);
        string file = Path.Combine(FixtureAssets.Root, "Resources", resourcePath + $"-{width}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        TinyFiles.WritePng(file, width, 1, 40, 80, 120);
        Texture2D? texture = null;
        void Load() => texture = Resources.Load<Texture2D>($"{resourcePath}-{width}");

        // A refused load must leave the texture null and log one error; 3000 pixels pass under
        // Interface but not under LevelPrefab, where 2048 still do.
        if (loads) Load();
        else game.Host.ExpectError($"states {width}x1 pixels", Load);

        Assert.Equal(loads, texture != null);
        Assert.Equal(loads ? 0 : 1, game.Host.Errors.Count());
    }
}
