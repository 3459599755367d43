/*
 * Pins how LevelFolder.Of splits a level name at underscores: field two wins, even after an empty
 * first field.
 */
using Pieceful.Board;

namespace Pieceful.Tests.Board;

public class LevelFolderTests
{
    [Theory]
    [InlineData("20_bear", "bear")]
    [InlineData("apple", "apple")]
    [InlineData("01_fire-engine_old", "fire-engine")]
    [InlineData("_x", "x")]
    public void The_folder_is_the_name_or_its_second_field(string name, string folder) =>
        Assert.Equal(folder, LevelFolder.Of(name));
}
