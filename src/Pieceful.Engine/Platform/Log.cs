using System.Globalization;
using System.Text;

namespace Pieceful.Engine;

/// <summary>The five kinds of log entry, with the numbers other tools expect.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>One log entry as delivered to listeners.</summary>
public readonly record struct LogEntry(LogType Type, string Message, string StackTrace);

/// <summary>The engine's log: entries go to listeners and to the host's sink (the console on the desktop).</summary>
public sealed class Log
{
    private readonly List<LogEntry> recent = new();

    /// <summary>Raised for every entry, on the main thread.</summary>
    public event Action<string, string, LogType>? MessageReceived;

    /// <summary>Where the host writes entries; null keeps them silent.</summary>
    public TextWriter? Sink { get; set; }

    /// <summary>The last entries, newest last, for tests and diagnostics.</summary>
    public IReadOnlyList<LogEntry> Recent => recent;

    public int RecentCapacity { get; set; } = 500;

    public void Write(LogType type, string message, string stackTrace = "")
    {
        var entry = new LogEntry(type, message, stackTrace);
        if (recent.Count >= RecentCapacity) recent.RemoveAt(0);
        recent.Add(entry);
        Sink?.WriteLine($"[{type}] {Escaped(message)}");
        var handlers = MessageReceived;
        if (handlers == null) return;
        try
        {
            handlers(message, stackTrace, type);
        }
        catch (Exception e)
        {
            // A failing listener must not take the log down with it.
            Sink?.WriteLine($"[Exception] log listener failed: {Escaped(e.Message)}");
        }
    }

    /// <summary>
    /// The message with its control characters written as escapes ("\n", "\u001B"), so that text from a file
    /// (a node's name holding a line break) cannot start a log line of its own or drive the terminal.
    /// </summary>
    public static string Escaped(string message)
    {
        if (!message.Any(char.IsControl)) return message;
        var escaped = new StringBuilder(message.Length + 16);
        foreach (char c in message)
        {
            if (!char.IsControl(c)) escaped.Append(c);
            else if (c == '\n') escaped.Append("\\n");
            else if (c == '\r') escaped.Append("\\r");
            else if (c == '\t') escaped.Append("\\t");
            else escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
        }
        return escaped.ToString();
    }

    public void ClearRecent() => recent.Clear();
}

/// <summary>Static access to the current runtime's log, in the words game code uses.</summary>
public static class Debug
{
    public static void Log(string message) => Current?.Write(LogType.Log, message);
    public static void LogWarning(string message) => Current?.Write(LogType.Warning, message);
    public static void LogError(string message) => Current?.Write(LogType.Error, message);

    public static void LogException(Exception e) =>
        Current?.Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "");

    private static Log? Current => EngineRuntime.CurrentOrNull?.Log;
}
