using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Tests.Board;

/// <summary>
/// A small scene around one board, standing in for the level screen until it exists: a camera, the
/// root controller with the board area (upper part of the layout, below the header) and the tray area
/// (lower part, above the buttons), the scene root, the turning hint, the level screen's two buttons
/// and the audio channels.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public static readonly Vector2 BoardCentre = new(0f, 2.2f);
    public static readonly Vector2 BoardSize = new(10.2f, 12f);
    public static readonly Vector2 TrayCentre = new(0f, -8.2f);
    public static readonly Vector2 TraySize = new(10.6f, 5f);

    /// <summary>Between the board and the tray: inside neither area.</summary>
    public static readonly Vector2 Gap = new(0f, -4.7f);

    public HeadlessHost Host { get; }
    public GameUi Ui { get; }
    public MainUi Screen { get; }
    public GameObject SceneRoot { get; }
    public GameObject RotTip { get; }
    public int Vibrations { get; private set; }

    public SourceUi Board { get; private set; } = null!;
    public GameObject Pieces { get; private set; } = null!;
    public GameObject Answer { get; private set; } = null!;

    public BoardScene(string? assetRoot = null)
    {
        PlayManger._instance = null;
        AudioManger._instance = null;
        Host = new HeadlessHost(new HeadlessOptions { AssetRoot = assetRoot ?? FixtureAssets.Root });
        var store = Host.Runtime.Resources;
        LevelTemplates.Register(store);
        GameMaterials.Register(store);
        TutorialTemplates.Register(store);

        var camera = new GameObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();

        var root = new GameObject("GameUi");
        Ui = root.AddComponent<GameUi>();
        Ui.TopBox = root.AddComponent<BoxCollider2D>();
        Ui.TopBox.Offset = BoardCentre;
        Ui.TopBox.Size = BoardSize;
        Ui.bottomBGBox = root.AddComponent<BoxCollider2D>();
        Ui.bottomBGBox.Offset = TrayCentre;
        Ui.bottomBGBox.Size = TraySize;
        SceneRoot = root.CreateChild("sceneRoot");
        RotTip = root.CreateChild("rotTip");
        RotTip.SetActive(false);
        Ui.rotTip = RotTip;

        var screen = new GameObject("MainUi");
        Screen = screen.AddComponent<MainUi>();
        Screen._ChongzhiObject = screen.CreateChild("Btn_Chongzhi");
        Screen._ReturnBtn = screen.CreateChild("Btn_Return");
        Ui.MainUi = screen;

        var manager = PlayManger.Instance;
        manager.mGameUi = Ui;
        manager._SceneTransform = SceneRoot.Transform;
        manager.ShockChannelActive = () =>
        {
            Vibrations++;
            return true;
        };

        var audio = new GameObject("Audio");
        for (int channel = 0; channel < 3; channel++) AudioManger.Instance.AddAudioSource(audio.AddComponent<AudioSource>(), channel);
        AudioManger.Instance.AddAudioSource(null, 3);
    }

    /// <summary>Loads a level as the level screen does and runs one frame so the board has started.</summary>
    public SourceUi Load(string folder, int level = 20, float angleError = 30f, float distanceError = 0.9f,
        float offsetError = 1f)
    {
        PlayManger.Instance.m_enteredCheckpoint = level;
        Pieces = Create($"LevelPrefab/{folder}/source");
        Answer = Create($"LevelPrefab/{folder}/source_right");
        Answer.SetActive(false);
        Screen._ReturnBtn!.SetActive(true);
        Screen._ChongzhiObject!.SetActive(false);
        Screen._topObject = Answer;
        Screen._bottomObject = Pieces;
        Board = Pieces.GetComponent<SourceUi>() ?? throw new InvalidOperationException("The piece object has no board.");
        Board.InitUi(Answer, new PlayManger.Checkpoint
        {
            AngleError = angleError,
            DistanceError = distanceError,
            DistanceErrorVX = offsetError,
        });
        Host.Step();
        return Board;
    }

    private GameObject Create(string path)
    {
        var template = Resources.Load<GameObject>(path) ?? throw new InvalidOperationException($"No template at {path}.");
        var obj = GameObject.Instantiate(template, SceneRoot.Transform);
        obj.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        return obj;
    }

    public Transform Piece(string name) =>
        Pieces.Transform.Find(name) ?? throw new InvalidOperationException($"No piece {name}.");

    public Transform AnswerPiece(string name) =>
        Answer.Transform.Find(name) ?? throw new InvalidOperationException($"No answer piece {name}.");

    public Vector2 At(string piece) => Flat(Piece(piece).Position);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public float Angle(string piece) => Piece(piece).EulerAnglesWorld.Z;

    /// <summary>Presses on a piece's centre, drags it to a point and lets go.</summary>
    public void Drop(string piece, Vector2 to, int frames = 6) => Host.DragAndDrop(At(piece), to, frames);

    /// <summary>Puts a piece somewhere at once (for layouts that a test sets up rather than plays).</summary>
    public void Place(string piece, Vector2 at, float degrees = 0f)
    {
        var t = Piece(piece);
        t.Position = new Vector3(at, 0f);
        t.Rotation = EulerAngles.AboutZ(degrees);
    }

    public bool IsPickable(string piece) => Piece(piece).GameObject.GetComponent<PolygonCollider2D>()!.Enabled;

    public bool ResetButtonShown => Screen._ChongzhiObject!.ActiveSelf;

    public int Played(string clip) =>
        Host.Sounds.Count(s => Path.GetFileNameWithoutExtension(s.ClipPath) == clip);

    public string? HandState => Board._teachObject?.GetComponent<Animator>()?.CurrentState;

    public void Dispose()
    {
        Host.Dispose();
        PlayManger._instance = null;
        AudioManger._instance = null;
    }
}
