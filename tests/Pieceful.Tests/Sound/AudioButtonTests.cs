/*
 * Checks when a button with a MyAudio component sounds, using real presses on a small canvas
 * inside an AudioScene. ClosingButton builds the hard case, a button whose click hides its own
 * panel, and the tests then compare the clips the scene has played. The scene has to exist first,
 * since it supplies the host and the audio manager.
 */
using System.Numerics;
using Pieceful.Engine;
using Pieceful.Sound;

namespace Pieceful.Tests.Sound;

public class AudioButtonTests
{
    /// <summary>A panel with a button that carries a clip and, like a close button, hides the panel when clicked.</summary>
    private static (GameObject Panel, Button Button) ClosingButton(Audio channel, string clip)
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var panel = canvas.CreateChild("Panel", ui: true);
        var obj = panel.CreateChild("Btn_Close", ui: true);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(300, 120);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var audio = obj.AddComponent<MyAudio>();
        audio.Audio = channel;
        audio.name = clip;
        // Hiding the panel takes the button with it in the middle of the click, so the clip has to
        // sound although its own object goes inactive.
        button.OnClick.AddListener(() => panel.SetActive(false));
        return (panel, button);
    }

    [Fact]
    public void A_button_plays_its_clip_when_clicked_even_as_it_closes_its_panel()
    {
        using var scene = new AudioScene();
        var (panel, _) = ClosingButton(Audio.Click, "ui click");

        scene.Host.PressOn("Canvas/Panel/Btn_Close");
        // Pressing alone adds nothing to the music: the clip waits for the release that completes
        // the click.
        Assert.Equal(["friendship_bgm"], scene.Played);
        scene.Host.Release();

        Assert.Equal(["friendship_bgm", "ui click"], scene.Played);
        Assert.False(panel.ActiveSelf);
        Assert.True(scene.Clicks.IsPlaying);
    }

    [Fact]
    public void A_button_on_a_channel_that_is_off_or_not_interactable_is_silent()
    {
        using var scene = new AudioScene();
        var (panel, button) = ClosingButton(Audio.Victory, "jump");
        // The empty clip name keeps the switch itself from adding a sound to the list.
        AudioScene.Manager.SetAudioActive(Audio.Victory, false, "");

        scene.Host.Click("Canvas/Panel/Btn_Close");
        // The first click was silent but still closed the panel, so it is reopened for the second.
        panel.SetActive(true);
        AudioScene.Manager.SetAudioActive(Audio.Victory, true, "");
        button.Interactable = false;
        scene.Host.Click("Canvas/Panel/Btn_Close");

        Assert.Equal(["friendship_bgm"], scene.Played);
        // The panel staying up shows that the disabled button refused the whole click, not only
        // its sound.
        Assert.True(panel.ActiveSelf);
    }
}
