using Pieceful.Engine;

namespace Pieceful;

/// <summary>The list of keys and mouse moves, opened from the settings panel over it.</summary>
public sealed class KeysPanel : Component
{
    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);
}
