namespace Pieceful.Core;

/// <summary>
/// Every key the game keeps in the persistent store, with the value read when the key is absent.
/// Values are written the moment they change; no key is ever deleted.
/// </summary>
public static class PersistedKeys
{
    /// <summary>int: levels passed in order, which is also the furthest unlocked level. Written by NextPass.</summary>
    public const string CurrentCheckpoint = "CurrentCheckpoint";
    public const int CurrentCheckpointDefault = 0;

    /// <summary>int: hints in stock. Written by the root UI controller's TipCount.</summary>
    public const string Tip = "tip";
    public const int TipDefault = 0;

    /// <summary>
    /// int each: local year, month, day, hour, minute and second from which the next gift can be
    /// claimed. The defaults (12 December 1792, 01:01:01) lie in the past, so a new player can claim at once.
    /// </summary>
    public const string GiftYear = "gettimeY";
    public const string GiftMonth = "gettimeM";
    public const string GiftDay = "gettimeD";
    public const string GiftHour = "gettimeH";
    public const string GiftMinute = "gettimeF";
    public const string GiftSecond = "gettimeS";
    public const int GiftYearDefault = 1792;
    public const int GiftMonthDefault = 12;
    public const int GiftDayDefault = 12;
    public const int GiftHourDefault = 1;
    public const int GiftMinuteDefault = 1;
    public const int GiftSecondDefault = 1;

    /// <summary>float: adverts watched toward the current gift (0, 1 or 2).</summary>
    public const string CurrentGet = "currentGet";
    public const float CurrentGetDefault = 0f;

    /// <summary>
    /// int: 1 once the turning cue has shown (in the first level a player plays, after the turning tutorials,
    /// whose pieces start turned); it shows once per player. Written by the level screen's turning cue.
    /// </summary>
    public const string TurnCueShown = "turnCueShown";
    public const int TurnCueShownDefault = 0;

    /// <summary>int: an audio channel's switch, under this prefix + the channel number; 1 is on.</summary>
    public const string AudioSwitchPrefix = "PlayerPrefsAudio_";
    public const int AudioSwitchDefault = 1;
}
