using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Tables;

/// <summary>
/// The font file that draws each display language, under the asset folder: Japanese, Korean and traditional
/// Chinese in faces of their own, cut to the characters their texts use, so each gets its own glyph forms;
/// every other language in the one face that covers them all (its Han characters are simplified Chinese forms).
/// </summary>
public static class LanguageFaces
{
    public const string Common = "Fonts/wqy-microhei.ttf";

    public static string For(SystemLanguage language) => DisplayLanguage.For(language) switch
    {
        PlayManger.SelfLanguage.JP => "Fonts/noto-sans-cjk-jp.ttf",
        PlayManger.SelfLanguage.KR => "Fonts/noto-sans-cjk-kr.ttf",
        PlayManger.SelfLanguage.CN_Traditional => "Fonts/noto-sans-cjk-tc.ttf",
        _ => Common,
    };
}
