using System.Collections;
using Pieceful.Engine;
using Pieceful.Engine.Raylib;

namespace Pieceful.Desktop;

/// <summary>
/// "--tour DIR": walks the game through every screen and panel, as a player would reach them, and saves each
/// as DIR/&lt;shape&gt;-&lt;screen&gt;.png, in the reference window shape and a wide one; then quits. It plays
/// apart from the player's progress.
/// </summary>
internal sealed class ScreenshotTour : Component
{
    public string Folder = "";
    public RaylibBackend? Backend;

    /// <summary>The reference portrait shape and a wide 16:10 window.</summary>
    private static readonly (string Name, int Width, int Height)[] Shapes = [("portrait", 432, 936), ("wide", 1152, 720)];

    private const int BeginnerLevel = 1, LimitedLevel = 3, HintLevel = 5, WinLevel = 2;

    private static PlayManger Manager => PlayManger.Instance;
    private static GameUi Ui => Manager.mGameUi!;
    private static MainUi Screen => Ui.MainUi!.GetComponent<MainUi>()!;

    protected override void Start() => StartCoroutine(Tour());

    private IEnumerator Tour()
    {
        Directory.CreateDirectory(Folder);
        yield return Shot(Shapes[0].Name, "loading", 0.3f);
        yield return new WaitUntil(() => Manager._UiTransform is { GameObject.ActiveSelf: true } && Manager.CheckpoinDictionary.Count > 0);
        foreach (var (shape, width, height) in Shapes)
        {
            Backend?.ResizeWindow(width, height);
            // Home, as the player comes back to it (the first pass is on it already).
            if (Ui.LandUi is not { ActiveSelf: true }) Ui.returnLoginUI();
            yield return Shot(shape, "home", 2f);
            Manager.mLandUi?.Btn_ClickSetting();
            yield return Shot(shape, "settings", 0.8f);
            Manager._UiTransform?.GetComponentInChildren<Btn_Setting>()?.Close();
            yield return new WaitForSecondsRealtime(0.5f);

            Ui.OnClickGift();
            yield return Shot(shape, "gift-open", 0.6f);
            Manager.mSignPanel?.Btn_Close();
            LockGift(TimeSpan.FromMinutes(10));
            Ui.OnClickGift();
            yield return Shot(shape, "gift-locked", 0.6f);
            Manager.mSignPanel?.Btn_Close();
            LockGift(TimeSpan.Zero);

            KestroManager.instance?.ExitPanel?.SetActive(true);
            yield return Shot(shape, "exit", 0.6f);
            KestroManager.instance?.ExitPanel?.SetActive(false);

            Ui.ReturnListUi();
            yield return Shot(shape, "list", 0.6f);

            Enter(BeginnerLevel);
            yield return Shot(shape, "level", 1.2f);
            Enter(LimitedLevel);
            yield return Shot(shape, "limited-banner", 0.55f);
            Screen.limitCountTime = 0.05f;
            yield return new WaitUntil(() => Screen.startCountTime || Screen._PanelFail is { ActiveSelf: true });
            yield return Shot(shape, "fail", 0.8f);
            // Its one way on, as the player's.
            Screen._PanelFail!.GetComponent<Panel_End_Fail>()!.Btn_ReLevel();

            Ui.TipCount = 1;
            Enter(HintLevel);
            yield return new WaitForSecondsRealtime(0.4f);
            Screen.PlayRewardView();
            yield return Shot(shape, "hint-answer", 0.5f);

            Enter(WinLevel);
            yield return new WaitForSecondsRealtime(0.4f);
            SolveByConfirming();
            yield return Shot(shape, "win-effects", 0.6f);
            yield return Shot(shape, "win", 5f);
            Screen._PanelEnd?.GetComponent<Panel_GameEnd>()?.Btn_NextLevel();
            yield return new WaitForSecondsRealtime(1.2f);

            Ui.returnLoginUI();
            KestroManager.instance?.OnShowAd("dj_mfzs", null);
            yield return Shot(shape, "advert", 0.8f);
            yield return new WaitForSecondsRealtime(5.5f);
        }
        Application.Quit();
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

    /// <summary>
    /// Interstitials and the gift offer come on their own rules; each shot but theirs is taken without them,
    /// closed as the player closes them.
    /// </summary>
    private static void ClosePanels(string screen)
    {
        if (screen != "advert")
            foreach (var root in EngineRuntime.Current.Scene.Roots)
                foreach (var overlay in root.GetComponentsInChildren<AdvertOverlay>())
                    overlay.Btn_Close();
        if (!screen.StartsWith("gift", StringComparison.Ordinal) && Manager.mSignPanel is { GameObject.ActiveSelf: true } gift) gift.Btn_Close();
    }

    /// <summary>Waits, then saves the next frame and waits until it is written.</summary>
    private IEnumerator Shot(string shape, string screen, float afterSeconds)
    {
        yield return new WaitForSecondsRealtime(afterSeconds);
        ClosePanels(screen);
        yield return null;
        bool? saved = null;
        string path = Path.Combine(Folder, $"{shape}-{screen}.png");
        if (Backend == null) yield break;
        Backend.RequestScreenshot(path, ok => saved = ok);
        yield return new WaitUntil(() => saved != null);
        Debug.Log(saved == true ? $"Tour: saved {path}" : $"Tour: could not save {path}");
    }
}
