using Pieceful.Services;
using Pieceful.Tables;

namespace Pieceful.Core;

/// <summary>
/// How the buttons that pay a reward read: where a video plays for it they show the video mark and say
/// "watch"; where none plays (no advert network) they promise none.
/// </summary>
internal static class RewardLooks
{
    private static bool VideoPlays => KestroManager.HasAdvertNetwork();

    /// <summary>The round add-hint buttons of the home screen and the level list.</summary>
    public static string AddHintIcon => VideoPlays ? InterfaceArt.IconVideo : InterfaceArt.IconAdd;

    public static string GiftButtonIcon => VideoPlays ? InterfaceArt.IconVideo : InterfaceArt.IconGift;

    public static int GiftOffer => VideoPlays ? InterfaceTexts.GiftOffer : InterfaceTexts.GiftOfferNoVideo;

    public static int GiftButton => VideoPlays ? InterfaceTexts.GiftWatch : InterfaceTexts.GiftCollect;
}
