using Pieceful.Engine;

namespace Pieceful;

/// <summary>
/// A caption from the text table: each time it shows, its text takes the entry <see cref="textId"/> in
/// the display language (panels made before the tables are read get their words when first opened).
/// </summary>
public class TextCaption : Component
{
    public int textId;

    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text != null && PlayManger.Instance.StringDictionary.TryGetValue(textId, out var value)) text.Value = value;
    }
}
