/*
 * Checks the clock of single tweens: easing, delays, loops, pause, time scale, completion, killing
 * and the death of their targets. Tests start a tween on a new object, advance with Run and
 * compare the position with the value worked out for that time. Most tables and runs use multiples
 * of the 1/16 s frame, so that a run ends right on the time named. Completions run during a frame
 * or from Kill(true), so the tests also record how often and in what order they come.
 */
using System.Numerics;

namespace Pieceful.Engine.Tests.Tweening;

public sealed class TweenTimingTests : TweenFixture
{
    /// <summary>
    /// The curves follow the usual formulas. OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375, which
    /// gives 4.375; InOutQuad at 0.75 is 1 - 2 * 0.25 * 0.25 = 0.875, which gives 8.75. OutBack
    /// passes 10 before it settles, so a value above the end is right.
    /// </summary>
    public static TheoryData<Ease, float, float> EasedPositions => new()
    {
        // Move from 0 to 10 in 1 s; position at the time.
        { Ease.Linear, 0.25f, 2.5f },
        { Ease.Linear, 0.5f, 5f },
        { Ease.OutQuad, 0.25f, 4.375f },
        { Ease.OutQuad, 0.5f, 7.5f },
        { Ease.InQuad, 0.5f, 2.5f },
        { Ease.InOutQuad, 0.25f, 1.25f },
        { Ease.InOutQuad, 0.75f, 8.75f },
        { Ease.OutCubic, 0.5f, 8.75f },
        { Ease.InOutSine, 0.25f, 1.4644661f },
        { Ease.OutBack, 0.5f, 10.876975f },
        { Ease.OutBounce, 0.25f, 4.7265625f },
        { Ease.OutBounce, 0.5f, 7.65625f },
        { Ease.OutBounce, 0.875f, 9.6191406f },
    };

    [Theory]
    [MemberData(nameof(EasedPositions))]
    public void EasesPlaceTheTargetAndEndExactlyOnTheEndValue(Ease ease, float time, float expected)
    {
        var t = NewObject();
        t.LocalMoveX(10, 1).SetEase(ease);
        Run(time);
        Assert.Equal(expected, X(t), 3);
        Run(1);
        // The run goes past the end of the tween, and the comparison has no tolerance: the last
        // write has to be the end value itself.
        Assert.Equal(10f, X(t));
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var t = NewObject();
        t.LocalMoveX(10, 1);
        Run(0.5f);
        Assert.Equal(7.5f, X(t), 4);
    }

    [Fact]
    public void EndlessYoyoGoesBackAndForthAcrossCycles()
    {
        var t = NewObject();
        var tween = t.LocalMoveX(10, 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // Going there and back takes 2 s. At 3.75 s the second cycle is 1.75 s old, so the move is
        // 0.75 s into its way back and stands at 2.5.
        float[] expected = [5, 10, 5, 0, 2.5f, 7.5f, 10, 2.5f];
        float[] at = [0.5f, 1, 1.5f, 2, 2.25f, 2.75f, 3, 3.75f];
        float now = 0;
        for (int i = 0; i < at.Length; i++)
        {
            Run(at[i] - now);
            now = at[i];
            Assert.Equal(expected[i], X(t), 4);
        }
        // 20 s are ten whole cycles, so the position must be the same as before; the wider
        // tolerance leaves room for rounding over many frames.
        Run(20);
        Assert.Equal(2.5f, X(t), 3);
        Assert.True(tween.IsActive);
    }

    /// <summary>
    /// The time within a pass is what is left after whole durations. Restart with 0.5 s at 1.375 s
    /// is 0.375 s into the third pass, three quarters of it, so 7.5. Yoyo with 2 s at 3.5 s is
    /// three quarters through the backward pass, so 10 - 7.5 = 2.5.
    /// </summary>
    public static TheoryData<LoopType, float, float, float> LoopedPositions => new()
    {
        // Move from 0 to 10 in one loop of the duration, looping for ever; position at the time.
        { LoopType.Restart, 0.5f, 0.625f, 2.5f },
        { LoopType.Restart, 0.5f, 1.375f, 7.5f },
        { LoopType.Restart, 2f, 2.5f, 2.5f },
        { LoopType.Restart, 2f, 7f, 5f },
        { LoopType.Yoyo, 0.5f, 0.625f, 7.5f },
        { LoopType.Yoyo, 0.5f, 1.125f, 2.5f },
        { LoopType.Yoyo, 2f, 3.5f, 2.5f },
        { LoopType.Yoyo, 2f, 4.5f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(LoopedPositions))]
    public void LoopsOfAnyDurationPlaceTheTargetOnEveryPass(LoopType type, float duration, float time, float expected)
    {
        var t = NewObject();
        t.LocalMoveX(10, duration).SetEase(Ease.Linear).SetLoops(-1, type);
        Run(time);
        Assert.Equal(expected, X(t), 4);
    }

    [Theory]
    // A 0.5 s move: when it completes for the loop count; 0 loops play once, like 1.
    [InlineData(0, 0.5f)]
    [InlineData(1, 0.5f)]
    [InlineData(3, 1.5f)]
    public void TheLoopCountSetsWhenTheTweenCompletes(int loops, float end)
    {
        var t = NewObject();
        int completions = 0;
        var tween = t.LocalMoveX(10, 0.5f).SetEase(Ease.Linear).SetLoops(loops).OnComplete(() => completions++);
        // Stops one frame short of the end, so that completing a frame early fails here and
        // completing a frame late fails below.
        Run(end - Frame);
        Assert.Equal(0, completions);
        Assert.True(tween.IsActive);
        Run(Frame);
        Assert.Equal(1, completions);
        Assert.Equal(10f, X(t));
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// At 1.5 s both types stand at 5, one going forwards and one coming back. They differ at the
    /// end: two yoyo loops finish at the start value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 1.5f, 5f, 0f)]
    public void FiniteLoopsCompleteOnceAtTheEndOfTheLastLoop(LoopType type, float midTime, float midX, float endX)
    {
        var t = NewObject();
        int completions = 0;
        var tween = t.LocalMoveX(10, 1).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completions++);
        Run(midTime);
        Assert.Equal(midX, X(t), 4);
        Assert.Equal(0, completions);
        Run(2 - midTime);
        Assert.Equal(endX, X(t), 4);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Run(1);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void StartValueIsReadWhenTheTweenFirstRunsAfterItsDelay()
    {
        var t = NewObject();
        // The position changes twice before the delay is over, and the last value, 6, counts.
        // After 1 s the move has run for 0.5 s, so it is at 6 + (10 - 6) / 2 = 8.
        t.LocalMoveX(10, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        t.LocalPosition = new Vector3(4, 0, 0);
        Run(0.25f);
        Assert.Equal(4f, X(t));
        t.LocalPosition = new Vector3(6, 0, 0);
        Run(0.75f);
        Assert.Equal(8f, X(t), 4);
    }

    [Fact]
    public void PausedTweenHoldsAndResumesWhereItStood()
    {
        var t = NewObject();
        var tween = t.LocalMoveX(10, 1).SetEase(Ease.Linear);
        Run(0.25f);
        tween.Pause();
        // Time spent paused does not count towards the move, so 0.25 s after Play it is at 5 and
        // not at 10. A paused tween is still active, though not playing.
        Run(0.5f);
        Assert.Equal(2.5f, X(t), 4);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        tween.Play();
        Run(0.25f);
        Assert.Equal(5f, X(t), 4);
    }

    [Fact]
    public void ScaledTweensStopAtTimeScaleZeroWhileUnscaledOnesRun()
    {
        var scaled = NewObject("scaled");
        var unscaled = NewObject("unscaled");
        scaled.LocalMoveX(10, 1).SetEase(Ease.Linear);
        // SetUpdate(true) takes the tween off the time scale. It runs 0.75 s up to the second
        // check, while the scaled one stays at its first 0.25 s; at scale 0.5 the last 0.5 s then
        // add 0.25 s to that.
        unscaled.LocalMoveX(10, 1).SetEase(Ease.Linear).SetUpdate(true);
        Run(0.25f);
        Time.TimeScale = 0;
        Run(0.5f);
        Assert.Equal(2.5f, X(scaled), 4);
        Assert.Equal(7.5f, X(unscaled), 4);
        Time.TimeScale = 0.5f;
        Run(0.5f);
        Assert.Equal(5f, X(scaled), 4);
    }

    [Fact]
    public void KillStopsWithoutCompletingAndKillTrueJumpsToTheEndAndCompletes()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        var calls = new List<string>();
        var killed = a.LocalMoveX(10, 1).SetEase(Ease.Linear).OnComplete(() => calls.Add("a"));
        var completed = b.LocalMoveX(10, 1).SetEase(Ease.Linear).OnComplete(() => calls.Add("b"));
        Run(0.25f);

        // Killed at 2.5, a stays there for the rest of the test. Kill(true) moves b to 10 and runs
        // its completion before the call returns, without another frame.
        killed.Kill();
        completed.Kill(true);

        Assert.Equal(["b"], calls);
        Assert.Equal(10f, X(b));
        Run(1);
        Assert.Equal(2.5f, X(a), 4);
        Assert.Equal(["b"], calls);
        Assert.False(killed.IsActive);
        Assert.True(completed.IsComplete);
    }

    [Fact]
    public void KillTrueOnEndlessLoopEndsTheForwardPassAndCompletes()
    {
        var t = NewObject();
        bool done = false;
        var tween = t.LocalMoveX(10, 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        // At 1.25 s the tween is on its way back. Kill(true) on an endless loop has no last pass
        // to go to, so it ends on the forward end value, 10, and not at 0.
        Run(1.25f);
        tween.Kill(true);
        Assert.True(done);
        Assert.Equal(10f, X(t));
        Assert.False(tween.IsActive);
        Run(1.5f);
        Assert.Equal(10f, X(t));
    }

    [Fact]
    public void KillTrueInsideACompletionRunsEachCallbackOnce()
    {
        var calls = new List<string>();
        // This tween would end by itself at 2 s. The other one's completion kills it earlier, and
        // the second run goes past 2 s to show that its callback does not come again.
        var later = NewObject("later").LocalMoveX(10, 2).OnComplete(() => calls.Add("later"));
        NewObject("first").LocalMoveX(1, 0.25f).OnComplete(() =>
        {
            calls.Add("first");
            later.Kill(true);
        });
        Run(0.25f);
        Assert.Equal(["first", "later"], calls);
        Run(2);
        Assert.Equal(["first", "later"], calls);
    }

    [Fact]
    public void CompletionsOfOneFrameRunInTheOrderTheTweensEnded()
    {
        var calls = new List<string>();
        // Both end in the frame that runs from 0.25 to 0.3125 s; the shorter one ends first.
        NewObject("late").LocalMoveX(1, 0.3f).OnComplete(() => calls.Add("late"));
        NewObject("early").LocalMoveX(1, 0.26f).OnComplete(() => calls.Add("early"));
        NewObject("same").LocalMoveX(1, 0.3f).OnComplete(() => calls.Add("same"));
        Run(0.25f);
        Assert.Empty(calls);
        Host.Step();
        // Tweens that end at the same moment keep the order they were made in, so late comes
        // before same.
        Assert.Equal(["early", "late", "same"], calls);
    }

    [Fact]
    public void FailingCallbackIsLoggedAndTheFrameGoesOn()
    {
        bool secondRan = false;
        // The failing callback belongs to the tween made first and both end in the same frame, so
        // the second can only run if the exception is caught for each callback.
        NewObject("a").LocalMoveX(1, 0.125f).OnComplete(() => throw new InvalidOperationException("boom"));
        var b = NewObject("b");
        b.LocalMoveX(1, 0.125f).OnComplete(() => secondRan = true);
        Host.ExpectError("boom", () => Run(0.125f));
        Assert.True(secondRan);
        Assert.Contains(Host.LogEntries, e => e.Type == LogType.Exception && e.Message.Contains("boom"));
        Host.Step();
    }

    [Fact]
    public void TweenMadeInACompletionFirstAdvancesNextFrameFromWhereThePreviousEnded()
    {
        var t = NewObject();
        Tween? second = null;
        t.LocalMoveX(4, 0.125f).SetEase(Ease.Linear).OnComplete(() =>
            second = t.LocalMoveX(0, 1).SetEase(Ease.Linear));
        Run(0.125f);
        Assert.NotNull(second);
        // Still right at 4: the new tween is not advanced in the frame that made it. One frame
        // later it has covered 1/16 of the way from 4 to 0, which gives 3.75.
        Assert.Equal(4f, X(t));
        Host.Step();
        Assert.Equal(4f - 4f * Frame, X(t), 4);
    }

    [Fact]
    public void TweenOfADestroyedObjectDiesQuietly()
    {
        var parent = NewObject("level");
        var piece = parent.GameObject.CreateChild("piece").Transform;
        var renderer = piece.GameObject.AddComponent<SpriteRenderer>();
        bool completed = false;
        var move = piece.Move(new Vector3(5, 5, 0), 0.25f).OnComplete(() => completed = true);
        var fade = renderer.Fade(0, 0.25f).OnComplete(() => completed = true);
        Run(0.125f);

        // Destroying the parent takes the child and its renderer along, so the tweens on both must
        // end without a completion or a logged error, and leave no active tween behind.
        GameObject.Destroy(parent.GameObject);
        Run(0.5f);

        Assert.False(completed);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Empty(Errors);
        Assert.Equal(0, Host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void DestroyedObjectDiesEvenWhenKilledWithCompletion()
    {
        var t = NewObject();
        bool completed = false;
        var tween = t.LocalMoveX(5, 1).OnComplete(() => completed = true);
        GameObject.Destroy(t.GameObject);
        Host.Step();
        // Kill(true) would normally run the completion; with the target destroyed and a frame
        // passed, it must not.
        tween.Kill(true);
        Assert.False(completed);
    }
}
