using Pieceful.Engine;

namespace Pieceful.Sound;

/// <summary>Sits on a button and plays a fixed clip on a fixed channel when the button is clicked.</summary>
public sealed class MyAudio : Component, IPointerClickHandler
{
    public Audio Audio;
    public string name = "";

    public void PlayerAudio() => AudioManger.Instance.PlayerAudio(Audio, name);

    void IPointerClickHandler.OnPointerClick() => PlayerAudio();
}
