/*
 * Checks how the bridge compares channel names and which part of the game answers the Escape key.
 * A test builds a GameSession with a channel option, loads it, presses keys through the headless
 * host, and then looks at which dialog, panel or page is up. The bridge is reached through the
 * static KestroManager.instance, so a session has to be loaded before a test touches it. An advert
 * or page takes Escape first, then comes the channel's exit dialog or the game's exit panel.
 */
using Pieceful.Engine;
using Pieceful.Services;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Services;

/// <summary>The channel rules of the bridge and the back key, with and without a channel exit dialog.</summary>
public sealed class BackKeyAndChannelTests
{
    /// <summary>
    /// The session comes back already loaded, and the caller owns it and must dispose it.
    /// </summary>
    private static GameSession Game(string channel) =>
        new GameSession(options: new Dictionary<string, string> { ["channel"] = channel }).Loaded();

    /// <summary>A stand-in for the game's own exit dialog.</summary>
    private static GameObject ExitPanel()
    {
        // The panel starts hidden and replaces the bridge's own, so finding it active later can
        // only mean that the back key opened it.
        var panel = new GameObject("ExitPanel");
        panel.SetActive(false);
        KestroManager.instance!.ExitPanel = panel;
        return panel;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_opens_the_channels_own_exit_dialog_when_it_has_one_or_else_the_games(bool channelDialog)
    {
        using var game = new GameSession(options: channelDialog ? GameSession.ChannelExitDialog() : GameSession.Channel("desktop")).Loaded();
        Assert.Equal(channelDialog, PublisherServices.Current.HasChannelExitDialog);
        var exitPanel = ExitPanel();
        game.Host.PressKey(KeyCode.Escape);
        Assert.Equal(channelDialog, game.IsShown("ChannelExitDialog"));
        // The two assertions are opposites: one press opens exactly one of the dialogs, so a
        // channel dialog leaves the game's panel hidden.
        Assert.Equal(!channelDialog, exitPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("desktop", false)]
    [InlineData("oppo", true)]
    [InlineData("Oppo", false)]
    [InlineData("OPPO", false)]
    public void Channel_names_are_matched_exactly(string channel, bool oppo)
    {
        using var game = Game(channel);
        Assert.Equal(oppo, KestroManager.GetChannel("oppo"));
        // Called without a name, GetChannel asks about free play, which none of these four
        // channels has.
        Assert.False(KestroManager.GetChannel());
    }

    [Fact]
    public void The_channel_exit_dialog_asks_in_the_display_language_and_keeps_playing_or_quits()
    {
        using var game = new GameSession(options: GameSession.ChannelExitDialog()).Loaded();
        game.Host.PressKey(KeyCode.Escape);
        Assert.Equal("Leave the game?", game.Host.TextOf("PublisherServices/PageCanvas/ChannelExitDialog/Card/Question"));
        game.Click("Btn_Stay");
        Assert.False(game.IsShown("ChannelExitDialog"));
        Assert.False(game.Host.Runtime.App.QuitRequested);

        // After staying, a second press has to bring the dialog back, or there would be no quit
        // button to click.
        game.Host.PressKey(KeyCode.Escape);
        game.Click("Btn_Quit");
        Assert.True(game.Host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void An_advert_or_a_page_takes_the_back_key_before_the_game()
    {
        using var game = Game(GameSession.AdvertChannel);
        var exitPanel = ExitPanel();
        bool paid = false;
        KestroManager.instance!.OnShowAd("dj_mfzs", () => paid = true);
        // The advert uses up this press: it closes without calling the reward callback, shows the
        // failure tip and leaves the exit panel hidden.
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(game.IsShown("AdvertOverlay"));
        Assert.False(paid);
        Assert.Equal("Couldn't open the video", KestroManager.instance.Tip!.Value);
        Assert.False(exitPanel.ActiveSelf);

        KestroManager.instance.OpenPrivacy();
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(game.IsShown("Page"));
        Assert.False(exitPanel.ActiveSelf);

        // With nothing left on top, the third press reaches the exit panel, which shows that the
        // first two were held back and not just ignored.
        game.Host.PressKey(KeyCode.Escape);
        Assert.True(exitPanel.ActiveSelf);
    }

    [Fact]
    public void Without_an_exit_panel_the_back_key_does_nothing()
    {
        using var game = Game("desktop");
        // The loaded game's own panel is kept in a local before the bridge loses it, so that the
        // test can still see that it stayed hidden.
        var dialog = KestroManager.instance!.ExitPanel!;
        KestroManager.instance.ExitPanel = null;
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(game.IsShown("ChannelExitDialog"));
        Assert.False(dialog.ActiveSelf);
        // A time scale of 1 shows that the press did not pause the game either.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(game.IsShown("LandUi"));
    }

    [Theory]
    [InlineData("sucai", true)]
    [InlineData("common", true)]
    [InlineData("Sucai", false)]
    [InlineData("desktop", false)]
    public void Only_sucai_and_common_are_free_play(string channel, bool freePlay)
    {
        using var game = Game(channel);
        Assert.Equal(freePlay, KestroManager.GetChannel());
        // A channel matches its own name whether or not it is free play: "Sucai" equals itself
        // here, yet fails the free play check above.
        Assert.True(KestroManager.GetChannel(channel));
    }
}
