/*
 * Supplies label text as compile-time constants, untouched by the display language; other
 * assemblies using them keep old wording until rebuilt.
 */
namespace Pieceful.Tables;

/// <summary>The fixed Chinese wording of five labels.</summary>
public static class GameString
{
    public const string GAME_SETTING_Setting_CN = "设置";
    public const string GAME_SETTING_Music_CN = "音乐";
    public const string GAME_SETTING_Sound_CN = "音效";
    public const string GAME_SETTING_Shock_CN = "震动";
    public const string GAME_FANEL_CRRECT_CN = "超级棒";
}
