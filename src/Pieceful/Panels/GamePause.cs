using Pieceful.Engine;
using Pieceful.Sound;

namespace Pieceful.Panels;

/// <summary>
/// Pauses the game while its window is out of focus or minimised: the game's time stands still (the
/// limited-time clock, tweens, delayed calls and the tutorial wait), the music fades down and a small
/// "Paused" veil lies over everything until the window has the focus again. The time scale it found is
/// given back, so a pause over the exit dialog leaves the dialog's stopped time as it was.
/// </summary>
public class GamePause : Component
{
    /// <summary>The scene object that carries the pause.</summary>
    public const string ObjectName = "Pause";

    public const float MusicFadeSeconds = 0.5f;

    /// <summary>The share of its volume the music keeps while the game is paused.</summary>
    public const float PausedMusicShare = 0.2f;

    /// <summary>The "Paused" veil.</summary>
    public GameObject? Veil;

    private bool unfocused;
    private bool inBackground;
    private float timeScaleRecord = 1f;

    /// <summary>The music's volume before the pause, kept until it is back at it.</summary>
    private float? musicVolume;

    public bool IsPaused { get; private set; }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        unfocused = !hasFocus;
        Follow();
    }

    protected override void OnApplicationPause(bool paused)
    {
        inBackground = paused;
        Follow();
    }

    private void Follow()
    {
        bool pause = unfocused || inBackground;
        if (pause == IsPaused) return;
        IsPaused = pause;
        if (pause)
        {
            timeScaleRecord = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else
        {
            Time.TimeScale = timeScaleRecord;
        }
        Veil?.SetActive(pause);
        FadeMusic(pause);
    }

    /// <summary>
    /// Takes its veil once it is built, and catches up with a pause that began before: the veil shows, and the
    /// music, there by now, fades down.
    /// </summary>
    public void TakeVeil(GameObject veil)
    {
        Veil = veil;
        veil.SetActive(IsPaused);
        if (IsPaused) FadeMusic(down: true);
    }

    /// <summary>The fades run on real time, which goes on while the game's time stands still.</summary>
    private void FadeMusic(bool down)
    {
        if (AudioManger.Instance.GetAudioSource(Audio.BGM)?.AudioSource is not { } music) return;
        Tween.KillTweensOf(music);
        float full = musicVolume ??= music.Volume;
        if (down)
        {
            music.Fade(full * PausedMusicShare, MusicFadeSeconds).SetUpdate(true);
            return;
        }
        music.Fade(full, MusicFadeSeconds).SetUpdate(true).OnComplete(() => musicVolume = null);
    }
}
