/*
 * Follows the bridge's single tip line through simulated time, reading its height and visibility
 * between advances. The line is shared by successive tips, so the tests cover two that overlap and
 * a bridge that has no line at all.
 */
using Pieceful.Services;
using Pieceful.Tables;
using Pieceful.Tests.Core;


namespace Pieceful.Tests.Services;

/// <summary>The bridge's tip line: a message floats up from 300 to 600 over a second and goes.</summary>
public sealed class TipLineTests
{
    [Fact]
    public void A_tip_floats_up_for_a_second_and_an_earlier_ones_end_hides_a_later_one()
    {
        using var game = new GameSession().Loaded();
        var bridge = KestroManager.instance!;
        var line = bridge.Tip!.Transform;

        bridge.ShowTip(InterfaceTexts.NoAdvert);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal(300f, line.LocalPosition.Y);
        game.Host.Advance(0.5f);
        // Steady movement would give 450 at half a second; the wide range leaves the exact curve
        // open.
        Assert.InRange(line.LocalPosition.Y, 350f, 590f);

        bridge.ShowTip(InterfaceTexts.AdvertFailed);
        Assert.Equal(GameSession.Manager.StringDictionary[InterfaceTexts.AdvertFailed], bridge.Tip.Value);
        // This makes 1.02 s since the first tip but only 0.52 s since the second, so it is the
        // first one's end that hides the line.
        game.Host.Advance(0.52f);
        Assert.False(line.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_tip_line_tips_are_dropped()
    {
        using var game = new GameSession(options: GameSession.Channel()).Loaded();
        var bridge = KestroManager.instance!;
        bridge.Tip = null;
        // Neither the missing line nor the null reward callback may throw when the advert closes.
        bridge.OnShowAd("dj_mfzs", null);
        game.CloseAdvert();
        Assert.False(game.IsShown("Tip"));
    }
}
