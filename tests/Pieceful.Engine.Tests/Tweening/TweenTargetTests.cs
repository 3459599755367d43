/*
 * Checks what tweens write to: transforms, UI rectangles, sprites, materials, the camera and fill
 * targets. Each test starts tweens on new objects, runs frames through the fixture and compares
 * the property, often halfway, where linear easing makes the value easy to work out. Other tests
 * cover what happens between tweens on one target, such as a new lift replacing an older one, and
 * killing by component or by whole object.
 */
using System.Numerics;

namespace Pieceful.Engine.Tests.Tweening;

public sealed class TweenTargetTests : TweenFixture
{
    [Fact]
    public void MovesScalesAndAnchoredMovesReachTheirValues()
    {
        var parent = NewObject("parent", 5);
        var child = parent.GameObject.CreateChild("child").Transform;
        var scaled = NewObject("scaled");
        var rect = (RectTransform)new GameObject("panel", ui: true).Transform;
        // Move takes a world position. With the parent at x = 5 and scale 2, world x = 1 needs
        // local x = (1 - 5) / 2 = -2, while world y = 2 is local y = 1.
        parent.LocalScale = new Vector3(2);
        child.Move(new Vector3(1, 2, 0), 0.5f);
        scaled.ScaleTo(2f, 0.5f);
        rect.AnchoredMoveX(-2000, 0.5f).SetEase(Ease.Linear);
        // Set after the tween was made: the y of 30 must survive, because AnchoredMoveX changes x
        // alone.
        rect.AnchoredPosition = new Vector2(0, 30);

        Run(0.25f);
        Assert.Equal(new Vector2(-1000, 30), rect.AnchoredPosition);
        Run(0.25f);

        Assert.Equal(new Vector3(2), scaled.LocalScale);
        Assert.Equal(-2f, child.LocalPosition.X, 4);
        Assert.Equal(1f, child.Position.X, 4);
        Assert.Equal(2f, child.Position.Y, 4);
        Assert.Equal(new Vector2(-2000, 30), rect.AnchoredPosition);
    }

    [Fact]
    public void EulerRotationTurnsTheShortWayAndQuaternionRotationSlerps()
    {
        var euler = NewObject("euler");
        var slerp = NewObject("slerp");
        // From 350 to 30 the short way is 40 degrees forwards, not 320 back. A quarter of it is 10
        // degrees, which lands on 360, read as 0.
        euler.EulerAnglesWorld = new Vector3(0, 0, 350);
        euler.RotateTo(new Vector3(0, 0, 30), 1).SetEase(Ease.Linear);
        slerp.RotateTo(EulerAngles.AboutZ(90), 1).SetEase(Ease.Linear);

        Run(0.25f);
        Assert.Equal(0f, euler.EulerAnglesWorld.Z, 2);
        Assert.Equal(22.5f, slerp.EulerAnglesWorld.Z, 2);
        Run(0.75f);
        Assert.Equal(30f, euler.EulerAnglesWorld.Z, 2);
        Assert.Equal(90f, slerp.EulerAnglesWorld.Z, 2);
    }

    [Theory]
    [InlineData(0.4f, 1f, 0.7f)]
    [InlineData(0.8f, 0.2f, 0.5f)]
    public void FillRunsFromTheAmountThereIsToTheOneAskedFor(float from, float to, float halfway)
    {
        var fill = NewObject("bar").GameObject.AddComponent<FillProbe>();
        // The start is the amount already there, so 0.8 to 0.2 passes 0.5 halfway and the fill can
        // run down as well as up.
        fill.FillAmount = from;
        fill.FillTo(to, 1).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(halfway, fill.FillAmount, 4);
        Run(0.5f);
        Assert.Equal(to, fill.FillAmount);
    }

    [Fact]
    public void FadeChangesOnlyAlphaOfATargetAndOfASharedMaterial()
    {
        var sprite = NewObject().GameObject.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1, 0.5f, 0.25f, 1);
        var material = new Material("shared") { Color = new Color(0.2f, 0.4f, 0.6f, 0.8f) };
        var fill = NewObject("bar").GameObject.AddComponent<FillProbe>();
        sprite.Fade(0, 1).SetEase(Ease.Linear);
        // The material runs the other way from the sprite: From sets its alpha to 0 at once and it
        // plays back up to 0.8, so halfway it is 0.4.
        material.Fade(0, 1).SetEase(Ease.Linear).From();
        fill.FillTo(0.5f, 1).SetEase(Ease.Linear);
        Assert.Equal(0f, material.Color.A);

        Run(0.5f);

        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.5f), sprite.Color);
        Assert.Equal(0.4f, material.Color.A, 4);
        Assert.Equal(0.6f, material.Color.B, 4);
        Assert.Equal(0.25f, fill.FillAmount, 4);
        Run(0.5f);
        Assert.Equal(0.8f, material.Color.A, 4);
    }

    [Fact]
    public void ColorTweensReachTheirColoursOnTargetsMaterialsAndTheCamera()
    {
        var sprite = NewObject().GameObject.AddComponent<SpriteRenderer>();
        var material = new Material("m");
        var camera = NewObject("camera").GameObject.AddComponent<Camera>();
        var to = Color.FromBytes(145, 202, 244);
        sprite.ColorTo(to, 0.5f);
        material.ColorTo(to, 0.5f);
        camera.ColorTo(to, 0.5f);
        Run(0.5f);
        // Compared without a tolerance: at the end of the tween the target holds the asked colour
        // itself, not a value close to it.
        Assert.Equal(to, sprite.Color);
        Assert.Equal(to, material.Color);
        Assert.Equal(to, camera.BackgroundColor);
    }

    [Fact]
    public void ALiftReachesItsValueAndANewLiftReplacesTheOneStillRunning()
    {
        var sprite = NewObject().GameObject.AddComponent<SpriteRenderer>();
        var fade = sprite.Fade(0, 1);
        sprite.LiftTo(1, 0.5f).SetEase(Ease.Linear);
        Run(0.25f);
        Assert.Equal(0.5f, sprite.Lift, 4);

        // The new lift starts from the 0.5 reached so far, so halfway through its 0.25 s it is at
        // 0.25.
        sprite.LiftTo(0, 0.25f).SetEase(Ease.Linear);
        Run(0.125f);
        Assert.Equal(0.25f, sprite.Lift, 4);
        Run(0.25f);
        // The first lift would have ended at 1 by now, 0.625 s after it began; 0 shows that it no
        // longer writes. The fade lasts 1 s and is still running.
        Assert.Equal(0f, sprite.Lift);
        Assert.True(fade.IsActive, "the lift is not the only tween on the sprite");
    }

    [Fact]
    public void FromJumpsToTheGivenValueAndPlaysBackToTheCurrentOne()
    {
        var t = NewObject();
        t.LocalScale = new Vector3(1, 1, 0);
        t.ScaleTo(1.6f, 0.5f).SetEase(Ease.OutBounce).From();
        // The scale jumps to 1.6 on all three axes before any frame runs, and the end value is the
        // earlier scale, including its z of 0.
        Assert.Equal(new Vector3(1.6f), t.LocalScale);
        Run(0.5f);
        Assert.Equal(new Vector3(1, 1, 0), t.LocalScale);
    }

    [Fact]
    public void KillTweensOfAnObjectKillsEveryTweenOnItsComponentsWithoutCompleting()
    {
        var button = NewObject("button");
        var sprite = button.GameObject.AddComponent<SpriteRenderer>();
        var other = NewObject("other");
        bool completed = false;
        button.ScaleTo(1.2f, 1).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        sprite.Fade(0, 1);
        Tween.Sequence().Append(button.LocalMoveX(3, 1));
        var untouched = other.LocalMoveX(3, 1);

        // Naming the component kills its fade alone. Naming the object then finds the two left on
        // its transform: the looping scale and the move inside the sequence.
        Assert.Equal(1, Tween.KillTweensOf(sprite));
        Assert.Equal(2, Tween.KillTweensOf(button.GameObject));

        Run(1);
        Assert.False(completed);
        // Nothing had run before the kills, so scale and position are as they were at the start;
        // the other object's tween plays to its end.
        Assert.Equal(new Vector3(1), button.LocalScale);
        Assert.Equal(0f, X(button));
        Assert.True(untouched.IsComplete);
    }
}
