/*
 * Checks Physics2D.RaycastAll against boxes and a U-shaped polygon: which colliders are met, in
 * what order and how far along the ray. Each test places colliders through Shapes in the scene of
 * a headless host, casts from a known point and compares names and distances worked out by hand.
 * xUnit makes a new instance for each test, so each one starts with its own host, which Dispose
 * ends.
 */
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });

    public void Dispose() => host.Dispose();

    [Fact]
    public void Zero_direction_reports_every_collider_under_the_point_in_tree_order()
    {
        var group = new GameObject("group").Transform;
        var late = Shapes.Box("late", Vector2.Zero, Vector2.One, group);
        var early = Shapes.Box("early", Vector2.Zero, Vector2.One, group);
        // late was created first, so this move is what puts early ahead of it in the tree.
        early.Transform.SetAsFirstSibling();
        var root = Shapes.Polygon("root", Shapes.U);
        // Shifts the U so that the origin is its local (0.5, 0.5), inside the bottom bar.
        root.Transform.LocalPosition = new Vector3(-0.5f, -0.5f, 0);
        Shapes.Box("elsewhere", new Vector2(5, 5), Vector2.One);

        var hits = Physics2D.RaycastAll(Vector2.Zero, new Vector2(1e-7f, 0));
        Assert.Equal(["early", "late", "root"], hits.Select(h => h.Collider.Name));
        Assert.All(hits, h => Assert.Equal((Vector2.Zero, 0f), (h.Point, h.Distance)));

        var buffer = new RaycastHit2D[2];
        // A buffer too short for the three hits takes the first two, and the count returned is
        // what was written.
        Assert.Equal(2, Physics2D.RaycastAll(Vector2.Zero, Vector2.Zero, buffer));
        Assert.Equal(["early", "late"], buffer.Select(h => h.Collider.Name));
    }

    [Theory]
    [InlineData(1f, 0f, 100f, new[] { "a", "b", "c" })]
    [InlineData(10f, 0f, 100f, new[] { "a", "b", "c" })]
    [InlineData(1f, 0f, 4.5f, new[] { "a", "b" })]
    [InlineData(1f, 0f, 4.49f, new[] { "a" })]
    [InlineData(-1f, 0f, 100f, new string[0])]
    [InlineData(0f, 1f, 100f, new string[0])]
    public void Ray_reports_colliders_it_meets_nearest_first(float dx, float dy, float distance, string[] expected)
    {
        // Created far to near so that tree order is not nearest first.
        Shapes.Box("c", new Vector2(8, 0), Vector2.One);
        Shapes.Box("b", new Vector2(5, 0), Vector2.One);
        Shapes.Box("a", new Vector2(2, 0), Vector2.One);
        var hits = Physics2D.RaycastAll(Vector2.Zero, new Vector2(dx, dy), distance);
        Assert.Equal(expected, hits.Select(h => h.Collider.Name));
        for (int i = 0; i < hits.Length; i++)
        {
            // The near edges lie half a unit before the centres 2, 5 and 8. A limit of 4.5
            // therefore still reaches b and 4.49 does not, and direction (10, 0) gives the same
            // distances as (1, 0).
            float entry = 1.5f + 3 * i;
            Assert.Equal(entry, hits[i].Distance, 4);
            Assert.Equal(entry, hits[i].Point.X, 4);
        }
    }

    [Fact]
    public void Ray_starting_inside_meets_at_zero_and_ties_go_in_tree_order()
    {
        var inside = Shapes.Box("inside", Vector2.Zero, new Vector2(2, 2));
        var second = Shapes.Box("second", new Vector2(3, 0), Vector2.One);
        // The ray at y 0.5 runs along the bottom edge of this box and the top edge of second, so
        // both are met at x 2.5.
        var first = Shapes.Box("first", new Vector2(3, 1), Vector2.One);
        first.Transform.SetSiblingIndex(0);
        first.GameObject.Transform.SetParent(inside.Transform);

        var hits = Physics2D.RaycastAll(new Vector2(0, 0.5f), Vector2.UnitX);
        Assert.Equal(["inside", "first", "second"], hits.Select(h => h.Collider.Name));
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(2.5f, hits[1].Distance, 4);
        Assert.Equal(2.5f, hits[2].Distance, 4);
    }

    [Fact]
    public void Ray_enters_a_concave_polygon_at_its_first_edge()
    {
        Shapes.Polygon("u", Shapes.U);
        // Down through the notch: the first edge met is the notch floor at y 1.
        var down = Physics2D.RaycastAll(new Vector2(1.5f, 5), -Vector2.UnitY);
        Assert.Equal(4f, Assert.Single(down).Distance, 4);
        // Along the top of the arms: grazes the corner at (1, 3).
        var along = Physics2D.RaycastAll(new Vector2(-2, 3), Vector2.UnitX);
        // From x -2, a distance of 2 is x 0, where the left arm begins; touching both arms still
        // gives one hit.
        Assert.Equal(2f, Assert.Single(along).Distance, 4);
    }
}
