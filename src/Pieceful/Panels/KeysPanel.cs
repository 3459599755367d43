using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Panels;

/// <summary>The list of keys and mouse moves, opened from the settings panel over it; the back key closes it first.</summary>
public sealed class KeysPanel : Component, IBackClosable
{
    private static ScreenStack? Screens => PlayManger.Instance.mGameUi?.Screens;

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    public void CloseByBack() => Close();

    protected override void OnEnable() => Screens?.Opened(this);

    protected override void OnDisable() => Screens?.Closed(this);
}
