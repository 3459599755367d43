using System.Text.Json;

namespace Pieceful.Tests.Services;

/// <summary>One line of the event log as a reader of the file sees it.</summary>
internal sealed record LoggedEvent(string Time, string Kind, string Id, IReadOnlyDictionary<string, string> Attributes)
{
    private static readonly string[] Fields = ["time", "kind", "id", "attributes"];

    /// <summary>Every line of the file; a line that is not exactly the four fields in order fails the read.</summary>
    public static List<LoggedEvent> ReadAll(string path)
    {
        if (!File.Exists(path)) return [];
        var events = new List<LoggedEvent>();
        foreach (var line in File.ReadAllLines(path))
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            var names = root.EnumerateObject().Select(p => p.Name).ToArray();
            if (!names.SequenceEqual(Fields)) throw new InvalidDataException($"The line {line} does not hold {string.Join(", ", Fields)} in order.");
            var attributes = root.GetProperty("attributes").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
            events.Add(new LoggedEvent(root.GetProperty("time").GetString()!, root.GetProperty("kind").GetString()!,
                root.GetProperty("id").GetString()!, attributes));
        }
        return events;
    }
}
