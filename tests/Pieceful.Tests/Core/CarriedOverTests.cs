/*
 * Plays a gift or a win through in a GameSession, then checks what the next step finds: the hint
 * stock and hint picture, or the advert area under the win panel.
 */
using Pieceful.Engine;
using Pieceful.Services;

namespace Pieceful.Tests.Core;

/// <summary>What one level's moment must not carry into the next: a gift's stock on a free hint, the win panel's advert.</summary>
public sealed class CarriedOverTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(11)]
    public void A_gift_taken_on_a_level_keeps_a_free_hint_free_and_a_paid_one_paid_from_the_stock(int level)
    {
        using var game = new GameSession(giftOpen: true).Loaded();
        var screen = game.Enter(level);
        for (int i = 0; i < 3; i++)
        {
            game.Click("Btn_Watch");
            game.EndAdvert(0);
        }
        game.Click("Btn_Close");
        game.Host.Advance(3f);
        Assert.Equal(5, game.Ui.TipCount);

        // Level 2 gives its hint free, so the count stays hidden and the stock stays at 5; level
        // 11 shows the count and takes one, leaving 4.
        bool free = level == 2;
        Assert.Equal(!free, screen.tipNum!.GameObject.ActiveSelf);
        game.Click("Btn_Tishi");
        Assert.Equal(free ? 5 : 4, game.Ui.TipCount);
        Assert.True(screen._topObject!.ActiveSelf);
    }

    [Fact]
    public void The_win_panels_advert_goes_with_the_next_level_press()
    {
        using var game = new GameSession().Loaded();
        game.Enter(5);
        game.Solve();
        game.Host.Advance(5.5f);
        // Either outcome is accepted here: an advert that has come up by now is closed before the
        // next-level button is pressed.
        if (game.IsShown("AdvertOverlay")) game.CloseAdvert();
        var area = KestroManager.instance!.m_bottomHT!.GameObject;
        Assert.True(area.ActiveSelf);

        game.Click("Btn_NextLevel");
        Assert.False(area.ActiveSelf);
        Assert.False(game.IsShown("load_msg"));
    }
}
