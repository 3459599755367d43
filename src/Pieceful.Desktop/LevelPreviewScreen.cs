using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>
/// The preview's part of the level screen object: loads a level as the level screen does, names it in the
/// header, resets the pieces, and after a win shows "Solved!" and moves on to the next level.
/// </summary>
internal sealed class LevelPreviewScreen : Component
{
    public const float NextLevelSeconds = 3f;

    public Camera? Camera;
    public Text? Header;
    public Text? Solved;

    /// <summary>The level on the board, 0-based.</summary>
    public int Level { get; private set; }

    public SourceUi? Board { get; private set; }

    private MainUi Screen => GameObject.GetComponent<MainUi>() ?? throw new InvalidOperationException("The preview sits on the level screen object.");

    /// <summary>Puts level <paramref name="level"/> (a key of the level table) on the board in place of the one there.</summary>
    public void Load(int level)
    {
        var manager = PlayManger.Instance;
        var record = manager.CheckpoinDictionary[level];
        CancelInvoke();
        ClearLevel();

        Level = level;
        manager.m_enteredCheckpoint = level;
        var screen = Screen;
        screen._ReturnBtn?.SetActive(true);
        screen._ChongzhiObject?.SetActive(false);
        Solved?.GameObject.SetActive(false);
        // The tutorials colour the background themselves; every other level has the calm one.
        if (Camera != null) Camera.BackgroundColor = LevelPreviewScene.Background;
        if (Header != null) Header.Value = $"{level + 1}  {record.cnName}";

        string folder = LevelFolder.Of(record.name);
        var pieces = PrefabManage.addChildToScene($"LevelPrefab/{folder}/source", null);
        var answer = PrefabManage.addChildToScene($"LevelPrefab/{folder}/source_right", null);
        if (pieces == null || answer == null)
        {
            if (pieces != null) GameObject.Destroy(pieces);
            if (answer != null) GameObject.Destroy(answer);
            return;
        }
        answer.SetActive(false);
        screen._topObject = answer;
        screen._bottomObject = pieces;
        Board = pieces.GetComponent<SourceUi>();
        if (Board == null)
        {
            Debug.LogError($"Level {level}'s piece template LevelPrefab/{folder}/source has no board.");
            return;
        }
        Board.InitUi(answer, record);
    }

    /// <summary>The reset button: hides itself and sends every piece back to its starting place.</summary>
    public void ResetPieces()
    {
        Screen._ChongzhiObject?.SetActive(false);
        PlayManger.Instance.mGameUi?.SourceUi?.ResetPostion();
    }

    /// <summary>The board's win message, which the level screen beside this component answers with the final snap.</summary>
    private void GameSucessShowEffect()
    {
        Solved?.GameObject.SetActive(true);
        Invoke(nameof(NextLevel), NextLevelSeconds);
    }

    private void NextLevel()
    {
        var levels = PlayManger.Instance.CheckpoinDictionary.Keys;
        int next = levels.Where(l => l > Level).DefaultIfEmpty(levels.Min()).Min();
        Load(next);
    }

    /// <summary>Destroys everything the last level put under the scene root: its two objects and the tutorial's hand and tip.</summary>
    private void ClearLevel()
    {
        var manager = PlayManger.Instance;
        if (manager._SceneTransform is { } sceneRoot)
            foreach (var child in sceneRoot.Children.ToList()) GameObject.Destroy(child.GameObject);
        manager.mGameUi?.rotTip?.SetActive(false);
        var screen = Screen;
        screen._bottomObject = screen._topObject = null;
        Board = null;
    }
}
