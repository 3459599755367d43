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
    private const string NeverStartsALine =
        ")]}!?,.:;%" + "、。，．：；！？）］｝」』】〕〉》〗〙〛’”・ー々〜～ゝゞヽヾ" + "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ";

    private const string NeverEndsALine = "([{" + "（［｛「『【〔〈《〖〘〚‘“";

    /// <summary>Whether a line may start at <paramref name="index"/> (a break between the character before it and it).</summary>
    public static bool CanBreakBefore(string text, int index)
    {
        if (index <= 0 || index >= text.Length || char.IsLowSurrogate(text[index])) return false;
        char before = text[index - 1], at = text[index];
        if (at == ' ' || IsNoBreakSpace(before) || IsNoBreakSpace(at)) return false;
        if (before == ' ') return true;
        if (NeverStartsALine.Contains(at) || NeverEndsALine.Contains(before)) return false;
        return IsIdeographic(Rune.GetRuneAt(text, index)) || IsIdeographic(RuneBefore(text, index));
    }

    private static bool IsNoBreakSpace(char c) => c is '\u00A0' or '\u202F' or '\u2060' or '\uFEFF';

    private static Rune RuneBefore(string text, int index) =>
        index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2])
            ? Rune.GetRuneAt(text, index - 2)
            : Rune.TryCreate(text[index - 1], out var rune) ? rune : Rune.ReplacementChar;

    /// <summary>Han characters, kana, and the punctuation and full-width forms set with them.</summary>
    private static bool IsIdeographic(Rune rune) => rune.Value is >= 0x3000 and <= 0x30FF or >= 0x31F0 and <= 0x31FF
        or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF
        or >= 0x20000 and <= 0x3FFFF;
}
