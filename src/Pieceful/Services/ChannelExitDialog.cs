using Pieceful.Engine;

namespace Pieceful.Services;

/// <summary>The exit dialog a channel brings with it: quit the game, or go back to it.</summary>
public class ChannelExitDialog : Component
{
    public void Btn_Quit() => Application.Quit();

    public void Btn_Stay() => GameObject.SetActive(false);
}
