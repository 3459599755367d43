using Pieceful.Engine;

namespace Pieceful.Desktop.Tests;

/// <summary>"--level N" is checked against the shipped level table before anything is shown.</summary>
public class LevelCheckTests
{
    [Theory]
    [InlineData(0, null)]
    [InlineData(59, null)]
    [InlineData(60, "there is no level 60: the level table has levels 0 to 59")]
    [InlineData(999, "there is no level 999")]
    public void A_level_the_table_does_not_hold_is_named(int level, string? message)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        string? problem = LevelCheck.Problem(level);
        if (message == null) Assert.Null(problem);
        else Assert.Contains(message, problem);
    }
}
