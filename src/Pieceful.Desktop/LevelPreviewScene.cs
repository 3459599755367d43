using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>
/// The objects a board needs, as the level screen will have them: a camera, the root controller with the
/// board area and the tray area, the scene root, the turning hint, the level screen object (here a canvas
/// with the header, the reset button and the win note) and the audio channels; and soft panels that show
/// where the board and the tray are.
/// </summary>
internal static class LevelPreviewScene
{
    public static readonly Vector2 BoardCentre = new(0f, 2.2f);
    public static readonly Vector2 BoardSize = new(10.2f, 12f);
    public static readonly Vector2 TrayCentre = new(0f, -8.2f);
    public static readonly Vector2 TraySize = new(10.6f, 5f);

    public static readonly Color Background = Color.FromHex("#2C3A4F");

    // Lighter veils over the background rather than colours of their own, so the panels sit as well on the
    // tutorials' blue as on the calm slate.
    private static readonly Color BoardTop = new(1f, 1f, 1f, 0.13f);
    private static readonly Color BoardBottom = new(1f, 1f, 1f, 0.09f);
    private static readonly Color TrayTop = new(1f, 1f, 1f, 0.07f);
    private static readonly Color TrayBottom = new(1f, 1f, 1f, 0.05f);
    private static readonly Color PanelRim = new(1f, 1f, 1f, 0.2f);
    private static readonly Color TextColor = Color.FromHex("#EEF1F8");
    private static readonly Color SolvedColor = Color.FromHex("#9BE38B");
    private static readonly Color ButtonColor = Color.FromHex("#F5B841");
    private static readonly Color ButtonTextColor = Color.FromHex("#2A2140");

    /// <summary>Below every piece (pieces sort from 1 up).</summary>
    private const int PanelSortingOrder = -10;

    private const int ChannelCount = 3;

    /// <summary>Builds the scene and returns the preview's screen, with no level loaded yet.</summary>
    public static LevelPreviewScreen Build(EngineRuntime runtime)
    {
        LevelTemplates.Register(runtime.Resources);
        GameMaterials.Register(runtime.Resources);
        TutorialTemplates.Register(runtime.Resources);

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Background;

        var root = new GameObject("GameUi");
        var ui = root.AddComponent<GameUi>();
        ui.TopBox = Area(root, BoardCentre, BoardSize);
        ui.bottomBGBox = Area(root, TrayCentre, TraySize);
        Panel(root, "BoardPanel", BoardCentre, BoardSize, BoardTop, BoardBottom, PanelSortingOrder + 1);
        Panel(root, "TrayPanel", TrayCentre, TraySize, TrayTop, TrayBottom, PanelSortingOrder);
        var sceneRoot = root.CreateChild("sceneRoot");
        var rotTip = root.CreateChild("rotTip");
        rotTip.SetActive(false);
        ui.rotTip = rotTip;

        var screenObject = new GameObject("MainUi", ui: true);
        screenObject.AddComponent<Canvas>();
        var screen = screenObject.AddComponent<MainUi>();
        var preview = screenObject.AddComponent<LevelPreviewScreen>();
        preview.Camera = camera;
        preview.Header = UiLabel.Add(screenObject, "Header", "", 72, TextColor, new Vector2(0.5f, 1f), new Vector2(0, -170), 1000);
        preview.Solved = UiLabel.Add(screenObject, "Solved", "Solved!", 80, SolvedColor, new Vector2(0.5f, 0.5f), new Vector2(0, -470), 800);
        preview.Solved.GameObject.SetActive(false);
        screen._ChongzhiObject = ResetButton(screenObject, preview);
        // The preview has nowhere to return to; the object is there for the tutorials to hide.
        screen._ReturnBtn = screenObject.CreateChild("Btn_Return", ui: true);
        ui.MainUi = screenObject;

        var manager = PlayManger.Instance;
        manager.mGameUi = ui;
        manager._SceneTransform = sceneRoot.Transform;

        var audio = new GameObject("Audio");
        for (int channel = 0; channel < ChannelCount; channel++)
            AudioManger.Instance.AddAudioSource(audio.AddComponent<AudioSource>(), channel);
        AudioManger.Instance.AddAudioSource(null, (int)Audio.Shock);
        return preview;
    }

    private static BoxCollider2D Area(GameObject root, Vector2 centre, Vector2 size)
    {
        var box = root.AddComponent<BoxCollider2D>();
        box.Offset = centre;
        box.Size = size;
        return box;
    }

    private static void Panel(GameObject root, string name, Vector2 centre, Vector2 size, Color top, Color bottom, int order)
    {
        var panel = root.CreateChild(name);
        panel.Transform.Position = new Vector3(centre, 0f);
        int width = (int)MathF.Round(size.X * Sprite.DefaultPixelsPerUnit), height = (int)MathF.Round(size.Y * Sprite.DefaultPixelsPerUnit);
        var renderer = panel.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(LevelPreviewTextures.Panel(width, height, 44f, top, bottom, PanelRim, name));
        renderer.SortingOrder = order;
    }

    /// <summary>The reset button is the level screen's reset object itself, so the board shows and hides it.</summary>
    private static GameObject ResetButton(GameObject canvas, LevelPreviewScreen preview)
    {
        var button = canvas.CreateChild("Btn_Chongzhi", ui: true);
        var rect = (RectTransform)button.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(300, 110);
        rect.AnchoredPosition = new Vector2(360, -470);
        button.AddComponent<Image>().Sprite = new Sprite(LevelPreviewTextures.Panel(300, 110, 55f, ButtonColor, ButtonColor, DistanceTextures.Rim(ButtonColor), "reset"));
        UiLabel.Add(button, "Label", "Reset", 52, ButtonTextColor, new Vector2(0.5f, 0.5f), Vector2.Zero, 280);
        button.AddComponent<Button>().OnClick.AddListener(preview.ResetPieces);
        button.SetActive(false);
        return button;
    }
}
