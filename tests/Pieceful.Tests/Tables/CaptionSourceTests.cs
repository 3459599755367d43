using Pieceful.Engine;
using Pieceful.Services;
using Pieceful.Tables;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Tables;

/// <summary>
/// Every word the game shows comes from the text table in the display language: the screen tour, walked in
/// every language, shows no text that does not read back to a text id (or a page), and none in a script the
/// language does not write.
/// </summary>
public class CaptionSourceTests
{
    /// <summary>Texts of the table that the tour must have shown, read back from the screen.</summary>
    private static readonly int[] ShownOnTheTour =
    [
        InterfaceTexts.SettingsTitle, InterfaceTexts.Music, InterfaceTexts.SoundEffects, InterfaceTexts.Vibration,
        InterfaceTexts.FirstChapterTitle, InterfaceTexts.Praise, InterfaceTexts.GiftTitle, InterfaceTexts.GiftOffer, InterfaceTexts.GiftWatch,
        InterfaceTexts.ExitQuestion, InterfaceTexts.ExitSure, InterfaceTexts.ExitCancel, InterfaceTexts.UserAgreement,
        InterfaceTexts.PrivacyPolicy, InterfaceTexts.MoreGames, InterfaceTexts.LevelNumber, InterfaceTexts.NextGift,
        InterfaceTexts.AdvertFailed, InterfaceTexts.SampleAdvert, InterfaceTexts.TimeUp,
        // The names of the beginner level and the limited-time one.
        1, 3,
    ];

    [Theory]
    [MemberData(nameof(CaptionFitTests.Languages), MemberType = typeof(CaptionFitTests))]
    public void The_tour_shows_only_texts_of_the_table(SystemLanguage language)
    {
        // On a channel with adverts, whose cards have their words too.
        using var game = new GameSession(language: language, options: GameSession.Channel()).Loaded();
        var faults = new List<string>();
        var ids = new HashSet<int>();
        TourWalk.Run(game, (shape, screen) =>
        {
            foreach (var reading in ShownCaptions.Read())
            {
                if (reading.Fault != null) faults.Add($"{shape}-{screen}: {reading}");
                if (reading.Id is { } id) ids.Add(id);
            }
        });

        Assert.Empty(faults);
        var missing = ShownOnTheTour.Except(ids).ToList();
        Assert.True(missing.Count == 0, "Not shown: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_tip_when_no_advert_is_ready_is_the_tables()
    {
        using var game = new GameSession(options: new Dictionary<string, string> { ["ads"] = "none" }, language: SystemLanguage.German).Loaded();
        KestroManager.instance!.OnShowAd("dj_mfzs", null);
        game.Host.Step();
        var tip = Assert.Single(ShownCaptions.Read(), r => r.Text == KestroManager.instance.Tip);
        Assert.Equal((InterfaceTexts.NoAdvert, null), (tip.Id, tip.Fault));
        Assert.Equal(GameSession.Manager.StringDictionary[InterfaceTexts.NoAdvert], tip.Text.Value);
    }

    /// <summary>Texts set past the table, as a screen that wrote its own words would set them.</summary>
    public static TheoryData<string, bool> SetDirectly => new()
    {
        { "关卡:3", false },
        { "LEVEL 3", false },
        { "Settings", false },
        { "x12", true },
        { "09:59", true },
        { "30", true },
    };

    [Theory]
    [MemberData(nameof(SetDirectly))]
    public void A_text_set_past_the_table_is_found(string value, bool allowed)
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(0);
        screen._SuipianText!.Value = value;
        screen._levelId!.Value = screen._levelId.Value + " ";

        var readings = ShownCaptions.Read();
        Assert.Equal(allowed, readings.Single(r => r.Text == screen._SuipianText).Fault == null);
        Assert.NotNull(readings.Single(r => r.Text == screen._levelId).Fault);
    }
}
