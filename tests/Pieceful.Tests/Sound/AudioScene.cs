using Pieceful.Engine;
using Pieceful.Sound;

namespace Pieceful.Tests.Sound;

/// <summary>
/// The game's audio as a scene sets it up, on the shipped clips: one "Audio" object with the music,
/// click and victory sources (each with its first clip) and the initialiser after them, shown last.
/// </summary>
internal sealed class AudioScene : IDisposable
{
    public HeadlessHost Host { get; }
    public GameObject Speakers { get; }
    public AudioSource Music { get; }
    public AudioSource Clicks { get; }
    public AudioSource Victory { get; }
    public static AudioManger Manager => AudioManger.Instance;

    /// <summary>A scene whose store already holds these switch values (channel number, stored value).</summary>
    public AudioScene(string? dataDirectory = null, params (int Channel, int Value)[] stored)
    {
        Host = new HeadlessHost(new HeadlessOptions { DataDirectory = dataDirectory });
        foreach (var (channel, value) in stored) Prefs.SetInt("PlayerPrefsAudio_" + channel, value);

        Speakers = new GameObject("Audio");
        Speakers.SetActive(false);
        Music = Source("friendship_bgm");
        Music.Loop = true;
        Clicks = Source("ui click");
        Victory = Source("victory_4");
        Speakers.AddComponent<myAudioInit>().AudioSourceList = [Music, Clicks, Victory];
        Speakers.SetActive(true);
    }

    private AudioSource Source(string clip)
    {
        var source = Speakers.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>("audio/" + clip);
        return source;
    }

    /// <summary>The clip names the host was asked to play, in order.</summary>
    public List<string> Played => Host.Sounds.Select(s => Path.GetFileNameWithoutExtension(s.ClipPath)).ToList();

    public void Dispose() => Host.Dispose();
}
