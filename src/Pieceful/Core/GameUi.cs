using System.Collections;
using System.Numerics;
using Pieceful.Board;
using Pieceful.Engine;
using Pieceful.Screens.LevelList;
using Pieceful.Tables;

namespace Pieceful.Core;

/// <summary>
/// The root UI controller: starts the game (frame rate, layout roots, background scaling, the advert
/// cool-down, the level screen, the home screen, the reading of the two tables), owns the hint stock and
/// switches between the home screen, the level list and the level screen.
/// </summary>
public class GameUi : Component
{
    public const string MainUiPath = "UI/Prefab/MainUi_B";
    public const string ListUiPath = "UI/Prefab/ListUi_B";

    /// <summary>The level screen's object.</summary>
    public GameObject? MainUi;

    /// <summary>The level list's object, made on first use.</summary>
    public GameObject? ListUi;

    /// <summary>The home screen's object.</summary>
    public GameObject? LandUi;

    /// <summary>The timed hint-gift panel's object; the level screen opens it.</summary>
    public GameObject? Sign;

    /// <summary>The board area, where the picture is assembled.</summary>
    public BoxCollider2D? TopBox;

    /// <summary>The tray area, where the pieces start.</summary>
    public BoxCollider2D? bottomBGBox;

    /// <summary>The board of the level being played; the board stores itself here at set-up.</summary>
    public SourceUi? SourceUi;

    /// <summary>The turning hint that the rotation tutorials show and hide.</summary>
    public GameObject? rotTip;

    /// <summary>Switches the full screens; the scene gives it its table of screens.</summary>
    public ScreenStack? Screens;

    /// <summary>Parts of the scene the first frame does not need; the start builds them a step each, before the screens.</summary>
    public IReadOnlyList<Action> StartParts = [];

    /// <summary>The next part to build; each is tried once, also when it fails.</summary>
    private int nextPart;

    private int tipCount;

    /// <summary>Hints in stock; every write is stored at once, also when the value is unchanged.</summary>
    public int TipCount
    {
        get => tipCount;
        set
        {
            tipCount = value;
            Prefs.SetInt(PersistedKeys.Tip, value);
        }
    }

    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
        InvokeChageState();
        var manager = PlayManger.Instance;
        manager.mGameUi = this;
        manager._SceneTransform = Transform.Find("sceneRoot");
        manager._UiTransform = Transform.Find("UIcontainer") as RectTransform;
        manager._UiTransform_top = manager._UiTransform?.Find("UI_top") as RectTransform;
        ScaleBackground(manager._UiTransform);
    }

    /// <summary>A window of another shape shows the background repeated as often as its width now asks.</summary>
    protected override void OnViewResized() => ScaleBackground(PlayManger.Instance._UiTransform);

    /// <summary>The background texture repeats across screens wider than the reference shape.</summary>
    private static void ScaleBackground(RectTransform? container)
    {
        var material = container?.GameObject.GetComponent<Image>()?.Material;
        if (material == null) return;
        float x = (float)Screen.Width / Screen.Height / ReferenceLayout.Aspect;
        material.SetTextureScale("_MainTex", new Vector2(x, 1f));
    }

    protected override void Start() => StartCoroutine(ReadConfigFile(TableFileReader.LevelTableFile, TableFileReader.TextTableFile));

    /// <summary>
    /// One step of the start under the loading bar: a part of the scene, a screen built ahead, or, once none is
    /// left, the home screen shown. False when the start is done.
    /// </summary>
    public bool StartStep()
    {
        if (nextPart < StartParts.Count)
        {
            StartParts[nextPart++]();
            return true;
        }
        if (Screens == null) return false;
        if (Screens.BuildAhead()) return true;
        if (Screens.Current == null) returnLoginUI();
        return false;
    }

    /// <summary>Reads the level table, then the text table, and builds both; a failed text table builds neither.</summary>
    public IEnumerator ReadConfigFile(string filename1, string filename2)
    {
        var levelRequest = FileRequest.Get(TableFileReader.GetConfigFilePath(filename1));
        yield return levelRequest;
        while (!levelRequest.IsDone) yield return null;
        var levels = new List<checkpointdata>();
        if (levelRequest.Error != null) Debug.LogError("wwwError<<" + levelRequest.Error + "<<" + levelRequest.Url);
        else if (!TableFileReader.TryRead(levelRequest.Bytes, filename1, out levels)) yield break;

        var textRequest = FileRequest.Get(TableFileReader.GetConfigFilePath(filename2));
        yield return textRequest;
        while (!textRequest.IsDone) yield return null;
        if (textRequest.Error != null)
        {
            Debug.LogError("wwwError<<" + textRequest.Error + "<<" + textRequest.Url);
            yield break;
        }
        if (!TableFileReader.TryRead(textRequest.Bytes, filename2, out List<multiLanguage> texts)) yield break;
        PlayManger.Instance.InitGame(levels, texts);
    }

    /// <summary>The level screen, playing the level of that index (0 is the first).</summary>
    public void StartGame(int level) => Screens?.Show(GameScreen.Level, level);

    public void ReturnListUi() => Screens?.Show(GameScreen.List);

    public void returnLoginUI() => Screens?.Show(GameScreen.Home);

    /// <summary>Shows the gift panel, which registers itself when the scene is made.</summary>
    public void OnClickGift() => PlayManger.Instance.mSignPanel?.GameObject.SetActive(true);

    /// <summary>Adverts may show only after the cool-down; armed once, at start-up.</summary>
    public void InvokeChageState()
    {
        CancelInvoke(nameof(SetGuangGaoStatas));
        PlayManger.Instance.m_isCanShowGuanggao = false;
        Invoke(nameof(SetGuangGaoStatas), PlayManger.Instance.m_GuanggaoCD);
    }

    private void SetGuangGaoStatas() => PlayManger.Instance.m_isCanShowGuanggao = true;

    /// <summary>The interstitial hook; callers check the cool-down flag first. It shows nothing of its own.</summary>
    public void PlayInterView()
    {
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // Not scheduled again on return: sent away within the cool-down, adverts stay off until a restart.
            CancelInvoke(nameof(SetGuangGaoStatas));
        }
        else if (PlayManger.Instance.m_isCanShowGuanggao)
        {
            PlayInterView();
        }
    }
}
