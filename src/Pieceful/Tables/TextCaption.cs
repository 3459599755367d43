using System.Globalization;
using System.Text;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Tables;

/// <summary>
/// A caption from the text table: the entry <see cref="textId"/> in the display language, with its "{0}"
/// filled in. Ids below 5000 are level names, read from the level record. Each time it shows it takes its
/// words again (panels made before the tables are read get them when first opened). Every word a player
/// reads is set through a caption, so what is shown can be read back to its id. A filled-in entry is written
/// into characters the caption keeps, so a caption shown again every second (a countdown) makes no string.
/// </summary>
public class TextCaption : Component
{
    public int textId = -1;

    /// <summary>
    /// What goes in the entry's "{0}", "{1}"...: numbers and language-free strings, or a value of the caller's
    /// that changes and formats itself into characters (<see cref="ISpanFormattable"/>).
    /// </summary>
    public object[] arguments = [];

    /// <summary>The entry last filled in, and it read as a format.</summary>
    private string? parsedEntry;
    private CompositeFormat? format;

    private char[] filled = [];

    protected override void OnEnable() => Refresh();

    /// <summary>Shows entry <paramref name="id"/> on the text, filled in with <paramref name="values"/> (kept, not copied).</summary>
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
            string? entry = Entry();
            if (entry == null || arguments.Length == 0) return entry;
            try
            {
                return string.Format(CultureInfo.InvariantCulture, entry, arguments);
            }
            catch (FormatException)
            {
                NotFillable(entry);
                return entry;
            }
        }
    }

    private string? Entry()
    {
        var manager = PlayManger.Instance;
        return textId >= InterfaceTexts.First
            ? manager.StringDictionary.GetValueOrDefault(textId)
            : manager.CheckpoinDictionary.GetValueOrDefault(textId)?.cnName;
    }

    private void Refresh()
    {
        if (GetComponent<Text>() is not { } text || Entry() is not { } entry) return;
        if (arguments.Length == 0) text.Value = entry;
        else if (Fill(entry) is { } written) text.SetCharacters(filled.AsSpan(0, written));
        else text.Value = entry;
    }

    /// <summary>Writes the entry filled in with the arguments into <see cref="filled"/>: how many characters, or null when the entry does not take them.</summary>
    private int? Fill(string entry)
    {
        try
        {
            if (!ReferenceEquals(entry, parsedEntry))
            {
                format = CompositeFormat.Parse(entry);
                parsedEntry = entry;
            }
            int written;
            while (!filled.AsSpan().TryWrite(CultureInfo.InvariantCulture, format!, out written, arguments))
                filled = new char[Math.Max(64, filled.Length * 2)];
            return written;
        }
        catch (FormatException)
        {
            parsedEntry = null;
            NotFillable(entry);
            return null;
        }
    }

    private void NotFillable(string entry) =>
        Debug.LogError($"The text {textId} \"{entry}\" does not take {arguments.Length} value(s).");
}
