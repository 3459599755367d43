using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>For level authors: enters one level on the level screen as soon as the loading bar is done and the tables are read.</summary>
internal sealed class LevelShortcut : Component
{
    public int Level;

    protected override void Update()
    {
        var manager = PlayManger.Instance;
        bool loaded = manager._UiTransform is { GameObject.ActiveSelf: true };
        if (manager.mGameUi == null || !loaded || !manager.CheckpoinDictionary.ContainsKey(Level)) return;
        manager.mGameUi.StartGame(Level);
        GameObject.Destroy(GameObject);
    }
}
