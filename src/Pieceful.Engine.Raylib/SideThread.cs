using System.Runtime.ExceptionServices;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// Work run at once on a thread of its own, what it throws kept for <see cref="Join"/>. A plain thread, not a
/// task: the thread pool's first start is then paid on this thread instead of on the one that starts it.
/// </summary>
internal sealed class SideThread
{
    private readonly Thread thread;
    private ExceptionDispatchInfo? failure;

    public SideThread(string name, Action work)
    {
        // In the background, so that a start-up that fails does not wait for it to end the process.
        thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Waits for the work and throws what it threw.</summary>
    public void Join()
    {
        thread.Join();
        failure?.Throw();
    }

    /// <summary>Waits for the work, whatever it threw (for a caller that is failing already).</summary>
    public void Wait() => thread.Join();
}
