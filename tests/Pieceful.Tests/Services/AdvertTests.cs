/*
 * Asks for adverts through the bridge, or through the services behind it, and checks what the
 * player sees, which callbacks run and which events are logged. The "ads" option sets the fill:
 * "all" shows adverts, "stale" reports one ready but cannot show it, and "none" has nothing ready.
 * Rewarded adverts run on game time, so a test either advances the clock to the end or closes the
 * advert early. Interstitials wait to be closed and depend on the level number passed in. Other
 * tests play real levels to see which requests the panels and buttons make, and what changes on
 * channels where rewards are free.
 */
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Services;
using Pieceful.Tests.Board;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Services;

/// <summary>The sample adverts behind the bridge: rewarded, interstitial, native and banner, under each fill.</summary>
public sealed class AdvertTests
{
    private static GameSession Game(string? ads = null, string channel = GameSession.AdvertChannel, bool giftOpen = false)
    {
        var options = new Dictionary<string, string> { ["channel"] = channel };
        // With null the option is left out altogether, so the channel's own default decides
        // whether adverts exist.
        if (ads != null) options["ads"] = ads;
        return new GameSession(options: options, giftOpen: giftOpen).Loaded();
    }

    /// <summary>
    /// A property and not a field, so each use reads the instance that is current at that moment.
    /// </summary>
    private static KestroManager Bridge => KestroManager.instance!;

    /// <summary>
    /// The pattern matches only a tip that exists and is switched on. A hidden tip therefore gives
    /// null, even if it still holds an old text.
    /// </summary>
    private static string? TipShown(GameSession game) => Bridge.Tip is { GameObject.ActiveSelf: true } tip ? tip.Value : null;

    [Fact]
    public void A_rewarded_advert_counts_down_five_seconds_then_pays_and_closes()
    {
        using var game = Game();
        bool paid = false;
        Bridge.OnShowAd("gift_mfzs", () => paid = true);
        Assert.True(game.IsShown("AdvertOverlay"));
        Assert.True(game.IsShown("Countdown"));
        // The seconds are read after one step, because the countdown text is written as the game
        // runs.
        game.Host.Step();
        Assert.Equal("5", game.Host.TextOf("PublisherServices/AdvertCanvas/AdvertOverlay/Card/Countdown/Seconds"));

        // After 4.5 s half a second remains and the text shows 1, so the countdown rounds up. The
        // reward comes only at the full 5 s, when the remaining time reaches zero.
        game.Host.Advance(4.5f);
        Assert.Equal("1", game.Host.TextOf("PublisherServices/AdvertCanvas/AdvertOverlay/Card/Countdown/Seconds"));
        Assert.False(paid);
        game.Host.Advance(0.5f);
        Assert.True(paid);
        Assert.False(game.IsShown("AdvertOverlay"));
        Assert.Null(TipShown(game));
    }

    /// <summary>How each way of ending a rewarded request looks to the player.</summary>
    public static TheoryData<string, bool, string?> RewardedEndings => new()
    {
        // fill, closed early, the tip shown (null: the reward was paid)
        { "all", false, null },
        { "all", true, "Couldn't open the video" },
        { "stale", false, "Couldn't open the video" },
        { "none", false, "No video ad available" },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void Only_a_watched_rewarded_advert_pays_and_every_failure_says_why(string fill, bool closeEarly, string? tip)
    {
        using var game = Game(fill);
        bool paid = false;
        Bridge.OnShowAd("dj_mfzs", () => paid = true);
        // Time is needed only when an advert really plays. With "stale" and "none" the request has
        // already failed by now, so the clock is left alone.
        if (closeEarly) game.CloseAdvert();
        else if (fill == "all") game.Host.Advance(AdvertOverlay.RewardedSeconds);

        Assert.Equal(tip == null, paid);
        Assert.Equal(tip, TipShown(game));
        Assert.False(game.IsShown("AdvertOverlay"));
        // With "stale" the advert is still requested once and then fails; with "none" the bridge
        // stops before asking.
        Assert.Equal(fill == "none" ? 0 : 1, game.CountOf("advert", "dj_mfzs"));
    }

    [Fact]
    public void The_services_report_minus_one_for_an_advert_they_cannot_show()
    {
        using var game = Game("stale");
        var codes = new List<int>();
        // Readiness is no promise: the services say ready here, yet opening the advert reports
        // NotReady through the callback at once.
        Assert.True(PublisherServices.Current.IsReady("dj_mfzs"));
        PublisherServices.Current.OpenAdvert("dj_mfzs", codes.Add);
        Assert.Equal([PublisherServices.NotReady], codes);
        Assert.False(game.IsShown("AdvertOverlay"));
    }

    [Fact]
    public void A_second_rewarded_request_while_one_is_up_fails_and_the_first_still_pays()
    {
        using var game = Game();
        var codes = new List<int>();
        // The first callback multiplies its code by ten to mark its origin. If the refusal went to
        // the first request by mistake, the list would hold -10 and not -1; a success is 0 either
        // way.
        PublisherServices.Current.OpenAdvert("dj_mfzs", c => codes.Add(c * 10));
        PublisherServices.Current.OpenAdvert("gift_mfzs", codes.Add);
        Assert.Equal([PublisherServices.NotReady], codes);
        game.Host.Advance(AdvertOverlay.RewardedSeconds);
        Assert.Equal([PublisherServices.NotReady, 0], codes);
    }

    [Theory]
    [InlineData("sucai")]
    [InlineData("common")]
    public void Free_play_pays_at_once_without_an_advert_even_when_none_is_ready(string channel)
    {
        using var game = Game("none", channel);
        var screen = game.Enter(5);
        // With no hints left, the button has to go through the advert path, which is the path that
        // free play answers without an advert.
        Assert.Equal(0, game.Ui.TipCount);
        game.Click("Btn_Tishi");
        Assert.True(screen._topObject!.ActiveSelf);
        Assert.False(game.IsShown("AdvertOverlay"));
        Assert.Null(TipShown(game));
        Assert.Equal(0, game.CountOf("advert", "dj_mfzs"));
    }

    [Theory]
    [InlineData("all", 3, false)]
    [InlineData("all", 4, true)]
    [InlineData("none", 4, false)]
    public void An_interstitial_shows_from_level_four_once_per_level_and_never_calls_back(string fill, int level, bool shown)
    {
        using var game = Game(fill);
        int calls = 0;
        Bridge.OnShowAdPlaque("game_win", level, () => calls++);
        Assert.Equal(shown, game.IsShown("AdvertOverlay"));
        // An interstitial is told from a rewarded advert by its missing countdown, since both use
        // the same overlay.
        Assert.Equal(shown, game.IsShown("AdvertOverlay") && !game.IsShown("Countdown"));
        if (shown)
        {
            game.Host.Advance(10f);
            Assert.True(game.IsShown("AdvertOverlay"), "an interstitial waits to be closed");
            game.CloseAdvert();
        }
        // The same level number asks again, as the next-level button does after the win panel.
        Bridge.OnShowAdPlaque("level_win", level, () => calls++);
        // After a shown advert the repeated level number is what stops the second one. One level
        // higher it may show again, which for the first row means 3 + 1 = 4, the first level
        // allowed.
        Assert.False(game.IsShown("AdvertOverlay"));
        Bridge.OnShowAdPlaque("level_win", level + 1, () => calls++);
        Assert.Equal(fill == "all", game.IsShown("AdvertOverlay"));
        game.Host.Advance(1f);
        // The callback is never run, even after closing, so no caller may wait for it to continue.
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData("dj_mfzs")]
    [InlineData("mini_video")]
    [InlineData("no_such_place")]
    public void An_interstitial_asked_for_at_a_position_of_another_kind_shows_nothing_and_spends_nothing(string position)
    {
        using var game = Game();
        Bridge.OnShowAdPlaque(position, 5);
        Assert.False(game.IsShown("AdvertOverlay"));
        Assert.Equal(0, game.CountOf("advert", position));
        // The same level number is used again. Had the refused request counted as this level's one
        // interstitial, nothing would show now.
        Bridge.OnShowAdPlaque("game_win", 5);
        Assert.True(game.IsShown("AdvertOverlay"));
    }

    [Fact]
    public void Without_adverts_an_interstitial_is_not_even_asked_for()
    {
        using var game = Game("none");
        Bridge.OnShowAdPlaque("game_win", 5);
        Assert.Equal(0, game.CountOf("advert", "game_win"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_win_panel_asks_for_the_next_level_number_and_the_fail_panel_for_the_entered_one(bool win, bool interstitial)
    {
        // Level index 3 runs against the clock: a win asks with 4, where interstitials start; the fail panel asks with 3.
        using var game = Game();
        game.Enter(3);
        if (win) game.Solve();
        // A win needs only the panel's delay, while losing means letting the level's clock run
        // out, so the second wait is far longer.
        game.Host.Advance(win ? 3.1f : 33f);
        Assert.True(game.IsShown(win ? "Panel_GameEnd_B(Clone)" : "Panel_GameEnd_Fail(Clone)"));
        Assert.Equal(interstitial, game.IsShown("AdvertOverlay"));
        if (win) return;
        // Retrying asks with the entered level 3 again, which is still below the limit.
        game.Click("Btn_ReLevel");
        Assert.False(game.IsShown("AdvertOverlay"));
    }

    [Fact]
    public void While_an_advert_is_up_the_board_under_it_takes_no_press()
    {
        using var scene = new BoardScene(options: GameSession.Channel());
        scene.Load("pair");
        var start = scene.At("A");
        // Level number 21 is well past the limit of 4, so the interstitial is certain to cover the
        // board.
        KestroManager.instance!.OnShowAdPlaque("restart_game", 21);
        Assert.True(scene.Session.IsShown("AdvertOverlay"));

        scene.Drop("A", new System.Numerics.Vector2(2f, 5f));
        Assert.Equal(start, scene.At("A"));

        scene.Session.CloseAdvert();
        // The same drop is repeated with the advert gone, which shows that the overlay blocked the
        // first one and not a wrong position. The 0.3 margin allows for a small shift when the
        // piece lands.
        scene.Drop("A", new System.Numerics.Vector2(2f, 5f));
        Assert.True(System.Numerics.Vector2.Distance(new(2f, 5f), scene.At("A")) < 0.3f, $"the piece is at {scene.At("A")}");
    }

    [Fact]
    public void The_home_advert_is_drawn_in_the_home_area_with_the_sample_label_and_goes_with_it()
    {
        using var game = Game();
        var area = Bridge.m_mainHT!;
        Bridge.OnShowVx();
        game.Host.Step();
        Assert.True(area.GameObject.ActiveInHierarchy);
        // The advert is a child of the area, named after its position, so it can be found by that
        // name and its absence checked after hiding.
        var advert = area.Find("mini_video")!;
        Assert.True(advert.GameObject.ActiveInHierarchy);
        Assert.Equal("Sample Ad", advert.GameObject.GetComponentInChildren<Text>()!.Value);

        Bridge.OnHideVx();
        game.Host.Step();
        Assert.False(area.GameObject.ActiveSelf);
        // Hiding both switches the area off and removes the advert from it; otherwise a later
        // showing would bring back the old one.
        Assert.Null(area.Find("mini_video"));
        Assert.Equal(["mini_video"], game.Events("close"));
    }

    [Fact]
    public void Without_adverts_the_areas_show_empty_and_no_banner_opens()
    {
        using var game = Game("none");
        game.Host.Advance(0.2f);
        Bridge.OnShowVx();
        Bridge.OnShowMSG("load_msg");
        Assert.True(Bridge.m_mainHT!.GameObject.ActiveSelf);
        Assert.Equal(0, Bridge.m_mainHT.ChildCount);
        Assert.Equal(0, Bridge.m_bottomHT!.ChildCount);
        Assert.False(game.IsShown("AdvertBanner"));
        // The banner is still asked for once, since the event is logged; it is the missing fill
        // that keeps it from opening.
        Assert.Equal(["banner"], game.Events("advert"));
    }

    [Fact]
    public void The_end_panel_advert_is_always_load_msg_and_the_close_names_the_title_given()
    {
        using var game = Game();
        var area = Bridge.m_bottomHT!;
        // Events logged before this point are skipped by count, so the checks see only the
        // requests made here.
        int before = game.Events("native").Count;
        Bridge.OnShowMSG("game_win");
        Assert.Equal(["load_msg"], game.Events("native").Skip(before));
        Assert.True(area.GameObject.ActiveInHierarchy);
        Assert.NotNull(area.Find("load_msg"));

        int closed = game.Events("close").Count;
        // The two calls treat their title differently: showing ignores it and requests "load_msg",
        // while hiding passes it on, so the logged name need not be the advert that was open.
        Bridge.OnHideMSG("mini_video");
        Assert.Equal(["mini_video"], game.Events("close").Skip(closed));
        Assert.False(area.GameObject.ActiveSelf);
        Bridge.OnShowMSG("anything");
        // The count starts from the same point as above, so the second request appears after the
        // first: two in all.
        Assert.Equal(["load_msg", "load_msg"], game.Events("native").Skip(before));
    }

    [Fact]
    public void The_win_panel_shows_the_native_advert_under_it_and_the_next_level_closes_it()
    {
        using var game = Game();
        // Level index 2 asks for an interstitial with number 3, below the limit, so only the
        // native advert shows and nothing covers the next-level button.
        game.Enter(2);
        game.Solve();
        game.Host.Advance(3.1f);
        Assert.True(game.IsShown("Panel_GameEnd_B(Clone)"));
        Assert.False(game.IsShown("AdvertOverlay"));
        Assert.True(Bridge.m_bottomHT!.Find("load_msg")!.GameObject.ActiveInHierarchy);

        game.Host.Advance(2f);
        game.Click("Btn_NextLevel");
        game.Host.Advance(1.2f);
        Assert.False(Bridge.m_bottomHT.GameObject.ActiveSelf);
        // The check is on the advert as well as its area, because an area that is merely hidden
        // would still hold it.
        Assert.Null(Bridge.m_bottomHT.Find("load_msg"));
    }

    [Fact]
    public void The_banner_strip_opens_after_the_loading_bar_along_the_bottom_edge()
    {
        using var game = Game();
        game.Host.Advance(0.12f);
        Assert.True(game.IsShown("AdvertBanner"));
        var bottom = game.Host.ScreenPointOf(game.Shown("AdvertBanner"));
        // The middle of the banner lies on the middle of the view, to one decimal. Screen heights
        // count up from the bottom, so the range allows the lowest 5 percent: 0 to 54 in a view
        // 1080 high.
        Assert.Equal(game.Host.Runtime.ViewSize.X / 2f, bottom.X, 1);
        Assert.InRange(bottom.Y, 0f, game.Host.Runtime.ViewSize.Y * 0.05f);
    }

    /// <summary>The desktop channel has no advert network, unless "--ads" asks for the sample adverts.</summary>
    public static TheoryData<string, string?, bool> AdvertNetworks => new()
    {
        // channel, --ads, adverts shown
        { PublisherServices.DesktopChannel, null, false },
        { PublisherServices.DesktopChannel, "all", true },
        { GameSession.AdvertChannel, null, true },
    };

    [Theory]
    [MemberData(nameof(AdvertNetworks))]
    public void On_the_desktop_channel_a_hint_is_paid_at_once_and_no_advert_ever_shows(string channel, string? ads, bool adverts)
    {
        using var game = Game(ads, channel);
        game.Host.Advance(0.2f);
        Assert.Equal(adverts, game.IsShown("AdvertBanner"));

        var screen = game.Enter(5);
        // With no stored hints the button shows its advert or free picture and has to earn the
        // hint, so the two kinds of channel differ from here on.
        Assert.Equal(0, game.Ui.TipCount);
        var hint = game.Shown("Btn_Tishi").GetComponent<Image>()!;
        Assert.Equal(adverts ? screen.tipAd : screen.tipNoAd, hint.Sprite);
        game.Click("Btn_Tishi");
        Assert.Equal(adverts, game.IsShown("AdvertOverlay"));
        // Where adverts exist, the answer shows only after a watched one; without them the click
        // alone has paid already.
        if (adverts) game.EndAdvert(0);
        Assert.True(screen._topObject!.ActiveSelf, "the hint's answer did not show");
        Assert.Null(TipShown(game));

        // The win panel and its next-level button ask for interstitials on level number 6, and the panel for its native advert.
        game.Solve();
        game.Host.Advance(5.1f);
        Assert.True(game.IsShown("Panel_GameEnd_B(Clone)"));
        Assert.Equal(adverts, game.IsShown("AdvertOverlay"));
        Assert.Equal(adverts ? 1 : 0, Bridge.m_bottomHT!.ChildCount);
    }

    [Theory]
    [MemberData(nameof(AdvertNetworks))]
    public void The_reward_buttons_promise_a_video_only_where_one_plays(string channel, string? ads, bool adverts)
    {
        using var game = Game(ads, channel, giftOpen: true);
        // The add-hint button shows a video where adverts play and a plus sign otherwise. The gift
        // button below swaps the same video icon for a gift.
        var addIcon = Resources.Load<Sprite>(adverts ? InterfaceArt.IconVideo : InterfaceArt.IconAdd);
        Assert.Same(addIcon, IconOf(game.Shown("Btn_AddTip")));

        game.Click("Btn_Gift");
        var watch = game.Shown("Btn_Watch");
        // Both texts are compared as one pair, so the offer and its button must agree on whether a
        // video is involved.
        Assert.Equal(adverts ? ("Watch 3 videos to get 5 hints", "Watch") : ("Collect 3 times to get 5 hints", "Collect"),
            (game.Shown("Offer").GetComponent<Text>()!.Value, watch.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value));
        Assert.Same(Resources.Load<Sprite>(adverts ? InterfaceArt.IconVideo : InterfaceArt.IconGift), IconOf(watch));
        game.Click("Btn_Close");

        game.Ui.ReturnListUi();
        game.Host.Step();
        // The button is looked up again after returning to the list, so its icon is checked on the
        // screen now showing and not on the one seen first.
        Assert.Same(addIcon, IconOf(game.Shown("Btn_AddTip")));
    }

    private static Sprite? IconOf(GameObject button) => button.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Sprite;
}
