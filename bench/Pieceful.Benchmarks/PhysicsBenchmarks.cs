/*
 * Times point raycasts and board overlaps against one box and 20 turned pieces that Setup builds
 * once. The queries are static calls that name no host, yet the host has to be created before the
 * objects and lives until Cleanup. Result arrays are fields, so the buffered queries bring no
 * array of their own into the allocation figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pieceful.Engine;

namespace Pieceful.Benchmarks;

/// <summary>The board's queries: picking under the pointer and finding the pieces on the board, over 20 pieces.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost host = null!;
    private BoxCollider2D board = null!;
    private PolygonCollider2D moving = null!;
    private readonly Collider2D[] overlapResults = new Collider2D[20];
    private readonly RaycastHit2D[] hitResults = new RaycastHit2D[20];
    private int frame;

    // A piece-like outline with a notch: 12 corners, concave.
    private static readonly Vector2[] PieceOutline =
    [
        new(-1, -1), new(-0.2f, -1), new(-0.2f, -1.3f), new(0.2f, -1.3f), new(0.2f, -1), new(1, -1),
        new(1, 1), new(0.2f, 1), new(0.2f, 0.7f), new(-0.2f, 0.7f), new(-0.2f, 1), new(-1, 1),
    ];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        var boardObject = new GameObject("TopBox");
        board = boardObject.AddComponent<BoxCollider2D>();
        board.Size = new Vector2(10, 10);
        var source = new GameObject("source").Transform;
        for (int i = 0; i < 20; i++)
        {
            var piece = source.GameObject.CreateChild("piece" + i);
            // Five to a row: piece 7 is in column 2 of row 1, at (0, -1.5). All centres stay
            // inside the board, which reaches 5 units each way.
            piece.Transform.LocalPosition = new Vector3(i % 5 * 1.5f - 3, i / 5 * 1.5f - 3, 0);
            piece.Transform.LocalEulerAngles = new Vector3(0, 0, i * 17);
            var collider = piece.AddComponent<PolygonCollider2D>();
            collider.Points = PieceOutline;
            if (i == 0) moving = collider;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// The point is the centre of piece 0 and lies on the board too; the zero direction makes the
    /// ray a point test.
    /// </summary>
    [Benchmark]
    public int PointRaycastAll() => Physics2D.RaycastAll(new Vector2(-3, -3), Vector2.Zero).Length;

    [Benchmark]
    public int PointRaycastIntoBuffer() => Physics2D.RaycastAll(new Vector2(-3, -3), Vector2.Zero, hitResults);

    [Benchmark]
    public int OverlapBoard() => Physics2D.OverlapCollider(board, ContactFilter2D.NoFilter(), overlapResults);

    /// <summary>A dragged piece: its shape is recomputed before the overlap.</summary>
    [Benchmark]
    public int OverlapBoardWhileDragging()
    {
        // The mask runs through 0 to 7, so x goes from -3 to -2.93 and starts again; consecutive
        // calls never repeat a position.
        moving.Transform.LocalPosition = new Vector3(-3 + (frame++ & 7) * 0.01f, -3, 0);
        return Physics2D.OverlapCollider(board, ContactFilter2D.NoFilter(), overlapResults);
    }
}
