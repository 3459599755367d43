/*
 * Turns a built level into two indented JSON documents: the start layout with movable pieces, and
 * the answer layout with the places they belong. Source and SourceRight each hand a callback to
 * Write, which wraps it in the shared envelope and returns the bytes. The small helpers write
 * fragments at the writer's current position, so the order of calls is the order of the JSON, and
 * each start must be matched by its end.
 */
using System.Text;
using System.Text.Json;

namespace Pieceful.Cutting;

/// <summary>Writes the two level templates in the level template format (docs/level-format.md).</summary>
public static class TemplateWriter
{
    public const int Format = 1;

    /// <summary>
    /// Children follow the order of level.Pieces. The piece's own position is its general start
    /// place, while the landscape one goes into a component of its own.
    /// </summary>
    public static byte[] Source(BuiltLevel level)
    {
        return Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", "source");
            Components(w, () => Marker(w, "SourceUi"));
            w.WriteStartArray("children");
            foreach (var piece in level.Pieces)
            {
                w.WriteStartObject();
                w.WriteString("name", piece.Name);
                w.WriteString("tag", "Moveable");
                Vector(w, "position", piece.Start.X, piece.Start.Y);
                // Rotation and scale are written only when they differ from 0 and 1, so a reader
                // must take those as the defaults.
                if (piece.StartAngle != 0) w.WriteNumber("rotation", piece.StartAngle);
                if (piece.StartScale != 1)
                {
                    w.WriteStartArray("scale");
                    w.WriteNumberValue(piece.StartScale);
                    w.WriteNumberValue(piece.StartScale);
                    w.WriteNumberValue(1);
                    w.WriteEndArray();
                }
                Components(w, () =>
                {
                    Sprite(w, level, piece, "pieces");
                    w.WriteStartObject();
                    w.WriteString("type", "PolygonCollider2D");
                    w.WriteStartArray("points");
                    // The points are written as x, y pairs in the order the collider holds them,
                    // unlike positions, which carry a third number.
                    foreach (var (x, y) in piece.Collider)
                    {
                        w.WriteStartArray();
                        w.WriteNumberValue(x);
                        w.WriteNumberValue(y);
                        w.WriteEndArray();
                    }
                    w.WriteEndArray();
                    w.WriteEndObject();
                    w.WriteStartObject();
                    w.WriteString("type", "TrayStart");
                    w.WriteString("shape", "landscape");
                    w.WriteStartArray("position");
                    w.WriteNumberValue(piece.LandscapeStart.X);
                    w.WriteNumberValue(piece.LandscapeStart.Y);
                    w.WriteEndArray();
                    // The same angle as above, repeated because this component carries its own
                    // placement; only the position differs between the two.
                    if (piece.StartAngle != 0) w.WriteNumber("rotation", piece.StartAngle);
                    w.WriteEndObject();
                    // A piece without flags gets no SourceData component at all, rather than an
                    // empty one.
                    if (piece.Flags.Count > 0)
                    {
                        w.WriteStartObject();
                        w.WriteString("type", "SourceData");
                        // Walks the fixed list instead of the piece's own flags, so the properties
                        // come out in the same order for every piece. Only flags that are set
                        // appear, each as true.
                        foreach (var flag in SourceFlags.All.Where(piece.Flags.Contains))
                            w.WriteBoolean(flag, true);
                        w.WriteEndObject();
                    }
                });
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    /// <summary>
    /// Pieces follow level.AnswerOrder here, not the order of Source, and carry only a position and
    /// a sprite: no tag, rotation, scale or collider.
    /// </summary>
    public static byte[] SourceRight(BuiltLevel level)
    {
        return Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", "source_right");
            w.WriteStartArray("children");
            foreach (var piece in level.AnswerOrder)
            {
                w.WriteStartObject();
                w.WriteString("name", piece.Name);
                Vector(w, "position", piece.Answer.X, piece.Answer.Y);
                Components(w, () => Sprite(w, level, piece, "answer"));
                w.WriteEndObject();
            }
            // The extra group is left out when there are no special answers. Otherwise it holds
            // one child for each name, with that name's places beneath it.
            if (level.Special.Count > 0)
            {
                w.WriteStartObject();
                w.WriteString("name", "_SpecialAnswer");
                w.WriteStartArray("children");
                foreach (var (name, places) in level.Special)
                {
                    w.WriteStartObject();
                    w.WriteString("name", name);
                    w.WriteStartArray("children");
                    for (int i = 0; i < places.Count; i++)
                    {
                        w.WriteStartObject();
                        // Numbered from 1, so three places become place1, place2 and place3.
                        w.WriteString("name", $"place{i + 1}");
                        Vector(w, "position", places[i].X, places[i].Y);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    /// <summary>
    /// The callback must write exactly one JSON value, since it fills the root property that has
    /// just been named.
    /// </summary>
    static byte[] Write(Action<Utf8JsonWriter> root)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer before the stream is used again. That flushes its
        // buffered text, so the line break lands after the last brace and the array holds the
        // whole document.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WritePropertyName("root");
            root(w);
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>
    /// The body runs inside the open array, so it may write any number of whole objects but no
    /// named properties.
    /// </summary>
    static void Components(Utf8JsonWriter w, Action body)
    {
        w.WriteStartArray("components");
        body();
        w.WriteEndArray();
    }

    static void Marker(Utf8JsonWriter w, string type)
    {
        w.WriteStartObject();
        w.WriteString("type", type);
        w.WriteEndObject();
    }

    /// <summary>The piece's picture from the level's "pieces" or "answer" folder.</summary>
    static void Sprite(Utf8JsonWriter w, BuiltLevel level, BuiltPiece piece, string folder)
    {
        w.WriteStartObject();
        w.WriteString("type", "SpriteRenderer");
        // The path is put together from the level's folder, the given subfolder and the piece's
        // name, so the same piece has a different picture in each template.
        w.WriteString("sprite", $"{level.ResourceFolder}/{folder}/{piece.Name}");
        w.WriteNumber("sortingOrder", piece.SortingOrder);
        w.WriteEndObject();
    }

    /// <summary>
    /// Takes a flat position and adds 0 as the third number: (1.5, -2) becomes [1.5, -2, 0].
    /// </summary>
    static void Vector(Utf8JsonWriter w, string key, double x, double y)
    {
        w.WriteStartArray(key);
        w.WriteNumberValue(x);
        w.WriteNumberValue(y);
        w.WriteNumberValue(0);
        w.WriteEndArray();
    }

    public static string Text(byte[] utf8) => Encoding.UTF8.GetString(utf8);
}
