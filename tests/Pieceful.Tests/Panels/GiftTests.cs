/*
 * Follows the hint gift from the watch button to the keys it stores. Successful adverts fill the
 * bar by thirds; the third grants five hints and stores an opening time ten minutes ahead, from
 * which CheckIsCanGet and the countdown get their answers. Session keeps its data in one scratch
 * folder, so a second session within a test acts as a restart of the game. Tests that plant their
 * own stored time create the GameSession directly and must write the keys before calling Loaded.
 */
using Pieceful.Engine;
using Pieceful.Panels;
using Pieceful.Services;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Panels;

/// <summary>The timed hint gift: three adverts, five hints, ten minutes locked, the stored keys across restarts.</summary>
public sealed class GiftTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new object of this class for each test case, so stored keys pass between the
    /// sessions of one case but not between cases.
    /// </summary>
    private readonly ScratchFolder folder = new("gift");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Every call uses the same folder, so dispose one session before starting the next. The time
    /// given as at is where the local clock of the run starts.
    /// </summary>
    private GameSession Session(DateTime? at = null, IReadOnlyDictionary<string, string>? options = null) =>
        new GameSession(dataDirectory: folder.Path, giftOpen: true, localStart: at, options: options ?? GameSession.Channel()).Loaded();

    /// <summary>
    /// Looked up on each use, so after a restart it is the new session's panel.
    /// </summary>
    private static SignPanel Gift => GameSession.Manager.mSignPanel!;

    private static void OpenFromHome(GameSession game) => game.Click("Btn_Gift");

    /// <summary>Presses the watch button and ends each advert as <paramref name="result"/> says (-1: it never opens).</summary>
    private static void Watch(GameSession game, int adverts, int result = 0)
    {
        for (int i = 0; i < adverts; i++)
        {
            game.Click("Btn_Watch");
            // Result 0 counts as a watched advert and 1 as a failed one.
            if (result >= 0) game.EndAdvert(result);
        }
    }

    [Fact]
    public void On_a_fresh_install_the_gift_is_open_with_an_empty_bar_and_hides_the_home_advert_while_up()
    {
        using var game = Session();
        Assert.True(Gift.CheckIsCanGet());
        OpenFromHome(game);
        Assert.True(Gift.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, Gift.fill!.FillAmount);
        Assert.True(Gift.get!.ActiveSelf);
        Assert.False(Gift.timeTip!.GameObject.ActiveSelf);
        Assert.Equal("Free Hints", game.Shown("Title").GetComponent<Text>()!.Value);
        Assert.Equal(1, game.CountOf("close", "mini_video"));
        Assert.False(KestroManager.instance!.m_mainHT!.GameObject.ActiveSelf);

        game.Click("Btn_Close");
        Assert.False(Gift.GameObject.ActiveSelf);
        // The count covers the whole run: the home advert was asked for once before and again when
        // the gift closed.
        Assert.Equal(2, game.CountOf("native", "mini_video"));
        Assert.True(KestroManager.instance.m_mainHT.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Free Hints", false)]
    [InlineData(SystemLanguage.Russian, "Бесплатные подсказки", true)]
    public void A_title_too_long_for_its_box_shrinks_to_one_line(SystemLanguage language, string title, bool shrinks)
    {
        using var game = new GameSession(giftOpen: true, language: language).Loaded();
        OpenFromHome(game);
        var caption = game.Shown("Title").GetComponent<Text>()!;
        Assert.Equal(title, caption.Value);
        // 64 is the full size and 32 the floor. The English title stays at exactly 64, since it is
        // not below it and the range ends there; the Russian one must land from 32 up to just
        // under 64.
        Assert.Equal(shrinks, caption.ShownFontSize < 64f);
        Assert.InRange(caption.ShownFontSize, 32f, 64f);
        Assert.Equal(1, caption.LineCount);
    }

    [Fact]
    public void Three_adverts_give_five_hints_at_once_and_lock_the_gift_for_ten_minutes_then_it_opens_by_itself()
    {
        using var game = Session();
        // Starting from one hint shows that the gift adds to the stock, 1 + 5 = 6, and does not
        // set it to five.
        game.Ui.TipCount = 1;
        OpenFromHome(game);
        Watch(game, 2);
        Assert.Equal(2f / 3f, Gift.fill!.FillAmount, 4);
        Assert.Equal(1, game.Ui.TipCount);
        // The advert count is stored as a float, already before the gift is complete, which is
        // what lets it survive a restart.
        Assert.Equal(2f, game.Host.Runtime.Store!.GetFloat("currentGet", 0));

        Watch(game, 1);
        var granted = Application.Now;
        Assert.Equal(6, game.Ui.TipCount);
        Assert.Equal(6, game.Host.Runtime.Store.GetInt("tip", 0));
        Assert.Equal("x6", GameSession.Manager.mLandUi!.count!.Value);
        // It reads 09:59 and not 10:00 because the stored opening time drops the fraction of a
        // second. Granted at 12:00:05.4, the gift opens at 12:10:05, which leaves 9 minutes 59.6
        // seconds.
        Assert.Equal("Next gift in 09:59", Gift.timeTip!.Value);
        Assert.True(Gift.timeTip.GameObject.ActiveSelf);
        Assert.False(Gift.get!.ActiveSelf);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0f, game.Host.Runtime.Store.GetFloat("currentGet", -1));
        // The bar keeps its two thirds until the gift opens again.
        Assert.Equal(2f / 3f, Gift.fill.FillAmount, 4);
        // Cuts the grant time to a whole second before adding the ten minutes, because the stored
        // fields hold nothing finer.
        var opens = new DateTime(granted.Ticks - granted.Ticks % TimeSpan.TicksPerSecond).AddMinutes(10);
        var store = game.Host.Runtime.Store;
        // Of the six keys, gettimeM holds the month and gettimeF the minute.
        Assert.Equal([opens.Year, opens.Month, opens.Day, opens.Hour, opens.Minute, opens.Second],
            new[] { "gettimeY", "gettimeM", "gettimeD", "gettimeH", "gettimeF", "gettimeS" }.Select(k => store.GetInt(k, 0)));
        Assert.False(Gift.CheckIsCanGet());

        // 61 seconds off 9:59 leaves 8:58.
        game.Host.Advance(61f);
        Assert.Equal("Next gift in 08:58", Gift.timeTip.Value);

        // Up to the moment and past it, with the panel left open.
        game.Host.Backend.FrameSeconds = 0.5f;
        // Half-second frames cross the remaining nine minutes in about a thousand steps and stop
        // one second before the opening, where the button must still be hidden.
        game.Host.Advance((float)(opens - Application.Now).TotalSeconds - 1f);
        Assert.False(Gift.get.ActiveSelf);
        game.Host.Backend.FrameSeconds = 1f / 60f;
        // With fine frames again, 2.1 seconds from one second before the opening end about 1.1
        // seconds after it.
        game.Host.Advance(2.1f);
        Assert.True(Gift.get.ActiveSelf);
        Assert.False(Gift.timeTip.GameObject.ActiveSelf);
        // Only now does the bar go back from two thirds to empty.
        Assert.Equal(0f, Gift.fill.FillAmount);
        Assert.True(Gift.CheckIsCanGet());
    }

    [Fact]
    public void On_the_desktop_channel_three_presses_give_the_five_hints_with_no_advert_shown()
    {
        using var game = Session(options: GameSession.Channel(PublisherServices.DesktopChannel));
        OpenFromHome(game);
        for (int press = 0; press < 3; press++)
        {
            // No advert has to be ended on this channel: the press itself counts, so three of them
            // complete the gift.
            game.Click("Btn_Watch");
            Assert.False(game.IsShown("AdvertOverlay"));
        }
        Assert.Equal(5, game.Ui.TipCount);
        Assert.False(Gift.CheckIsCanGet());
    }

    [Fact]
    public void Two_adverts_survive_a_restart_and_one_more_grants_the_hints()
    {
        using (var game = Session())
        {
            OpenFromHome(game);
            Watch(game, 2);
        }
        using (var game = Session())
        {
            OpenFromHome(game);
            // The new session gets its two thirds from the stored count, so a single further
            // advert completes the gift.
            Assert.Equal(2f / 3f, Gift.fill!.FillAmount, 4);
            Watch(game, 1);
            Assert.Equal(5, game.Ui.TipCount);
        }
    }

    [Theory]
    [InlineData(5, false, "Next gift in 04:58")]
    [InlineData(11, true, "")]
    public void A_restart_reads_the_lock_from_the_stored_time(int minutesLater, bool open, string countdown)
    {
        DateTime granted;
        using (var game = Session())
        {
            OpenFromHome(game);
            Watch(game, 3);
            // Read while the session still runs, as the restart below is timed from it.
            granted = Application.Now;
        }
        // Cut to the whole second like the stored opening time, so a start 5 minutes later has
        // exactly 5:00 left. Loading uses up a little over one second, which gives 04:58; 11
        // minutes later the lock has run out.
        var at = new DateTime(granted.Ticks - granted.Ticks % TimeSpan.TicksPerSecond).AddMinutes(minutesLater);
        // The new run starts at that moment; the countdown is read a loading bar later.
        using (var game = Session(at))
        {
            Assert.Equal(open, Gift.CheckIsCanGet());
            OpenFromHome(game);
            Assert.Equal(open, Gift.get!.ActiveSelf);
            if (!open) Assert.Equal(countdown, Gift.timeTip!.Value);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_failed_advert_changes_nothing(int result)
    {
        // Result -1 needs the options under which an advert never opens; result 1 opens one and
        // ends it as failed.
        using var game = Session(options: result < 0 ? GameSession.StaleAdverts() : null);
        OpenFromHome(game);
        // Three tries, as many as would complete the gift if they counted.
        Watch(game, 3, result);
        Assert.Equal(0f, Gift.fill!.FillAmount);
        Assert.Equal(0, game.Ui.TipCount);
        // The key must not exist at all; a stored 0 would fail too.
        Assert.False(game.Host.Runtime.Store!.HasKey("currentGet"));
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(8, false)]
    public void Closed_on_every_fourth_level_the_gift_starts_the_limited_time_run(int level, bool run)
    {
        using var game = Session();
        var screen = game.Enter(level);
        Assert.True(Gift.GameObject.ActiveInHierarchy);
        // The gift shows on both levels and keeps the clock hidden, even on level 11, which has a
        // time limit. Closing it starts the run there and changes nothing on level 8.
        Assert.False(screen.OT!.ActiveSelf);
        game.Click("Btn_Close");
        Assert.Equal(run, screen.OT.ActiveSelf);
        Assert.Equal(run, screen.tip!.ActiveSelf);
    }

    [Fact]
    public void Hints_granted_on_a_level_turn_its_advert_hint_button_into_the_stock_button()
    {
        using var game = Session();
        var screen = game.Enter(8);
        // With no hints in stock the button carries the advert picture.
        Assert.Same(screen.tipAd, screen._TishiTransform!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.True(Gift.GameObject.ActiveInHierarchy);
        Watch(game, 3);
        game.Click("Btn_Close");
        // Checked after the gift is closed: the picture has changed and the stock number shows the
        // five new hints.
        Assert.Same(screen.tipNoAd, screen._TishiTransform.GameObject.GetComponent<Image>()!.Sprite);
        Assert.True(screen.tipNum!.GameObject.ActiveSelf);
        Assert.Equal("x5", screen.tipNum.Value);
    }

    [Fact]
    public void A_locked_gift_is_not_offered_on_a_level()
    {
        using var game = Session();
        OpenFromHome(game);
        Watch(game, 3);
        game.Click("Btn_Close");
        // Level 8 does offer an open gift, as the tests above show, so it is the lock that keeps
        // the panel away here.
        game.Enter(8);
        Assert.False(Gift.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stored_time_that_is_no_date_opens_the_gift()
    {
        using var game = new GameSession(giftOpen: true);
        // Written before Loaded, so the game finds the bad month when it loads its stored time.
        game.Host.Runtime.Store!.SetInt("gettimeM", 13);
        game.Loaded();
        Assert.True(Gift.CheckIsCanGet());
    }

    /// <summary>The six stored fields of the opening time; the run starts on 2026-06-01 at noon.</summary>
    [Theory]
    // Sound times after the start keep the gift locked, at every edge of every field.
    [InlineData(2027, 1, 15, 10, 20, 30, true)]
    [InlineData(2027, 12, 1, 0, 0, 0, true)]
    [InlineData(2027, 3, 3, 23, 59, 59, true)]
    [InlineData(2027, 4, 30, 12, 0, 0, true)]
    [InlineData(2028, 2, 29, 12, 0, 0, true)]
    [InlineData(2026, 6, 1, 12, 9, 0, true)]
    [InlineData(9999, 12, 31, 23, 59, 59, true)]
    // Times that are no time open the gift as a fresh install does.
    [InlineData(0, 5, 5, 5, 5, 5, false)]
    [InlineData(10000, 5, 5, 5, 5, 5, false)]
    [InlineData(2027, 0, 5, 5, 5, 5, false)]
    [InlineData(2027, 13, 5, 5, 5, 5, false)]
    [InlineData(2027, 5, 0, 5, 5, 5, false)]
    [InlineData(2027, 4, 31, 5, 5, 5, false)]
    [InlineData(2027, 2, 29, 5, 5, 5, false)]
    [InlineData(2027, 5, 5, 24, 5, 5, false)]
    [InlineData(2027, 5, 5, -1, 5, 5, false)]
    [InlineData(2027, 5, 5, 5, 60, 5, false)]
    [InlineData(2027, 5, 5, 5, -1, 5, false)]
    [InlineData(2027, 5, 5, 5, 5, 60, false)]
    [InlineData(2027, 5, 5, 5, 5, -1, false)]
    public void A_stored_opening_time_locks_the_gift_when_it_is_a_time_and_opens_it_when_not(
        int year, int month, int day, int hour, int minute, int second, bool locked)
    {
        using var game = new GameSession(giftOpen: true);
        var store = game.Host.Runtime.Store!;
        // Values and keys are paired by index, so both arrays must keep the same order.
        int[] fields = [year, month, day, hour, minute, second];
        string[] keys = ["gettimeY", "gettimeM", "gettimeD", "gettimeH", "gettimeF", "gettimeS"];
        for (int i = 0; i < keys.Length; i++) store.SetInt(keys[i], fields[i]);
        game.Loaded();

        // Ranges for each field are not enough: April 31 and February 29 of 2027 must open the
        // gift, while February 29 of the leap year 2028 locks it. The nearest sound time, 12:09,
        // is nine minutes after the start and so still ahead once loading ends.
        Assert.Equal(!locked, Gift.CheckIsCanGet());
        OpenFromHome(game);
        // The watch button and the countdown exclude each other, so exactly one of them shows in
        // either state.
        Assert.Equal(!locked, Gift.get!.ActiveSelf);
        Assert.Equal(locked, Gift.timeTip!.GameObject.ActiveSelf);
    }
}
