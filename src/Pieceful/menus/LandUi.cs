using Pieceful.Engine;

namespace Pieceful;

/// <summary>The home screen: the logo and the start button, which opens the level list.</summary>
public class LandUi : Component
{
    protected override void Awake() => PlayManger.Instance.mLandUi = this;

    public void Btn_Start() => PlayManger.Instance.mGameUi?.ReturnListUi();
}
