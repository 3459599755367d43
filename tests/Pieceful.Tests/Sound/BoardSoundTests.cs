using Pieceful.Sound;
using Pieceful.Tests.Board;


namespace Pieceful.Tests.Sound;

/// <summary>The settings panel's switches as the board hears them when a piece is picked up.</summary>
public class BoardSoundTests
{
    [Theory]
    // sound effects on, vibration on, clicks heard, buzzes
    [InlineData(true, true, 2, 2)]
    [InlineData(false, true, 0, 2)]
    [InlineData(true, false, 2, 0)]
    [InlineData(false, false, 0, 0)]
    public void Picking_pieces_clicks_and_buzzes_as_the_switches_say(bool sounds, bool vibration, int clicks, int buzzes)
    {
        using var scene = new BoardScene();
        AudioManger.Instance.SetAudioActive(Audio.Click, sounds, "ui click");
        AudioManger.Instance.SetAudioActive(Audio.Shock, vibration, "");
        scene.Load("pair");

        scene.Host.PressAt(scene.At("A"));
        scene.Host.Release();
        scene.Host.PressAt(scene.At("B"));

        Assert.Equal(clicks, scene.Played("pic click"));
        Assert.Equal(buzzes, scene.Host.Vibrations);
    }
}
