using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Benchmarks;

/// <summary>
/// The evaluation that runs on every release: placed pieces collected from the board area, the score,
/// and the relation tests (or the special-answer test), over a solved picture turned as a whole.
/// Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class VictoryBenchmarks
{
    private HeadlessHost host = null!;
    private SourceUi board = null!;

    [Params(2, 8, 20)]
    public int Pieces;

    [Params(false, true)]
    public bool SpecialAnswer;

    private static readonly Vector2[] Square = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        // The game's own scene supplies the board area the evaluation measures against.
        GameScene.Build(host.Runtime);
        var manager = PlayManger.Instance;
        manager.m_enteredCheckpoint = 20;

        var answer = new GameObject("source_right");
        var pieces = new GameObject("source");
        board = pieces.AddComponent<SourceUi>();
        // The picture is laid out turned by 30 degrees about its middle and moved a little.
        var turn = EulerAngles.AboutZ(30f);
        var middle = new Vector3(-0.5f, 4f, 0f);
        for (int i = 0; i < Pieces; i++)
        {
            var at = new Vector3(-3.5f + i % 5 * 1.5f, 7f - i / 5 * 1.5f, 0f);
            answer.CreateChild("p" + i).Transform.LocalPosition = at;
            var piece = pieces.CreateChild("p" + i);
            piece.Tag = "Moveable";
            piece.Transform.LocalPosition = middle + Vector3.Transform(at - middle, turn) + new Vector3(0.3f, -0.5f, 0f);
            piece.Transform.Rotation = turn;
            piece.AddComponent<SpriteRenderer>();
            piece.AddComponent<PolygonCollider2D>().Points = Square;
        }
        if (SpecialAnswer)
        {
            // The last piece may also sit in two other places; the layout uses the last of the three.
            var group = answer.CreateChild("_SpecialAnswer").CreateChild("p" + (Pieces - 1));
            var last = answer.Transform.GetChild(Pieces - 1).LocalPosition;
            group.CreateChild("a").Transform.LocalPosition = last + new Vector3(0f, 3f, 0f);
            group.CreateChild("b").Transform.LocalPosition = last + new Vector3(3f, 0f, 0f);
            group.CreateChild("c").Transform.LocalPosition = last;
        }
        answer.SetActive(false);
        board.InitUi(answer, new PlayManger.Checkpoint { AngleError = 30f, DistanceError = 0.9f, DistanceErrorVX = 1f });
        host.Step();
        board.targetObj = pieces.Transform.GetChild(0).GameObject;
        if (!board.EndMove(false)) throw new InvalidOperationException("The benchmark layout should be solved.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public bool ReleaseEvaluation() => board.EndMove(false);
}
