using Pieceful.Engine;

namespace Pieceful.Core;

/// <summary>
/// Switches the full screens. Showing one leaves the one shown: its leave hook takes back what it showed
/// beyond its own object, every tween, delayed call and coroutine under it stops, the camera gets the sky
/// back and the screen hides. Then the scene root is shown or hidden for the new screen, which is built if
/// this is its first showing, shown, and entered with the argument.
/// </summary>
public sealed class ScreenStack(IReadOnlyList<ScreenStack.Row> rows)
{
    /// <summary>One screen: whether the scene root shows with it, whether it is built ahead of its first showing, and how.</summary>
    public sealed record Row(GameScreen Screen, bool SceneShown, bool BuiltAhead, Func<GameObject?> Build);

    private readonly Dictionary<GameScreen, GameObject> built = new();

    /// <summary>The next row to look at for building ahead; each is tried once, also when its build fails.</summary>
    private int nextAhead;

    /// <summary>The panels open over the screens, the last opened on top.</summary>
    private readonly List<IBackClosable> panels = new();

    /// <summary>The screen shown, none before the first switch.</summary>
    public GameScreen? Current { get; private set; }

    /// <summary>Builds the next screen that is built ahead of its first showing, hidden; false when none is left.</summary>
    public bool BuildAhead()
    {
        while (nextAhead < rows.Count)
        {
            var row = rows[nextAhead++];
            if (!row.BuiltAhead || built.ContainsKey(row.Screen)) continue;
            Built(row)?.SetActive(false);
            return true;
        }
        return false;
    }

    /// <summary>The screen's object, if it was built.</summary>
    public GameObject? ObjectOf(GameScreen screen) => built.GetValueOrDefault(screen);

    public void Show(GameScreen screen, object? argument = null)
    {
        if (Current is { } current) Leave(current);
        var row = RowOf(screen);
        PlayManger.Instance._SceneTransform?.GameObject.SetActive(row.SceneShown);
        Current = screen;
        if (Built(row) is not { } obj) return;
        obj.SetActive(true);
        obj.GetComponent<IScreen>()?.OnEntering(argument);
    }

    public void Opened(IBackClosable panel)
    {
        panels.Remove(panel);
        panels.Add(panel);
    }

    public void Closed(IBackClosable panel) => panels.Remove(panel);

    /// <summary>Closes the panel on top, if one is open.</summary>
    public bool CloseTopPanel()
    {
        if (panels.Count == 0) return false;
        var top = panels[^1];
        panels.RemoveAt(panels.Count - 1);
        top.CloseByBack();
        return true;
    }

    private void Leave(GameScreen screen)
    {
        if (ObjectOf(screen) is not { } obj) return;
        obj.GetComponent<IScreen>()?.OnLeaving();
        obj.StopActivity();
        if (Camera.Main is { } camera)
        {
            Tween.KillTweensOf(camera);
            camera.BackgroundColor = Palette.Sky;
        }
        obj.SetActive(false);
    }

    private Row RowOf(GameScreen screen)
    {
        foreach (var row in rows)
            if (row.Screen == screen) return row;
        throw new ArgumentException($"No screen {screen} in the table.", nameof(screen));
    }

    private GameObject? Built(Row row)
    {
        if (built.TryGetValue(row.Screen, out var obj) && !obj.IsDestroyed) return obj;
        obj = row.Build();
        if (obj != null) built[row.Screen] = obj;
        return obj;
    }
}
