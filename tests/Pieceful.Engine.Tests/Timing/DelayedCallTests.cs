/*
 * Checks calls made by method name: delayed ones through Invoke and immediate ones through
 * SendMessage. The small components below record what reached them, and the tests move time on
 * with host.Advance or host.Step, since a delayed call runs during a frame and not inside Invoke.
 * Each test gets a new host, so pending calls and log entries do not carry over.
 */
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Timing;

public sealed class DelayedCallTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });

    public void Dispose() => host.Dispose();

    private sealed class Target : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Private on purpose of the tests: a call by name has to find it although other classes
        /// cannot call it directly.
        /// </summary>
        private void Ping() => Calls.Add($"ping@{Time.TimeSinceStart:0.00}");
        public void Pong() => Calls.Add("pong");
        public void Boom() => throw new InvalidOperationException("boom");
        public void Greet(object? who) => Calls.Add($"hello {who}");
    }

    private Target NewTarget(string name = "t") => new GameObject(name).AddComponent<Target>();

    [Fact]
    public void RunsOnScaledTimeAndStopsWhenTimeIsFrozen()
    {
        var t = NewTarget();
        t.Invoke("Ping", 0.5f);
        host.Advance(0.25f);
        // 0.25 s of the 0.5 s delay have passed here. The next 2 s count for nothing at scale
        // zero, and the later 0.3 s bring the total to 0.55 s, so the call runs once.
        Time.TimeScale = 0;
        host.Advance(2f);
        Assert.Empty(t.Calls);
        Assert.True(t.IsInvoking("Ping"));

        Time.TimeScale = 1;
        host.Advance(0.3f);
        Assert.Single(t.Calls);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void CancelByNameAndAll()
    {
        var t = NewTarget();
        t.Invoke("Ping", 0.1f);
        t.Invoke("Pong", 0.1f);
        // Both calls are due at the same time, so only the cancelled name explains why Ping is
        // missing.
        t.CancelInvoke("Ping");
        host.Advance(0.2f);
        Assert.Equal(["pong"], t.Calls);

        t.Invoke("Ping", 0.1f);
        t.Invoke("Pong", 0.1f);
        t.CancelInvoke();
        host.Advance(0.2f);
        Assert.Equal(["pong"], t.Calls);
    }

    [Fact]
    public void CallsKeepRunningWhileHiddenAndAreDroppedOnDestroy()
    {
        var hidden = NewTarget("hidden");
        var doomed = NewTarget("doomed");
        hidden.Invoke("Pong", 0.1f);
        doomed.Invoke("Pong", 0.1f);
        // Hiding leaves a pending call alone, unlike a coroutine, which stops with its hidden
        // owner; destroying the object drops the call.
        hidden.GameObject.SetActive(false);
        GameObject.Destroy(doomed.GameObject);
        host.Advance(0.2f);
        Assert.Equal(["pong"], hidden.Calls);
        Assert.Empty(doomed.Calls);
    }

    [Fact]
    public void UnknownNamesAndThrowingMethodsAreLoggedNotThrown()
    {
        var t = NewTarget();
        // One ExpectError is nested in the other because the same Advance produces both errors: an
        // unknown name is logged as an error, a throwing method as an exception.
        host.ExpectError("NoSuchMethod", () => host.ExpectError("boom", () =>
        {
            t.Invoke("NoSuchMethod", 0.1f);
            t.Invoke("Boom", 0.1f);
            host.Advance(0.2f);
        }));
        host.ExpectError("AlsoMissing", () => t.GameObject.SendMessage("AlsoMissing"));

        Assert.Contains(host.LogEntries, e => e.Type == LogType.Error && e.Message.Contains("NoSuchMethod"));
        Assert.Contains(host.LogEntries, e => e.Type == LogType.Exception && e.Message.Contains("boom"));
        Assert.Contains(host.LogEntries, e => e.Type == LogType.Error && e.Message.Contains("AlsoMissing"));
    }

    private sealed class OtherTarget : Component
    {
        public int Pongs;
        private void Pong() => Pongs++;
    }

    private class Ticking : Component
    {
        public int Ticks;
        private void Tick() => Ticks++;
    }

    /// <summary>
    /// Tick is private in the base class, and reflection on a derived type does not return private
    /// methods of its bases, so the lookup has to go up to Ticking itself.
    /// </summary>
    private sealed class InheritsTick : Ticking;

    [Fact]
    public void A_call_runs_without_allocating_from_its_first_time_also_when_the_method_is_inherited()
    {
        var t = new GameObject("ticking").AddComponent<InheritsTick>();
        // Runs a frame before measuring, so that what a new object costs in its first frame is not
        // counted.
        host.Step();
        var made = new List<long>();
        for (int i = 0; i < 3; i++)
        {
            t.Invoke("Tick", 0f);
            // Taken after Invoke, so the cost of scheduling is left out and the step that makes
            // the call is measured. The counter covers this thread alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            made.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(3, t.Ticks);
        Assert.Equal([0L, 0L, 0L], made);
    }

    [Fact]
    public void MessagesReachEveryComponentOfTheObject()
    {
        var t = NewTarget();
        var other = t.GameObject.AddComponent<OtherTarget>();
        t.GameObject.SendMessage("Pong");
        t.GameObject.SendMessage("Greet", "board");
        // Target and OtherTarget both have a Pong, and both receive it. Greet exists on Target
        // alone, and the message still gets through with its argument.
        Assert.Equal(["pong", "hello board"], t.Calls);
        Assert.Equal(1, other.Pongs);
    }
}
