using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Tables;

/// <summary>Which column of the text table a system language reads.</summary>
public static class DisplayLanguage
{
    /// <summary>
    /// The display language for a system language, or null for a language the tables do not carry
    /// (a Chinese reported without its script included).
    /// </summary>
    public static PlayManger.SelfLanguage? For(SystemLanguage language) => language switch
    {
        SystemLanguage.English => PlayManger.SelfLanguage.EN,
        SystemLanguage.German => PlayManger.SelfLanguage.DE,
        SystemLanguage.Portuguese => PlayManger.SelfLanguage.PT,
        SystemLanguage.Spanish => PlayManger.SelfLanguage.ES,
        SystemLanguage.Italian => PlayManger.SelfLanguage.IT,
        SystemLanguage.Korean => PlayManger.SelfLanguage.KR,
        SystemLanguage.French => PlayManger.SelfLanguage.FR,
        SystemLanguage.Japanese => PlayManger.SelfLanguage.JP,
        SystemLanguage.Russian => PlayManger.SelfLanguage.RU,
        SystemLanguage.ChineseSimplified => PlayManger.SelfLanguage.CN_Simplified,
        SystemLanguage.ChineseTraditional => PlayManger.SelfLanguage.CN_Traditional,
        _ => null,
    };
}
