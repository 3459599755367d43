/*
 * Turns a level's source.json and source_right.json into plain lists that the level tests can
 * query. Load reads the pieces from the first file and the answers and special groups from the
 * second, and ReadPiece gathers one piece's components. A template that breaks the expected shape
 * fails right there, through an assertion, a missing property or a Single that finds none or
 * several. The outline methods of Piece then place the collider in either tray on demand.
 */
using System.Text.Json;

namespace Pieceful.LevelBuilder.Tests;

/// <summary>A level's two committed templates, read from their JSON without the builder's own types.</summary>
sealed class Template
{
    public required JsonElement Source { get; init; }
    public required List<Piece> Pieces { get; init; }
    public required List<(string Name, double X, double Y, string Sprite)> Answers { get; init; }
    public required List<(string Name, List<(double X, double Y)> Places)> Special { get; init; }

    /// <summary>
    /// Position and Rotation are the start outside the landscape tray; that other start stays in
    /// Node until asked for. Flags is null when the piece has no SourceData and empty when it has
    /// one with nothing switched on.
    /// </summary>
    public sealed record Piece(string Name, JsonElement Node, (double X, double Y) Position, double Rotation, double Scale,
        string Sprite, List<(double X, double Y)> Collider, List<string>? Flags)
    {
        /// <summary>The collider's corners in world units at the piece's start place, angle and size.</summary>
        public List<(double X, double Y)> WorldOutline() => WorldOutline(Position, Rotation);

        /// <summary>The collider's corners in world units at the piece's start in the landscape tray.</summary>
        public List<(double X, double Y)> LandscapeOutline()
        {
            // Exactly one landscape start must exist, or Single throws. It may leave out its
            // rotation, which then is 0, and the piece's own scale applies here too.
            var start = Node.GetProperty("components").EnumerateArray()
                .Single(c => Type(c) == "TrayStart" && c.GetProperty("shape").GetString() == "landscape");
            double rotation = start.TryGetProperty("rotation", out var r) ? r.GetDouble() : 0;
            return WorldOutline(Vector(start.GetProperty("position")), rotation);
        }

        List<(double X, double Y)> WorldOutline((double X, double Y) at, double rotation)
        {
            // Scales, turns counter-clockwise and then moves each corner, with the scale folded
            // into the sine and cosine. With scale 2, 90 degrees and a start at (3, 4), the corner
            // (1, 0) lands at (3, 6).
            double a = rotation * Math.PI / 180, cos = Math.Cos(a) * Scale, sin = Math.Sin(a) * Scale;
            return Collider.Select(p => (at.X + p.X * cos - p.Y * sin, at.Y + p.X * sin + p.Y * cos)).ToList();
        }
    }

    public static string Type(JsonElement component) => component.GetProperty("type").GetString()!;

    public static Template Load(string root, string folder)
    {
        var dir = Path.Combine(root, "assets/Resources/LevelPrefab", folder);
        using var source = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "source.json")));
        using var right = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "source_right.json")));
        Assert.Equal(1, source.RootElement.GetProperty("format").GetInt32());
        // The clone outlives the document, which is disposed when Load returns; without it, later
        // reads of Source or of a piece's Node would throw. The second document needs none, as
        // only strings and numbers are taken from it.
        var sourceRoot = source.RootElement.GetProperty("root").Clone();
        var pieces = sourceRoot.GetProperty("children").EnumerateArray().Select(ReadPiece).ToList();
        var answers = new List<(string, double, double, string)>();
        var special = new List<(string, List<(double, double)>)>();
        foreach (var child in right.RootElement.GetProperty("root").GetProperty("children").EnumerateArray())
        {
            var name = child.GetProperty("name").GetString()!;
            if (name == "_SpecialAnswer")
            {
                // The places in the groups are taken as they stand, with no parent offset added,
                // so a position on this node would make them wrong.
                Assert.False(child.TryGetProperty("position", out _));
                foreach (var group in child.GetProperty("children").EnumerateArray())
                    special.Add((group.GetProperty("name").GetString()!,
                        group.GetProperty("children").EnumerateArray().Select(p => Vector(p.GetProperty("position"))).ToList()));
                continue;
            }
            var (x, y) = Vector(child.GetProperty("position"));
            answers.Add((name, x, y, SpriteOf(child)));
        }
        return new Template { Source = sourceRoot, Pieces = pieces, Answers = answers, Special = special };
    }

    static Piece ReadPiece(JsonElement node)
    {
        var components = node.GetProperty("components").EnumerateArray().ToList();
        var sprite = SpriteOf(node);
        var collider = components.Single(c => Type(c) == "PolygonCollider2D").GetProperty("points").EnumerateArray()
            .Select(p => (p[0].GetDouble(), p[1].GetDouble())).ToList();
        var data = components.Where(c => Type(c) == "SourceData").ToList();
        // Each property except the type must be a JSON boolean, or GetBoolean throws; the names of
        // the true ones are kept.
        var flags = data.Count == 0 ? null : data.Single().EnumerateObject().Where(p => p.Name != "type" && p.Value.GetBoolean()).Select(p => p.Name).ToList();
        double rotation = node.TryGetProperty("rotation", out var r) ? r.GetDouble() : 0;
        double scale = 1;
        if (node.TryGetProperty("scale", out var s))
        {
            // WorldOutline has a single factor for both axes, so an uneven scale could not be
            // represented.
            Assert.Equal(s[0].GetDouble(), s[1].GetDouble());
            scale = s[0].GetDouble();
        }
        return new Piece(node.GetProperty("name").GetString()!, node.Clone(), Vector(node.GetProperty("position")), rotation, scale, sprite, collider, flags);
    }

    static string SpriteOf(JsonElement node) =>
        node.GetProperty("components").EnumerateArray().Single(c => Type(c) == "SpriteRenderer").GetProperty("sprite").GetString()!;

    static (double X, double Y) Vector(JsonElement v) => (v[0].GetDouble(), v[1].GetDouble());
}
