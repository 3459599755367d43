/*
 * Plays animation clips on a small object tree and checks the poses at chosen times. The
 * constructor builds a hand with a finger below it and gives the animator a looping clip, Tap, and
 * a one-time clip, Slide. Each test starts a state, lets time pass through Run, which steps the
 * headless host, and compares positions, colours and angles with values worked out from the
 * curves' keys.
 */
using System.Numerics;

namespace Pieceful.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so frame times add up without rounding: 0.25 s
    /// is exactly four frames and 0.125 s two.
    /// </summary>
    private const float Frame = 1f / 16f;
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });
    private readonly GameObject hand;
    private readonly Transform finger;
    private readonly SpriteRenderer fingerSprite;
    private readonly Animator animator;

    public AnimatorTests()
    {
        // The host has to step by the same length that Run divides by, or its frame counts would
        // not match the seconds asked for.
        host.Backend.FrameSeconds = Frame;
        hand = new GameObject("hand");
        finger = hand.CreateChild("finger").Transform;
        fingerSprite = finger.GameObject.AddComponent<SpriteRenderer>();
        animator = hand.AddComponent<Animator>();
        // The empty path means the animator's own object, "finger" the child of that name. X
        // climbs from 0 to 4 and falls back, so it is 2 at both 0.25 s and 0.75 s, while alpha
        // sinks evenly from 1 to 0.
        animator.States["Tap"] = new AnimationClip("Tap", 1, Loop: true,
        [
            new AnimationCurve("", AnimatedProperty.PositionX, [new(0, 0), new(0.5f, 4), new(1, 0)]),
            new AnimationCurve("finger", AnimatedProperty.Alpha, [new(0, 1), new(1, 0)]),
        ]);
        // Halfway, at 0.25 s, Y is 1, the finger's X scale 2 and its angle 45 degrees.
        animator.States["Slide"] = new AnimationClip("Slide", 0.5f, Loop: false,
        [
            new AnimationCurve("", AnimatedProperty.PositionY, [new(0, 0), new(0.5f, 2)]),
            new AnimationCurve("finger", AnimatedProperty.ScaleX, [new(0, 1), new(0.5f, 3)]),
            new AnimationCurve("finger", AnimatedProperty.RotationZ, [new(0, 0), new(0.5f, 90)]),
        ]);
    }

    public void Dispose() => host.Dispose();

    private void Run(float seconds) => host.Step((int)MathF.Round(seconds / Frame));

    [Fact]
    public void LoopingStateInterpolatesKeysAndWrapsAround()
    {
        animator.Play("Tap");
        Assert.Equal(0f, hand.Transform.LocalPosition.X);
        Run(0.25f);
        Assert.Equal(2f, hand.Transform.LocalPosition.X, 4);
        Assert.Equal(0.75f, fingerSprite.Color.A, 4);
        // Now at 0.75 s, where X is 2 again on its way down from 4.
        Run(0.5f);
        Assert.Equal(2f, hand.Transform.LocalPosition.X, 4);
        Run(0.5f);
        // 1.25 s: a quarter into the second pass.
        Assert.Equal(2f, hand.Transform.LocalPosition.X, 4);
        Assert.Equal(0.75f, fingerSprite.Color.A, 4);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void NonLoopingStateHoldsItsLastPoseAndStopsPlaying()
    {
        animator.Play("Slide");
        Run(0.25f);
        Assert.Equal(1f, hand.Transform.LocalPosition.Y, 4);
        Assert.Equal(45f, finger.LocalEulerAngles.Z, 2);
        // Runs well past the clip's 0.5 s, so the values below are those of the last keys, and the
        // state keeps its name though it has stopped.
        Run(1);
        Assert.Equal(2f, hand.Transform.LocalPosition.Y, 4);
        Assert.Equal(3f, finger.LocalScale.X, 4);
        Assert.Equal(90f, finger.LocalEulerAngles.Z, 2);
        Assert.False(animator.IsPlaying);
        Assert.Equal("Slide", animator.CurrentState);
    }

    [Fact]
    public void DisablePlayEnableRestartsTheNewStateFromItsBeginning()
    {
        animator.Play("Tap");
        Run(0.25f);
        animator.Enabled = false;
        // Playing while disabled chooses the state but lets no time pass: Y is still 0 after four
        // frames, and the clip starts at 0 once the animator is enabled.
        animator.Play("Slide");
        Run(0.25f);
        Assert.Equal(0f, hand.Transform.LocalPosition.Y);
        animator.Enabled = true;
        Assert.Equal(0f, animator.StateTime);
        Run(0.25f);
        Assert.Equal(1f, hand.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void HiddenAnimatorStandsStill()
    {
        animator.Play("Slide");
        Run(0.125f);
        hand.SetActive(false);
        // Four hidden frames add nothing to the two already played.
        Run(0.25f);
        Assert.Equal(0.125f, animator.StateTime, 4);
    }

    [Fact]
    public void UnknownStateIsLoggedAndTheCurrentStateGoesOn()
    {
        animator.Play("Tap");
        // The error must be announced, because the host fails on one nobody expected. It is still
        // listed in host.Errors.
        host.ExpectError("Nope", () => animator.Play("Nope"));
        Assert.Equal("Tap", animator.CurrentState);
        Assert.Contains(host.Errors, e => e.Type == LogType.Error && e.Message.Contains("Nope"));
    }

    [Fact]
    public void CopyOfATemplateAnimatesItsOwnObjects()
    {
        var template = GameObject.NewTemplate("hand");
        template.CreateChild("finger").AddComponent<SpriteRenderer>();
        var a = template.AddComponent<Animator>();
        a.States = animator.States;
        // The copy starts this state by itself, with no call to Play, while the template stays at
        // its first position.
        a.DefaultState = "Tap";

        var copy = GameObject.Instantiate(template);
        Run(0.25f);

        Assert.Equal(2f, copy.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, template.Transform.LocalPosition.X);
        Assert.Equal(0.75f, copy.Transform.Find("finger")!.GameObject.GetComponent<SpriteRenderer>()!.Color.A, 4);
    }
}
