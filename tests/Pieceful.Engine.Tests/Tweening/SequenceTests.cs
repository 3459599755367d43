/*
 * Checks how a sequence places its children in time and how it loops, completes and is killed. The
 * tests build a sequence from tweens, intervals and callbacks, move time on with Run, and compare
 * positions and the order of recorded callbacks. Times are multiples of the 1/16 s frame, so a run
 * can stop right on the boundary between two children. Linear easing is set where a value is
 * checked midway, because the default ease is curved.
 */
using System.Numerics;

namespace Pieceful.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenFixture
{
    [Fact]
    public void AppendJoinIntervalAndCallbackPlayInOrderAndCompleteAfterTheLastChild()
    {
        var t = NewObject();
        var sprite = t.GameObject.AddComponent<SpriteRenderer>();
        var calls = new List<string>();
        // The timeline: x from 0 to 1 s, the joined fade from 0 to 0.5 s, a gap until 1.5 s, y
        // from 1.5 to 2.5 s, then the callback and the completion. The runs below stop at 0.25,
        // 0.5, 1.25, 2 and 2.5 s.
        Tween.Sequence()
            .Append(t.LocalMoveX(10, 1).SetEase(Ease.Linear).OnComplete(() => calls.Add("x")))
            .Join(sprite.Fade(0, 0.5f).SetEase(Ease.Linear).OnComplete(() => calls.Add("fade")))
            .AppendInterval(0.5f)
            .Append(t.LocalMoveY(4, 1).SetEase(Ease.Linear).OnComplete(() => calls.Add("y")))
            .AppendCallback(() => calls.Add("callback"))
            .OnComplete(() => calls.Add("sequence"));

        Run(0.25f);
        Assert.Equal(2.5f, X(t), 4);
        Assert.Equal(0.5f, sprite.Color.A, 4);
        Run(0.25f);
        Assert.Equal(["fade"], calls);
        Run(0.75f);
        Assert.Equal(new Vector3(10, 0, 0), t.LocalPosition);
        Assert.Equal(["fade", "x"], calls);
        Run(0.75f);
        // At 2 s the y move is 0.5 s into its one second, so it stands at 2 of 4.
        Assert.Equal(new Vector3(10, 2, 0), t.LocalPosition);
        Run(0.5f);
        Assert.Equal(new Vector3(10, 4, 0), t.LocalPosition);
        Assert.Equal(["fade", "x", "y", "callback", "sequence"], calls);
    }

    [Fact]
    public void JoinedFromTweenJumpsAtOnceAndPlaysBackToTheCurrentValue()
    {
        var panel = (RectTransform)new GameObject("panel", ui: true).Transform;
        var material = new Material("pieces") { Color = new Color(1, 1, 1, 0.8f) };
        bool hidden = false;
        Tween.Sequence()
            .Append(panel.AnchoredMoveX(-2000, 1).SetEase(Ease.Linear))
            .Join(material.Fade(0, 1).SetEase(Ease.Linear).From())
            .OnComplete(() => hidden = true);
        // No frame has run yet: From puts the alpha at 0 as soon as the tween is built, and keeps
        // 0.8 as the value to play to.
        Assert.Equal(0f, material.Color.A);
        Run(0.5f);
        Assert.Equal(-1000f, panel.AnchoredPosition.X, 3);
        Assert.Equal(0.4f, material.Color.A, 4);
        Run(0.5f);
        Assert.Equal(0.8f, material.Color.A, 4);
        Assert.True(hidden);
    }

    [Fact]
    public void ChildReadsItsStartWhenTheSequenceReachesIt()
    {
        var t = NewObject();
        Tween.Sequence()
            .Append(t.LocalMoveX(10, 0.5f).SetEase(Ease.Linear))
            .Append(t.LocalMoveX(0, 0.5f).SetEase(Ease.Linear));
        Run(0.75f);
        // The second move is 0.25 s into its 0.5 s, halfway from 10 back to 0. Had it read its
        // start when it was made, at 0, it would stand at 0 here.
        Assert.Equal(5f, X(t), 4);
    }

    [Fact]
    public void InsertPlaysAtItsTimeAndRestartLoopsRewindEveryChild()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        int callbacks = 0;
        // One pass lasts 1 s, as the insert from 0.5 to 0.75 s fits inside the appended move. At
        // 0.625 s b is halfway to 4; at 1.125 s the second pass is 0.125 s old, so a is at 1.25
        // and b has not started.
        Tween.Sequence()
            .Append(a.LocalMoveX(10, 1).SetEase(Ease.Linear))
            .Insert(0.5f, b.LocalMoveX(4, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(3);

        Run(0.625f);
        Assert.Equal(2f, X(b), 4);
        Run(0.5f);
        // Into the second pass: both back at their starts and playing again.
        Assert.Equal(1.25f, X(a), 4);
        Assert.Equal(0f, X(b));
        Assert.Equal(1, callbacks);
        Run(2);
        Assert.Equal(10f, X(a));
        Assert.Equal(4f, X(b));
        // The time is now 3.125 s, past the third and last pass, and the callback has run once per
        // pass.
        Assert.Equal(3, callbacks);
    }

    [Fact]
    public void YoyoSequencePlaysBackAndFiresOnlyOnForwardPasses()
    {
        var t = NewObject();
        int childCompletions = 0;
        Tween.Sequence()
            .Append(t.LocalMoveX(10, 1).SetEase(Ease.Linear).OnComplete(() => childCompletions++))
            .SetLoops(-1, LoopType.Yoyo);
        // At 1.5 s the sequence is halfway back, at 2 s it is at the start, and at 3 s at the far
        // end again. The child completes at 1 s and 3 s, the ends of the forward passes, and not
        // at 2 s.
        Run(1.5f);
        Assert.Equal(5f, X(t), 4);
        Run(0.5f);
        Assert.Equal(0f, X(t), 4);
        Run(1);
        Assert.Equal(10f, X(t), 4);
        Assert.Equal(2, childCompletions);
    }

    [Fact]
    public void CallbackBetweenTweensFiresOnceWhileTheSequencePlaysOn()
    {
        var t = NewObject();
        int fired = 0;
        Tween.Sequence()
            .Append(t.LocalMoveX(10, 0.5f))
            .AppendCallback(() => fired++)
            .Append(t.LocalMoveY(3, 1))
            .AppendInterval(0.5f);
        // Stops on the boundary where the callback stands; the next run starts from that same time
        // and must not fire it again.
        Run(0.5f);
        Assert.Equal(1, fired);
        Run(1.5f);
        Assert.Equal(1, fired);
        Assert.Equal(new Vector3(10, 3, 0), t.LocalPosition);
    }

    [Fact]
    public void KillTrueRunsTheRestOfTheSequenceInOrder()
    {
        var t = NewObject();
        var calls = new List<string>();
        var sequence = Tween.Sequence()
            .Append(t.LocalMoveX(10, 1).OnComplete(() => calls.Add("x")))
            .AppendCallback(() => calls.Add("callback"))
            .Append(t.LocalMoveY(3, 1).OnComplete(() => calls.Add("y")))
            .OnComplete(() => calls.Add("sequence"));
        Run(0.25f);
        // Only a quarter of the first move has played. The y move has not started, yet it still
        // reaches its end and its completion runs in its place in the order.
        sequence.Kill(true);
        Assert.Equal(new Vector3(10, 3, 0), t.LocalPosition);
        Assert.Equal(["x", "callback", "y", "sequence"], calls);
    }

    [Fact]
    public void KilledSequenceStopsItsChildrenAndDropsTheirCallbacks()
    {
        var t = NewObject();
        var calls = new List<string>();
        Sequence? sequence = null;
        sequence = Tween.Sequence()
            .AppendCallback(() => sequence!.Kill())
            .AppendCallback(() => calls.Add("after kill"))
            .Append(t.LocalMoveX(10, 1));
        // Callbacks run after the frame's moves, so the first frame has moved the child already.
        Host.Step();
        float afterKill = X(t);
        Run(1);
        Assert.Empty(calls);
        Assert.Equal(afterKill, X(t));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void ChildOfADestroyedObjectDiesAndTheSequencePlaysOn()
    {
        var gone = NewObject("gone");
        var stays = NewObject("stays");
        var calls = new List<string>();
        Tween.Sequence()
            .Append(gone.LocalMoveX(10, 0.5f).OnComplete(() => calls.Add("gone")))
            .Join(stays.LocalMoveX(10, 0.5f).OnComplete(() => calls.Add("stays")))
            .OnComplete(() => calls.Add("sequence"));
        Run(0.25f);
        // Destroyed halfway through its move: its completion never comes, but the sequence does
        // not wait for it and completes without an error.
        GameObject.Destroy(gone.GameObject);
        Run(0.5f);
        Assert.Equal(["stays", "sequence"], calls);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TweensInsideASequenceIgnoreTheirOwnControls()
    {
        var t = NewObject();
        var child = t.LocalMoveX(10, 1).SetEase(Ease.Linear);
        Tween.Sequence().Append(child);
        // Once appended, the child is driven by its sequence, so the pause has no effect other
        // than a logged warning and the move reaches 5 at 0.5 s.
        child.Pause();
        Run(0.5f);
        Assert.Equal(5f, X(t), 4);
        Assert.Contains(Host.LogEntries, e => e.Type == LogType.Warning);
    }
}
