/*
 * Exercises the audio manager's four channels: their stored switches, clip caches, sources and the
 * initialiser that registers them. AudioScene builds a host with music, click and victory sources;
 * vibration is a channel with a switch but no source. Calls go through the shared
 * AudioScene.Manager, and results are read from the scene's sources, the host's list of started
 * sounds and the stored preferences. A channel does nothing until an initialiser has registered
 * it, so the scene always comes before the calls.
 */
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Sound;

namespace Pieceful.Tests.Sound;

public class AudioChannelTests
{
    [Fact]
    public void On_a_fresh_install_every_channel_is_on_and_the_music_starts_with_the_initialiser()
    {
        using var scene = new AudioScene();

        foreach (var channel in Enum.GetValues<Audio>())
            Assert.True(AudioScene.Manager.GetAudioActive(channel), $"{channel} is off");
        var music = Assert.Single(scene.Host.Sounds);
        // The music is the one sound started, and it loops.
        Assert.Equal(("friendship_bgm", true), (Path.GetFileNameWithoutExtension(music.ClipPath), music.Loop));
        Assert.True(scene.Music.IsPlaying);
        // The sources' own clips are cached from registration; the vibration switch has no source.
        Assert.Contains("friendship_bgm", AudioScene.Manager.GetAudioSource(Audio.BGM)!.AudioSourceList.Keys);
        // Having no source is normal for this channel, so it must not cause a log entry either.
        Assert.Null(AudioScene.Manager.GetAudioSource(Audio.Shock)!.AudioSource);
        Assert.Empty(scene.Host.LogEntries);
    }

    [Theory]
    // stored value of every switch, whether it reads as on
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_reads_as_on(int stored, bool on)
    {
        // Each pair is a channel number and the value stored for it before the initialiser runs,
        // so the same value is tried on all four switches.
        using var scene = new AudioScene(null, (0, stored), (1, stored), (2, stored), (3, stored));

        foreach (var channel in Enum.GetValues<Audio>())
            Assert.Equal(on, AudioScene.Manager.GetAudioActive(channel));
        // With the music switch off the initialiser starts nothing.
        Assert.Equal(on, scene.Music.IsPlaying);
        Assert.Equal(on ? 1 : 0, scene.Host.Sounds.Count);
    }

    [Fact]
    public void The_music_switch_stops_the_music_at_once_and_restarts_it_from_the_beginning()
    {
        using var scene = new AudioScene();
        scene.Host.Advance(2f);

        AudioScene.Manager.SetAudioActive(Audio.BGM, false, "friendship_bgm");
        Assert.False(scene.Music.IsPlaying);
        // The fallback of 1 is the opposite of the expected value, so a switch that was never
        // stored would fail here. The check for 1 further down uses 0 in the same way.
        Assert.Equal(0, Prefs.GetInt("PlayerPrefsAudio_0", 1));
        // A play request on a switched-off channel is dropped, even for the clip it was playing
        // before.
        AudioScene.Manager.PlayerAudio(Audio.BGM, "friendship_bgm");
        Assert.False(scene.Music.IsPlaying);

        AudioScene.Manager.SetAudioActive(Audio.BGM, true, "friendship_bgm");
        Assert.True(scene.Music.IsPlaying);
        Assert.Equal(1, Prefs.GetInt("PlayerPrefsAudio_0", 0));
        Assert.Equal(["friendship_bgm", "friendship_bgm"], scene.Played);
        // A new start in the current frame shows that switching on begins the clip afresh instead
        // of resuming it two seconds in.
        Assert.Equal(scene.Host.Runtime.Clock.FrameCount, scene.Host.Sounds[^1].Frame);
    }

    [Fact]
    public void The_sound_switch_says_ui_click_once_as_it_goes_off_and_nothing_as_it_comes_on()
    {
        using var scene = new AudioScene();

        // Unlike the music switch, this one plays the clip it is given as it goes off, as a last
        // answer to the click.
        AudioScene.Manager.SetAudioActive(Audio.Click, false, "ui click");
        Assert.Equal(["friendship_bgm", "ui click"], scene.Played);
        Assert.False(scene.Host.Sounds[^1].Loop);
        Assert.Equal(0, Prefs.GetInt("PlayerPrefsAudio_1", 1));

        // The list stays the same length, so switching on is silent even though a clip is named.
        AudioScene.Manager.SetAudioActive(Audio.Click, true, "ui click");
        Assert.Equal(["friendship_bgm", "ui click"], scene.Played);
        Assert.Equal(1, Prefs.GetInt("PlayerPrefsAudio_1", 0));
        // The music played on through both.
        Assert.True(scene.Music.IsPlaying);
    }

    [Fact]
    public void With_the_click_channel_off_picks_are_silent_and_victories_still_sound()
    {
        using var scene = new AudioScene();
        AudioScene.Manager.SetAudioActive(Audio.Click, false, "ui click");

        AudioScene.Manager.PlayerAudio(Audio.Click, "pic click");
        AudioScene.Manager.PlayerAudio(Audio.Victory, "victory_4");

        // The "ui click" comes from the switch itself; "pic click" is absent because its channel
        // was already off.
        Assert.Equal(["friendship_bgm", "ui click", "victory_4"], scene.Played);
    }

    [Fact]
    public void A_channel_plays_one_clip_at_a_time_and_the_same_clip_again_restarts_it()
    {
        using var scene = new AudioScene();
        var manager = AudioScene.Manager;

        manager.PlayerAudio(Audio.Victory, "victory_1");
        scene.Host.Advance(0.5f);
        manager.PlayerAudio(Audio.Victory, "victory_1");
        scene.Host.Advance(0.8f);
        // 1.3 s after the first start of a 0.95 s clip: only the restart can still be sounding.
        Assert.Same(manager.GetAudioSource(Audio.Victory)!.AudioSourceList["victory_1"], scene.Victory.PlayingClip);

        manager.PlayerAudio(Audio.Victory, "victory_2");
        Assert.Equal("victory_2", scene.Victory.PlayingClip!.Name);
        // The restart counts as a start of its own, so "victory_1" appears twice.
        Assert.Equal(["friendship_bgm", "victory_1", "victory_1", "victory_2"], scene.Played);
        // Other channels are untouched.
        Assert.True(scene.Music.IsPlaying);
    }

    [Fact]
    public void A_clip_is_loaded_once_per_channel_and_a_missing_one_is_silently_nothing()
    {
        using var scene = new AudioScene();
        var manager = AudioScene.Manager;
        var clicks = manager.GetAudioSource(Audio.Click)!;

        manager.PlayerAudio(Audio.Click, "pic click");
        // The channel keeps its loaded clips by name; the second play must find this same object
        // instead of loading another.
        var loaded = clicks.AudioSourceList["pic click"];
        manager.PlayerAudio(Audio.Click, "pic click");
        Assert.Same(loaded, clicks.AudioSourceList["pic click"]);

        // A missing clip is tried by both routes, playing it and naming it while switching a
        // channel off. Neither may leave a key in the cache, a sound or a log entry.
        manager.PlayerAudio(Audio.Click, "no such clip");
        manager.SetAudioActive(Audio.Victory, false, "no such clip");
        Assert.DoesNotContain("no such clip", clicks.AudioSourceList.Keys);
        Assert.DoesNotContain("no such clip", manager.GetAudioSource(Audio.Victory)!.AudioSourceList.Keys);
        Assert.Equal(["friendship_bgm", "pic click", "pic click"], scene.Played);
        Assert.Empty(scene.Host.LogEntries);
    }

    [Fact]
    public void A_channel_that_is_not_registered_ignores_everything_and_stores_nothing()
    {
        using var scene = new AudioScene();
        var manager = AudioScene.Manager;
        // Drops the channel records but leaves the sources in the scene alone, which gives the
        // unregistered state the loop needs.
        manager.ClearAudioSourceDictionary();

        foreach (var channel in Enum.GetValues<Audio>())
        {
            manager.PlayerAudio(channel, "victory_1");
            manager.SetAudioActive(channel, false, "ui click");
            manager.StpoAudio(channel);
            Assert.Null(manager.GetAudioSource(channel));
            // Without a record a channel reads as off, whereas a registered one with nothing
            // stored reads as on.
            Assert.False(manager.GetAudioActive(channel));
            // The key is the prefix plus the channel's number. Switching an unregistered channel
            // must not create it, or the next run would start with that channel off.
            Assert.False(Prefs.HasKey("PlayerPrefsAudio_" + (int)channel));
        }
        Assert.Equal(["friendship_bgm"], scene.Played);
        // The music source plays on: its channel is forgotten, not stopped.
        Assert.True(scene.Music.IsPlaying);
    }

    [Fact]
    public void Stopping_a_channel_silences_only_its_source()
    {
        using var scene = new AudioScene();
        AudioScene.Manager.PlayerAudio(Audio.Victory, "victory_2");

        AudioScene.Manager.StpoAudio(Audio.Victory);
        // The vibration channel has no source, so stopping it must simply do nothing.
        AudioScene.Manager.StpoAudio(Audio.Shock);

        Assert.False(scene.Victory.IsPlaying);
        Assert.True(scene.Music.IsPlaying);
        // The switch stays on: the next victory sounds.
        AudioScene.Manager.PlayerAudio(Audio.Victory, "victory_1");
        // Stopping ends only the current sound. Had it turned the switch off as well, this play
        // would have been dropped.
        Assert.True(scene.Victory.IsPlaying);
    }

    [Fact]
    public void Switches_outlive_the_run_and_a_new_initialiser_reads_them_again()
    {
        // Both scenes share this folder, whose unique name keeps stored switches from other runs
        // out.
        string data = Path.Combine(Path.GetTempPath(), "pieceful-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first scene before the second opens, so whatever the second
            // reads must have reached the disk by then.
            using (new AudioScene(data))
            {
                AudioScene.Manager.SetAudioActive(Audio.BGM, false, "friendship_bgm");
                AudioScene.Manager.SetAudioActive(Audio.Shock, false, "");
            }

            // Disposed at the end of the try block, before the finally deletes the folder it uses.
            using var next = new AudioScene(data);
            // The music switch was stored as off, so the new initialiser starts nothing.
            Assert.Empty(next.Host.Sounds);
            Assert.False(AudioScene.Manager.GetAudioActive(Audio.BGM));
            // The click switch was never touched and still reads as on, so storing two switches
            // leaves the others at their default.
            Assert.True(AudioScene.Manager.GetAudioActive(Audio.Click));
            Assert.False(AudioScene.Manager.GetAudioActive(Audio.Shock));

            // A second initialiser replaces the records and reads the store again.
            var before = AudioScene.Manager.GetAudioSource(Audio.Click);
            // Written straight to the store, past the manager, so only an initialiser that reads
            // the store again can start the music.
            Prefs.SetInt("PlayerPrefsAudio_0", 1);
            var again = new GameObject("Audio again");
            // The object stays inactive until the list is assigned, because activating it is what
            // runs the initialiser.
            again.SetActive(false);
            // Position decides the channel: music is 0, clicks 1 and victories 2.
            again.AddComponent<myAudioInit>().AudioSourceList = [next.Music, next.Clicks, next.Victory];
            again.SetActive(true);
            Assert.NotSame(before, AudioScene.Manager.GetAudioSource(Audio.Click));
            Assert.True(next.Music.IsPlaying);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_vibration_switch_is_stored_like_the_others_plays_nothing_and_governs_the_buzz()
    {
        using var scene = new AudioScene();

        PlayManger.Instance.Vibrate();
        AudioScene.Manager.SetAudioActive(Audio.Shock, false, "");
        PlayManger.Instance.Vibrate();

        // Of the two calls so far only the first counted, as the second came after the switch went
        // off. Turning it on again brings the count to 2.
        Assert.Equal(1, scene.Host.Vibrations);
        // Vibration is channel 3 and has its own key, although it has no source.
        Assert.Equal(0, Prefs.GetInt("PlayerPrefsAudio_3", 1));
        Assert.Equal(["friendship_bgm"], scene.Played);
        AudioScene.Manager.SetAudioActive(Audio.Shock, true, "");
        PlayManger.Instance.Vibrate();
        Assert.Equal(2, scene.Host.Vibrations);
        Assert.Empty(scene.Host.LogEntries);
    }

    [Fact]
    public void A_source_without_a_clip_is_named_and_its_channel_still_registered()
    {
        using var scene = new AudioScene();
        var bare = new GameObject("Bare audio");
        bare.SetActive(false);
        var silent = bare.AddComponent<AudioSource>();
        // The silent source stands second, at index 1, and so becomes the click channel. Nothing
        // is given for victories.
        bare.AddComponent<myAudioInit>().AudioSourceList = [scene.Music, silent];
        bare.SetActive(true);

        // A single entry means that the clipless source is reported while the shorter list is not.
        var warning = Assert.Single(scene.Host.LogEntries);
        Assert.Equal(LogType.Warning, warning.Type);
        Assert.Contains("Click", warning.Message);
        Assert.Same(silent, AudioScene.Manager.GetAudioSource(Audio.Click)!.AudioSource);
        // The new initialiser replaces all the records, so the victory channel registered by the
        // scene is gone.
        Assert.Null(AudioScene.Manager.GetAudioSource(Audio.Victory));
        AudioScene.Manager.PlayerAudio(Audio.Click, "pic click");
        // A source needs no clip of its own to work: the manager loads the one named in the call.
        Assert.True(silent.IsPlaying);
    }

    [Theory]
    [InlineData("friendship_bgm")]
    [InlineData("ui click")]
    [InlineData("pic click")]
    [InlineData("jump")]
    [InlineData("victory_1")]
    [InlineData("victory_2")]
    [InlineData("victory_4")]
    public void Every_clip_the_game_plays_ships(string clip)
    {
        // Loading a resource needs a running host but no audio scene, so no channels are set up
        // here.
        using var host = new HeadlessHost();

        var loaded = Resources.LoadIfPresent<AudioClip>("audio/" + clip);

        Assert.NotNull(loaded);
        // A clip that loads but is practically empty would pass the null check, so its length is
        // tested as well.
        Assert.True(loaded.Length > 0.01f, $"{clip} is {loaded.Length} s long");
    }
}
