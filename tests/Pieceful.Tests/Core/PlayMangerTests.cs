/*
 * Checks how PlayManger builds its starting state from level records, texts, the system language,
 * the channel and stored progress, and how wins move that progress on. Most tests start a
 * HeadlessHost first, since the language, the start options, Prefs and the log come from it, then
 * call InitGame on a manager and read its public fields. Progress lives in two places,
 * m_CurrentCheckpoint and the stored "CurrentCheckpoint", and the tests on winning check both. The
 * remaining tests cover the mapping of locales, the vibration hook and the channel lookup next to
 * it.
 */
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Services;
using Pieceful.Sound;
using Pieceful.Tables;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Core;

public class PlayMangerTests
{
    /// <summary>
    /// A null channel leaves the option out altogether, while an empty string is passed on as
    /// given. The channel test at the end uses both.
    /// </summary>
    private static HeadlessHost Host(SystemLanguage language = SystemLanguage.English, string? channel = null) => new(new HeadlessOptions
    {
        SystemLanguage = language,
        Options = channel is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["channel"] = channel },
    });

    [Fact]
    public void The_first_use_creates_one_manager_with_its_initial_values()
    {
        using var host = Host();
        var manager = PlayManger.Instance;

        Assert.Same(manager, PlayManger.Instance);
        // The values are compared as one tuple, in the same order on both sides. The 13 is the
        // level from which turning is allowed by default.
        Assert.Equal((35, 13, PlayManger.SelfLanguage.EN, 0, 0, false),
            (manager.m_GuanggaoCD, manager.isRotCheckpointId, manager.m_Language, manager.m_CurrentCheckpoint, manager.m_enteredCheckpoint, manager.m_isCanShowGuanggao));
        Assert.Empty(manager.CheckpoinDictionary);
        Assert.Empty(manager.StringDictionary);
        Assert.False(manager.GetIsNoGuanggao());
        Assert.Equal("CurrentCheckpoint", PlayManger.szCurrentCheckpoint);
        Assert.Equal("UI/Texture/LevelIcon", PlayManger.szLevelIcon);
    }

    /// <summary>
    /// Five levels have the ids 0 to 4, so a stored 5 or 10 is brought down to 4 and -3 is raised
    /// to 0. The channels "sucai" and "common" unlock up to level 4 but enter level 0, whatever is
    /// stored. The name is compared with its case, so "Sucai" counts as an ordinary channel.
    /// </summary>
    public static TheoryData<int?, string?, int, int> StartingProgress => new()
    {
        // stored progress, channel, furthest unlocked level, entered level (5 levels)
        { null, null, 0, 0 },
        { -3, null, 0, 0 },
        { 2, null, 2, 2 },
        { 4, null, 4, 4 },
        { 5, null, 4, 4 },
        { 10, null, 4, 4 },
        { 2, "oppo", 2, 2 },
        { 2, "sucai", 4, 0 },
        { 0, "common", 4, 0 },
        { 2, "Sucai", 2, 2 },
    };

    [Theory]
    [MemberData(nameof(StartingProgress))]
    public void The_starting_progress_comes_from_the_store_or_the_free_play_channel(int? stored, string? channel, int current, int entered)
    {
        using var host = Host(channel: channel);
        // The value must be in the store before InitGame reads it. Null writes nothing, which
        // stands for a first launch.
        if (stored is { } value) Prefs.SetInt("CurrentCheckpoint", value);
        var manager = new PlayManger();

        manager.InitGame(Records.Levels(5), []);

        Assert.Equal((current, entered), (manager.m_CurrentCheckpoint, manager.m_enteredCheckpoint));
    }

    [Fact]
    public void Without_levels_the_progress_starts_at_zero()
    {
        // A free-play channel unlocks up to the last level, and with no levels that would be index
        // -1. The progress must be 0 all the same.
        using var host = Host(channel: "sucai");
        var manager = new PlayManger();

        manager.InitGame([], []);

        Assert.Equal((0, 0), (manager.m_CurrentCheckpoint, manager.m_enteredCheckpoint));
    }

    [Fact]
    public void Level_records_become_checkpoints_and_texts_fill_names_and_the_interface_table()
    {
        using var host = Host();
        var manager = new PlayManger();
        var levels = Records.Levels(5);
        levels[3] = Records.Level(3, "04_banana", time: 45, angle: 22.5f, distance: 0.6f, offset: 0.7f);
        // The rows cover each kind of id: 3 and 1 belong to levels and become their names, 5000
        // and 5001 go to the interface table, and 4999 fits neither, so it is left out with a
        // warning. The id 5000 comes twice to show that the later row wins.
        multiLanguage[] texts =
        [
            Records.Text(5000, "first settings"),
            Records.Text(3, "Banana"),
            Records.Text(4999, "no such level"),
            Records.Text(5000, "Settings"),
            new multiLanguage { ID = 5001, EN = "", DE = "Musik" },
            new multiLanguage { ID = 1, DE = "Kirschen" },
        ];

        manager.InitGame(levels, [.. texts]);

        var banana = manager.CheckpoinDictionary[3];
        // The " (EN)" at the end of the name is added by Records.Text for each language, so it
        // proves which column was read.
        Assert.Equal((3, "04_banana", "emoji_3", "Banana (EN)", "", 45, 22.5f, 0.6f, 0.7f),
            (banana.id, banana.name, banana.ImageName, banana.cnName, banana.victoryTips, banana.time, banana.AngleError, banana.DistanceError, banana.DistanceErrorVX));
        Assert.Equal("Settings (EN)", manager.StringDictionary[5000]);
        // A text that is empty or missing in the chosen language gives an empty string. The German
        // "Musik" and "Kirschen" must not step in for it.
        Assert.Equal("", manager.StringDictionary[5001]);
        Assert.Equal("", manager.CheckpoinDictionary[1].cnName);
        Assert.Equal("", manager.CheckpoinDictionary[0].cnName);
        Assert.False(manager.StringDictionary.ContainsKey(4999));
        // The keys are sorted first because a dictionary promises no order.
        Assert.Equal([5000, 5001], manager.StringDictionary.Keys.Order());
        Assert.Contains(host.LogEntries, e => e.Type == LogType.Warning && e.Message.Contains("4999"));
    }

    [Fact]
    public void A_repeated_level_id_keeps_the_later_row_and_warns()
    {
        using var host = Host();
        var manager = new PlayManger();

        manager.InitGame([Records.Level(0, "01_apple"), Records.Level(0, "01_pear")], []);

        // Assert.Single also hands back the one entry, so the count and the surviving row are
        // checked together.
        Assert.Equal("01_pear", Assert.Single(manager.CheckpoinDictionary).Value.name);
        Assert.Contains(host.LogEntries, e => e.Type == LogType.Warning && e.Message.Contains("level id 0"));
    }

    /// <summary>
    /// Chinese without a script, like languages that have no column such as Dutch, falls back to
    /// English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, PlayManger.SelfLanguage.EN)]
    [InlineData(SystemLanguage.German, PlayManger.SelfLanguage.DE)]
    [InlineData(SystemLanguage.Portuguese, PlayManger.SelfLanguage.PT)]
    [InlineData(SystemLanguage.Spanish, PlayManger.SelfLanguage.ES)]
    [InlineData(SystemLanguage.Italian, PlayManger.SelfLanguage.IT)]
    [InlineData(SystemLanguage.Korean, PlayManger.SelfLanguage.KR)]
    [InlineData(SystemLanguage.French, PlayManger.SelfLanguage.FR)]
    [InlineData(SystemLanguage.Japanese, PlayManger.SelfLanguage.JP)]
    [InlineData(SystemLanguage.Russian, PlayManger.SelfLanguage.RU)]
    [InlineData(SystemLanguage.ChineseSimplified, PlayManger.SelfLanguage.CN_Simplified)]
    [InlineData(SystemLanguage.ChineseTraditional, PlayManger.SelfLanguage.CN_Traditional)]
    [InlineData(SystemLanguage.Chinese, PlayManger.SelfLanguage.EN)]
    [InlineData(SystemLanguage.Dutch, PlayManger.SelfLanguage.EN)]
    [InlineData(SystemLanguage.Other, PlayManger.SelfLanguage.EN)]
    [InlineData(SystemLanguage.Unknown, PlayManger.SelfLanguage.EN)]
    public void The_system_language_chooses_the_text_column(SystemLanguage system, PlayManger.SelfLanguage shown)
    {
        using var host = Host(system);
        var manager = new PlayManger();

        manager.InitGame(Records.Levels(1), [Records.Text(0, "level"), Records.Text(5000, "title")]);

        Assert.Equal(shown, manager.m_Language);
        // The text ends with the name of its column, so this fails if the right language is
        // reported but another column is read.
        Assert.Equal($"title ({shown})", manager.StringDictionary[5000]);
        Assert.Equal($"level ({shown})", manager.CheckpoinDictionary[0].cnName);
    }

    /// <summary>
    /// Null means that no display language fits, as for Dutch or a bare "zh", and it is not turned
    /// into English here. A script counts before a region: "zh-Hans-HK" is simplified although
    /// "zh_HK" is traditional. Both separators work, and an ending such as ".UTF-8" makes no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData("nl_NL.UTF-8", null)]
    [InlineData("zh", null)]
    [InlineData("zh_CN.UTF-8", PlayManger.SelfLanguage.CN_Simplified)]
    [InlineData("zh-Hans", PlayManger.SelfLanguage.CN_Simplified)]
    [InlineData("zh_SG", PlayManger.SelfLanguage.CN_Simplified)]
    [InlineData("zh-Hans-HK", PlayManger.SelfLanguage.CN_Simplified)]
    [InlineData("zh_TW.UTF-8", PlayManger.SelfLanguage.CN_Traditional)]
    [InlineData("zh-Hant", PlayManger.SelfLanguage.CN_Traditional)]
    [InlineData("zh_HK", PlayManger.SelfLanguage.CN_Traditional)]
    [InlineData("zh-MO", PlayManger.SelfLanguage.CN_Traditional)]
    [InlineData("pt_BR.UTF-8", PlayManger.SelfLanguage.PT)]
    [InlineData("ko_KR", PlayManger.SelfLanguage.KR)]
    [InlineData("ja_JP.UTF-8", PlayManger.SelfLanguage.JP)]
    [InlineData("C", PlayManger.SelfLanguage.EN)]
    public void A_locale_maps_to_a_display_language(string locale, PlayManger.SelfLanguage? shown)
    {
        Assert.Equal(shown, DisplayLanguage.For(SystemLanguages.FromLocale(locale)));
    }

    [Fact]
    public void Winning_the_furthest_level_opens_the_next_and_replays_change_nothing()
    {
        using var host = Host();
        var manager = new PlayManger();
        manager.InitGame(Records.Levels(3), []);

        // Level 0 is the furthest one, so winning it moves the progress to 1 in the field and in
        // the store. The second win of level 0 is a replay and leaves both at 1.
        manager.m_enteredCheckpoint = 0;
        manager.NextPass();
        Assert.Equal((1, 1), (manager.m_CurrentCheckpoint, Prefs.GetInt("CurrentCheckpoint")));

        manager.m_enteredCheckpoint = 0;
        manager.NextPass();
        Assert.Equal((1, 1), (manager.m_CurrentCheckpoint, Prefs.GetInt("CurrentCheckpoint")));
    }

    [Fact]
    public void A_second_copy_of_the_game_on_the_same_data_never_takes_progress_back()
    {
        string folder = Directory.CreateTempSubdirectory("pieceful-two-copies-").FullName;
        // The host and the second store are declared inside the try, so they are disposed before
        // the finally block deletes their folder.
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = folder });
            // Opens the same folder as the host, so the two share stored values but each has its
            // own view of them.
            using var otherCopy = PersistentStore.Open(folder, null);
            var manager = new PlayManger();
            manager.InitGame(Records.Levels(40), []);

            // The other copy, started at the same time, has won 30 levels meanwhile.
            for (int level = 0; level < 30; level++) otherCopy.RaiseInt("CurrentCheckpoint", level + 1);
            // This manager has only won level 0, which alone would give 1. The store already holds
            // 30, so the higher value is kept and the field takes it over.
            manager.NextPass();
            Assert.Equal((30, 30), (manager.m_CurrentCheckpoint, Prefs.GetInt("CurrentCheckpoint")));

            // Its player goes on from where it stands; this one's count follows the store.
            Assert.Equal(30, otherCopy.RaiseInt("CurrentCheckpoint", 2));
            // Raising to 2 above returned 30, since a raise never lowers the value. Winning level
            // 30 now gives 31, and the other copy reads it too.
            manager.m_enteredCheckpoint = 30;
            manager.NextPass();
            Assert.Equal((31, 31), (manager.m_CurrentCheckpoint, otherCopy.GetInt("CurrentCheckpoint")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void After_winning_the_last_level_the_next_launch_opens_the_last_level()
    {
        using var host = Host();
        var manager = new PlayManger();
        manager.InitGame(Records.Levels(3), []);
        for (int level = 0; level < 3; level++)
        {
            manager.m_enteredCheckpoint = level;
            manager.NextPass();
        }
        // The third win stores 3, one past the last id, 2. The stored number may therefore point
        // to no level, and InitGame has to bring it back to 2 at the next launch.
        Assert.Equal(3, Prefs.GetInt("CurrentCheckpoint"));

        var nextLaunch = new PlayManger();
        nextLaunch.InitGame(Records.Levels(3), []);

        Assert.Equal((2, 2), (nextLaunch.m_CurrentCheckpoint, nextLaunch.m_enteredCheckpoint));
    }

    [Theory]
    [InlineData(13, 12, false)]
    [InlineData(13, 13, true)]
    [InlineData(13, 40, true)]
    [InlineData(12, 12, true)]
    [InlineData(12, 11, false)]
    public void Turning_is_allowed_from_the_rotation_level_on(int rotationLevel, int entered, bool turns)
    {
        // The limit itself is included: with 13, level 12 does not turn and level 13 does. No host
        // is needed because only two fields are compared.
        var manager = new PlayManger { isRotCheckpointId = rotationLevel, m_enteredCheckpoint = entered };

        Assert.Equal(turns, manager.IsCheckpointRot());
    }

    [Theory]
    // stored vibration switch, whether the channel is registered, buzzes
    [InlineData(null, true, 1)]
    [InlineData(1, true, 1)]
    [InlineData(0, true, 0)]
    [InlineData(2, true, 0)]
    [InlineData(null, false, 0)]
    public void The_vibration_hook_buzzes_only_while_the_vibration_switch_is_on(int? stored, bool registered, int buzzes)
    {
        using var host = Host();
        // A missing value counts as on, and only 1 does so otherwise: both 0 and 2 keep the device
        // still.
        if (stored is { } value) Prefs.SetInt("PlayerPrefsAudio_3", value);
        // The vibration channel is registered without an audio source. If it is not registered,
        // Vibrate does nothing, even with the switch on by default.
        if (registered) AudioManger.Instance.AddAudioSource(null, (int)Audio.Shock);

        new PlayManger().Vibrate();

        Assert.Equal(buzzes, host.Vibrations);
    }

    [Theory]
    [InlineData(null, false, true)]
    [InlineData("sucai", true, false)]
    [InlineData("common", true, false)]
    [InlineData("oppo", false, false)]
    [InlineData("", false, true)]
    public void The_channel_comes_from_the_start_options(string? channel, bool freePlay, bool desktop)
    {
        using var host = Host(channel: channel);

        // Without an argument, GetChannel tells whether the channel is one for free play. With a
        // name, it tells whether that channel is the current one, and a missing or empty option
        // counts as "desktop".
        Assert.Equal(freePlay, KestroManager.GetChannel());
        Assert.Equal(desktop, KestroManager.GetChannel("desktop"));
    }
}
