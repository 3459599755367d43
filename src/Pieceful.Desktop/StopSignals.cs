using System.Runtime.InteropServices;

namespace Pieceful.Desktop;

/// <summary>
/// Ctrl+C (SIGINT) and a polite kill (SIGTERM). Once frames run, they end the game the way the close
/// button does. Before that, start-up may be waiting on a read that never ends, so they end the
/// process at once, with the shell's code for the signal (130, 143).
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private volatile bool framesRun;
    private volatile bool requested;

    public StopSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
    }

    /// <summary>True once a signal asked the frame loop to end.</summary>
    public bool Requested => requested;

    /// <summary>From now on a signal ends the frame loop rather than the process.</summary>
    public void HandToFrameLoop() => framesRun = true;

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        if (framesRun)
        {
            requested = true;
            return;
        }
        Console.Error.WriteLine("Pieceful: stopped while starting.");
        Environment.Exit(context.Signal == PosixSignal.SIGINT ? 128 + 2 : 128 + 15);
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}
