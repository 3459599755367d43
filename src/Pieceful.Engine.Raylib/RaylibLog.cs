using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// raylib's own log lines, warnings and above, go to the game's log rather than to standard output. raylib
/// logs on whichever thread calls it (the audio device opens beside the window), so its lines wait here
/// until the main thread hands them on.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly ConcurrentQueue<(LogType Type, string Message)> waiting = new();

    [ThreadStatic]
    private static bool quiet;

    public static void Install()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&Receive);
    }

    /// <summary>Runs an action whose raylib lines are dropped (the caller says what they would say).</summary>
    public static void Quietly(Action action)
    {
        quiet = true;
        try
        {
            action();
        }
        finally
        {
            quiet = false;
        }
    }

    /// <summary>Writes the waiting lines to the log; on the main thread.</summary>
    public static void HandOn(Log log)
    {
        while (waiting.TryDequeue(out var line)) log.Write(line.Type, "raylib: " + line.Message);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* text, sbyte* args)
    {
        if (quiet || level < (int)TraceLogLevel.Warning) return;
        string message = Logging.GetLogMessage((nint)text, (nint)args);
        waiting.Enqueue((level >= (int)TraceLogLevel.Error ? LogType.Error : LogType.Warning, message));
    }
}
