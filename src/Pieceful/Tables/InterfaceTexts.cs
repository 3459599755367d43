namespace Pieceful.Tables;

/// <summary>Ids of the interface texts in the text table.</summary>
public static class InterfaceTexts
{
    /// <summary>Ids from here up are interface texts; lower ids name the level of the same id.</summary>
    public const int First = 5000;

    public const int SettingsTitle = 5000;
    public const int Music = 5001;
    public const int SoundEffects = 5002;
    public const int Vibration = 5003;

    /// <summary>The level list's page title, "{0}" the page number.</summary>
    public const int PageTitle = 5005;

    /// <summary>The level-complete panel's praise.</summary>
    public const int Praise = 5007;

    /// <summary>The first chapter's title; page p of the level list is chapter p, titled by the next ids in turn.</summary>
    public const int FirstChapterTitle = 5300;

    /// <summary>The title of the level list's page of the player's own puzzles.</summary>
    public const int MyPuzzles = 5400;

    /// <summary>"{0}": a player's puzzle is named by the player's file, in no language of the table.</summary>
    public const int PuzzleName = 5401;

    /// <summary>The panel that adds a picture to the player's puzzles: its title, its hint, its choices and buttons, its progress line.</summary>
    public const int AddPicture = 5402;
    public const int DropOrType = 5403;
    public const int PuzzlePieces = 5404;
    public const int StartTurned = 5405;
    public const int CutPicture = 5406;
    public const int KeepPuzzle = 5407;
    public const int Cutting = 5408;

    /// <summary>The question before a puzzle is deleted, and its two answers.</summary>
    public const int DeletePuzzle = 5409;
    public const int ConfirmDelete = 5410;
    public const int CancelDelete = 5411;

    /// <summary>The "My Puzzles" page while it holds none: where a picture comes from.</summary>
    public const int NoPuzzlesYet = 5500;

    public const int GiftTitle = 5008;
    public const int GiftOffer = 5009;
    public const int GiftWatch = 5010;

    /// <summary>The gift's offer and its button where no video plays for a reward.</summary>
    public const int GiftOfferNoVideo = 5222;
    public const int GiftCollect = 5223;

    public const int ExitQuestion = 5011;
    public const int ExitSure = 5012;
    public const int ExitCancel = 5013;
    public const int UserAgreement = 5014;
    public const int PrivacyPolicy = 5015;

    /// <summary>The age notice of the "oppo" channel's settings panel.</summary>
    public const int AgeNotice = 5016;

    public const int Feedback = 5017;
    public const int FeedbackInvitation = 5018;
    public const int MoreGames = 5019;

    /// <summary>A level's number on its list button and over the level screen, "{0}" the number counted from 1.</summary>
    public const int LevelNumber = 5020;

    /// <summary>The locked gift's countdown, "{0}" the time left as mm:ss.</summary>
    public const int NextGift = 5021;

    /// <summary>The tip line when no rewarded advert is ready.</summary>
    public const int NoAdvert = 5022;

    /// <summary>The tip line when a rewarded advert failed or was closed early.</summary>
    public const int AdvertFailed = 5023;

    public const int SampleAdvert = 5100;

    /// <summary>The fail panel's line when a limited-time run's clock has run out.</summary>
    public const int TimeUp = 5220;

    /// <summary>The caption of the veil over a paused game.</summary>
    public const int Paused = 5221;

    /// <summary>The keys panel: its title (also its button's caption), then each row's key and what it does.</summary>
    public const int Keys = 5200;

    public static readonly (int Key, int Action)[] KeyRows =
    [
        (5201, 5202),
        (5203, 5204),
        (5205, 5206),
        (5207, 5208),
        (5219, 5208),
        (5209, 5210),
        (5211, 5212),
        (5213, 5214),
        (5215, 5216),
        (5217, 5218),
    ];
}
