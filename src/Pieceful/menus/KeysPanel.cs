using Pieceful.Engine;

namespace Pieceful;

/// <summary>The list of keys and mouse moves, opened from the settings panel over it; the back key closes it first.</summary>
public sealed class KeysPanel : Component, IBackClosable
{
    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    public void CloseByBack() => Close();

    protected override void OnEnable() => PlayManger.Instance.mGameUi?.Screens?.Opened(this);

    protected override void OnDisable() => PlayManger.Instance.mGameUi?.Screens?.Closed(this);
}
