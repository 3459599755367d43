/*
 * Checks which colliders take part in physics queries as they are disabled, hidden, destroyed,
 * copied or made on a template. Shapes are placed around the origin so that a point, a ray and an
 * overlap can all find them, and the world's collider count shows whether they are registered.
 * FoundByEveryQuery puts the same question to each kind of query and fails if the answers differ.
 */
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Physics;

public sealed class ParticipationTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Needs a collider that covers the origin and overlaps the probe. The probe itself must stay
    /// off the origin, or the single-result point query could return it instead. As the five
    /// answers must agree, one of them is returned for all.
    /// </summary>
    private static bool FoundByEveryQuery(Collider2D collider, BoxCollider2D probe)
    {
        var atPoint = Physics2D.RaycastAll(Vector2.Zero, Vector2.Zero).Select(h => h.Collider).Contains(collider);
        // Starts outside, at x -5, and runs right along the x axis through the origin.
        var alongRay = Physics2D.RaycastAll(new Vector2(-5, 0), Vector2.UnitX).Select(h => h.Collider).Contains(collider);
        var results = new Collider2D[20];
        int n = Physics2D.OverlapCollider(probe, ContactFilter2D.NoFilter(), results);
        // Only the first n entries were filled by this call, so the rest of the buffer is left
        // out.
        var overlapping = results.Take(n).Contains(collider);
        var byPoint = Physics2D.OverlapPoint(Vector2.Zero) == collider;
        var own = collider.OverlapPoint(Vector2.Zero);
        Assert.True(atPoint == alongRay && alongRay == overlapping && overlapping == byPoint && byPoint == own,
            $"queries disagree: point {atPoint}, ray {alongRay}, overlap {overlapping}, first {byPoint}, own {own}");
        return atPoint;
    }

    [Theory]
    [InlineData("collider off")]
    [InlineData("object hidden")]
    [InlineData("parent hidden")]
    public void Switched_off_or_hidden_colliders_are_ignored_until_back(string how)
    {
        var parent = new GameObject("parent");
        var collider = Shapes.Polygon("piece", [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)], parent.Transform);
        // Spans y 0.5 to 5.5: it overlaps the piece, which reaches up to y 1, but does not cover
        // the origin.
        var probe = Shapes.Box("probe", new Vector2(0, 3), new Vector2(1, 5));
        Assert.True(FoundByEveryQuery(collider, probe));

        // Three ways to switch the collider off, all undone by the same call with true. The last
        // arm serves "parent hidden".
        Action<bool> set = how switch
        {
            "collider off" => on => collider.Enabled = on,
            "object hidden" => on => collider.GameObject.SetActive(on),
            _ => on => parent.SetActive(on),
        };
        set(false);
        Assert.False(FoundByEveryQuery(collider, probe));
        // The probe alone is left; the switched-off collider is out of the world, not just skipped
        // by queries.
        Assert.Equal(1, host.Runtime.Physics.ColliderCount);

        set(true);
        Assert.True(FoundByEveryQuery(collider, probe));
        Assert.Equal(2, host.Runtime.Physics.ColliderCount);
    }

    [Fact]
    public void Hidden_or_switched_off_query_collider_overlaps_nothing()
    {
        Shapes.Box("other", Vector2.Zero, Vector2.One);
        var probe = Shapes.Box("probe", Vector2.Zero, Vector2.One);
        var results = new Collider2D[20];
        // The probe lies exactly on the other box, so a count of 0 can only come from the probe's
        // own state.
        probe.Enabled = false;
        Assert.Equal(0, Physics2D.OverlapCollider(probe, ContactFilter2D.NoFilter(), results));
        probe.Enabled = true;
        probe.GameObject.SetActive(false);
        Assert.Equal(0, Physics2D.OverlapCollider(probe, ContactFilter2D.NoFilter(), results));
    }

    [Fact]
    public void Destroyed_objects_and_components_leave_the_world()
    {
        var a = Shapes.Box("a", Vector2.Zero, Vector2.One);
        var b = Shapes.Box("b", Vector2.Zero, Vector2.One);
        Assert.Equal(2, host.Runtime.Physics.ColliderCount);

        GameObject.Destroy(a.GameObject);
        // The cast asks for the component to be destroyed, where the line above destroys a whole
        // object. Both ways must take the collider out of the world.
        GameObject.Destroy((Component)b);
        // The count is read after a step, so the test does not demand that a destroyed collider
        // goes at once.
        host.Step();

        Assert.Equal(0, host.Runtime.Physics.ColliderCount);
        Assert.Empty(Physics2D.RaycastAll(Vector2.Zero, Vector2.Zero));
    }

    [Fact]
    public void Copies_have_their_own_shape_and_place_in_the_world()
    {
        var original = Shapes.Box("piece", Vector2.Zero, Vector2.One);
        // Asked before copying, so that a shape worked out for the original and wrongly shared
        // with the copy would show below.
        Assert.True(original.OverlapPoint(Vector2.Zero));

        var copy = GameObject.Instantiate(original.GameObject).GetComponent<BoxCollider2D>()!;
        // The copy now spans x 4.5 to 5.5, clear of the original's -0.5 to 0.5.
        copy.Transform.Position = new Vector3(5, 0, 0);

        Assert.True(original.OverlapPoint(Vector2.Zero));
        Assert.False(original.OverlapPoint(new Vector2(5, 0)));
        Assert.True(copy.OverlapPoint(new Vector2(5, 0)));
        Assert.False(copy.OverlapPoint(Vector2.Zero));
        Assert.Equal(2, host.Runtime.Physics.ColliderCount);
        Assert.Same(copy, Physics2D.OverlapPoint(new Vector2(5, 0)));
    }

    [Fact]
    public void Template_colliders_take_no_part()
    {
        var template = GameObject.NewTemplate("template");
        var box = template.AddComponent<BoxCollider2D>();
        // A template's collider is never counted in the world, and its own point test also says
        // no.
        Assert.Equal(0, host.Runtime.Physics.ColliderCount);
        Assert.False(box.OverlapPoint(Vector2.Zero));
    }
}
