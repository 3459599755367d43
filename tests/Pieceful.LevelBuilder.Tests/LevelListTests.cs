/*
 * Checks what LevelList.Parse fills in when optional keys are absent and which lists it refuses
 * with a LevelListException. Level writes the JSON of one valid entry, and each refusal test
 * spoils a single thing in it.
 */
using System.Globalization;
namespace Pieceful.LevelBuilder.Tests;

public class LevelListTests
{
    /// <summary>
    /// The extra text goes in straight after the last value, so it has to bring its own leading
    /// comma.
    /// </summary>
    static string Level(int id, string folder, string extra = "") =>
        $$"""{ "id": {{id}}, "folder": "{{folder}}", "name": "N", "picture": "p", "size": 5, "cut": "a"{{extra}} }""";

    [Fact]
    public void A_level_reads_with_its_defaults()
    {
        var list = LevelList.Parse($$"""{ "levels": [ {{Level(0, "apple")}} ] }""");

        var level = Assert.Single(list.Levels);
        Assert.Equal("apple", level.Folder);
        Assert.Equal(20, level.AngleError);
        Assert.Equal(0.5, level.DistanceError);
        Assert.Equal(0.5, level.DistanceErrorVX);
        // An absent "turned" stays null, which keeps it apart from a written false.
        Assert.Null(level.Turned);
        Assert.Empty(level.Flags);
    }

    /// <summary>
    /// The first row fails because an id must equal the level's position in the list, and the only
    /// level stands at 0.
    /// </summary>
    [Theory]
    [InlineData("1", "apple", "", "has id 1")]
    [InlineData("0", "Apple", "", "lowercase")]
    [InlineData("0", "ap_ple", "", "lowercase")]
    [InlineData("0", "apple", ", \"colour\": 1", "not a valid level list")]
    public void A_bad_level_list_is_refused(string id, string folder, string extra, string message)
    {
        var e = Assert.Throws<LevelListException>(() => LevelList.Parse($$"""{ "levels": [ {{Level(int.Parse(id, CultureInfo.InvariantCulture), folder, extra)}} ] }"""));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Two_levels_may_not_share_a_folder()
    {
        var e = Assert.Throws<LevelListException>(() =>
            LevelList.Parse($$"""{ "levels": [ {{Level(0, "apple")}}, {{Level(1, "apple")}} ] }"""));
        Assert.Contains("\"apple\" is used by more than one level", e.Message);
    }
}
