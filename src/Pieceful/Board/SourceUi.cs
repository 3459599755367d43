using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.Level;

namespace Pieceful.Board;

/// <summary>
/// The puzzle board on the root of a level's piece object: the pieces and the answer layout, the
/// selected piece, the level's tolerances and the flags that stop input during a reset and after a win.
/// Input, drops, the victory test and the tutorials live in the other parts of this class.
/// </summary>
public sealed partial class SourceUi : Component
{
    /// <summary>The starting placement of one piece, taken at set-up.</summary>
    public sealed class AnswerVector
    {
        public Vector3 Vector;
        public Vector3 Scale;
        public Quaternion rotation;
        public string name = "";
    }

    public GameObject? targetObj;
    private Vector3 targetVector3;
    private Vector3 distanceTocenter;
    private bool isRot;
    private float m_jiaoduNum;
    private float m_oulaZ;
    public GameObject? _teachObject;
    public GameObject? _teachTipObject;
    private Material? _outLineMaterial;
    private Material? _defaultMaterial;
    private List<GameObject> Answer;
    private List<AnswerVector> AnswerBtnList;
    private Dictionary<string, GameObject> SpecialAnswerDictionary;
    public float Proportion;

    /// <summary>The screen this board is played on; it hears of the win and of the progress.</summary>
    public ILevelScreen? PlayedOn;
    private bool isReset;
    public bool isVictory;
    private float DistanceError;
    private float AngleError;
    private float DistanceErrorVX;

    private const string SpecialAnswerName = "_SpecialAnswer";
    private const string MoveableTag = "Moveable";

    public SourceUi()
    {
        Answer = new List<GameObject>();
        AnswerBtnList = new List<AnswerVector>();
        SpecialAnswerDictionary = new Dictionary<string, GameObject>();
        DistanceErrorVX = 1f;
        DistanceError = 0.9f;
        AngleError = 30f;
    }

    /// <summary>The 0-based index of the level being played.</summary>
    private static int Level => PlayManger.Instance.m_enteredCheckpoint;

    private static GameUi? RootUi => PlayManger.Instance.mGameUi;

    private static MainUi? LevelScreen => RootUi?.MainUi?.GetComponent<MainUi>();

    protected override void Start()
    {
        isReset = false;
        _outLineMaterial = Resources.Load<Material>(GameMaterials.OutlinePath);
        _defaultMaterial = Resources.Load<Material>(GameMaterials.DefaultPath);
    }

    /// <summary>Sets the board up for a level: obj is the answer object, levelCharpter the level record.</summary>
    public void InitUi(GameObject obj, PlayManger.Checkpoint levelCharpter)
    {
        AngleError = levelCharpter.AngleError;
        DistanceError = levelCharpter.DistanceError;
        DistanceErrorVX = levelCharpter.DistanceErrorVX;
        if (TutorialSteps.StartsWithTurningOff(Level)) PlayManger.Instance.isRotCheckpointId = PlayManger.FirstTurningLevel;
        isVictory = false;
        if (RootUi != null) RootUi.SourceUi = this;

        Answer.Clear();
        SpecialAnswerDictionary.Clear();
        foreach (var child in obj.Transform.Children)
        {
            if (child.GameObject.Name == SpecialAnswerName)
            {
                foreach (var special in child.Children) SpecialAnswerDictionary[special.GameObject.Name] = special.GameObject;
            }
            else
            {
                Answer.Add(child.GameObject);
            }
        }

        ReadTrayStarts();
        var outline = Resources.Load<Material>(GameMaterials.OutlinePath);
        foreach (var piece in Transform.Children)
        {
            // Made on workers from now on, so that a piece's first lift does not make its shadow and outline in its frame.
            piece.GameObject.GetComponent<SpriteRenderer>()?.PrepareLift(outline);
            AnswerBtnList.Add(new AnswerVector
            {
                Vector = piece.Position,
                Scale = piece.LocalScale,
                rotation = piece.Rotation,
                name = piece.GameObject.Name,
            });
        }

        OnXinshouzhiying((int)TutorialMoment.Start);
    }

    /// <summary>Leaves only the named piece pickable and detectable on the board.</summary>
    public void ClearOtherBox(string name)
    {
        foreach (var child in Transform.Children)
        {
            var box = child.GameObject.GetComponent<PolygonCollider2D>();
            if (box != null) box.Enabled = child.GameObject.Name == name;
        }
    }

    /// <summary>Makes every piece pickable again.</summary>
    public void InitBox()
    {
        foreach (var child in Transform.Children)
        {
            var box = child.GameObject.GetComponent<PolygonCollider2D>();
            if (box != null) box.Enabled = true;
        }
    }

    private static void SetMaterial(GameObject piece, Material? material)
    {
        var renderer = piece.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.SharedMaterial = material;
    }

    private bool AnswerHasName(string name)
    {
        for (int i = 0; i < Answer.Count; i++)
            if (Answer[i].Name == name) return true;
        return false;
    }

    private GameObject? PieceNamed(string name)
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.Name == name) return child.GameObject;
        return null;
    }

    private static bool Exists(GameObject? obj) => obj != null && !obj.IsDestroyed;
}
