using System.Collections;
using Pieceful.Board;
using Pieceful.Engine;
using Pieceful.Panels;
using Pieceful.Screens.Level;
using Pieceful.Screens.LevelList;
using Pieceful.Services;

namespace Pieceful.Core;

/// <summary>
/// Walks the game through every screen and panel as a player reaches them, in each view shape asked for,
/// and stops at each for whoever watches (the desktop's screenshot tour saves a picture; the tests read its
/// captions). Interstitials and the gift offer come on their own rules: each stop but theirs is made
/// without them, closed as the player closes them.
/// </summary>
public sealed class ScreenTour : Component
{
    /// <summary>The view shapes to walk in, each with a name; the first is the one the game starts in.</summary>
    public (string Name, int Width, int Height)[] Shapes = [];

    /// <summary>Puts the view in a shape.</summary>
    public Action<int, int>? Resize;

    /// <summary>Runs at each stop, with the shape's name and the screen's.</summary>
    public Func<string, string, IEnumerator>? AtStop;

    /// <summary>Set once the walk is over.</summary>
    public bool Done;

    /// <summary>
    /// Every stop, in the order the walk makes them in each shape (the loading bar in the first shape only, the
    /// adverts only where the channel has them).
    /// </summary>
    public static readonly string[] Screens =
    [
        "home", "settings", "user", "privacy", "gift-open", "gift-locked", "exit", "list", "more-games", "add-picture", "level",
        "limited-banner", "fail", "hint-answer", "win-effects", "win", "advert", "advert-closed",
    ];

    private const int BeginnerLevel = 1, LimitedLevel = 3, HintLevel = 5, WinLevel = 2;

    private static PlayManger Manager => PlayManger.Instance;
    private static GameUi Ui => Manager.mGameUi!;
    private static MainUi Screen => Ui.MainUi!.GetComponent<MainUi>()!;
    private static PagePanel? Pages => PublisherServices.Current.Screens?.Pages;

    protected override void Start() => StartCoroutine(Walk());

    private IEnumerator Walk()
    {
        yield return Stop(Shapes[0].Name, "loading", 0.3f);
        yield return new WaitUntil(() => Manager._UiTransform is { GameObject.ActiveSelf: true } && Manager.CheckpoinDictionary.Count > 0);
        foreach (var (shape, width, height) in Shapes)
        {
            Resize?.Invoke(width, height);
            // Home, as the player comes back to it (the first pass is on it already).
            if (Ui.LandUi is not { ActiveSelf: true }) Ui.returnLoginUI();
            yield return Stop(shape, "home", 2f);
            Manager.mLandUi?.Btn_ClickSetting();
            yield return Stop(shape, "settings", 0.8f);
            var settings = Manager._UiTransform?.GetComponentInChildren<Btn_Setting>();
            settings?.OpenUser();
            yield return Stop(shape, "user", 0.5f);
            Pages?.Btn_Close();
            settings?.OpenPrivacy();
            yield return Stop(shape, "privacy", 0.5f);
            Pages?.Btn_Close();
            settings?.Close();
            yield return new WaitForSecondsRealtime(0.5f);

            Ui.OnClickGift();
            yield return Stop(shape, "gift-open", 0.6f);
            Manager.mSignPanel?.Btn_Close();
            LockGift(TimeSpan.FromMinutes(10));
            Ui.OnClickGift();
            yield return Stop(shape, "gift-locked", 0.6f);
            Manager.mSignPanel?.Btn_Close();
            LockGift(TimeSpan.Zero);

            KestroManager.instance?.ExitPanel?.SetActive(true);
            yield return Stop(shape, "exit", 0.6f);
            KestroManager.instance?.ExitPanel?.SetActive(false);

            Ui.ReturnListUi();
            yield return Stop(shape, "list", 0.6f);
            Ui.ListUi?.GetComponent<ListUi>()?.OnMoreGame();
            yield return Stop(shape, "more-games", 0.5f);
            Pages?.Btn_Close();
            var list = Ui.ListUi?.GetComponent<ListUi>();
            list?.OpenAddPicture();
            yield return Stop(shape, "add-picture", 0.6f);
            list?.addPicture?.Close();

            Enter(BeginnerLevel);
            yield return Stop(shape, "level", 1.2f);
            Enter(LimitedLevel);
            yield return Stop(shape, "limited-banner", 0.55f);
            Screen.limitCountTime = 0.05f;
            yield return new WaitUntil(() => Screen.startCountTime || Screen._PanelFail is { ActiveSelf: true });
            yield return Stop(shape, "fail", 0.8f);
            // Its one way on, as the player's.
            Screen._PanelFail!.GetComponent<Panel_End_Fail>()!.Btn_ReLevel();

            Ui.TipCount = 1;
            Enter(HintLevel);
            yield return new WaitForSecondsRealtime(0.4f);
            Screen.PlayRewardView();
            yield return Stop(shape, "hint-answer", 0.5f);

            Enter(WinLevel);
            yield return new WaitForSecondsRealtime(0.4f);
            SolveByConfirming();
            yield return Stop(shape, "win-effects", 0.6f);
            yield return Stop(shape, "win", 5f);
            Screen._PanelEnd?.GetComponent<Panel_GameEnd>()?.Btn_NextLevel();
            yield return new WaitForSecondsRealtime(1.2f);

            Ui.returnLoginUI();
            // The desktop channel has no adverts to show; "--ads all" brings the sample ones.
            if (!KestroManager.HasAdvertNetwork()) continue;
            KestroManager.instance?.OnShowAd("dj_mfzs", null);
            yield return Stop(shape, "advert", 0.8f);
            // Closed early, it pays nothing and says so on the tip line.
            PublisherServices.Current.Screens?.Overlay?.Btn_Close();
            yield return Stop(shape, "advert-closed", 0.3f);
            yield return new WaitForSecondsRealtime(1f);
        }
        Done = true;
    }

    /// <summary>The gift opens again this long from now, as after three adverts.</summary>
    private static void LockGift(TimeSpan wait) => SignPanel.StoreGetTime(Application.Now + wait);

    private static void Enter(int level)
    {
        Ui.ReturnListUi();
        Ui.StartGame(level);
    }

    /// <summary>Lays every piece on its answer place and asks the board to check, as the confirm button does.</summary>
    private static void SolveByConfirming()
    {
        var answer = Screen._topObject;
        var board = Screen._bottomObject?.GetComponent<SourceUi>();
        if (answer == null || board == null) return;
        foreach (var place in answer.Transform.Children)
        {
            if (board.Transform.Find(place.GameObject.Name) is not { } piece) continue;
            piece.Position = place.Position;
            piece.Rotation = place.Rotation;
        }
        board.targetObj = board.Transform.GetChild(0).GameObject;
        board.Btn_QueRen();
    }

    private static void ClosePanels(string screen)
    {
        if (!screen.StartsWith("advert", StringComparison.Ordinal))
            foreach (var root in EngineRuntime.Current.Scene.Roots)
                foreach (var overlay in root.GetComponentsInChildren<AdvertOverlay>())
                    overlay.Btn_Close();
        if (!screen.StartsWith("gift", StringComparison.Ordinal) && Manager.mSignPanel is { GameObject.ActiveSelf: true } gift) gift.Btn_Close();
    }

    /// <summary>Waits, closes what the stop is not about, lets a frame lay it out, then hands over.</summary>
    private IEnumerator Stop(string shape, string screen, float afterSeconds)
    {
        yield return new WaitForSecondsRealtime(afterSeconds);
        ClosePanels(screen);
        yield return null;
        if (AtStop != null) yield return AtStop(shape, screen);
    }
}
