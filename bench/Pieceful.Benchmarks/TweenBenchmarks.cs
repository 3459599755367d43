/*
 * Times one advance of 1/60 s over Count objects whose tweens all loop forever, so the load does
 * not run down however often the benchmark is called. Setup deals the objects out in three kinds
 * and advances 120 times, which is 2 s and so longer than the longest single pass of 1 s. The
 * benchmark calls the runner directly, not the host's step, to leave the other phases out.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pieceful.Engine;

namespace Pieceful.Benchmarks;

/// <summary>
/// The tween phase of a steady frame: endless moves, fades and sequences advancing. The allocated
/// column must read zero.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost host = null!;
    private TweenRunner runner = null!;

    [Params(100, 1000)]
    public int Count;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { WithStore = false });
        runner = host.Runtime.Tweens;
        var material = new Material("shared");
        for (int i = 0; i < Count; i++)
        {
            var obj = new GameObject("piece" + i);
            var sprite = obj.AddComponent<SpriteRenderer>();
            // With a Count of 100 this gives 34 moves, 33 pairs of fade and turn, and 33
            // sequences.
            switch (i % 3)
            {
                case 0:
                    obj.Transform.Move(new Vector3(i, 1, 0), 0.4f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    sprite.Fade(0, 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                    obj.Transform.RotateTo(new Vector3(0, 0, 180), 0.7f).SetLoops(-1);
                    break;
                default:
                    Tween.Sequence()
                        .Append(obj.Transform.LocalMoveX(3, 0.3f))
                        .Join(material.Fade(0.5f, 0.3f))
                        .AppendInterval(0.1f)
                        .AppendCallback(static () => { })
                        .Append(obj.Transform.ScaleTo(1.3f, 0.2f).SetEase(Ease.OutBounce))
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        // Past the first runs, where start values are read.
        for (int i = 0; i < 120; i++) runner.Advance(1f / 60f, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void AdvanceOneFrame() => runner.Advance(1f / 60f, 1f / 60f);
}
