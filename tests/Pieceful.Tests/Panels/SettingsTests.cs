/*
 * Opens the settings panel in a running game, clicks its switches and links, and reads the result
 * from the toggles, the audio channels, the stored values and the host's list of played sounds.
 * Sounds are judged by difference: a count is taken before an action and compared afterwards. In
 * the stored values channel 0 belongs to music, 1 to sound effects and 3 to vibration. The restart
 * tests run two sessions one after the other on the same folder, so whatever the second one shows
 * must have come from disk.
 */
using Pieceful.Engine;
using Pieceful.Panels;
using Pieceful.Sound;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Panels;

/// <summary>The settings panel: its switches, kept by the audio channels across restarts, its captions and channel items.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Shared by the two sessions of a restart test. xUnit builds a new instance of the class for
    /// each test case, so stored switches do not leak from one case into the next.
    /// </summary>
    private readonly ScratchFolder folder = new("settings");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Returns while the panel is still sliding in, which the first test relies on when it finds it
    /// far to the left. Tests that measure places or click on the panel's body advance 0.4 s first.
    /// </summary>
    private static Btn_Setting Open(GameSession game)
    {
        game.Click("Btn_Setting");
        return game.Shown("Panel_Setting(Clone)").GetComponent<Btn_Setting>()!;
    }

    /// <summary>
    /// The since argument is an index into the host's sound list: pass the count taken before an
    /// action to see only what that action played. Clips are matched by file name without folder or
    /// extension.
    /// </summary>
    private static int Plays(GameSession game, string clip, int since = 0) =>
        game.Host.Sounds.Skip(since).Count(s => Path.GetFileNameWithoutExtension(s.ClipPath) == clip);

    private static void Flip(GameSession game, Toggle toggle) => game.Click(toggle.GameObject);

    [Fact]
    public void Opening_the_panel_slides_it_in_in_place_of_home_and_changes_and_plays_nothing()
    {
        using var game = new GameSession().Loaded();
        game.Host.Advance(2f);
        // The settings button clicks as every button does; the panel itself plays nothing.
        int sounds = NotClicks(game);
        var panel = Open(game);
        Assert.False(game.IsShown("LandUi"));
        Assert.True(panel.Transform.LocalPosition.X < -2000f, $"at {panel.Transform.LocalPosition}");
        game.Host.Advance(0.4f);
        Assert.Equal(0f, panel.Transform.LocalPosition.X, 1);

        Assert.Equal((true, true, true), (panel._btnMusic!.IsOn, panel._btnYinXiao!.IsOn, panel._btnShade!.IsOn));
        Assert.Equal(sounds, NotClicks(game));
        // Setting the toggles to their starting state must not count as a change by the player, so
        // no channel may have a stored value yet.
        Assert.All(new[] { 0, 1, 3 }, channel => Assert.False(game.Host.Runtime.Store!.HasKey("PlayerPrefsAudio_" + channel)));
        Assert.Equal(["Settings", "Music", "Sound Effects", "Vibration"],
            new[] { panel.Transform.Find("title"), panel._btnMusic.Transform.Find("Label"), panel._btnYinXiao.Transform.Find("Label"),
                panel._btnShade.Transform.Find("Label") }.Select(t => t!.GameObject.GetComponent<Text>()!.Value));
        Assert.Equal("Privacy Policy", panel.Transform.Find("Body/Btn_Privacy/Label")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Switching_sound_effects_off_plays_one_click_and_on_plays_none()
    {
        using var game = new GameSession().Loaded();
        var panel = Open(game);
        int before = game.Host.Sounds.Count;
        Flip(game, panel._btnYinXiao!);
        // The click is heard although the same press turns its channel off.
        Assert.Equal(1, Plays(game, "ui click", before));
        Assert.False(AudioManger.Instance.GetAudioActive(Audio.Click));
        // The default of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(0, game.Host.Runtime.Store!.GetInt("PlayerPrefsAudio_1", -1));

        Flip(game, panel._btnYinXiao!);
        // Counted from the same start as before, so a total still at 1 means that switching on
        // added no click.
        Assert.Equal(1, Plays(game, "ui click", before));
        Assert.True(AudioManger.Instance.GetAudioActive(Audio.Click));
        Assert.Equal(1, game.Host.Runtime.Store.GetInt("PlayerPrefsAudio_1", -1));
    }

    [Fact]
    public void Music_off_stops_the_music_and_on_starts_it_again()
    {
        using var game = new GameSession().Loaded();
        var panel = Open(game);
        // Taken once and read after both flips, so the same source has to stop and then play
        // again.
        var music = AudioManger.Instance.AudioSourceDictionary[Audio.BGM].AudioSource!;
        Flip(game, panel._btnMusic!);
        Assert.False(music.IsPlaying);
        int before = game.Host.Sounds.Count;
        Flip(game, panel._btnMusic!);
        Assert.Equal(1, Plays(game, "friendship_bgm", before));
        Assert.True(music.IsPlaying);
    }

    /// <summary>Each state's picture is whole on its own: laid over the other, the other's knob would show round it.</summary>
    [Fact]
    public void A_switch_shows_the_picture_of_its_state_alone()
    {
        using var game = new GameSession().Loaded();
        var panel = Open(game);
        game.Host.Advance(0.4f);
        var music = panel._btnMusic!;
        // Music starts on, so the first flip gives off. The third flip goes back to off, which
        // checks that the on picture is hidden again after having been shown.
        foreach (var state in new[] { false, true, false })
        {
            Flip(game, music);
            game.Host.Step();
            Assert.Equal(state, music.IsOn);
            Assert.Equal([state ? "switch_on" : "switch_off"], ShownPictures(music.Transform.Find("Switch")!.GameObject));
        }
        Assert.Equal(["switch_on"], ShownPictures(panel._btnYinXiao!.Transform.Find("Switch")!.GameObject));
    }

    /// <summary>
    /// Gives the sprite names of the images that are really drawn: an image that is disabled,
    /// inactive or without a sprite is left out, so a hidden picture does not count.
    /// </summary>
    private static IEnumerable<string> ShownPictures(GameObject obj) =>
        obj.GetComponentsInChildren<Image>().Where(image => image.IsActiveAndEnabled && image.Sprite != null).Select(image => image.Sprite!.Name);

    [Fact]
    public void The_switches_survive_a_restart_and_the_next_panel_shows_them_silently()
    {
        // The block ends the first session before the second one opens the same folder.
        using (var game = new GameSession(dataDirectory: folder.Path).Loaded())
        {
            var panel = Open(game);
            Flip(game, panel._btnMusic!);
            Flip(game, panel._btnShade!);
            Assert.False(AudioManger.Instance.GetAudioActive(Audio.Shock));
        }
        using (var game = new GameSession(dataDirectory: folder.Path).Loaded())
        {
            Assert.False(AudioManger.Instance.GetAudioActive(Audio.BGM));
            Assert.True(AudioManger.Instance.GetAudioActive(Audio.Click));
            Assert.False(AudioManger.Instance.GetAudioActive(Audio.Shock));
            // Taken before the panel opens, with clicks left out because the settings button makes
            // one itself.
            int before = NotClicks(game);
            var panel = Open(game);
            game.Host.Step();
            Assert.Equal((false, true, false), (panel._btnMusic!.IsOn, panel._btnYinXiao!.IsOn, panel._btnShade!.IsOn));
            // The panel's own flags must agree with its toggles, or the next flip could start from
            // the wrong state.
            Assert.Equal((false, true, false), (panel.m_isMusicOpen, panel.m_isYinXiaoOpen, panel.m_isShadeOpen));
            Assert.Equal(before, NotClicks(game));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_switch_stored_off_shows_off_on_the_next_panel_alone(int channel)
    {
        using (var game = new GameSession(dataDirectory: folder.Path).Loaded())
        {
            var panel = Open(game);
            // Channels 0 and 1 are also the array positions of their switches; channel 3 is mapped
            // to position 2.
            Flip(game, new[] { panel._btnMusic, panel._btnYinXiao, panel._btnShade }[channel == 3 ? 2 : channel]!);
        }
        using (var game = new GameSession(dataDirectory: folder.Path).Loaded())
        {
            int before = NotClicks(game);
            var panel = Open(game);
            game.Host.Step();
            // Just the switch of the given channel may be off: for channel 1 the expected states
            // are true, false, true.
            Assert.Equal((channel != 0, channel != 1, channel != 3), (panel._btnMusic!.IsOn, panel._btnYinXiao!.IsOn, panel._btnShade!.IsOn));
            Assert.Equal(before, NotClicks(game));
            Assert.Equal(0, game.Host.Runtime.Store!.GetInt("PlayerPrefsAudio_" + channel, -1));
        }
    }

    [Theory]
    [InlineData("desktop", false, false)]
    [InlineData("vivo", true, false)]
    [InlineData("oppo", false, true)]
    public void The_feedback_button_shows_on_vivo_and_the_notice_on_oppo(string channel, bool feedback, bool notice)
    {
        using var game = new GameSession(options: new Dictionary<string, string> { ["channel"] = channel }).Loaded();
        var panel = Open(game);
        game.Host.Advance(0.4f);
        Assert.Equal((feedback, notice), (panel.m_fkBtn!.ActiveSelf, panel.oppoText!.ActiveSelf));
        // The steps below need the button, which is hidden on the other channels.
        if (!feedback) return;
        game.Click(panel.m_fkBtn);
        Assert.True(panel.m_fkPanel!.ActiveInHierarchy);
        Assert.Equal("Feedback", panel.m_fkPanel.Transform.Find("Card/Title")!.GameObject.GetComponent<Text>()!.Value);
        game.Host.Advance(0.3f);
        game.Click(panel.m_fkPanel.Transform.Find("Card/Btn_Close")!.GameObject);
        Assert.False(panel.m_fkPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_vibration_switch_shows_only_where_something_can_vibrate(bool canVibrate)
    {
        using var game = new GameSession().Loaded();
        // Set before the panel is opened, so the panel meets this value when it is built.
        game.Host.Backend.CanVibrate = canVibrate;
        var panel = Open(game);
        game.Host.Advance(0.4f);
        Assert.Equal(canVibrate, panel._btnShade!.GameObject.ActiveSelf);
        Assert.True(panel._btnYinXiao!.GameObject.ActiveSelf);

        // The rows close up: a step from one shown row to the next is one row (a little more from the switches to the links).
        var rows = new[] { "Music", "YinXiao", "Shade", "Btn_User", "Btn_Privacy", "Btn_Keys" }
            .Select(name => panel.Transform.Find("Body/" + name)!.GameObject).Where(row => row.ActiveSelf)
            .Select(row => game.Host.ScreenPointOf(row).Y).ToList();
        // Pairs each shown row with the next one and takes the distance between them, whatever the
        // direction.
        var steps = rows.Zip(rows.Skip(1), (above, below) => MathF.Abs(below - above)).ToList();
        // With a first step of 160 the others may be 159 to 191. A gap left by the hidden
        // vibration row would be about 320 and fail.
        Assert.All(steps, step => Assert.InRange(step, steps[0] - 1f, steps[0] * 190f / 160f + 1f));
        // The card ends a row or so under the last row and stays in the middle of the view.
        var card = ViewShapes.ScreenRect(game.Host, panel.Transform.Find("Body/Card")!.GameObject);
        Assert.InRange(rows[^1] - card.Y, 0f, steps[0] * 1.25f);
        // The card's middle may be off the view's middle by a quarter of a row at most, so it has
        // to shrink at both ends when a row goes.
        Assert.InRange(card.Center.Y, game.Host.Runtime.ViewSize.Y / 2f - steps[0] / 4f, game.Host.Runtime.ViewSize.Y / 2f + steps[0] / 4f);
    }

    [Fact]
    public void The_links_open_the_pages()
    {
        using var game = new GameSession().Loaded();
        Open(game);
        game.Host.Advance(0.4f);
        game.Click("Btn_User");
        game.Host.PressKey(KeyCode.Escape);
        game.Click("Btn_Privacy");
        // Compares the order too: one event for each link, in the order of the clicks.
        Assert.Equal(["user", "privacy"], game.Events("page"));
    }

    [Fact]
    public void Close_shows_home_at_once_and_destroys_the_panel_once_it_has_slid_out()
    {
        using var game = new GameSession().Loaded();
        // Holds the game object and not the component, as it is asked later whether it has been
        // destroyed.
        var panel = Open(game).GameObject;
        game.Host.Advance(0.4f);
        game.Click(panel.Transform.Find("Body/Btn_Close")!.GameObject);
        Assert.True(game.IsShown("LandUi"));
        // The panel must outlive the click, or there would be nothing left to slide out.
        Assert.False(panel.IsDestroyed);
        game.Host.Advance(0.55f);
        Assert.True(panel.IsDestroyed);

        // Each opening makes a new panel.
        Assert.NotSame(panel, Open(game).GameObject);
    }

    /// <summary>
    /// Counts the sounds other than the button click, so that the clicks a test makes to reach the
    /// panel do not hide a sound the panel plays itself.
    /// </summary>
    private static int NotClicks(GameSession game) => game.Host.Sounds.Count(s => Path.GetFileNameWithoutExtension(s.ClipPath) != "ui click");
}
