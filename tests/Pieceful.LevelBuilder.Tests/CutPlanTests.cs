/*
 * Checks how cut plans are read from JSON and how they assign points to pieces. A plan is a tree:
 * each node is a disc or a line that splits its area in two, and each side holds a piece name or
 * another node. Coordinates are shares of the canvas, with y growing downwards.
 */
using System.Text.Json;

namespace Pieceful.LevelBuilder.Tests;

public class CutPlanTests
{
    static CutNode Parse(string json) => JsonSerializer.Deserialize<CutNode>(json)!;

    [Theory]
    [InlineData(0.2, 0.5, "a")]
    [InlineData(0.8, 0.2, "b")]
    [InlineData(0.8, 0.8, "c")]
    [InlineData(0.5, 0.5, "d")]
    public void A_point_falls_in_the_piece_of_its_side_of_every_cut(double x, double y, string piece)
    {
        var plan = Parse("""{ "disc": [0.5, 0.5, 0.1], "in": "d", "out": { "v": 0.5, "left": "a", "right": { "h": 0.5, "top": "b", "bottom": "c" } } }""");

        Assert.Equal(piece, plan.PieceAt(x, y));
        // Names come in tree order, "in" before "out" and "left" before "right", whatever the
        // point asked for.
        Assert.Equal(["d", "a", "b", "c"], plan.PieceNames());
        Assert.Equal(["d"], plan.ShapedPieces());
    }

    [Fact]
    public void A_tilted_wavy_line_bends_but_still_splits_the_canvas_in_two()
    {
        var line = (CutLine)Parse("""{ "v": 0.5, "tilt": 0.2, "wave": 0.05, "waves": 1, "left": "a", "right": "b" }""");

        // At the line's start the wave is zero and the tilt takes off half of 0.2, giving 0.4;
        // halfway along the tilt is zero and the wave adds its full 0.05, giving 0.55. So x = 0.5
        // is still left of the line there.
        Assert.Equal(0.5 - 0.1, line.Offset(0), 6);
        Assert.Equal(0.5 + 0.05, line.Offset(0.5), 6);
        Assert.Equal("a", line.PieceAt(0.5, 0.5));
        Assert.Equal("b", line.PieceAt(0.6, 0.5));
    }

    [Theory]
    [InlineData("""{ "v": 0.5, "left": "a" }""", "lacks \"right\"")]
    [InlineData("""{ "v": 0.5, "left": "a", "right": "b", "bend": 1 }""", "unknown key \"bend\"")]
    [InlineData("""{ "disc": [0.5, 0.5], "in": "a", "out": "b" }""", "disc is [cx, cy, r]")]
    [InlineData("""{ "oval": [0.5, 0.5, 0.1, 0], "in": "a", "out": "b" }""", "radii > 0")]
    [InlineData("""{ "cut": 1 }""", "needs one of")]
    [InlineData("""{ "h": 0.5, "top": "a_b", "bottom": "c" }""", "without '_'")]
    [InlineData("7", "a piece name or an object")]
    public void A_malformed_plan_is_refused_with_what_is_wrong(string json, string message)
    {
        var e = Assert.ThrowsAny<JsonException>(() => Parse(json));
        Assert.Contains(message, e.Message);
    }
}
