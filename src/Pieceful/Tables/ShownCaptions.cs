using System.Globalization;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Services;

namespace Pieceful.Tables;

/// <summary>
/// Reads every text on screen back to where its words come from: a caption of the text table (its id), a
/// page of the services, or nowhere for a text without words (numbers, "x3", "09:59"). Words from anywhere
/// else, or in a script the display language does not write, are faults.
/// </summary>
public static class ShownCaptions
{
    /// <summary>One shown text: the id it reads back to (null for a page or a text without words), or what is wrong with it.</summary>
    public readonly record struct Reading(Text Text, int? Id, string? Fault)
    {
        public override string ToString() =>
            $"{Text.GameObject.Name} \"{Text.Value}\": " + (Fault ?? (Id is { } id ? id.ToString(CultureInfo.InvariantCulture) : "no words"));
    }

    /// <summary>Every text that is shown now, in every root of the scene.</summary>
    public static List<Reading> Read()
    {
        var readings = new List<Reading>();
        EngineRuntime.Current.Scene.Walk(obj =>
        {
            if (obj.GetComponent<Text>() is { } text && text.IsActiveAndEnabled && text.Value.Length > 0 && text.Color.A > 0f)
                readings.Add(ReadOne(text));
        });
        return readings;
    }

    private static Reading ReadOne(Text text)
    {
        string value = text.Value;
        if (ForeignScript(value) is { } script) return new Reading(text, null, $"has {script} in {PlayManger.Instance.m_Language}");
        if (text.GameObject.GetComponent<TextCaption>() is { } caption)
        {
            return caption.Expected == value
                ? new Reading(text, caption.textId, null)
                : new Reading(text, null, $"is not what its caption {caption.textId} reads (\"{caption.Expected}\")");
        }
        if (PageOf(text) is { } page)
            return PagePanel.BodyOf(page) == value ? new Reading(text, null, null) : new Reading(text, null, $"is not the page '{page}'");
        return HasWords(value) ? new Reading(text, null, "is not from the text table") : new Reading(text, null, null);
    }

    private static string? PageOf(Text text)
    {
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<PagePanel>() is { } panel)
                return panel.Body == text ? panel.ShownPage : null;
        return null;
    }

    /// <summary>Letters, other than the "x" of a count ("x12").</summary>
    private static bool HasWords(string value)
    {
        if (value.Length > 1 && value[0] == 'x' && value.AsSpan(1).IndexOfAnyExceptInRange('0', '9') < 0) return false;
        foreach (char c in value)
            if (char.IsLetter(c)) return true;
        return false;
    }

    /// <summary>The first script in the text that the display language does not write with: Han, kana or Hangul.</summary>
    private static string? ForeignScript(string value)
    {
        var language = PlayManger.Instance.m_Language;
        bool han = language is PlayManger.SelfLanguage.JP or PlayManger.SelfLanguage.CN_Simplified or PlayManger.SelfLanguage.CN_Traditional;
        bool kana = language == PlayManger.SelfLanguage.JP;
        bool hangul = language == PlayManger.SelfLanguage.KR;
        foreach (char c in value)
        {
            if (!han && c is >= '\u4E00' and <= '\u9FFF' or >= '\u3400' and <= '\u4DBF') return "Han characters";
            if (!kana && c is >= '\u3040' and <= '\u30FF') return "kana";
            if (!hangul && c is >= '\uAC00' and <= '\uD7AF' or >= '\u1100' and <= '\u11FF') return "Hangul";
        }
        return null;
    }
}
