using Pieceful.Engine.Raylib;

namespace Pieceful.Desktop.Tests;

/// <summary>
/// The work done beside the window's opening runs off the main thread, is waited for, and what it throws reaches
/// the main thread as itself, so that the host's "could not start" still names it.
/// </summary>
public sealed class SideThreadTests
{
    [Fact]
    public void The_work_is_waited_for_and_its_failure_is_thrown_by_join_only()
    {
        int caller = Environment.CurrentManagedThreadId;
        int? worker = null;
        var side = new SideThread("test", () =>
        {
            Thread.Sleep(50);
            worker = Environment.CurrentManagedThreadId;
            throw new IOException("the data folder is gone");
        });

        side.Wait();
        Assert.NotNull(worker);
        Assert.NotEqual(caller, worker);
        var thrown = Assert.Throws<IOException>(side.Join);
        Assert.Equal("the data folder is gone", thrown.Message);
    }
}
