namespace Pieceful.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/pieceful")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/pieceful")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/pieceful")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/pieceful")]
    [InlineData("/xdg", "", "/xdg/pieceful")]
    // No home that is a place: no data folder at all, rather than one wherever the game was started.
    [InlineData(null, "", null)]
    [InlineData("", null, null)]
    [InlineData("relative/xdg", "home", null)]
    // What a user without a passwd entry and without HOME is given: the root folder is nobody's home.
    [InlineData(null, "/", null)]
    [InlineData("/xdg", "/", "/xdg/pieceful")]
    public void TheDataFolderIsAnAbsolutePathOrNone(string? xdgDataHome, string? home, string? expected)
    {
        Assert.Equal(expected, DataFolder.From(xdgDataHome, home));
    }
}
