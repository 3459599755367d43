/*
 * Checks the play order that Difficulty makes from level scores, and LevelOrder, which applies
 * such an order to the description's text. An order lists, for each place, the index of the level
 * that goes there. Places are grouped in chapters of twelve, and the tutorial levels keep their
 * places.
 */
namespace Pieceful.LevelBuilder.Tests;

public class DifficultyTests
{
    static readonly string[] Names = [.. Enumerable.Range(0, 36).Select(i => $"level{i:00}")];

    [Fact]
    public void Each_chapter_rises_in_a_saw_tooth_round_its_tutorials_and_the_clock_never_gets_its_hardest_level()
    {
        // three chapters listed hardest first, so every level but the tutorials moves
        var scores = Enumerable.Range(0, 36).Select(i => 100.0 - i).ToList();

        var order = Difficulty.PlayOrder(scores, Names);
        var played = order.Select(i => scores[i]).ToList();

        // The order must be a permutation: no level lost and none played twice.
        Assert.Equal(Enumerable.Range(0, 36), order.Order());
        Assert.All(Difficulty.TutorialLevels, t => Assert.Equal(t, order[t]));
        // the first chapter's free places 3..11: the easiest alone, then pairs of a harder and an easier one
        Assert.Equal([11, 9, 10, 7, 8, 5, 6, 3, 4], order.Skip(3).Take(9));
        // The last chapter has no tutorials, so all twelve places pair up: 34 (score 66) comes
        // before 35 (score 65), then 32 and 33, up to the hardest pair, 24 and 25.
        Assert.Equal([34, 35, 32, 33, 30, 31, 28, 29, 26, 27, 24, 25], order.Skip(24).Take(12));
        for (int chapter = 0; chapter < 3; chapter++)
        {
            var places = Enumerable.Range(chapter * 12, 12).Where(p => !Difficulty.TutorialLevels.Contains(p)).ToList();
            double hardest = places.Max(p => played[p]);
            Assert.All(places.Where(Difficulty.IsLimitedTime), p => Assert.True(played[p] < hardest, $"place {p} is the chapter's hardest"));
        }
    }

    [Fact]
    public void Levels_of_the_same_score_keep_one_order_whatever_order_they_are_listed_in()
    {
        var scores = Enumerable.Repeat(5.0, 24).ToList();
        var order = Difficulty.PlayOrder(scores, Names[..24]);
        var reordered = Difficulty.PlayOrder(scores, order.Select(i => Names[i]).ToList());

        // Listing the levels in the order just found must change nothing. Ties settled by list
        // position would swap the pairs again, so they have to be settled by the name, which moves
        // with the level.
        Assert.Equal(Enumerable.Range(0, 24), reordered);
    }

    [Fact]
    public void A_chapter_no_harder_than_the_one_before_is_named()
    {
        var scores = Enumerable.Repeat(3.0, 12).Concat(Enumerable.Repeat(5.0, 12)).Concat(Enumerable.Repeat(4.0, 12)).ToList();

        // The averages are 3, 5 and 4. Assert.Single also proves that the rise from chapter 1 to
        // chapter 2 is not reported.
        Assert.Equal("chapter 3 averages 4.00, no harder than chapter 2 (5.00)", Assert.Single(Difficulty.ChapterProblems(scores)));
    }

    [Fact]
    public void Reordering_the_description_moves_each_level_whole_and_renumbers_it()
    {
        const string json = """
            { "levels": [
                { "id": 0, "folder": "a", "cut": { "v": 0.5 } },
                { "id": 1, "folder": "b" },
                { "id": 2, "folder": "c", "flags": { "x": ["isRot"] } }
            ] }
            """;

        // Place 0 takes old level 2, place 1 old level 0 and place 2 old level 1. The commas
        // belong to the places, so "b", now last, loses its own.
        var reordered = LevelOrder.Apply(json, [2, 0, 1]);

        Assert.Equal("""
            { "levels": [
                { "id": 0, "folder": "c", "flags": { "x": ["isRot"] } },
                { "id": 1, "folder": "a", "cut": { "v": 0.5 } },
                { "id": 2, "folder": "b" }
            ] }
            """, reordered);
    }
}
