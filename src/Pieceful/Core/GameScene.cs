using System.Numerics;
using Pieceful.Board;
using Pieceful.Engine;
using Pieceful.Panels;
using Pieceful.Screens.Home;
using Pieceful.Screens.Level;
using Pieceful.Screens.LevelList;
using Pieceful.Services;
using Pieceful.Sound;

namespace Pieceful.Core;

/// <summary>
/// The game's one scene: the camera, the root UI controller with the board and tray areas, the scene
/// root for level objects, the UI container (behind the world's sprites) with the home screen and, as
/// layers above the pieces, the gift panel and the exit dialog, the loading screen, the services bridge
/// with its tip line and advert areas, the local publisher services' screens above everything, the
/// pause with its veil, the analytics start-up and the audio channels. Every screen and panel template is registered here under
/// its resource path.
/// </summary>
public static class GameScene
{

    /// <summary>The UI container lies behind the pieces; the loading screen covers everything.</summary>
    private const int ContainerOrder = -100;
    private const int LoadingOrder = 100;

    /// <summary>The background picture is a light veil over the camera's colour, which the game changes.</summary>
    private const float BackgroundAlpha = 0.55f;

    public const string BackgroundMaterialPath = "Material/Background";

    private static readonly string[] LoadingPictures = [InterfaceArt.Logo, InterfaceArt.ProgressFrame, InterfaceArt.ProgressFill];

    /// <summary>
    /// Registers the templates and builds what the first frame needs: the camera, the pause, the root UI
    /// controller with its areas and the hidden UI container, and the loading screen. The rest is built on the
    /// loading bar's next frames (<see cref="LaterParts"/>); the game starts with the next frame.
    /// </summary>
    public static GameUi Build(EngineRuntime runtime)
    {
        // The first frame draws the loading screen alone: its pictures decode on workers while the rest is built.
        foreach (var picture in LoadingPictures) Resources.Load<Texture2D>(picture)?.DecodeAhead();
        RegisterTemplates(runtime.Resources);

        var camera = new GameObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Palette.Sky;
        var pause = PauseVeilTemplate.Build();

        // Built hidden and shown once whole, so the controller wakes with its children in place.
        var root = new GameObject("GameUi");
        root.SetActive(false);
        var ui = root.AddComponent<GameUi>();
        ui.TopBox = Area(root, GameLayout.BoardCentre, GameLayout.BoardSize);
        ui.bottomBGBox = Area(root, GameLayout.TrayCentre, GameLayout.TraySize);
        root.AddComponent<LayoutShapeFollower>().tray = ui.bottomBGBox;
        root.CreateChild("sceneRoot");
        var rotTip = root.CreateChild("rotTip");
        rotTip.SetActive(false);
        ui.rotTip = rotTip;

        var container = BuildContainer(root);
        ui.Screens = new ScreenStack(ScreenTable(ui, container));
        ui.StartParts = LaterParts(ui, root, container, pause);
        BuildLoading(root, container);
        root.SetActive(true);
        return ui;
    }

    /// <summary>
    /// What the loading screen does not need, built one part a frame under the bar, before the screens: the
    /// services' bridge first (the home screen's advert area and the exit dialog go on it), the gift panel
    /// before any gift button can be pressed, and the pause's veil after the music it may fade.
    /// </summary>
    private static Action[] LaterParts(GameUi ui, GameObject root, GameObject container, GamePause pause) =>
    [
        () => BuildBridge(root),
        BuildAudio,
        BuildServices,
        () => BuildMenus(ui, container),
        () => PauseVeilTemplate.BuildVeil(pause),
        () => FocusRingLayer.Build(root),
    ];

    private static void RegisterTemplates(ResourceStore store)
    {
        LevelTemplates.Register(store);
        GameMaterials.Register(store);
        TutorialTemplates.Register(store);
        LevelScreenTemplate.Register(store);
        ListScreenTemplate.Register(store);
        LevelItemTemplate.Register(store);
        SettingPanelTemplate.Register(store);
        LogoAnimTemplate.Register(store);
        EndPanelTemplates.Register(store);
        EffectTemplates.Register(store);
        ServiceScreensTemplate.Register(store);
        store.Register(BackgroundMaterialPath, () => new Material("Background")
        {
            MainTexture = Resources.Load<Texture2D>(InterfaceArt.Background),
        });
    }

    private static BoxCollider2D Area(GameObject root, Vector2 centre, Vector2 size)
    {
        var box = root.AddComponent<BoxCollider2D>();
        box.Offset = centre;
        box.Size = size;
        return box;
    }

    /// <summary>The UI container starts hidden: the loading screen reveals it.</summary>
    private static GameObject BuildContainer(GameObject root)
    {
        var container = root.CreateChild("UIcontainer", ui: true);
        container.AddComponent<Canvas>().SortOrder = ContainerOrder;
        var background = container.AddComponent<Image>();
        background.Material = Resources.Load<Material>(BackgroundMaterialPath);
        background.Color = Color.White.WithAlpha(BackgroundAlpha);
        background.RaycastTarget = false;
        UiParts.Stretched(container, "UI_top");
        container.SetActive(false);
        return container;
    }

    /// <summary>
    /// The full screens: whether the scene root shows with each, whether it is built across the loading bar's
    /// frames or on its first showing, and its builder.
    /// </summary>
    private static ScreenStack.Row[] ScreenTable(GameUi ui, GameObject container) =>
    [
        new(GameScreen.Home, SceneShown: false, BuiltAhead: true, () => ui.LandUi = BuildHome(ui, container)),
        new(GameScreen.List, SceneShown: false, BuiltAhead: false, () => ui.ListUi = PrefabManage.addChildToUi(GameUi.ListUiPath, null, true)),
        new(GameScreen.Level, SceneShown: true, BuiltAhead: true, () => ui.MainUi = PrefabManage.addChildToUi(GameUi.MainUiPath, null, true)),
    ];

    private static GameObject BuildHome(GameUi ui, GameObject container)
    {
        var home = HomeScreen.Build(container, ui).GameObject;
        if (KestroManager.instance is { } bridge) bridge.m_mainHT = BridgeTemplate.HomeArea(home);
        // Shown when the bar is full: what it shows first decodes on workers while the bar fills.
        container.GetComponent<Image>()?.Material?.MainTexture?.DecodeAhead();
        DecodeShownPicturesAhead(home);
        return home;
    }

    private static void DecodeShownPicturesAhead(GameObject obj)
    {
        if (!obj.ActiveSelf) return;
        obj.GetComponent<Image>()?.Sprite?.Texture.DecodeAhead();
        for (int i = 0; i < obj.Transform.ChildCount; i++) DecodeShownPicturesAhead(obj.Transform.GetChild(i).GameObject);
    }

    /// <summary>
    /// The gift panel and the bridge's exit dialog. The gift panel is registered as it is made: hidden, it
    /// would wake only when first shown, and the gift buttons need it before.
    /// </summary>
    private static void BuildMenus(GameUi ui, GameObject container)
    {
        var gift = GiftPanel.Build(container);
        ui.Sign = gift.GameObject;
        PlayManger.Instance.mSignPanel = gift;
        var exit = ExitDialog.Build(container);
        if (KestroManager.instance is { } bridge) bridge.ExitPanel = exit;
    }

    private static void BuildLoading(GameObject root, GameObject container)
    {
        var loading = root.CreateChild("Loading", ui: true);
        loading.AddComponent<Canvas>().SortOrder = LoadingOrder;
        var panel = loading.AddComponent<LoadingPanel>();
        var backdrop = UiParts.Stretched(loading, "Backdrop");
        var veil = backdrop.AddComponent<Image>();
        veil.Color = Palette.Sky;
        panel.UIContainerBg = veil;
        UiParts.Picture(loading, "Logo", InterfaceArt.Logo, UiParts.Centre, new Vector2(0, 200), new Vector2(800, 420));
        var frame = UiParts.Picture(loading, "Bar", InterfaceArt.ProgressFrame, UiParts.Centre, new Vector2(0, -300), new Vector2(620, 52));
        var fill = UiParts.Picture(frame.GameObject, "Fill", InterfaceArt.ProgressFill, UiParts.Centre, Vector2.Zero, new Vector2(600, 32));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        panel.imageSlider = fill;
        panel.UIContainer = container;
    }

    /// <summary>The services' bridge with its tip line, and the advert area under the end panels.</summary>
    private static void BuildBridge(GameObject root)
    {
        var kestro = new GameObject("Kestro");
        var bridge = kestro.AddComponent<KestroManager>();
        bridge.Tip = BridgeTemplate.TipLine(kestro);
        bridge.m_bottomHT = BridgeTemplate.BottomArea(root);
    }

    /// <summary>The local publisher services' screens and the analytics start-up.</summary>
    private static void BuildServices()
    {
        ServiceScreensTemplate.Build();
        new GameObject("GAManager").AddComponent<GAManager>();
    }

    /// <summary>
    /// The music, click and victory sources sit on the initialiser's own object, added before it and with
    /// their first clips, so it registers them and starts the music when the object first shows.
    /// </summary>
    private static void BuildAudio()
    {
        var audio = new GameObject("Audio");
        audio.SetActive(false);
        var music = audio.AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>("audio/friendship_bgm");
        music.Loop = true;
        var clicks = audio.AddComponent<AudioSource>();
        clicks.Clip = Resources.Load<AudioClip>("audio/ui click");
        var victory = audio.AddComponent<AudioSource>();
        victory.Clip = Resources.Load<AudioClip>("audio/victory_4");
        audio.AddComponent<myAudioInit>().AudioSourceList = [music, clicks, victory];
        audio.SetActive(true);
    }
}
