using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.Level;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Board;

/// <summary>
/// The game's scene around one board: levels are entered through the level screen as the level list
/// enters them, with the record's tolerances chosen by the test. Board geometry is the game's own.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public static readonly Vector2 BoardCentre = GameLayout.BoardCentre;
    public static readonly Vector2 BoardSize = GameLayout.BoardSize;
    public static readonly Vector2 TrayCentre = GameLayout.TrayCentre;
    public static readonly Vector2 TraySize = GameLayout.TraySize;

    /// <summary>Between the board and the tray: inside neither area.</summary>
    public static readonly Vector2 Gap = new(0f, -4.7f);

    public GameSession Session { get; }
    public HeadlessHost Host => Session.Host;
    public GameUi Ui => Session.Ui;
    public MainUi Screen => Session.Screen;
    public GameObject SceneRoot => Session.SceneRoot;
    public GameObject RotTip => Ui.rotTip!;
    public int Vibrations => Host.Vibrations;

    public SourceUi Board { get; private set; } = null!;
    public GameObject Pieces { get; private set; } = null!;
    public GameObject Answer { get; private set; } = null!;

    public BoardScene(string? assetRoot = null, IReadOnlyDictionary<string, string>? options = null, string? dataDirectory = null)
    {
        Session = new GameSession(assetRoot ?? FixtureAssets.Root, options: options, dataDirectory: dataDirectory);
        try
        {
            Session.Loaded();
        }
        catch
        {
            Session.Dispose();
            throw;
        }
    }

    /// <summary>Enters a level of the given folder through the level screen; the board has started when it returns.</summary>
    public SourceUi Load(string folder, int level = 20, float angleError = 30f, float distanceError = 0.9f,
        float offsetError = 1f)
    {
        PlayManger.Instance.CheckpoinDictionary[level] = new PlayManger.Checkpoint
        {
            id = level,
            name = folder,
            cnName = folder,
            time = 5,
            AngleError = angleError,
            DistanceError = distanceError,
            DistanceErrorVX = offsetError,
        };
        return Enter(level);
    }

    /// <summary>Enters a level by its key, as the level list does; the board has started when it returns.</summary>
    public SourceUi Enter(int level)
    {
        Session.Enter(level);
        Pieces = Screen._bottomObject ?? throw new InvalidOperationException($"Level {level} made no piece object.");
        Answer = Screen._topObject!;
        Board = Pieces.GetComponent<SourceUi>() ?? throw new InvalidOperationException("The piece object has no board.");
        return Board;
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

    public void Dispose() => Session.Dispose();
}
