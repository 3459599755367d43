namespace Pieceful.Engine;

/// <summary>Where the store reports trouble: the log it was given, else the engine's, else standard error.</summary>
internal static class StoreLog
{
    public static void Warning(Log? log, string message) => Write(log, LogType.Warning, message);

    public static void Error(Log? log, string message) => Write(log, LogType.Error, message);

    private static void Write(Log? log, LogType type, string message)
    {
        var target = log ?? EngineRuntime.CurrentOrNull?.Log;
        if (target != null) target.Write(type, message);
        else Console.Error.WriteLine($"[{type}] {Log.Escaped(message)}");
    }
}
