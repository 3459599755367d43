using Pieceful.Engine;

namespace Pieceful;

/// <summary>The timed hint-gift panel. It registers itself when the scene is made.</summary>
public class SignPanel : Component
{
    protected override void Awake() => PlayManger.Instance.mSignPanel = this;

    /// <summary>Whether the gift can be offered now; the gift is not offered yet.</summary>
    public bool CheckIsCanGet() => false;
}
