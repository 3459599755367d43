/*
 * Two tests run the game as a child process in the environment of a SoundHome and search its error
 * output for the no-device notice. The third opens the null device in the test process itself and
 * drives RaylibAudio directly, calling Update by hand in place of a game loop.
 */
using Pieceful.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Pieceful.Desktop.Tests;

/// <summary>The game with and without a sound device.</summary>
public class SoundDeviceTests
{
    private const string NoDevice = "No audio device is available; the game plays without sound.";

    [Fact]
    public void Without_a_sound_device_the_game_says_so_once_and_plays_on()
    {
        using var home = SoundHome.WithoutDevice();

        var run = GameProcess.Run(["--level", "3", "--quit-after", "1.5", "--data-dir", Path.Combine(home.Folder, "data")],
            environment: home.Environment);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        // Single fails on no matching line as well as on two, so a repeated notice is caught too.
        Assert.Single(run.Errors.Split('\n'), line => line.Contains(NoDevice));
        Assert.DoesNotContain("[Error]", run.Errors);
        Assert.DoesNotContain("[Exception]", run.Errors);
    }

    [Fact]
    public void With_a_sound_device_the_game_says_nothing_about_sound()
    {
        using var home = SoundHome.WithDevice();

        var run = GameProcess.Run(["--level", "3", "--quit-after", "1.5", "--data-dir", Path.Combine(home.Folder, "data")],
            environment: home.Environment);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain(NoDevice, run.Errors);
    }

    [Fact]
    public void On_a_device_a_loop_plays_past_its_end_until_stopped_and_a_one_shot_ends()
    {
        using var home = SoundHome.WithDevice();
        // The device has to open inside this call, while HOME points at the null-device settings.
        home.InThisProcess(() => AlsaMessages.Muted(RL.InitAudioDevice));
        Assert.True(RL.IsAudioDeviceReady(), "the null sound device did not open");
        using var audio = new RaylibAudio();
        string path = Path.Combine(SourceTree.Root, "assets", "Resources", "audio", "ui click.wav");

        var clip = audio.LoadClip(path, out float length);
        Assert.NotNull(clip);
        Assert.Equal(0.06f, length, 3);
        var loop = clip.Play(0f, loop: true);
        var once = clip.Play(0f, loop: false);
        // Thirty sleeps of 10 ms last at least 300 ms, five times the 0.06 s clip: time enough for
        // the one-shot to end and for the loop to pass its end repeatedly.
        for (int frame = 0; frame < 30; frame++)
        {
            Thread.Sleep(10);
            audio.Update();
        }

        Assert.True(loop.IsPlaying);
        Assert.False(once.IsPlaying);
        loop.SetVolume(0.5f);
        loop.Stop();
        Assert.False(loop.IsPlaying);
        clip.Unload();
    }
}
