using Pieceful.Core;
using Pieceful.Desktop;
using Pieceful.Engine.Raylib;
using Pieceful.Engine;
using Pieceful.Screens.Level;

namespace Pieceful.Bench;

/// <summary>The game in its window inside this process, opened as the desktop opens it, on a throwaway store.</summary>
internal sealed class GameWindow : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("pieceful-bench-").FullName;

    public GameWindow(float? fixedFrameSeconds = null, string? assets = null)
    {
        var log = new Log { Sink = Console.Error };
        assets ??= AssetRoot.Find();
        Backend = new RaylibBackend(new RaylibBackendOptions
        {
            FontPath = Path.Combine(assets, "Fonts", "wqy-microhei.ttf"),
            IconPath = Path.Combine(assets, "Icons", "pieceful.png"),
            FixedFrameSeconds = fixedFrameSeconds,
        }, log);
        var app = new ApplicationFacts { DataPath = assets, PersistentDataPath = data, SystemLanguage = SystemLanguage.English };
        Runtime = new EngineRuntime(Backend, app, PersistentStore.Open(data, log), log);
        Runtime.Log.Sink = Console.Error;
        Backend.Log = Runtime.Log;
        GameScene.Build(Runtime);
    }

    public RaylibBackend Backend { get; }
    public EngineRuntime Runtime { get; }

    public static PlayManger Manager => PlayManger.Instance;
    public static MainUi Screen => Manager.mGameUi!.MainUi!.GetComponent<MainUi>()!;

    /// <summary>Runs frames until the home screen takes input and the tables are read.</summary>
    public void RunToHome()
    {
        while (Manager.mLandUi is not { GameObject.ActiveInHierarchy: true } || Manager.CheckpoinDictionary.Count == 0)
            Runtime.RunFrame();
    }

    /// <summary>Enters a level from the home screen as the level list does, and runs a frame.</summary>
    public void Enter(int level)
    {
        Manager.mGameUi!.StartGame(level);
        Runtime.RunFrame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame();
    }

    /// <summary>Draws as fast as the machine goes.</summary>
    public void Uncapped() => Backend.SetTargetFrameRate(100_000);

    public void Dispose()
    {
        Runtime.Dispose();
        Backend.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
