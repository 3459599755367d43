/*
 * Gathers the paths by which screen builders name their pictures, so a moved or renamed picture is
 * corrected in one place. Builders such as HomeScreen and LevelScreenTemplate pass these constants
 * to the UiParts helpers or load them through Resources.Load. A path is only text here, so a wrong
 * one still compiles.
 */
namespace Pieceful;

/// <summary>Resource paths of the interface pictures (PNG files under assets/Resources made by the art generator).</summary>
public static class InterfaceArt
{
    /// <summary>
    /// Prefix of each path below. It is relative to the Resources folder, ends in a slash because
    /// the names are appended directly, and the names carry no file extension.
    /// </summary>
    private const string Folder = "UI/Texture/Interface/";

    public const string Background = Folder + "background";
    public const string Panel = Folder + "panel";
    public const string PanelBoard = Folder + "panel_board";
    public const string PanelTray = Folder + "panel_tray";
    public const string Header = Folder + "header";
    public const string ButtonPrimary = Folder + "button_primary";
    public const string ButtonPrimaryPressed = Folder + "button_primary_pressed";
    public const string ButtonSecondary = Folder + "button_secondary";
    public const string ButtonSecondaryPressed = Folder + "button_secondary_pressed";
    public const string ButtonRound = Folder + "button_round";
    public const string ButtonRoundPressed = Folder + "button_round_pressed";
    public const string IconHome = Folder + "icon_home";
    public const string IconList = Folder + "icon_list";
    public const string IconReset = Folder + "icon_reset";
    public const string IconNext = Folder + "icon_next";
    public const string IconRetry = Folder + "icon_retry";
    public const string IconClose = Folder + "icon_close";
    public const string IconSettings = Folder + "icon_settings";
    public const string IconGift = Folder + "icon_gift";
    public const string IconPlay = Folder + "icon_play";
    public const string IconArrowLeft = Folder + "icon_arrow_left";
    public const string IconArrowRight = Folder + "icon_arrow_right";
    /// <summary>
    /// The hint button is built with this picture, and the level screen also receives it and TipAd
    /// as loaded sprites, so it holds both faces of the button.
    /// </summary>
    public const string TipNoAd = Folder + "tip_no_ad";
    public const string TipAd = Folder + "tip_ad";
    public const string Badge = Folder + "badge";
    /// <summary>
    /// The level screen draws the fill at 600 by 32 centred in a 620 by 52 frame, which leaves a
    /// border of 10 on each side; the fill is revealed horizontally.
    /// </summary>
    public const string ProgressFrame = Folder + "progress_frame";
    public const string ProgressFill = Folder + "progress_fill";
    /// <summary>
    /// Backs the limited-time clock, with TimeImage drawn on it to the left of the seconds.
    /// </summary>
    public const string Timer = Folder + "timer";
    public const string TimeImage = Folder + "time_image";
    public const string Banner = Folder + "banner";
    public const string VfxLight = Folder + "vfx_light";
    public const string VfxStar = Folder + "vfx_star";
    public const string Confetti = Folder + "confetti";
    public const string LevelCell = Folder + "level_cell";
    public const string LevelCellCurrent = Folder + "level_cell_current";
    public const string MarkLock = Folder + "mark_lock";
    public const string MarkPassed = Folder + "mark_passed";
    public const string Logo = Folder + "logo";
    public const string IconVideo = Folder + "icon_video";
    public const string SwitchOn = Folder + "switch_on";
    public const string SwitchOff = Folder + "switch_off";
}
