using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Pieceful.LevelBuilder;

/// <summary>Puts the level description's levels in a new play order, renumbered, keeping each level's text as written.</summary>
public static partial class LevelOrder
{
    /// <summary>
    /// The description with its levels in the given order: <paramref name="order"/>[i] is the level that goes to
    /// place i, and takes id i.
    /// </summary>
    public static string Apply(string json, IReadOnlyList<int> order)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var spans = LevelSpans(bytes);
        if (spans.Count != order.Count || order.Order().Where((v, i) => v != i).Any())
            throw new LevelListException($"an order of {order.Count} levels does not fit a list of {spans.Count}");
        string Text((int Start, int End) s) => Encoding.UTF8.GetString(bytes, s.Start, s.End - s.Start);
        string separator = spans.Count > 1 ? Encoding.UTF8.GetString(bytes, spans[0].End, spans[1].Start - spans[0].End) : "";
        var levels = order.Select((from, place) => IdKey().Replace(Text(spans[from]), $"\"id\": {place}", 1));
        return Encoding.UTF8.GetString(bytes, 0, spans[0].Start) + string.Join(separator, levels)
            + Encoding.UTF8.GetString(bytes, spans[^1].End, bytes.Length - spans[^1].End);
    }

    /// <summary>Where each object of the "levels" array starts and ends, in bytes.</summary>
    static List<(int Start, int End)> LevelSpans(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var spans = new List<(int, int)>();
        bool inLevels = false;
        while (reader.Read())
        {
            if (reader.CurrentDepth == 1 && reader.TokenType == JsonTokenType.PropertyName) inLevels = reader.ValueTextEquals("levels");
            if (!inLevels || reader.CurrentDepth != 2 || reader.TokenType != JsonTokenType.StartObject) continue;
            int start = (int)reader.TokenStartIndex;
            reader.Skip();
            spans.Add((start, (int)reader.BytesConsumed));
        }
        if (spans.Count == 0) throw new LevelListException("levels.json holds no level list");
        return spans;
    }

    [GeneratedRegex("\"id\"\\s*:\\s*\\d+")]
    private static partial Regex IdKey();
}
