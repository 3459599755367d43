/*
 * Checks whether points lie inside polygon and box colliders, with edges and corners counted as
 * inside. The first tests use fixed shapes and points close to either side of their edges, and
 * compare the collider's own answer with the world's. The later ones move, turn, scale or reparent
 * the shape and ask again, so they also show that no outdated shape is used. The last two cover
 * ownership of the corner array and polygons with too few corners.
 */
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Physics;

public sealed class PointTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.5f, 2f, true)]   // left arm
    [InlineData(2.5f, 2.5f, true)] // right arm
    [InlineData(1.5f, 0.5f, true)] // base
    [InlineData(1.5f, 2f, false)]  // in the notch
    [InlineData(1.5f, 2.99f, false)]
    [InlineData(1.5f, 1f, true)]   // on the notch's floor
    [InlineData(1f, 2f, true)]     // on the notch's wall
    [InlineData(0f, 0f, true)]     // corner
    [InlineData(3f, 1.5f, true)]   // outer edge
    [InlineData(3.01f, 1.5f, false)]
    [InlineData(-0.01f, 3f, false)]
    [InlineData(1.5f, -0.5f, false)]
    public void Concave_polygon_counts_edges_in_and_the_notch_out(float x, float y, bool inside)
    {
        var collider = Shapes.Polygon("u", Shapes.U);
        Assert.Equal(inside, collider.OverlapPoint(new Vector2(x, y)));
        // This is the one collider in the scene, so the world query must return it for a point
        // inside and something else for a point outside.
        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) == collider);
    }

    /// <summary>
    /// The points lie in pairs close to an edge. The triangle's slanted edge is x + y = 4, so (1.9,
    /// 1.9) with a sum of 3.8 is in and (2.05, 2.05) with 4.1 is out. Rows level with a corner
    /// matter because a test that counts edge crossings can count a shared corner twice or miss it.
    /// </summary>
    [Theory]
    [InlineData("triangle", 1.9f, 1.9f, true)]
    [InlineData("triangle", 2.05f, 2.05f, false)]
    [InlineData("triangle", 3.9f, 0.05f, true)]
    [InlineData("triangle", 3.95f, 0.1f, false)]
    [InlineData("triangle", 0.05f, 3.9f, true)]
    [InlineData("triangle", 0.1f, 3.95f, false)]
    [InlineData("triangle", 2.99f, 1f, true)]
    [InlineData("triangle", 3.01f, 1f, false)]
    [InlineData("triangle", 1f, 3f, true)]    // on the slanted edge
    [InlineData("triangle", -0.01f, 2f, false)]
    [InlineData("dart", 1.4f, 1f, true)]
    [InlineData("dart", 0.8f, 1f, true)]
    [InlineData("dart", 0.7f, 1f, false)]    // in the notch
    [InlineData("dart", 1.95f, 1f, true)]
    [InlineData("dart", 2.05f, 1f, false)]
    [InlineData("dart", 0.8f, 3f, true)]
    [InlineData("dart", 0.7f, 3f, false)]
    [InlineData("dart", 1.95f, 3f, true)]
    [InlineData("dart", 2.05f, 3f, false)]
    // Level with the tip and the notch's corner.
    [InlineData("dart", 2f, 2f, true)]
    [InlineData("dart", 3.9f, 2f, true)]
    [InlineData("dart", 1.4f, 2f, false)]
    [InlineData("dart", 0.5f, 2f, false)]
    [InlineData("dart", 4.1f, 2f, false)]
    [InlineData("dart", 1.5f, 2f, true)]    // the notch's corner
    // Level with corners of the star; the tips at (±2, 0), the inner corners at (0, ±1).
    [InlineData("star", 0f, 0f, true)]
    [InlineData("star", 1.9f, 0f, true)]
    [InlineData("star", -1.9f, 0f, true)]
    [InlineData("star", 2.1f, 0f, false)]
    [InlineData("star", 0f, 0.95f, true)]
    [InlineData("star", 0f, 1.05f, false)]
    [InlineData("star", 0.9f, 1.6f, true)]   // inside the tip at 60 degrees
    [InlineData("star", 1.2f, 1.2f, false)]  // between two tips
    public void Slanted_edges_and_corners_level_with_the_point_count_right(string shape, float x, float y, bool inside)
    {
        // The last arm stands for "star"; a misspelt name would also end up there.
        var points = shape switch
        {
            "triangle" => Shapes.Triangle,
            "dart" => Shapes.Dart,
            _ => Shapes.Star(),
        };
        var collider = Shapes.Polygon(shape, points);
        Assert.Equal(inside, collider.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) == collider);
    }

    // Box 2x1 with offset (0.5, 0), scaled (2, 1), turned 90 degrees, at (10, 5): world x 9.5..10.5, y 4..8.
    [Theory]
    [InlineData(10f, 7.9f, true)]
    [InlineData(10f, 4.1f, true)]
    [InlineData(10.5f, 6f, true)]
    [InlineData(9.5f, 4f, true)]
    [InlineData(10f, 8.1f, false)]
    [InlineData(10f, 3.9f, false)]
    [InlineData(10.6f, 5f, false)]
    [InlineData(11f, 5f, false)]
    public void Box_follows_position_rotation_scale_and_offset(float x, float y, bool inside)
    {
        var box = Shapes.Box("box", new Vector2(10, 5), new Vector2(2, 1));
        // The offset is in the box's own space, so it is scaled and turned too: x -0.5 to 1.5
        // becomes -1 to 3 when scaled, lies along y after the turn, and is moved up by 5 to 4 to
        // 8.
        box.Offset = new Vector2(0.5f, 0);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Points exactly on an edge or corner, such as (9.5, 4), must still count as inside after
        // the turn.
        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
    }

    // The U under a parent at (-4, 2) scaled by 2 and turned 180 degrees: it spans x -10..-4, y -4..2, notch x -8..-6, y -4..0.
    [Theory]
    [InlineData(-9f, -2f, true)]
    [InlineData(-5f, -2f, true)]
    [InlineData(-7f, 1f, true)]
    [InlineData(-7f, -2f, false)]
    [InlineData(-3.9f, 0f, false)]
    [InlineData(-7f, 2.1f, false)]
    public void Polygon_follows_the_parent_chain(float x, float y, bool inside)
    {
        // Scale comes first, then the turn, then the move. The left arm's (0.5, 2) becomes (1, 4),
        // then (-1, -4), then (-5, -2), which is inside; the notch's (1.5, 2) ends at (-7, -2),
        // outside.
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(-4, 2, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalEulerAngles = new Vector3(0, 0, 180);
        var collider = Shapes.Polygon("u", Shapes.U, parent);
        Assert.Equal(inside, collider.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Shape_moves_when_any_transform_of_the_chain_or_the_shape_changes()
    {
        var root = new GameObject("root").Transform;
        var middle = root.GameObject.CreateChild("middle").Transform;
        var box = Shapes.Box("box", Vector2.Zero, Vector2.One, middle);
        // The shape is queried before and after each change, so one kept from an earlier query
        // would give a wrong answer.
        Assert.True(box.OverlapPoint(Vector2.Zero));

        root.LocalPosition = new Vector3(5, 0, 0);
        Assert.False(box.OverlapPoint(Vector2.Zero));
        Assert.True(box.OverlapPoint(new Vector2(5, 0)));

        // The unit box is now 4 wide around x 5, from 3 to 7, so 6.9 is inside.
        middle.LocalScale = new Vector3(4, 4, 1);
        Assert.True(box.OverlapPoint(new Vector2(6.9f, 0)));

        // Half a unit scaled by 4 is 2 wide, from x 4 to 6, which leaves 6.9 outside.
        box.Size = new Vector2(0.5f, 0.5f);
        Assert.False(box.OverlapPoint(new Vector2(6.9f, 0)));

        // Middle keeps its local values and loses the root's shift of 5, so the box is back around
        // the origin, from -1 to 1. Keeping the world position would have left it at 5.
        middle.SetParent(null, worldPositionStays: false);
        Assert.True(box.OverlapPoint(Vector2.Zero));
        Assert.False(box.OverlapPoint(new Vector2(5, 0)));
    }

    [Fact]
    public void Collider_under_a_rectangle_follows_its_anchored_position()
    {
        var panel = new GameObject("panel", ui: true);
        // An object made with ui: true has a RectTransform as its transform, which this cast
        // relies on.
        var rect = (RectTransform)panel.Transform;
        var box = panel.AddComponent<BoxCollider2D>();
        Assert.True(box.OverlapPoint(Vector2.Zero));

        // The anchored position alone is changed, and the collider must follow it as it follows an
        // ordinary position.
        rect.AnchoredPosition = new Vector2(20, 0);
        Assert.False(box.OverlapPoint(Vector2.Zero));
        Assert.True(box.OverlapPoint(new Vector2(20, 0)));
    }

    [Fact]
    public void Polygon_corners_are_copied_in_and_out()
    {
        var collider = Shapes.Polygon("u", Shapes.U);
        // Writes into the array the getter returned, which must not reach the collider.
        collider.Points[0] = new Vector2(-50, -50);
        // Cloned because Shapes.U is shared with other tests and is altered below.
        var given = (Vector2[])Shapes.U.Clone();
        collider.Points = given;
        // Changed after the assignment, so the collider must have taken its own copy; (10, 0.1)
        // lies out towards the moved corner and has to stay outside.
        given[1] = new Vector2(50, 0);
        Assert.False(collider.OverlapPoint(new Vector2(-1, -1)));
        Assert.False(collider.OverlapPoint(new Vector2(10, 0.1f)));
    }

    [Fact]
    public void Polygon_of_fewer_than_three_corners_contains_nothing()
    {
        // The tested point lies on the line between the two corners. An edge counts as inside for
        // a real polygon, but two corners enclose no area, so neither query may find it.
        var collider = Shapes.Polygon("line", [new Vector2(0, 0), new Vector2(1, 0)]);
        Assert.False(collider.OverlapPoint(new Vector2(0.5f, 0)));
        Assert.Empty(Physics2D.RaycastAll(new Vector2(0.5f, 0), Vector2.Zero));
    }
}
