using System.Numerics;
using Pieceful.Engine;
using Pieceful.Sound;
using Pieceful.Tables;

namespace Pieceful.Core;

/// <summary>
/// Building blocks of the screen templates, placed in reference pixels of the 1080x2339 layout: rectangles
/// anchored to a point or stretched, pictures by sprite path, text lines and buttons that call a method.
/// </summary>
internal static class UiParts
{
    public static readonly Color TextDark = Color.FromHex("#2B3A4A");
    public static readonly Color TextLight = Color.FromHex("#FFFFFF");

    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A rectangle of a size whose centre sits at <paramref name="position"/> from the anchor.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name, ui: true);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>A rectangle over the whole parent.</summary>
    public static GameObject Stretched(GameObject parent, string name)
    {
        var obj = parent.CreateChild(name, ui: true);
        ((RectTransform)obj.Transform).Stretch();
        return obj;
    }

    /// <summary>
    /// The reference layout's rectangle: as wide as its parent and 2339 high, centred. Where the view is
    /// narrower than the reference shape the extra height lies above and below it, so what is placed in it
    /// from its top keeps its place against the world (the board, the tray, the pieces and the tutorial marks).
    /// </summary>
    public static GameObject ReferenceFrame(GameObject parent, string name)
    {
        var obj = parent.CreateChild(name, ui: true);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = Centre;
        rect.SizeDelta = new Vector2(0f, Canvas.ReferenceResolution.Y);
        rect.AnchoredPosition = Vector2.Zero;
        return obj;
    }

    /// <summary>
    /// The landscape layout's rectangle in landscape views (2560x1440, centred, where the camera looks) and the
    /// reference layout's in portrait ones.
    /// </summary>
    public static GameObject ShapedFrame(GameObject parent, string name) =>
        InLandscape(ReferenceFrame(parent, name), Centre, Vector2.Zero, ReferenceLayout.LandscapeSize);

    /// <summary>
    /// Gives a rectangle a landscape placement, its centre at <paramref name="position"/> from the anchor, keeping
    /// the placement it has for portrait views.
    /// </summary>
    public static GameObject InLandscape(GameObject obj, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var rect = (RectTransform)obj.Transform;
        var placement = obj.AddComponent<ShapedPlacement>();
        placement.Portrait = RectPlacement.Of(rect);
        placement.Landscape = new RectPlacement(anchor, anchor, Centre, position, size ?? rect.SizeDelta);
        return obj;
    }

    /// <summary>A template root that fills whatever it is put under.</summary>
    public static GameObject TemplateRoot(string name)
    {
        var root = GameObject.NewTemplate(name, ui: true);
        ((RectTransform)root.Transform).Stretch();
        return root;
    }

    /// <summary>Veils keep this much room round their card for its shadow.</summary>
    public const float VeilShadow = 36f;

    /// <summary>A picture on the object, sliced when it has a border; decoration takes no presses.</summary>
    public static Image Picture(GameObject obj, string spritePath, bool takesPresses = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(spritePath);
        if (image.Sprite is { Border: var border } && border != System.Numerics.Vector4.Zero) image.Type = ImageType.Sliced;
        image.RaycastTarget = takesPresses;
        return image;
    }

    /// <summary>A veil over a card of the given size: its picture reaches past the card by the room for its shadow.</summary>
    public static Image Veil(GameObject parent, string name, string spritePath, Vector2 anchor, Vector2 position, Vector2 cardSize) =>
        Picture(parent, name, spritePath, anchor, position, cardSize + new Vector2(2 * VeilShadow, 2 * VeilShadow));

    public static Image Picture(GameObject parent, string name, string spritePath, Vector2 anchor, Vector2 position, Vector2 size) =>
        Picture(Rect(parent, name, anchor, position, size), spritePath);

    /// <summary>The smallest type of the interface: captions shrink to it before they wrap.</summary>
    public const float SmallPrint = 32f;

    /// <summary>A line of text; it never takes presses from what lies under it.</summary>
    public static Text Label(GameObject parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position,
        float width) =>
        TextOn(Rect(parent, name, anchor, position, new Vector2(width, size * 1.4f)), value, size, color);

    /// <summary>
    /// Text over the object's rectangle (drawn above a picture on the same object). It shrinks to fit its
    /// rectangle, down to the small print, before it wraps, so a long caption in any language stays inside.
    /// </summary>
    public static Text TextOn(GameObject obj, string value, float size, Color color)
    {
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.ShrinkToFit = true;
        text.MinFontSize = SmallPrint;
        text.Color = color;
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A button drawn by a picture, with an optional icon on it, calling <paramref name="onClick"/> (none:
    /// its component binds it when it starts).
    /// </summary>
    public static GameObject Button(GameObject parent, string name, string spritePath, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, string? iconPath = null, float iconSize = 96f)
    {
        var obj = Rect(parent, name, anchor, position, size);
        var image = Picture(obj, spritePath, takesPresses: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null) button.OnClick.AddListener(onClick);
        var click = obj.AddComponent<MyAudio>();
        click.Audio = Audio.Click;
        click.name = "ui click";
        if (iconPath != null) Picture(obj, "Icon", iconPath, Centre, Vector2.Zero, new Vector2(iconSize, iconSize));
        return obj;
    }

    /// <summary>A pill button whose caption is the text table's entry <paramref name="textId"/>, shown in the display language.</summary>
    public static GameObject CaptionButton(GameObject parent, string name, string spritePath, Vector2 anchor, Vector2 position,
        Vector2 size, Action? onClick, int textId, Color color, float fontSize = 44f)
    {
        var obj = Button(parent, name, spritePath, anchor, position, size, onClick);
        var caption = Stretched(obj, "Label");
        TextOn(caption, "", fontSize, color);
        caption.AddComponent<TextCaption>().textId = textId;
        return obj;
    }

    /// <summary>A line (or a paragraph, which wraps rather than shrinks) from the text table, shown in the display language.</summary>
    public static Text Caption(GameObject parent, string name, int textId, float size, Color color, Vector2 anchor, Vector2 position,
        Vector2 box, bool paragraph = false)
    {
        var text = TextOn(Rect(parent, name, anchor, position, box), "", size, color);
        text.GameObject.AddComponent<TextCaption>().textId = textId;
        if (paragraph)
        {
            text.ShrinkToFit = false;
            text.Wrap = true;
        }
        return text;
    }

    /// <summary>A darkening veil over the whole parent that takes the presses meant for what lies under a panel.</summary>
    public static GameObject Veil(GameObject parent)
    {
        var veil = Stretched(parent, "Veil");
        var image = veil.AddComponent<Image>();
        image.Color = new Color(0.08f, 0.12f, 0.18f, 0.55f);
        return veil;
    }

    /// <summary>A nested canvas that draws above or below others at its own order, filling its parent.</summary>
    public static GameObject Layer(GameObject parent, string name, int sortOrder)
    {
        var obj = Stretched(parent, name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = sortOrder;
        return obj;
    }
}
