using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pieceful.Cutting;

/// <summary>
/// A cut plan: a tree whose inner nodes split the picture (coordinates are fractions of the canvas, 0 to 1,
/// y down) and whose leaves name the pieces. In JSON a leaf is a string; an inner node is one of
/// <c>{"v": x, "left": .., "right": ..}</c>, <c>{"h": y, "top": .., "bottom": ..}</c> (both with optional
/// <c>tilt</c>, <c>wave</c>, <c>waves</c>, <c>phase</c>) or <c>{"disc": [cx, cy, r], "in": .., "out": ..}</c>
/// (also <c>"oval": [cx, cy, rx, ry]</c>).
/// </summary>
[JsonConverter(typeof(CutNodeConverter))]
public abstract class CutNode
{
    /// <summary>The piece name of the leaf that holds the point.</summary>
    public abstract string PieceAt(double x, double y);

    /// <summary>All leaf names, in tree order.</summary>
    public abstract IEnumerable<string> PieceNames();

    /// <summary>Pieces whose outline the plan gives directly (a disc or oval that holds just one piece).</summary>
    public virtual IEnumerable<string> ShapedPieces() => [];
}

public sealed class CutLeaf(string name) : CutNode
{
    public string Name { get; } = name;
    public override string PieceAt(double x, double y) => Name;
    public override IEnumerable<string> PieceNames() { yield return Name; }
}

/// <summary>
/// A line across the canvas, vertical (<c>v</c>) or horizontal (<c>h</c>), tilted by <c>tilt</c> (shift from one
/// edge of the canvas to the other) and bent by a sine wave of amplitude <c>wave</c> with <c>waves</c> half periods.
/// </summary>
public sealed class CutLine(bool vertical, double at, double tilt, double wave, double waves, double phaseDegrees, CutNode first, CutNode second) : CutNode
{
    public bool Vertical { get; } = vertical;
    public double At => at;
    public double Tilt => tilt;
    public double Wave => wave;
    public double Waves => waves;
    public double Phase => phaseDegrees;

    public double Offset(double along) =>
        at + tilt * (along - 0.5) + wave * Math.Sin(Math.PI * waves * along + phaseDegrees * Math.PI / 180);

    /// <summary>True on the left of a vertical line or above a horizontal one.</summary>
    public bool IsFirstSide(double x, double y) => Vertical ? x < Offset(y) : y < Offset(x);

    public override string PieceAt(double x, double y) => IsFirstSide(x, y) ? first.PieceAt(x, y) : second.PieceAt(x, y);
    public override IEnumerable<string> PieceNames() => first.PieceNames().Concat(second.PieceNames());
    public override IEnumerable<string> ShapedPieces() => first.ShapedPieces().Concat(second.ShapedPieces());
}

public sealed class CutOval(double cx, double cy, double rx, double ry, CutNode inside, CutNode outside) : CutNode
{
    public bool Contains(double x, double y)
    {
        double dx = (x - cx) / rx, dy = (y - cy) / ry;
        return dx * dx + dy * dy < 1;
    }

    public override string PieceAt(double x, double y) => Contains(x, y) ? inside.PieceAt(x, y) : outside.PieceAt(x, y);
    public override IEnumerable<string> PieceNames() => inside.PieceNames().Concat(outside.PieceNames());
    public override IEnumerable<string> ShapedPieces() =>
        (inside is CutLeaf leaf ? [leaf.Name] : inside.ShapedPieces()).Concat(outside.ShapedPieces());
}

sealed class CutNodeConverter : JsonConverter<CutNode>
{
    public override CutNode Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var doc = JsonDocument.ParseValue(ref reader);
        return FromElement(doc.RootElement);
    }

    public override void Write(Utf8JsonWriter writer, CutNode value, JsonSerializerOptions options) =>
        throw new NotSupportedException("cut plans are only read");

    static CutNode FromElement(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var name = e.GetString()!;
            if (name.Length == 0 || name.Contains('_') || name.Any(char.IsWhiteSpace))
                throw new JsonException($"piece name \"{name}\" must be a word without '_'");
            return new CutLeaf(name);
        }
        if (e.ValueKind != JsonValueKind.Object)
            throw new JsonException("a cut node is a piece name or an object");
        var keys = e.EnumerateObject().Select(p => p.Name).ToHashSet();
        if (keys.Contains("v") || keys.Contains("h"))
        {
            bool vertical = keys.Contains("v");
            var (a, b) = vertical ? ("left", "right") : ("top", "bottom");
            Allow(keys, vertical ? "v" : "h", "tilt", "wave", "waves", "phase", a, b);
            return new CutLine(vertical, Number(e, vertical ? "v" : "h"), Number(e, "tilt", 0), Number(e, "wave", 0),
                Number(e, "waves", 1), Number(e, "phase", 0), Child(e, a), Child(e, b));
        }
        if (keys.Contains("disc") || keys.Contains("oval"))
        {
            bool disc = keys.Contains("disc");
            Allow(keys, disc ? "disc" : "oval", "in", "out");
            var v = e.GetProperty(disc ? "disc" : "oval").EnumerateArray().Select(x => x.GetDouble()).ToArray();
            if (v.Length != (disc ? 3 : 4) || v.Skip(2).Any(r => r <= 0))
                throw new JsonException(disc ? "disc is [cx, cy, r] with r > 0" : "oval is [cx, cy, rx, ry] with radii > 0");
            return new CutOval(v[0], v[1], v[2], disc ? v[2] : v[3], Child(e, "in"), Child(e, "out"));
        }
        throw new JsonException("a cut node needs one of \"v\", \"h\", \"disc\" or \"oval\"");
    }

    static void Allow(HashSet<string> keys, params string[] allowed)
    {
        var unknown = keys.Except(allowed).FirstOrDefault();
        if (unknown is not null)
            throw new JsonException($"unknown key \"{unknown}\" in a cut node");
    }

    static double Number(JsonElement e, string key, double? fallback = null)
    {
        if (e.TryGetProperty(key, out var v))
            return v.GetDouble();
        return fallback ?? throw new JsonException($"cut node lacks \"{key}\"");
    }

    static CutNode Child(JsonElement e, string key) =>
        e.TryGetProperty(key, out var child) ? FromElement(child) : throw new JsonException($"cut node lacks \"{key}\"");
}
