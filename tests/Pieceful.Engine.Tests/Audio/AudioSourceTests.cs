/*
 * Checks when an audio source starts, replaces and ends its clip, without real sound. The
 * constructor loads two clips through the headless backend and puts a source on a new object; the
 * tests then step the host to let playing time pass. IsPlaying tells the source's state, while
 * host.Sounds lists the starts that reached the backend.
 */
namespace Pieceful.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });
    private readonly AudioSource source;

    private readonly AudioClip music;
    private readonly AudioClip jump;

    public AudioSourceTests()
    {
        music = Loaded("bgm", "audio/bgm.wav");
        jump = Loaded("jump", "audio/jump.wav");
        source = new GameObject("speaker").AddComponent<AudioSource>();
    }

    // The headless backend counts a clip file it cannot read as one second long.
    private AudioClip Loaded(string name, string path) => new(name, host.Backend.Audio.LoadClip(path, out float length), length);

    public void Dispose() => host.Dispose();

    [Fact]
    public void PlayStartsTheClipAndStopEndsIt()
    {
        source.Clip = music;
        source.Volume = 0.5f;
        source.Loop = true;
        source.Play();
        // Runs past the clip's one second, so the source still plays only because it loops. The
        // loop adds no second entry to the list of sounds.
        host.Step(120);
        Assert.True(source.IsPlaying);
        Assert.Equal([new PlayedSound("audio/bgm.wav", 0.5f, true, 0)], host.Sounds);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneClipAtATimeAndANewPlayRestartsFromTheBeginning()
    {
        source.Clip = music;
        source.Play();
        host.Step(30);
        // The one-shot takes the music's place instead of playing over it.
        source.PlayOneShot(jump);
        Assert.Same(jump, source.PlayingClip);
        host.Step(30);
        source.Clip = jump;
        source.Play();
        host.Step(45);

        Assert.Equal(["audio/bgm.wav", "audio/jump.wav", "audio/jump.wav"], host.Sounds.Select(s => s.ClipPath));
        // Only the last start counts: 45 frames into a one-second clip it still plays.
        Assert.True(source.IsPlaying);
        // 75 frames since the last start, more than the clip's second.
        host.Step(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ClipWithoutSamplesPlaysSilenceForItsLength()
    {
        // With no loaded sound nothing reaches the backend, yet the source counts the clip's half
        // second; at 60 frames a second, 31 frames are just past it.
        source.Clip = new AudioClip("broken", null, 0.5f);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Empty(host.Sounds);
        host.Step(31);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void HidingStopsTheSourceAndPlayOnAwakeStartsItOnEachShow()
    {
        source.Clip = music;
        source.PlayOnAwake = true;
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        // One start from Play and one from showing the object again.
        Assert.Equal(2, host.Sounds.Count);
    }
}
