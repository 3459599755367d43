/*
 * Parses one level template's JSON and builds a tree of engine objects from it, stopping at the
 * first breach of the format. Read and Load both take a path; Load checks the bytes and parses
 * them, Build checks the top object and creates the root, and the nested Builder fills that root
 * and its descendants by recursion. The helpers at the end convert single JSON values and throw
 * LevelFormatException with the place in the tree, to which Load adds the file's name. A tree that
 * fails halfway is destroyed before the error goes on, so a caller gets a complete template or
 * none.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Pieceful.Engine;

namespace Pieceful.Board;

/// <summary>
/// Turns a level template file (docs/level-format.md) into an engine template. Only the component
/// types of the format exist; no type name from a file becomes a .NET type. A malformed file logs one
/// error naming the file and the problem, and the caller gets no template.
/// </summary>
public static class LevelTemplateReader
{
    /// <summary>
    /// The one version Build accepts; a file with another number is refused, not converted.
    /// </summary>
    private const int FormatVersion = 1;

    // Arrays and objects nest at most this deep: nodes about 30 deep, far more than any level needs.
    private const int MaxNesting = 64;
    /// <summary>
    /// A direct child of the root with this name is held to extra rules in Fill: its entries' names
    /// must differ, and neither it nor they may be placed.
    /// </summary>
    private const string SpecialAnswerName = "_SpecialAnswer";

    /// <summary>
    /// These lists are what CheckKeys allows. A key added to the format must be listed here as well
    /// as read below, or files that use it are refused.
    /// </summary>
    private static readonly string[] FileKeys = ["format", "root"];
    private static readonly string[] NodeKeys = ["name", "tag", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] SpriteKeys = ["type", "sprite", "sortingOrder", "color", "pivot", "pixelsPerUnit"];
    private static readonly string[] PolygonKeys = ["type", "points", "enabled"];
    private static readonly string[] BoxKeys = ["type", "size", "offset", "enabled"];
    private static readonly string[] SourceDataKeys = ["type", "isRot", "isRot180", "isVectorAbout", "isDistance", "isVectorOppositionAbout"];
    /// <summary>
    /// For components that carry no data: any key besides the type is refused.
    /// </summary>
    private static readonly string[] MarkerKeys = ["type"];
    private static readonly string[] TrayStartKeys = ["type", "shape", "position", "rotation"];

    /// <summary>The shapes a piece may name a tray start for; portrait is the piece's own place.</summary>
    private static readonly Dictionary<string, LayoutShape> TrayShapes = new(StringComparer.Ordinal) { ["landscape"] = LayoutShape.Landscape };

    /// <summary>Reads a template file; null (with one logged error) when it is not a valid template.</summary>
    public static GameObject? Read(string filePath, ResourceStore resources)
    {
        // Only format errors become a log line and null. Load has already turned JSON, wrong-kind
        // and read errors into that type; any other exception passes through to the caller.
        try
        {
            return Load(filePath, resources);
        }
        catch (LevelFormatException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    /// <summary>Reads a template file; a malformed one throws a <see cref="LevelFormatException"/> naming the file and the problem.</summary>
    internal static GameObject Load(string filePath, ResourceStore resources)
    {
        // Worked out before the try block, so that every catch below can put it in its message.
        string shown = ShownName(filePath, resources.Root);
        try
        {
            byte[] bytes = AssetFile.ReadAllBytes(filePath, AssetFile.MaxTemplateBytes);
            // The JSON reader decodes strings only when asked, and then fails without a word of where.
            if (FirstNonUtf8Byte(bytes) is { } at) throw new LevelFormatException($"not UTF-8 text (byte {at} is not)");
            // The elements handed to Build read from this document, so the whole tree must be
            // built before it is disposed. Each node level costs two levels of nesting, its object
            // and the children array round it, so the limit of 64 also bounds how deep Fill
            // recurses. A deeper file fails in the parser with a JsonException.
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = MaxNesting });
            return Build(document.RootElement, resources.FileOf);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException($"Level template {shown}: not valid JSON ({e.Message})");
        }
        catch (InvalidOperationException e)
        {
            // The JSON reader's answer to a value read as the wrong kind.
            throw new LevelFormatException($"Level template {shown}: a value has the wrong kind ({e.Message})");
        }
        catch (LevelFormatException e)
        {
            // Build and the byte check know only the place inside the file, so the file's name is
            // put in front here. An exception thrown from one catch is not caught by its
            // neighbours, so the name is added once.
            throw new LevelFormatException($"Level template {shown}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException($"Level template {shown}: cannot be read ({e.Message})");
        }
    }

    /// <summary>Builds a template from a parsed file; throws <see cref="LevelFormatException"/> when it is malformed.</summary>
    internal static GameObject Build(JsonElement file, Func<string, string?> fileOf)
    {
        // The kind is tested first because looking up a property on anything but an object throws
        // InvalidOperationException, which would give a vaguer message.
        if (file.ValueKind != JsonValueKind.Object) throw new LevelFormatException("the file must hold one JSON object");
        CheckKeys(file, FileKeys, "the file");
        // The number test comes before TryGetInt32, which throws on other kinds. A fraction such
        // as 1.5 or a value too large for an int makes it return false, and the file is refused
        // like one with a wrong version.
        if (!file.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number ||
            !format.TryGetInt32(out int version) || version != FormatVersion)
            throw new LevelFormatException($"\"format\" must be {FormatVersion}");
        if (!file.TryGetProperty("root", out var rootNode)) throw new LevelFormatException("\"root\" is missing");

        // NodeName runs before the template exists, so a root without a valid name leaves nothing
        // to clean up. It also proves that the root node is an object, which Fill relies on.
        var root = GameObject.NewTemplate(NodeName(rootNode, "root"));
        try
        {
            new Builder(fileOf).Fill(root, rootNode, root.Name, depth: 0);
            return root;
        }
        catch
        {
            // The root may already hold children and components when a later value fails. It is
            // destroyed here, and the bare throw passes the same exception on to Load.
            GameObject.Destroy(root);
            throw;
        }
    }

    /// <summary>
    /// Holds the path lookup for the length of one build, so the recursion need not pass it along.
    /// It returns null for a path that leaves the resources folder.
    /// </summary>
    private sealed class Builder(Func<string, string?> fileOf)
    {
        /// <summary>
        /// Applies one node to an object that already has its name, then creates and fills its
        /// children. Depth is 0 for the root, 1 for its pieces and 2 for what they hold; several
        /// rules depend on it. The where text grows with the recursion, as in "bear/ear", and is
        /// used only in messages. An absent key leaves the engine's own value in place.
        /// </summary>
        public void Fill(GameObject obj, JsonElement node, string where, int depth)
        {
            CheckKeys(node, NodeKeys, where);
            if (node.TryGetProperty("tag", out var tag)) obj.Tag = String(tag, where, "tag");
            var t = obj.Transform;
            if (node.TryGetProperty("position", out var position)) t.LocalPosition = Vector3Of(position, where, "position");
            if (node.TryGetProperty("rotation", out var rotation))
                t.LocalRotation = EulerAngles.AboutZ(Number(rotation, where, "rotation"));
            if (node.TryGetProperty("scale", out var scale)) t.LocalScale = Vector3Of(scale, where, "scale");

            if (node.TryGetProperty("components", out var components))
                foreach (var component in Array(components, where, "components"))
                    AddComponent(obj, component, where, depth);

            if (node.TryGetProperty("children", out var children))
            {
                // Filled only at depth 0 and inside the special-answer group, so nodes elsewhere
                // may share a name with a sibling. The comparison is ordinal: "Ear" and "ear"
                // count as two names.
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var childNode in Array(children, where, "children"))
                {
                    // The child's name is not known yet, so an error in reading it shows "?" in
                    // its place.
                    string name = NodeName(childNode, where + "/?");
                    string childWhere = where + "/" + name;
                    // Pieces, answer pieces and the special-answer group's entries are found by name.
                    if (depth == 0 && !names.Add(name))
                        throw new LevelFormatException($"{where}: two pieces are named \"{name}\"");
                    if (depth == 1 && obj.Name == SpecialAnswerName && !names.Add(name))
                        throw new LevelFormatException($"{where}: the special-answer group names \"{name}\" twice");
                    var child = obj.CreateChild(name);
                    Fill(child, childNode, childWhere, depth + 1);
                    // This must follow Fill, which has by then set the group's transform and
                    // created its entries; before it there would be nothing to compare.
                    if (name == SpecialAnswerName && depth == 0) CheckNoPlacement(child, childWhere, alsoChildren: true);
                }
            }

            // Runs after the loop above because it counts the tray starts on finished children.
            if (depth == 0) CheckTrayStarts(obj, where);
            if (node.TryGetProperty("active", out var active)) obj.SetActive(Bool(active, where, "active"));
        }

        /// <summary>A shape's tray layout places every piece or none of them, each once.</summary>
        private static void CheckTrayStarts(GameObject root, string where)
        {
            // With 12 children on the root, 0 or 12 tray starts for a shape pass and 11 are
            // refused. The total is taken over all direct children of the root, whatever their
            // names.
            foreach (var shape in TrayShapes.Values)
            {
                int placed = 0;
                foreach (var piece in root.Transform.Children)
                {
                    int count = piece.GameObject.GetComponents<TrayStart>().Count(start => start.shape == shape);
                    // Refusing a second start keeps each piece's share at 0 or 1, so the sum is a
                    // number of pieces. Otherwise two starts on one piece could hide the lack of
                    // one on another.
                    if (count > 1) throw new LevelFormatException($"{where}/{piece.GameObject.Name}: two tray starts for one shape");
                    placed += count;
                }
                if (placed != 0 && placed != root.Transform.ChildCount)
                    throw new LevelFormatException($"{where}: only {placed} of {root.Transform.ChildCount} pieces have a {Name(shape)} tray start");
            }
        }

        /// <summary>
        /// Looks the table up backwards to get the word the file uses. First would throw for a
        /// shape not in the table, but the caller takes its shapes from there.
        /// </summary>
        private static string Name(LayoutShape shape) => TrayShapes.First(pair => pair.Value == shape).Key;

        /// <summary>The group's places are compared as local positions, so the group and its entries carry no placement.</summary>
        private static void CheckNoPlacement(GameObject group, string where, bool alsoChildren)
        {
            var t = group.Transform;
            // The comparison is with the resulting values, not with the keys present, so a
            // position of [0, 0, 0] or a scale of [1, 1, 1] written out in the file still passes.
            if (t.LocalPosition != Vector3.Zero || t.LocalRotation != Quaternion.Identity || t.LocalScale != Vector3.One)
                throw new LevelFormatException($"{where}: must have no position, rotation or scale of its own");
            // The group is checked with its direct entries and no deeper: the recursive call
            // passes false and ends here.
            if (!alsoChildren) return;
            foreach (var entry in t.Children) CheckNoPlacement(entry.GameObject, where + "/" + entry.GameObject.Name, false);
        }

        /// <summary>
        /// The type text only selects a case, matched exactly including its capitals. Each case
        /// checks the keys first, then adds the component and sets its values. A value that fails
        /// after the component was added needs no undoing here, since Build destroys the whole
        /// tree. A new type needs a case and a key list.
        /// </summary>
        private void AddComponent(GameObject obj, JsonElement component, string where, int depth)
        {
            if (component.ValueKind != JsonValueKind.Object)
                throw new LevelFormatException($"{where}: every component must be a JSON object");
            if (!component.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
                throw new LevelFormatException($"{where}: a component has no \"type\"");
            string type = typeElement.GetString()!;
            // Names both the node and the component in messages, for example "bear/ear
            // (BoxCollider2D)".
            string at = $"{where} ({type})";
            switch (type)
            {
                case "SpriteRenderer":
                    CheckKeys(component, SpriteKeys, at);
                    AddSprite(obj, component, at);
                    break;
                case "PolygonCollider2D":
                    CheckKeys(component, PolygonKeys, at);
                    var polygon = obj.AddComponent<PolygonCollider2D>();
                    polygon.Points = Points(Required(component, "points", at), at);
                    // Colliders are enabled when the key is absent, while the SourceData flags
                    // below are off.
                    polygon.Enabled = OptionalBool(component, "enabled", at, true);
                    break;
                case "BoxCollider2D":
                    CheckKeys(component, BoxKeys, at);
                    var box = obj.AddComponent<BoxCollider2D>();
                    box.Size = Vector2Of(Required(component, "size", at), at, "size");
                    if (component.TryGetProperty("offset", out var offset)) box.Offset = Vector2Of(offset, at, "offset");
                    box.Enabled = OptionalBool(component, "enabled", at, true);
                    break;
                case "SourceData":
                    CheckKeys(component, SourceDataKeys, at);
                    var rules = obj.AddComponent<SourceData>();
                    rules.isRot = OptionalBool(component, "isRot", at, false);
                    rules.isRot180 = OptionalBool(component, "isRot180", at, false);
                    rules.isVectorAbout = OptionalBool(component, "isVectorAbout", at, false);
                    rules.isDistance = OptionalBool(component, "isDistance", at, false);
                    rules.isVectorOppositionAbout = OptionalBool(component, "isVectorOppositionAbout", at, false);
                    break;
                case "SourceFinalTool":
                    CheckKeys(component, MarkerKeys, at);
                    obj.AddComponent<SourceFinalTool>();
                    break;
                case "TrayStart":
                    CheckKeys(component, TrayStartKeys, at);
                    // CheckTrayStarts looks only at the root's direct children, so a start at
                    // another depth would go uncounted.
                    if (depth != 1) throw new LevelFormatException($"{at}: a tray start belongs on a piece");
                    string shapeName = String(Required(component, "shape", at), at, "shape");
                    // Only names in the table are accepted, so "portrait" is refused as unknown.
                    if (!TrayShapes.TryGetValue(shapeName, out var shape))
                        throw new LevelFormatException($"{at}: unknown layout shape \"{shapeName}\"");
                    var start = obj.AddComponent<TrayStart>();
                    start.shape = shape;
                    start.position = Vector2Of(Required(component, "position", at), at, "position");
                    // Without the key, the rotation keeps the value a new TrayStart has.
                    if (component.TryGetProperty("rotation", out var turn)) start.rotation = Number(turn, at, "rotation");
                    break;
                case "SourceUi":
                    CheckKeys(component, MarkerKeys, at);
                    if (depth != 0) throw new LevelFormatException($"{at}: the board belongs on the root only");
                    obj.AddComponent<SourceUi>();
                    break;
                default:
                    throw new LevelFormatException($"{where}: unknown component type \"{type}\"");
            }
        }

        /// <summary>
        /// Checks the sprite in steps, each with its own message: the path stays in the resources
        /// folder, the file exists, the image loads. Only then are pivot and scale settled and the
        /// renderer added. The path in the template has no extension; ".png" is added for the file
        /// check alone.
        /// </summary>
        private void AddSprite(GameObject obj, JsonElement component, string at)
        {
            string path = String(Required(component, "sprite", at), at, "sprite");
            var file = fileOf(path + ".png");
            if (file == null) throw new LevelFormatException($"{at}: sprite path \"{path}\" leaves the resources folder");
            if (!File.Exists(file)) throw new LevelFormatException($"{at}: sprite \"{path}\" does not exist");
            var sprite = Resources.Load<Sprite>(path) ??
                         throw new LevelFormatException($"{at}: sprite \"{path}\" cannot be read");

            // A missing pivot means the centre, not the loaded sprite's own pivot; likewise a
            // missing pixelsPerUnit means the default. Both are compared with the loaded sprite
            // below.
            var pivot = component.TryGetProperty("pivot", out var p) ? Vector2Of(p, at, "pivot") : new Vector2(0.5f, 0.5f);
            float pixelsPerUnit = component.TryGetProperty("pixelsPerUnit", out var ppu)
                ? Number(ppu, at, "pixelsPerUnit")
                : Sprite.DefaultPixelsPerUnit;
            if (!(pixelsPerUnit > 0)) throw new LevelFormatException($"{at}: \"pixelsPerUnit\" must be above 0");
            // A template that differs from the loaded sprite gets a new one over the same texture
            // and rectangle, so the loaded sprite keeps its values for other users of that path.
            // When both values match, the loaded sprite is used directly.
            if (pivot != sprite.Pivot || pixelsPerUnit != sprite.PixelsPerUnit)
                sprite = new Sprite(sprite.Texture, sprite.Rect, pivot, pixelsPerUnit, sprite.Name, sprite.Border);

            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            if (component.TryGetProperty("sortingOrder", out var order))
            {
                // A fraction or a number outside the int range makes TryGetInt32 return false, so
                // it is refused rather than rounded.
                if (order.ValueKind != JsonValueKind.Number || !order.TryGetInt32(out int sortingOrder))
                    throw new LevelFormatException($"{at}: \"sortingOrder\" must be a whole number");
                renderer.SortingOrder = sortingOrder;
            }
            if (component.TryGetProperty("color", out var color))
            {
                string hex = String(color, at, "color");
                try
                {
                    // Throws the type caught just below, so a missing "#" and unreadable digits
                    // end in the same message.
                    if (!hex.StartsWith('#')) throw new FormatException();
                    renderer.Color = Color.FromHex(hex);
                }
                catch (FormatException)
                {
                    throw new LevelFormatException($"{at}: \"color\" must be \"#RRGGBB\" or \"#RRGGBBAA\", not \"{hex}\"");
                }
            }
        }

        private static Vector2[] Points(JsonElement element, string at)
        {
            var list = new List<Vector2>();
            foreach (var point in Array(element, at, "points")) list.Add(Vector2Of(point, at, "points"));
            // Fewer than three points enclose no area. The count is all that is checked: the
            // points' order and any repeats are taken as they come.
            if (list.Count < 3) throw new LevelFormatException($"{at}: a polygon needs at least 3 points");
            return list.ToArray();
        }
    }

    /// <summary>
    /// Returns a node's name, refusing a node that is not an object or whose name is missing, empty
    /// or not a string. Build and Fill call it before creating the object, so each node that
    /// reaches Fill is known to be an object.
    /// </summary>
    private static string NodeName(JsonElement node, string where)
    {
        if (node.ValueKind != JsonValueKind.Object) throw new LevelFormatException($"{where}: a node must be a JSON object");
        if (!node.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String ||
            string.IsNullOrEmpty(name.GetString()))
            throw new LevelFormatException($"{where}: a node has no name");
        return name.GetString()!;
    }

    /// <summary>
    /// Refuses keys that are not in the list, so a misspelt optional key is reported instead of
    /// being ignored. The match is case-sensitive. The element must be an object, which callers
    /// establish first.
    /// </summary>
    private static void CheckKeys(JsonElement obj, string[] allowed, string where)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
        {
            // Written with its namespace because the Array method of this class hides the type's
            // short name.
            if (System.Array.IndexOf(allowed, property.Name) < 0)
                throw new LevelFormatException($"{where}: unknown key \"{property.Name}\"");
            // TryGetProperty returns the last of several equal keys, so without this test an
            // earlier value would be dropped unnoticed.
            if (!seen.Add(property.Name)) throw new LevelFormatException($"{where}: key \"{property.Name}\" appears twice");
        }
    }

    /// <summary>
    /// Tests only that the key is there. A JSON null gets through and is refused by the typed
    /// reader that takes the result.
    /// </summary>
    private static JsonElement Required(JsonElement obj, string key, string where) =>
        obj.TryGetProperty(key, out var value) ? value : throw new LevelFormatException($"{where}: \"{key}\" is missing");

    private static JsonElement.ArrayEnumerator Array(JsonElement element, string where, string key) =>
        element.ValueKind == JsonValueKind.Array
            ? element.EnumerateArray()
            : throw new LevelFormatException($"{where}: \"{key}\" must be an array");

    /// <summary>
    /// An empty string passes; NodeName makes its own test for that.
    /// </summary>
    private static string String(JsonElement element, string where, string key) =>
        element.ValueKind == JsonValueKind.String
            ? element.GetString()!
            : throw new LevelFormatException($"{where}: \"{key}\" must be a string");

    private static bool Bool(JsonElement element, string where, string key) =>
        element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new LevelFormatException($"{where}: \"{key}\" must be true or false"),
        };

    /// <summary>
    /// The fallback stands in for an absent key only. A key that is present with null, 0 or "true"
    /// is an error.
    /// </summary>
    private static bool OptionalBool(JsonElement obj, string key, string where, bool fallback) =>
        obj.TryGetProperty(key, out var value) ? Bool(value, where, key) : fallback;

    private static float Number(JsonElement element, string where, string key)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches numbers too large for a float, such as 1e39, which can come back as
        // infinity instead of failing.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out float value) || !float.IsFinite(value))
            throw new LevelFormatException($"{where}: \"{key}\" must be a number");
        return value;
    }

    /// <summary>
    /// The length must match exactly: a position of two numbers is refused, not padded with zero.
    /// This also ensures that the loop below stays within the array and fills it.
    /// </summary>
    private static float[] Numbers(JsonElement element, int count, string where, string key)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
            throw new LevelFormatException($"{where}: \"{key}\" must be an array of {count} numbers");
        var values = new float[count];
        int i = 0;
        foreach (var item in element.EnumerateArray()) values[i++] = Number(item, where, key);
        return values;
    }

    private static Vector3 Vector3Of(JsonElement element, string where, string key)
    {
        var v = Numbers(element, 3, where, key);
        return new Vector3(v[0], v[1], v[2]);
    }

    private static Vector2 Vector2Of(JsonElement element, string where, string key)
    {
        var v = Numbers(element, 2, where, key);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>
    /// Returns the index where the first invalid sequence starts, or null when all the bytes
    /// decode; an empty array gives null. For the bytes 41 C3 A9 FF it steps from 0 to 1 to 3 and
    /// returns 3.
    /// </summary>
    private static int? FirstNonUtf8Byte(byte[] bytes)
    {
        int at = 0;
        while (at < bytes.Length)
        {
            // A character cut off at the end of the file gives NeedMoreData, which is not Done
            // either, so it is reported at its first byte.
            if (Rune.DecodeFromUtf8(bytes.AsSpan(at), out _, out int used) != OperationStatus.Done) return at;
            at += used;
        }
        return null;
    }

    /// <summary>The file as the log shows it: relative to the resources folder when it lies inside.</summary>
    private static string ShownName(string filePath, string resourcesRoot) =>
        ResourcePaths.IsInside(resourcesRoot, filePath)
            ? Path.GetRelativePath(resourcesRoot, filePath).Replace(Path.DirectorySeparatorChar, '/')
            : filePath;
}
