using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.Level;
using Pieceful.Screens.LevelList;
using Pieceful.Services;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Core;

/// <summary>
/// The whole game in the headless host, started from its one scene as the desktop starts it: the test
/// presses, waits and looks. The game's shared state belongs to the session's run and goes with it. Unless asked for
/// with <c>giftOpen</c>, the timed hint gift is locked far into the future, so that it does not cover
/// every third level of tests about something else.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>A little more than the loading bar needs.</summary>
    public const float LoadingSeconds = 1.1f;

    private const int LockedGiftYear = 2999;

    public HeadlessHost Host { get; }
    public GameUi Ui { get; }

    public GameSession(string? assetRoot = null, Vector2? viewSize = null, IReadOnlyDictionary<string, string>? options = null,
        string? dataDirectory = null, SystemLanguage language = SystemLanguage.English, bool giftOpen = false,
        DateTime? localStart = null, Func<IFileServer, IFileServer>? files = null)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetRoot = assetRoot ?? AssetRoot.Find(),
            ViewSize = viewSize,
            Options = options ?? new Dictionary<string, string>(),
            DataDirectory = dataDirectory,
            SystemLanguage = language,
            LocalStart = localStart ?? new HeadlessOptions().LocalStart,
            Files = files,
        });
        try
        {
            if (!giftOpen) Host.Runtime.Store!.SetInt(PersistedKeys.GiftYear, LockedGiftYear);
            Ui = GameScene.Build(Host.Runtime);
            Host.ThrowOnUnexpectedErrors();
        }
        catch
        {
            Host.Dispose();
            throw;
        }
    }

    public static PlayManger Manager => PlayManger.Instance;

    public MainUi Screen => Ui.MainUi!.GetComponent<MainUi>()!;

    public GameObject SceneRoot => Manager._SceneTransform!.GameObject;

    public IReadOnlyList<ServiceRequest> Requests => PublisherServices.Current.Requests;

    /// <summary>Runs the loading bar to its end; the tables are read by then.</summary>
    public GameSession Loaded()
    {
        Host.Advance(LoadingSeconds);
        return this;
    }

    /// <summary>Enters a level from the level list, as a player does.</summary>
    public MainUi Enter(int level)
    {
        Ui.ReturnListUi();
        Ui.StartGame(level);
        Host.Step();
        return Screen;
    }

    public SourceUi Board => Screen._bottomObject?.GetComponent<SourceUi>() ?? throw new InvalidOperationException("No level is loaded.");

    public void Click(GameObject obj) => Host.Click(obj);

    /// <summary>Clicks a shown object of the level screen or a panel by its name.</summary>
    public void Click(string name) => Host.Click(Shown(name));

    /// <summary>The shown object of that name (screens and panels are "(Clone)" copies, so paths do not serve).</summary>
    public GameObject Shown(string name)
    {
        GameObject? found = null;
        Host.Runtime.Scene.Walk(o => found ??= o.Name == name && o.ActiveInHierarchy ? o : null);
        return found ?? throw new InvalidOperationException($"No shown object named {name}.");
    }

    /// <summary>The shown button of a level on the level list's page in view.</summary>
    public LevelItem LevelButton(int level)
    {
        LevelItem? found = null;
        Host.Runtime.Scene.Walk(o =>
        {
            if (found == null && o.ActiveInHierarchy && o.GetComponent<LevelItem>() is { } item && item.m_level == level) found = item;
        });
        return found ?? throw new InvalidOperationException($"No shown button of level {level}.");
    }

    public bool IsShown(string name)
    {
        bool shown = false;
        Host.Runtime.Scene.Walk(o => shown |= o.Name == name && o.ActiveInHierarchy);
        return shown;
    }

    /// <summary>Lays every piece on its answer place and lets go of one on the board, as a player finishing the picture.</summary>
    public void Solve()
    {
        var board = Board;
        var answer = Screen._topObject!;
        foreach (var place in answer.Transform.Children)
        {
            if (place.GameObject.Name == "_SpecialAnswer") continue;
            var piece = board.Transform.Find(place.GameObject.Name)!;
            piece.Position = place.Position;
            piece.Rotation = place.Rotation;
        }
        board.InitBox();
        var last = board.Transform.Find(answer.Transform.GetChild(0).GameObject.Name)!.GameObject;
        var point = PiecePicking.PointThatPicks(last, p => Ui.TopBox!.OverlapPoint(p))
                    ?? throw new InvalidOperationException($"{last.Name} cannot be picked on the board.");
        Host.PressAt(point);
        Host.Release();
    }

    /// <summary>Closes the advert on the screen with its close button.</summary>
    public void CloseAdvert() => Click("Btn_CloseAdvert");

    /// <summary>Ends the rewarded advert on the screen as the player does: 0 watches it to its end, 1 closes it early.</summary>
    public void EndAdvert(int result)
    {
        if (result == 0) Host.Advance(5.1f);
        else CloseAdvert();
    }

    /// <summary>A channel with the sample adverts (the desktop channel has none), and no other rule of its own.</summary>
    public const string AdvertChannel = "huawei";

    /// <summary>A run on a channel, by default one with the sample adverts.</summary>
    public static Dictionary<string, string> Channel(string channel = AdvertChannel) => new() { ["channel"] = channel };

    /// <summary>A run on the desktop channel as if it brought its own exit dialog.</summary>
    public static Dictionary<string, string> ChannelExitDialog() => new() { [PublisherServices.ChannelExitDialogOption] = "yes" };

    /// <summary>A run whose adverts say they are ready and then fail to open (they report -1).</summary>
    public static IReadOnlyDictionary<string, string> StaleAdverts(string channel = AdvertChannel) =>
        new Dictionary<string, string> { ["ads"] = "stale", ["channel"] = channel };

    /// <summary>Events sent by name (custom events, level statistics), oldest first.</summary>
    public List<string> Events(string kind = "event") => Requests.Where(r => r.Kind == kind).Select(r => r.Name).ToList();

    public string EventLogPath => Path.Combine(
        Host.Runtime.App.PersistentDataPath ?? throw new InvalidOperationException("the headless host always has a data folder"), EventLog.FileName);

    /// <summary>The event log in the data folder, read as it is on disk now.</summary>
    public List<Services.LoggedEvent> LoggedEvents() => Services.LoggedEvent.ReadAll(EventLogPath);

    public int CountOf(string kind, string name, string? adPosition = null) =>
        Requests.Count(r => r.Kind == kind && r.Name == name &&
                            (adPosition == null || r.Attributes.TryGetValue("ad_pos", out var p) && p == adPosition));

    public void Dispose() => Host.Dispose();
}
