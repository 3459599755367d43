using Pieceful.Screens.Level;

namespace Pieceful.Core;

/// <summary>
/// The interface pictures by resource path. tools/Pieceful.InterfaceArt draws them; a 9-slice picture carries its
/// border in a sidecar beside it, so an image of type Sliced keeps its corners when stretched. Icons are 96x96.
/// The veils (panel, board, tray, header) keep about 36 px round their card for its shadow: their rectangle is that
/// much larger than the card it shows.
/// </summary>
public static class InterfaceArt
{
    private const string Folder = "UI/Texture/Interface/";

    /// <summary>The sky, 540x1170: stretched over the canvas height and repeated across.</summary>
    public const string Background = Folder + "background";

    /// <summary>9-slice, 96x96: the keyboard's focus ring, laid over what has the focus.</summary>
    public const string FocusRing = Folder + "focus_ring";

    /// <summary>9-slice: the light card of the end panels, the gift, settings and the exit dialog.</summary>
    public const string Panel = Folder + "panel";

    /// <summary>9-slice: the veil under the board (1020x1200).</summary>
    public const string PanelBoard = Folder + "panel_board";

    /// <summary>9-slice: the veil under the tray (1060x500).</summary>
    public const string PanelTray = Folder + "panel_tray";

    /// <summary>9-slice: the header band.</summary>
    public const string Header = Folder + "header";

    /// <summary>9-slice pill, at least 420x144: the main action, in the warm accent; its caption in the neutral dark.</summary>
    public const string ButtonPrimary = Folder + "button_primary";

    /// <summary>9-slice: the main action pressed.</summary>
    public const string ButtonPrimaryPressed = Folder + "button_primary_pressed";

    /// <summary>9-slice pill, at least 420x144, in the tutorial blue; its caption in white.</summary>
    public const string ButtonSecondary = Folder + "button_secondary";

    /// <summary>9-slice: the secondary button pressed.</summary>
    public const string ButtonSecondaryPressed = Folder + "button_secondary_pressed";

    /// <summary>144x144 light round button; an icon sits on its face, 10 px above the middle.</summary>
    public const string ButtonRound = Folder + "button_round";

    /// <summary>The round button pressed.</summary>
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
    public const string IconMusic = Folder + "icon_music";
    public const string IconSound = Folder + "icon_sound";
    public const string IconVibrate = Folder + "icon_vibrate";
    public const string IconAdd = Folder + "icon_add";
    /// <summary>More games.</summary>
    public const string IconMore = Folder + "icon_more";

    public const string IconArrowLeft = Folder + "icon_arrow_left";
    public const string IconArrowRight = Folder + "icon_arrow_right";
    /// <summary>160x160: the hint button while hints are in stock.</summary>
    public const string TipNoAd = Folder + "tip_no_ad";

    /// <summary>160x160: the hint button when a hint costs a video advert.</summary>
    public const string TipAd = Folder + "tip_ad";

    /// <summary>72x72: the hint count's disc, deep enough for white digits.</summary>
    public const string Badge = Folder + "badge";

    /// <summary>9-slice, 620x52: drawn white, to be tinted white or green.</summary>
    public const string ProgressFrame = Folder + "progress_frame";

    /// <summary>600x32: the bar's fill, filled horizontally.</summary>
    public const string ProgressFill = Folder + "progress_fill";

    /// <summary>300x130: the limited-time clock; the seconds go in white over its right part.</summary>
    public const string Timer = Folder + "timer";

    /// <summary>96x96 stopwatch.</summary>
    public const string TimeImage = Folder + "time_image";

    /// <summary>1080x220: the countdown announcement's ribbon; the number goes in white right of its stopwatch.</summary>
    public const string Banner = Folder + "banner";

    /// <summary>1024x1024 soft light rays.</summary>
    public const string VfxLight = Folder + "vfx_light";

    /// <summary>128x128 sparkle.</summary>
    public const string VfxStar = Folder + "vfx_star";

    /// <summary>900x240 strip of confetti.</summary>
    public const string Confetti = Folder + "confetti";

    /// <summary>64x64 white ring, tinted and faded: a press under the beginner levels' hand.</summary>
    public const string PressRing = Folder + "press_ring";

    /// <summary>
    /// 256x256 white curved arrow round the middle, tinted and faded: the turning cue. Its band lies on a circle of
    /// <see cref="TurnCueTemplate.TrailRadiusPixels"/> and spans <see cref="TurnCueGesture.SweepDegrees"/> above and below.
    /// </summary>
    public const string TurnTrail = Folder + "turn_trail";

    /// <summary>240x280: one level's card in the list; its icon in the well, its number below.</summary>
    public const string LevelCell = Folder + "level_cell";

    /// <summary>The current level's card.</summary>
    public const string LevelCellCurrent = Folder + "level_cell_current";

    /// <summary>72x72 padlock.</summary>
    public const string MarkLock = Folder + "mark_lock";

    /// <summary>72x72 tick.</summary>
    public const string MarkPassed = Folder + "mark_passed";

    /// <summary>96x96 glowing play marker.</summary>
    public const string MarkCurrent = Folder + "mark_current";

    /// <summary>200x100 toggle, on.</summary>
    public const string SwitchOn = Folder + "switch_on";

    /// <summary>200x100 toggle, off.</summary>
    public const string SwitchOff = Folder + "switch_off";

    /// <summary>800x420: the game's logo.</summary>
    public const string Logo = Folder + "logo";
    public const string AdvertSample = Folder + "advert_sample";
    public const string AdvertBanner = Folder + "advert_banner";
    public const string TipLine = Folder + "tip_line";

    /// <summary>A rounded screen with a play mark: earn by watching a video.</summary>
    public const string IconVideo = Folder + "icon_video";
}
