using System.Globalization;
using System.Text;

namespace Pieceful.Engine;

/// <summary>
/// Where a line of text may break, as each script expects: after a space; between two characters of Chinese
/// or Japanese (or next to one), but never before closing punctuation, small kana or the long-vowel mark,
/// and never after opening punctuation; never inside a word of Latin, Cyrillic or Korean letters, and never
/// at a no-break space (French keeps one before ! ? : ;).
/// </summary>
public static class LineBreaks
{
    // Closing brackets and quotes never start a line, opening ones never end one: taken from the Unicode
    // categories, so every script's brackets follow the rule. What no category names is listed: sentence
    // punctuation (ASCII and full-width), the ideographic comma and full stop, the middle dot, the long-vowel
    // mark, the iteration marks, the wave dashes and the small kana.
    private const string AlsoNeverStartsALine = "!?,.:;%"
        + "\u3001\u3002\uFF0C\uFF0E\uFF1A\uFF1B\uFF01\uFF1F\u30FB\u30FC\u3005\u301C\uFF5E\u309D\u309E\u30FD\u30FE"
        + "\u3041\u3043\u3045\u3047\u3049\u3063\u3083\u3085\u3087\u308E\u3095\u3096"
        + "\u30A1\u30A3\u30A5\u30A7\u30A9\u30C3\u30E3\u30E5\u30E7\u30EE\u30F5\u30F6";

    private static bool NeverStartsALine(char c) =>
        char.GetUnicodeCategory(c) is UnicodeCategory.ClosePunctuation or UnicodeCategory.FinalQuotePunctuation
        || AlsoNeverStartsALine.Contains(c);

    private static bool NeverEndsALine(char c) =>
        char.GetUnicodeCategory(c) is UnicodeCategory.OpenPunctuation or UnicodeCategory.InitialQuotePunctuation;

    /// <summary>Whether a line may start at <paramref name="index"/> (a break between the character before it and it).</summary>
    public static bool CanBreakBefore(ReadOnlySpan<char> text, int index)
    {
        if (index <= 0 || index >= text.Length || char.IsLowSurrogate(text[index])) return false;
        char before = text[index - 1], at = text[index];
        if (at == ' ' || IsNoBreakSpace(before) || IsNoBreakSpace(at)) return false;
        if (before == ' ') return true;
        if (NeverStartsALine(at) || NeverEndsALine(before)) return false;
        return IsIdeographic(RuneAt(text, index)) || IsIdeographic(RuneBefore(text, index));
    }

    private static bool IsNoBreakSpace(char c) => c is '\u00A0' or '\u202F' or '\u2060' or '\uFEFF';

    private static Rune RuneBefore(ReadOnlySpan<char> text, int index) =>
        index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2])
            ? RuneAt(text, index - 2)
            : Rune.TryCreate(text[index - 1], out var rune) ? rune : Rune.ReplacementChar;

    /// <summary>The character starting at the index; half a surrogate pair reads as the replacement character.</summary>
    private static Rune RuneAt(ReadOnlySpan<char> text, int index)
    {
        Rune.DecodeFromUtf16(text[index..], out var rune, out _);
        return rune;
    }

    /// <summary>Han characters, kana, and the punctuation and full-width forms set with them.</summary>
    private static bool IsIdeographic(Rune rune) => rune.Value is >= 0x3000 and <= 0x30FF or >= 0x31F0 and <= 0x31FF
        or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF
        or >= 0x20000 and <= 0x3FFFF;
}
