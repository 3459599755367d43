/*
 * Checks the path from a picture's alpha to a short polygon: TraceOuter follows the shape's edge
 * and Simplify cuts the result down to a point limit. The tests then probe the polygon with
 * Contains and CrossesItself, since the exact corners may vary.
 */
namespace Pieceful.LevelBuilder.Tests;

public class OutlineTracerTests
{
    [Fact]
    public void A_rectangle_is_traced_around_its_pixels_at_most_one_pixel_out()
    {
        var image = Images.Shape(20, 10, (x, y) => x >= 5 && x < 15 && y >= 2 && y < 8);

        var simple = OutlineTracer.Simplify(OutlineTracer.TraceOuter(image), 1.2, 64);

        Assert.InRange(simple.Count, 4, 12);
        // The pixels cover x 5 to 15 and y 2 to 8, so these bounds allow one pixel on each side.
        Assert.All(simple, p => Assert.True(p.X is >= 4 and <= 16 && p.Y is >= 1 and <= 9, $"{p} strays from the rectangle"));
        for (int y = 2; y < 8; y++)
            for (int x = 5; x < 15; x++)
                Assert.True(OutlineTracer.Contains(simple, x + 0.5, y + 0.5), $"pixel {x},{y} is left out");
        Assert.False(OutlineTracer.CrossesItself(simple));
    }

    [Fact]
    public void A_concave_shape_keeps_its_notch()
    {
        // an L: the top right quarter is clear
        var image = Images.Shape(40, 40, (x, y) => x < 20 || y >= 20);

        var simple = OutlineTracer.Simplify(OutlineTracer.TraceOuter(image), 1.2, 64);

        Assert.False(OutlineTracer.Contains(simple, 30, 10));
        Assert.True(OutlineTracer.Contains(simple, 10, 10));
        Assert.True(OutlineTracer.Contains(simple, 30, 30));
    }

    [Fact]
    public void A_large_hole_is_left_out_of_the_outline_and_a_small_one_stays_covered()
    {
        var ring = Images.Ring(100, 45, 20);
        // Clear only where the squared distance is below 9, a dot of 25 pixels, while the ring's
        // hole has a radius of 20 and over 1200 pixels.
        var dotted = Images.Shape(100, 100, (x, y) => (x - 50) * (x - 50) + (y - 50) * (y - 50) >= 9);

        var ringOutline = OutlineTracer.Simplify(OutlineTracer.TraceOuter(ring, maxHoles: 3), 1.2, 64);
        var dottedOutline = OutlineTracer.Simplify(OutlineTracer.TraceOuter(dotted, maxHoles: 3), 1.2, 64);

        Assert.False(OutlineTracer.Contains(ringOutline, 50, 50));
        // This point lies 35 from the centre, between the radii 20 and 45, so leaving out the hole
        // must not lose the band.
        Assert.True(OutlineTracer.Contains(ringOutline, 50, 85));
        Assert.True(OutlineTracer.Contains(dottedOutline, 50, 50));
    }

    [Fact]
    public void A_wiggly_outline_is_simplified_to_the_point_limit_without_crossing_itself()
    {
        var image = Images.Shape(200, 200, (x, y) =>
        {
            // Twelve lobes swing the radius between 35 and 85. Forty points leave little more than
            // three a lobe, where a careless shortcut could make edges cross.
            double dx = x - 100, dy = y - 100, r = 60 + 25 * Math.Sin(Math.Atan2(dy, dx) * 12);
            return dx * dx + dy * dy < r * r;
        });

        var simple = OutlineTracer.Simplify(OutlineTracer.TraceOuter(image), 1.2, 40);

        Assert.InRange(simple.Count, 3, 40);
        Assert.False(OutlineTracer.CrossesItself(simple));
        Assert.True(OutlineTracer.Contains(simple, 100, 100));
    }
}
