using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Physics;

public sealed class OverlapTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });

    public void Dispose() => host.Dispose();

    [Fact]
    public void Results_are_capped_and_in_tree_order_whatever_the_creation_order()
    {
        var board = Shapes.Box("board", Vector2.Zero, new Vector2(10, 10));
        // Pieces under three groups, created out of tree order and moved between siblings.
        var groups = new[] { new GameObject("g0").Transform, new GameObject("g1").Transform, new GameObject("g2").Transform };
        var pieces = new List<Collider2D>();
        for (int i = 0; i < 25; i++)
        {
            var parent = groups[(i * 7) % 3];
            Collider2D piece = i % 2 == 0
                ? Shapes.Box("piece" + i, new Vector2(i % 5 - 2, i / 5 - 2), Vector2.One, parent)
                : Shapes.Polygon("piece" + i, [new(0, 0), new(1, 0), new(0, 1)], parent);
            if (i % 4 == 0) piece.Transform.SetAsFirstSibling();
            pieces.Add(piece);
        }
        groups[2].SetSiblingIndex(0);
        Shapes.Box("far away", new Vector2(50, 50), Vector2.One);
        // Switching some off and on again reorders the world's own list.
        foreach (var p in pieces.Where((_, i) => i % 3 == 0)) { p.Enabled = false; p.Enabled = true; }

        var expected = Shapes.InTreeOrder(host).Where(c => pieces.Contains(c)).Take(20).ToList();
        var results = new Collider2D[20];
        for (int run = 0; run < 2; run++)
        {
            int count = Physics2D.OverlapCollider(board, ContactFilter2D.NoFilter(), results);
            Assert.Equal(20, count);
            Assert.Equal(expected.Select(c => c.Name), results.Select(c => c.Name));
        }
    }

    [Fact]
    public void Never_reports_itself_and_respects_a_small_buffer()
    {
        var a = Shapes.Box("a", Vector2.Zero, Vector2.One);
        Shapes.Box("b", Vector2.Zero, Vector2.One);
        Shapes.Box("c", Vector2.Zero, Vector2.One);
        var results = new Collider2D[1];
        Assert.Equal(1, Physics2D.OverlapCollider(a, ContactFilter2D.NoFilter(), results));
        Assert.Equal("b", results[0].Name);
        Assert.Equal(0, Physics2D.OverlapCollider(a, ContactFilter2D.NoFilter(), []));
    }

    // The U spans 0..3 with its notch at x 1..2, y 1..3.
    [Theory]
    [InlineData(1.5f, 2f, 0.8f, 0.8f, false)]  // in the notch, clear of the walls
    [InlineData(1.5f, 4f, 0.8f, 0.8f, false)]  // above the notch
    [InlineData(1.5f, 2f, 1.2f, 0.5f, true)]   // wider than the notch: crosses both walls
    [InlineData(1.5f, 1.3f, 0.5f, 0.8f, true)] // reaches down into the floor
    [InlineData(0.5f, 2f, 0.4f, 0.4f, true)]   // wholly inside the left arm
    [InlineData(1.5f, 1.5f, 10f, 10f, true)]   // swallows the whole U
    [InlineData(2.5f, 2.5f, 1f, 1f, true)]     // touches the notch wall at x 2 and crosses the arm
    [InlineData(1.5f, 2f, 1f, 0.5f, true)]     // touches both walls exactly
    [InlineData(4f, 1.5f, 1.99f, 1f, false)]   // just short of the outer edge
    [InlineData(4f, 1.5f, 2f, 1f, true)]       // exactly on the outer edge
    public void Box_against_a_concave_polygon(float x, float y, float width, float height, bool overlaps)
    {
        var u = Shapes.Polygon("u", Shapes.U);
        var box = Shapes.Box("box", new Vector2(x, y), new Vector2(width, height));
        var results = new Collider2D[20];
        Assert.Equal(overlaps ? 1 : 0, Physics2D.OverlapCollider(box, ContactFilter2D.NoFilter(), results));
        Assert.Equal(overlaps ? 1 : 0, Physics2D.OverlapCollider(u, ContactFilter2D.NoFilter(), results));
    }

    [Fact]
    public void Turned_box_overlap_follows_its_rotation()
    {
        var thin = Shapes.Box("thin", Vector2.Zero, new Vector2(4, 0.2f));
        var other = Shapes.Box("other", new Vector2(0, 1.5f), new Vector2(0.5f, 0.5f));
        var results = new Collider2D[20];
        Assert.Equal(0, Physics2D.OverlapCollider(thin, ContactFilter2D.NoFilter(), results));
        thin.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(1, Physics2D.OverlapCollider(thin, ContactFilter2D.NoFilter(), results));
        Assert.Same(other, results[0]);
    }
}
