/*
 * Turns a locale name into one of a fixed set of languages. CurrentLocale picks the name from the
 * environment or .NET's culture; FromLocale cuts a name into subtags and matches the first, and
 * only Chinese looks further, at script or region. Unknown means no language could be read, while
 * Other means one was read that the switch does not list.
 */
using System.Globalization;

namespace Pieceful.Engine;

public enum SystemLanguage
{
    Unknown,
    English,
    German,
    Portuguese,
    Spanish,
    Italian,
    Korean,
    French,
    Japanese,
    Russian,
    Dutch,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Other,
}

/// <summary>Reads the system language from a locale name such as "de_DE.UTF-8", "zh-Hant-TW" or "zh_CN".</summary>
public static class SystemLanguages
{
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        // Drop the encoding and modifier ("zh_TW.UTF-8@x") and use one separator.
        string name = locale.Split('.', '@')[0].Replace('_', '-').Trim();
        // Compared before lower-casing, so only these exact spellings count; "C.UTF-8" arrives
        // here as "C".
        if (name is "C" or "POSIX") return SystemLanguage.English;
        string[] parts = name.Split('-', StringSplitOptions.RemoveEmptyEntries);
        // A name of separators alone, such as "_", leaves no parts, and parts[0] below would
        // throw.
        if (parts.Length == 0) return SystemLanguage.Unknown;
        string language = parts[0].ToLowerInvariant();
        if (language == "zh") return Chinese(parts.Skip(1).Select(p => p.ToLowerInvariant()).ToArray());
        return language switch
        {
            "en" => SystemLanguage.English,
            "de" => SystemLanguage.German,
            "pt" => SystemLanguage.Portuguese,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "ko" => SystemLanguage.Korean,
            "fr" => SystemLanguage.French,
            "ja" => SystemLanguage.Japanese,
            "ru" => SystemLanguage.Russian,
            "nl" => SystemLanguage.Dutch,
            _ => SystemLanguage.Other,
        };
    }

    private static SystemLanguage Chinese(string[] rest)
    {
        // The first subtag that decides wins: "zh-Hant-CN" gives traditional, as "hant" comes
        // before "cn".
        foreach (var part in rest)
        {
            switch (part)
            {
                case "hans" or "cn" or "sg": return SystemLanguage.ChineseSimplified;
                case "hant" or "tw" or "hk" or "mo": return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }

    /// <summary>The locale of this process: LC_ALL, then LC_MESSAGES, then LANG, then .NET's culture.</summary>
    public static string CurrentLocale()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrWhiteSpace(value)) return value;
        }
        // The invariant culture's name is empty, which FromLocale turns into Unknown.
        return CultureInfo.CurrentUICulture.Name;
    }
}
