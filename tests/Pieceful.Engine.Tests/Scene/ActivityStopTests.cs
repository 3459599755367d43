/*
 * Checks that StopActivity on an object ends the delayed calls, coroutines and tweens of
 * everything under it, while other objects carry on. BusyObject starts the same work on a child of
 * the stopped root and on an unrelated object, and the counters in Busy show which of the two kept
 * running.
 */
using System.Collections;
using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Scene;

public sealed class ActivityStopTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });

    public void Dispose() => host.Dispose();

    private sealed class Busy : Component
    {
        public int Calls;
        public int Ticks;
        public void Ping() => Calls++;

        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    private static Busy BusyObject(GameObject obj)
    {
        var busy = obj.AddComponent<Busy>();
        busy.Invoke(nameof(Busy.Ping), 0.5f);
        busy.StartCoroutine(busy.Tick());
        obj.Transform.LocalMoveX(10f, 1f).OnComplete(() => busy.Invoke(nameof(Busy.Ping), 0.1f));
        return busy;
    }

    [Fact]
    public void What_started_on_or_under_the_object_ends_at_its_end_and_the_rest_runs_on()
    {
        var root = new GameObject("screen");
        var child = root.CreateChild("banner");
        var outside = new GameObject("elsewhere");
        var under = BusyObject(child);
        var other = BusyObject(outside);
        var shared = Tween.Sequence();
        shared.Append(child.Transform.LocalMoveY(5f, 1f));
        shared.Join(outside.Transform.ScaleTo(2f, 1f));
        host.Step();
        // Hidden before the stop, so the stop must also reach inactive children.
        child.SetActive(false);
        int ticks = under.Ticks;

        root.StopActivity();
        Assert.Equal(new Vector3(10f, 5f, 0f), child.Transform.LocalPosition);
        // The shared sequence also holds a tween of the child, so it finishes as a whole and takes
        // the outside object's scale to its end value at once.
        Assert.Equal(new Vector3(2f, 2f, 2f), outside.Transform.LocalScale);
        host.Advance(1.5f);

        Assert.Equal((0, ticks), (under.Calls, under.Ticks));
        // Ping runs at 0.5 s, then again 0.1 s after the one-second move completes, both within
        // the 1.5 s advanced.
        Assert.Equal(2, other.Calls);
        Assert.True(other.Ticks > ticks);
    }
}
