using System.Globalization;
using System.Numerics;
using Pieceful.Board;

namespace Pieceful.Tests.Board;

public class VictoryJudgeTests
{
    private const string Pair = "A@-1,2 B@1,2";
    private const string Flagged = "R@-1,2 X@1,2";
    private const string Opposition = "R@0,4 B@-1.5,2 C@1.5,2";
    private const string OppositionClose = "R@0,4 B@-0.4,2 C@0.4,2";

    /// <summary>
    /// A layout lists "piece@x,y[,degrees][:rule...]", with the rules "rot", "rot180", "about", "distance"
    /// and "opposed"; the special places list "piece@x,y" of the piece that has them. Tolerances are
    /// "angle=", "distance=", "offset=" (a trailing "-" takes the float just below); the entry picks the
    /// release or the confirm tolerances.
    /// </summary>
    [Theory]
    // The picture anywhere on the board, and turned as a whole.
    [InlineData(Pair, "", "A@-1,2 B@1,2", "", "release", true)]
    [InlineData(Pair, "", "A@-3,6 B@-1,6", "", "release", true)]
    [InlineData(Pair, "", "A@0,2,90 B@0,4,90", "", "release", true)]
    [InlineData(Pair, "", "A@0,2,217 B@-1.5972,0.7964,217", "", "release", true)]
    // Angles: absolute relative angles, and the wrap near 360.
    [InlineData("A@-1,2,100 B@1,2,80", "", "A@-1,2,100 B@1,2,120", "", "release", true)]
    [InlineData("A@-1,2 B@1,2,340", "", "A@-1,2 B@1,2,20", "", "release", false)]
    [InlineData("A@-1,2 B@1,2,350", "", "A@-1,2 B@1,2,10", "", "release", true)]
    [InlineData(Pair, "", "A@-1,2 B@1,2,45", "", "release", false)]
    // The distance limit is strict; the offset and angle limits are inclusive (the offset on all four sides).
    [InlineData(Pair, "", "A@-1,2 B@1.5,2", "distance=0.5", "release", false)]
    [InlineData(Pair, "", "A@-1,2 B@1.5,2", "distance=0.51", "release", true)]
    [InlineData(Pair, "", "A@-1,2 B@1,2.5", "offset=0.5", "release", true)]
    [InlineData(Pair, "", "A@-1,2 B@1,1.5", "offset=0.5", "release", true)]
    [InlineData(Pair, "", "A@-1,2 B@1.5,2", "offset=0.5", "release", true)]
    [InlineData(Pair, "", "A@-1,2 B@0.5,2", "offset=0.5", "release", true)]
    [InlineData(Pair, "", "A@-1,2 B@1,2.5", "offset=0.49", "release", false)]
    [InlineData(Pair, "", "A@-1,2 B@1,2,20", "angle=20", "release", true)]
    [InlineData(Pair, "", "A@-1,2 B@1,2,20", "angle=20-", "release", false)]
    // An offset error of 0.8: within the release tolerance (1), not the confirm one (0.5).
    [InlineData(Pair, "", "A@-1,2 B@1.8,2", "", "release", true)]
    [InlineData(Pair, "", "A@-1,2 B@1.8,2", "", "confirm", false)]
    [InlineData(Pair, "", "A@-1,2 B@1.2,2", "", "confirm", true)]
    // Each rule against a plain piece in the same spot.
    [InlineData(Flagged, "", "R@-1,2 X@1,2,90:rot", "", "release", true)]
    [InlineData(Pair, "", "A@-1,2 B@1,2,90", "", "release", false)]
    [InlineData(Flagged, "", "R@-1,2 X@1,2,180:rot180", "", "release", true)]
    [InlineData(Flagged, "", "R@-1,2 X@1,2,90:rot180", "", "release", false)]
    [InlineData(Pair, "", "A@-1,2 B@1,2,180", "", "release", false)]
    [InlineData(Flagged, "", "R@-1,2 X@-3,2:about", "", "release", true)]
    [InlineData("R@-1,2 X@1,0", "", "R@-1,2 X@1,4:about", "", "release", true)]
    [InlineData("A@-1,2 B@1,0", "", "A@-1,2 B@1,4", "", "release", false)]
    [InlineData(Pair, "", "A@-1,2 B@-3,2", "", "release", false)]
    [InlineData(Flagged, "", "R@-1,2 X@-1,4,45:distance", "", "release", true)]
    [InlineData(Flagged, "", "R@-1,2 X@-1,5:distance", "", "release", false)]
    [InlineData(Pair, "", "A@-1,2 B@-1,4,45", "", "release", false)]
    // The interchangeable pair: in place, swapped (then turned by 180), and lying on top of each other, in place or swapped.
    [InlineData(Opposition, "", "R@0,4 B@-1.5,2:opposed C@1.5,2:opposed", "", "release", true)]
    [InlineData(Opposition, "", "R@0,4 B@1.5,2:opposed C@-1.5,2:opposed", "", "release", false)]
    [InlineData(Opposition, "", "R@0,4 B@1.5,2,180:opposed C@-1.5,2,180:opposed", "", "release", true)]
    [InlineData(OppositionClose, "", "R@0,4 B@-0.4,2:opposed C@0.4,2:opposed", "", "release", false)]
    [InlineData(OppositionClose, "", "R@0,4 B@0.4,2,180:opposed C@-0.4,2,180:opposed", "offset=0.5", "release", false)]
    // The special places: either place of S, no angle judged, also with S listed first.
    [InlineData("A@-1,2 S@1,2", "S@1,2 S@-1,4", "A@-1,2 S@1,2", "", "release", true)]
    [InlineData("A@-1,2 S@1,2", "S@1,2 S@-1,4", "A@-1,2 S@-1,4", "", "release", true)]
    [InlineData("A@-1,2 S@1,2", "S@1,2 S@-1,4", "A@-1,2 S@-1,4,90", "", "release", true)]
    [InlineData("A@-1,2 S@1,2", "S@1,2 S@-1,4", "A@-1,2 S@-1,0", "", "release", false)]
    [InlineData("A@-1,2 S@1,2", "S@1,2 S@-1,4", "A@-1,2 S@-1,4.6", "", "confirm", true)]
    [InlineData("A@-1,2 S@1,2", "S@1,2 S@-1,4", "A@-1,2 S@-1,4.8", "", "confirm", false)]
    [InlineData("S@1,2 A@-1,2", "S@1,2 S@-1,4", "S@1,2 A@-1,2", "", "release", true)]
    [InlineData("S@1,2 A@-1,2", "S@1,2 S@-1,4", "S@-1,4 A@-1,2", "", "release", true)]
    [InlineData("S@1,2 A@-1,2", "S@1,2 S@-1,4", "S@-1,0 A@-1,2", "", "release", false)]
    // Counts: one piece, an extra piece, a missing piece, a wrong name, no answer at all.
    [InlineData("solo@0,2", "", "solo@3,5,45", "", "release", true)]
    [InlineData(Pair, "", "A@-1,2 B@1,2 D@3,5", "", "release", false)]
    [InlineData(Pair, "", "A@-1,2", "", "release", false)]
    [InlineData(Pair, "", "A@-1,2 D@1,2", "", "release", false)]
    [InlineData("", "", "", "", "release", false)]
    public void Layout_is_judged(string answer, string special, string placed, string tolerances, string entry, bool solved)
    {
        var judgement = VictoryJudge.Judge(Layout(answer), Special(special), Layout(placed), Tolerances(tolerances, entry));

        Assert.Equal(solved, judgement.Solved);
        if (solved) Assert.Equal(1f, judgement.Proportion);
    }

    [Theory]
    // Not the answer's pieces: the score half only, +1 for each answer-named piece, -1 for others.
    [InlineData(Pair, "A@-1,2", 0.25f, null)]
    [InlineData(Pair, "A@-1,2 B@1,2 D@3,5", 0.25f, null)]
    [InlineData(Pair, "A@-1,2 D@3,5", 0f, null)]
    // The answer's pieces: the score half plus the share of passed relation tests (here 2 of 3).
    [InlineData(Pair, "A@-1,2 B@1,2,90", 0.5f, 0.5f + 2f / 3f * 0.5f)]
    public void The_ratio_rewards_pieces_and_passed_relations(string answer, string placed, float scoreHalf, float? proportion)
    {
        var judgement = VictoryJudge.Judge(Layout(answer), [], Layout(placed), Tolerances("", "release"));

        Assert.Equal(scoreHalf, judgement.ScoreHalf, 5);
        Assert.Equal(proportion.HasValue, judgement.Proportion.HasValue);
        if (proportion.HasValue) Assert.Equal(proportion.Value, judgement.Proportion!.Value, 5);
    }

    private static VictoryTolerances Tolerances(string text, string entry)
    {
        float angle = 30f, distance = 0.9f, offset = 1f;
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (part[..part.IndexOf('=')], part[(part.IndexOf('=') + 1)..]);
            float number = Number(value.TrimEnd('-'));
            if (value.EndsWith('-')) number = MathF.BitDecrement(number);
            switch (key)
            {
                case "angle": angle = number; break;
                case "distance": distance = number; break;
                case "offset": offset = number; break;
                default: throw new ArgumentException(key);
            }
        }
        return entry == "confirm"
            ? VictoryTolerances.Confirm(angle, distance, offset)
            : VictoryTolerances.Release(angle, distance, offset);
    }

    private static PiecePlace[] Layout(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(item =>
        {
            var parts = item.Split(':');
            var (name, numbers) = Split(parts[0]);
            var rules = parts.Skip(1).Aggregate(PieceRules.None, (all, rule) => all | Rule(rule));
            return new PiecePlace(name, new Vector3(numbers[0], numbers[1], 0f), numbers.Length > 2 ? numbers[2] : 0f, rules);
        }).ToArray();

    private static SpecialPlace[] Special(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(item =>
        {
            var (name, numbers) = Split(item);
            return new SpecialPlace(name, new Vector3(numbers[0], numbers[1], 0f));
        }).ToArray();

    private static (string Name, float[] Numbers) Split(string item) =>
        (item[..item.IndexOf('@')], item[(item.IndexOf('@') + 1)..].Split(',').Select(Number).ToArray());

    private static PieceRules Rule(string rule) => rule switch
    {
        "rot" => PieceRules.Rot,
        "rot180" => PieceRules.Rot180,
        "about" => PieceRules.VectorAbout,
        "distance" => PieceRules.Distance,
        "opposed" => PieceRules.VectorOppositionAbout,
        _ => throw new ArgumentException(rule),
    };

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
