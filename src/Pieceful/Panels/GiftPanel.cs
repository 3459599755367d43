/*
 * Builds the timed gift's layer once, hidden, and returns the SignPanel that runs it. Build lays
 * out the card, hands the buttons the panel's own methods as click handlers, and stores the bar,
 * claim area and countdown in the panel's fields. From then on SignPanel drives those three:
 * showing the layer reloads the stored progress and opening time, and CountTime swaps the claim
 * area with the countdown.
 */
using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Panels;

/// <summary>
/// The timed hint gift's object of the scene, a layer above the pieces, hidden at first: the title, the
/// gift, the offer, the three-step bar, the claim area with the watch (or collect) button, the countdown and the
/// close button.
/// </summary>
internal static class GiftPanel
{
    /// <summary>
    /// Between the settings panel's 30 and the exit dialog's 40, so the exit dialog can open over
    /// the gift.
    /// </summary>
    private const int LayerOrder = 35;

    public static SignPanel Build(GameObject container)
    {
        var layer = UiParts.Layer(container, "Sign", LayerOrder);
        // Added before the card because the buttons below take this instance's methods.
        var panel = layer.AddComponent<SignPanel>();
        UiParts.Veil(layer);
        var card = UiParts.Picture(layer, "Card", InterfaceArt.Panel, UiParts.Centre, Vector2.Zero, new Vector2(900, 1150)).GameObject;
        card.AddComponent<PopIn>();
        UiParts.Caption(card, "Title", InterfaceTexts.GiftTitle, 64, UiParts.TextDark, UiParts.Top, new Vector2(0, -110),
            new Vector2(560, 100));
        UiParts.Button(card, "Btn_Close", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-90, -90), new Vector2(144, 144),
            panel.Btn_Close, InterfaceArt.IconClose);
        UiParts.Picture(card, "Gift", InterfaceArt.IconGift, UiParts.Top, new Vector2(0, -370), new Vector2(300, 300));
        UiParts.Caption(card, "Offer", RewardLooks.GiftOffer, 40, UiParts.TextDark, UiParts.Top, new Vector2(0, -610),
            new Vector2(760, 120), paragraph: true);

        var frame = UiParts.Picture(card, "Bar", InterfaceArt.ProgressFrame, UiParts.Top, new Vector2(0, -750), new Vector2(620, 52));
        var fill = UiParts.Picture(frame.GameObject, "Fill", InterfaceArt.ProgressFill, UiParts.Centre, Vector2.Zero, new Vector2(600, 32));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // SignPanel sets this to adverts watched out of three: one advert gives 1/3, or 200 of the
        // 600 units of width.
        fill.FillAmount = 0f;
        panel.fill = fill;

        var get = UiParts.Rect(card, "get", UiParts.Bottom, new Vector2(0, 180), new Vector2(520, 160));
        var watch = UiParts.CaptionButton(get, "Btn_Watch", InterfaceArt.ButtonPrimary, UiParts.Centre, Vector2.Zero, new Vector2(480, 144),
            panel.OnClickAdd, RewardLooks.GiftButton, UiParts.TextDark);
        watch.AddComponent<FirstFocus>();
        // Depends on the button's caption child being named "Label"; without it the next line
        // would throw.
        var caption = (RectTransform)watch.Transform.Find("Label")!;
        caption.OffsetMin = new Vector2(110, 0);
        UiParts.Picture(watch, "Icon", RewardLooks.GiftButtonIcon, UiParts.Centre, new Vector2(-150, 0), new Vector2(88, 88));
        panel.get = get;

        // Shares the claim area's anchor and position, so the two must not show together.
        panel.timeTip = UiParts.Label(card, "timeTip", "", 44, UiParts.TextDark, UiParts.Bottom, new Vector2(0, 180), 800);
        panel.timeTip.GameObject.SetActive(false);
        layer.SetActive(false);
        return panel;
    }
}
