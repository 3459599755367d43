namespace Pieceful.LevelBuilder.Tests;

public class TrayFitTests
{
    static readonly TrayShape Portrait = Layout.TrayShapes.Single(s => s.Name == "portrait");

    /// <summary>A one-unit square piece, alone in a level, at a place in the tray.</summary>
    static BuiltLevel Level(double x, double y)
    {
        var image = Images.Shape(100, 100, (_, _) => true);
        var piece = new BuiltPiece
        {
            Name = "square", Image = image, IsDecoy = false, Flags = new HashSet<string>(), Outline = [], Start = (x, y),
        };
        var entry = new LevelEntry { Id = 0, Folder = "square", Name = "Square", Picture = "square", Size = 1, Cut = new CutLeaf("square") };
        return new BuiltLevel { Entry = entry, Picture = image, Pieces = [piece], Special = [], Icon = image };
    }

    // A picked piece draws 5 % larger (the square's half side 0.525), outlined 13 pixels round and with its shadow
    // (grown 16 pixels) 0.06 right and 0.16 down: it reaches 0.753 right of its centre and 0.853 below it.
    [Theory]
    [InlineData(5.3 + 0.05 - 0.753, -8.2, false)]          // 0.05 over the right rim
    [InlineData(5.3 - 0.753, -8.2, false)]                 // touching it
    [InlineData(5.3 - 0.09 - 0.753, -8.2, true)]           // 0.09 inside
    [InlineData(0, -10.7 + 0.25 + 0.525, false)]           // the outline keeps 0.11 to the bottom rim, the shadow reaches 0.08 over
    [InlineData(0, -10.7 + 0.09 + 0.853, true)]
    [InlineData(-5.3 + 0.1 + 0.662, -5.7 - 0.1 - 0.662, false)] // clear of both straight rims, over the rounded corner
    public void A_start_piece_is_accepted_only_with_room_to_the_rims_as_drawn_when_picked_up(double x, double y, bool fits)
    {
        var level = Level(x, y);

        if (fits)
            Assert.InRange(TrayFit.Check(level, [Portrait]), TrayFit.RequiredMargin, TrayFit.RequiredMargin + 0.02);
        else
            Assert.Contains("keeps", Assert.Throws<BuildException>(() => TrayFit.Check(level, [Portrait])).Message);
    }

    [Fact]
    public void A_piece_under_the_advert_strip_or_a_button_is_refused_even_inside_the_rims()
    {
        var button = new Rect(-1, -7, 1, -6);
        var shape = Portrait with { Covers = [button] };

        Assert.Throws<BuildException>(() => TrayFit.Check(Level(0, -7.3), [shape]));
        Assert.True(TrayFit.Check(Level(0, -8.5), [shape]) >= TrayFit.RequiredMargin);
    }
}
