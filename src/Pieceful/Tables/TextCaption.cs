using System.Globalization;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Tables;

/// <summary>
/// A caption from the text table: the entry <see cref="textId"/> in the display language, with its "{0}"
/// filled in. Ids below 5000 are level names, read from the level record. Each time it shows it takes its
/// words again (panels made before the tables are read get them when first opened). Every word a player
/// reads is set through a caption, so what is shown can be read back to its id.
/// </summary>
public class TextCaption : Component
{
    public int textId = -1;

    /// <summary>What goes in the entry's "{0}", "{1}"...: numbers and language-free strings.</summary>
    public object[] arguments = [];

    protected override void OnEnable() => Refresh();

    /// <summary>Shows entry <paramref name="id"/> on the text, filled in with <paramref name="values"/>.</summary>
    public static void Show(Text? text, int id, params object[] values)
    {
        if (text == null) return;
        var caption = text.GameObject.GetComponent<TextCaption>() ?? text.GameObject.AddComponent<TextCaption>();
        caption.textId = id;
        caption.arguments = values;
        caption.Refresh();
    }

    /// <summary>What the caption reads in the display language, or null when the tables hold no such entry.</summary>
    public string? Expected
    {
        get
        {
            var manager = PlayManger.Instance;
            string? entry = textId >= InterfaceTexts.First
                ? manager.StringDictionary.GetValueOrDefault(textId)
                : manager.CheckpoinDictionary.GetValueOrDefault(textId)?.cnName;
            if (entry == null || arguments.Length == 0) return entry;
            try
            {
                return string.Format(CultureInfo.InvariantCulture, entry, arguments);
            }
            catch (FormatException)
            {
                Debug.LogError($"The text {textId} \"{entry}\" does not take {arguments.Length} value(s).");
                return entry;
            }
        }
    }

    private void Refresh()
    {
        if (GetComponent<Text>() is { } text && Expected is { } value) text.Value = value;
    }
}
