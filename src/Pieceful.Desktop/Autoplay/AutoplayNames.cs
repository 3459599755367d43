using Pieceful.Screens.Home;

namespace Pieceful.Desktop;

/// <summary>The names of the controls the scripted player presses, as the screen and panel templates name them.</summary>
internal static class AutoplayNames
{
    public const string StartButton = LandUi.StartButtonName;
    public const string NextPageButton = "Btn_NextPage";
    public const string PreviousPageButton = "Btn_PreviousPage";
    public const string HintButton = "Btn_Tishi";
    public const string NextLevelButton = "Btn_NextLevel";
    public const string RetryButton = "Btn_ReLevel";

    /// <summary>Words in the names of buttons that close a panel, most wanted first; never one that quits.</summary>
    public static readonly string[] CloseWords = ["close", "cancel", "skip"];

    /// <summary>Words in the name of the gift panel's watch button.</summary>
    public static readonly string[] GiftWatchWords = ["watch", "add", "claim", "get"];
}
