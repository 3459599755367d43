using System.Globalization;
using System.Text;
using System.Text.Json;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Services;

/// <summary>
/// The local log of statistics and analytics events: one JSON object a line in events.jsonl in the data
/// folder, each line written and flushed as it happens, so a killed game loses nothing it sent. A write
/// that fails is logged once as a warning; the event is dropped and play goes on.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.jsonl";

    // Without a data folder (the game has said so once already) the events go nowhere.
    private static readonly PerRun<EventLog> current =
        new(() => new EventLog(Application.PersistentDataPath is { } folder ? Path.Combine(folder, FileName) : null));

    /// <summary>The event log of the running game.</summary>
    public static EventLog Current => current.Value;

    private static readonly IReadOnlyDictionary<string, string> NoAttributes = new Dictionary<string, string>();

    private readonly string? path;
    private bool failureReported;

    public EventLog(string? path) => this.path = path;

    /// <summary>Appends {"time":..., "kind":..., "id":..., "attributes":{...}}; time is the local time with its offset.</summary>
    public void Append(string kind, string id, IReadOnlyDictionary<string, string>? attributes = null)
    {
        if (path == null) return;
        string line = Line(Application.Now, kind, id, attributes ?? NoAttributes);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = AppendFile.Open(path);
            file.Write(Encoding.UTF8.GetBytes(line));
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureReported) return;
            failureReported = true;
            Debug.LogWarning($"The event log {path} cannot be written ({e.Message}); events are not kept.");
        }
    }

    private static string Line(DateTime time, string kind, string id, IReadOnlyDictionary<string, string> attributes)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            json.WriteString("id", id);
            json.WriteStartObject("attributes");
            foreach (var (key, value) in attributes) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
