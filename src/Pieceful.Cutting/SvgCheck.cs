/*
 * Decides whether SVG bytes may be used as a picture and draws them to pixels. Check streams
 * through the XML once, refusing forbidden content as it appears and building a light tree of
 * elements, ids and reuses. Only when the whole document is read does Drawn walk that tree,
 * because a reuse may point to an id that comes later. Render runs Check before the bytes reach
 * the SVG library, so callers of Render need not do so themselves.
 */
using System.Text;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Pieceful.Cutting;

/// <summary>
/// A player's SVG drawing, read only when it stands on its own: no references to other files or pictures, no
/// document type (entities), no scripts, a modest depth and size, and no chains of reuse that would multiply it.
/// </summary>
public static class SvgCheck
{
    public const int MaxDepth = 48;
    public const int MaxElements = 50_000;
    /// <summary>Elements drawn once every reuse is followed.</summary>
    public const long MaxDrawnElements = 200_000;

    /// <summary>
    /// A cheap look at the first 4096 bytes, not a validation: a byte order mark and white space
    /// are skipped, and an XML declaration or comment may stand before the svg tag. Check still has
    /// to judge the content.
    /// </summary>
    public static bool LooksLikeSvg(byte[] bytes)
    {
        var head = Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 4096)).TrimStart('\uFEFF', ' ', '\t', '\r', '\n');
        return head.StartsWith('<') && head.Contains("<svg", StringComparison.Ordinal);
    }

    /// <summary>Throws <see cref="PictureRefusedException"/> when the drawing is not one that stands on its own.</summary>
    public static void Check(byte[] bytes, string name)
    {
        // A document type or too many characters makes the reader throw XmlException, which the
        // catch below turns into a refusal.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersFromEntities = 0,
            MaxCharactersInDocument = PlayerPicture.MaxSvgBytes,
            IgnoreComments = true,
        };
        var ids = new Dictionary<string, Element>(StringComparer.Ordinal);
        var stack = new Stack<Element>();
        // A nameless element above the document's own, so that the stack has a parent to offer
        // even for the outermost element.
        var root = new Element();
        stack.Push(root);
        int elements = 0;
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes), settings);
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.EndElement)
                {
                    stack.Pop();
                    continue;
                }
                if (reader.NodeType == XmlNodeType.Text || reader.NodeType == XmlNodeType.CDATA)
                {
                    // Style rules can arrive as text, not only as attributes, so the text directly
                    // inside a style element gets the same check.
                    if (stack.Peek().Name == "style") CheckStyle(reader.Value, name);
                    continue;
                }
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (++elements > MaxElements)
                    throw new PictureRefusedException($"{name} is too intricate: more than {MaxElements} elements");
                // The stack holds the nameless root and the open ancestors, so its count is this
                // element's depth: the outermost svg sees 1, depth 48 passes and 49 is refused.
                if (stack.Count > MaxDepth)
                    throw new PictureRefusedException($"{name} nests its elements more than {MaxDepth} deep");
                var element = new Element { Name = reader.LocalName };
                if (element.Name is "script" or "foreignObject")
                    throw new PictureRefusedException($"{name} holds a {element.Name}, which a picture may not");
                stack.Peek().Children.Add(element);
                // Read before moving to the attributes, because the property describes the current
                // node and is false on an attribute.
                bool empty = reader.IsEmptyElement;
                for (bool more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
                {
                    string attribute = reader.LocalName, value = reader.Value;
                    // The local name leaves out the prefix, so href and xlink:href are both
                    // caught, on any element.
                    if (attribute == "href")
                    {
                        var target = value.Trim();
                        if (!target.StartsWith('#'))
                            throw new PictureRefusedException($"{name} refers to another file or picture ({Shortened(target)}); only drawings that stand on their own are taken");
                        if (element.Name == "use") element.Uses = target[1..];
                    }
                    else if (attribute == "style") CheckStyle(value, name);
                    else if (attribute.StartsWith("on", StringComparison.OrdinalIgnoreCase))
                        throw new PictureRefusedException($"{name} holds a script, which a picture may not");
                    else if (value.Contains("url(", StringComparison.OrdinalIgnoreCase)) CheckStyle(value, name);
                    // When an id occurs twice, the first element in the document keeps it.
                    if (attribute == "id") ids.TryAdd(value, element);
                }
                reader.MoveToElement();
                // An empty element such as <use/> brings no end tag, so pushing it would leave the
                // later pops one short.
                if (!empty) stack.Push(element);
            }
        }
        catch (XmlException e)
        {
            throw new PictureRefusedException($"{name} is not a readable drawing: {e.Message}");
        }
        if (root.Children.Count != 1 || root.Children[0].Name != "svg")
            throw new PictureRefusedException($"{name} is not an SVG drawing");
        // Elements are classes without their own equality, so these collections tell them apart by
        // reference, even when two share a name.
        var counted = new Dictionary<Element, long>();
        if (Drawn(root, ids, counted, new HashSet<Element>()) > MaxDrawnElements)
            throw new PictureRefusedException($"{name} reuses its parts so often that it would draw more than {MaxDrawnElements} elements");
    }

    /// <summary>
    /// Each url( must be followed by a # once spaces and quotes are skipped: url('#a') passes,
    /// url(a.png) is refused. Case is ignored throughout.
    /// </summary>
    static void CheckStyle(string style, string name)
    {
        if (style.Contains("@import", StringComparison.OrdinalIgnoreCase))
            throw new PictureRefusedException($"{name} imports a style from another file; only drawings that stand on their own are taken");
        int at = 0;
        while ((at = style.IndexOf("url(", at, StringComparison.OrdinalIgnoreCase)) >= 0)
        {
            var target = style[(at + 4)..].TrimStart(' ', '\'', '"');
            if (!target.StartsWith('#'))
                throw new PictureRefusedException($"{name} refers to another file or picture in a style; only drawings that stand on their own are taken");
            // Steps past this url( so that the next search finds a later one instead of the same
            // one again.
            at += 4;
        }
    }

    static string Shortened(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>Elements drawn under an element, each reuse followed; a reuse of itself counts as too many.</summary>
    static long Drawn(Element element, Dictionary<string, Element> ids, Dictionary<Element, long> counted, HashSet<Element> open)
    {
        // Each element is counted once and then looked up, which keeps the walk short even when
        // reuses multiply: if A uses B ten times, B is walked once but added ten times.
        if (counted.TryGetValue(element, out long known)) return known;
        // An element still open on the current path means that a reuse leads back to itself. The
        // quarter of the range is far above the limit, yet two such values still add up without
        // overflow.
        if (!open.Add(element)) return long.MaxValue / 4;
        long total = 1;
        foreach (var child in element.Children)
            total = Math.Min(long.MaxValue / 4, total + Drawn(child, ids, counted, open));
        // A use counts as itself plus its target: one use of a group with 10 plain children adds 1
        // + 11 = 12. An unknown id adds nothing.
        if (element.Uses is { } id && ids.TryGetValue(id, out var target))
            total = Math.Min(long.MaxValue / 4, total + Drawn(target, ids, counted, open));
        open.Remove(element);
        counted[element] = total;
        return total;
    }

    sealed class Element
    {
        public string Name { get; init; } = "";
        /// <summary>
        /// The id this element reuses, without the leading #; null when it is not a use with a
        /// link.
        /// </summary>
        public string? Uses { get; set; }
        public List<Element> Children { get; } = [];
    }

    /// <summary>Renders a checked drawing with its longest side <paramref name="side"/> pixels.</summary>
    public static RgbaImage Render(byte[] bytes, string name, int side)
    {
        Check(bytes, name);
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            using var stream = new MemoryStream(bytes);
            picture = svg.Load(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new PictureRefusedException($"{name} is not a readable drawing: {e.Message}");
        }
        var bounds = picture?.CullRect ?? SKRect.Empty;
        if (picture is null || bounds.Width <= 0 || bounds.Height <= 0 || !float.IsFinite(bounds.Width) || !float.IsFinite(bounds.Height))
            throw new PictureRefusedException($"{name} is not a readable drawing");
        // A drawing of 200 by 100 with side 512 gets scale 2.56 and becomes 512 by 256. The
        // minimum of 1 below keeps a very thin drawing from rounding to an empty bitmap.
        float scale = side / Math.Max(bounds.Width, bounds.Height);
        int width = Math.Max(1, (int)Math.Round(bounds.Width * scale)), height = Math.Max(1, (int)Math.Round(bounds.Height * scale));
        // Skia draws onto premultiplied pixels; FromBitmap converts them to straight alpha at the
        // end.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            // Applied to the drawing before the scale, so the offset is in the drawing's own units
            // and brings its top left corner to the bitmap's origin.
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        return RgbaImage.FromBitmap(bitmap);
    }
}
