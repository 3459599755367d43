/*
 * Builds the templates of the two win effects and registers them under the paths that MainUi loads
 * them by. Each builder makes a UI root with its pictures, writes the motion as keyframe curves
 * and hands both to Play, which adds the landscape shift and an Animator holding the clip. MainUi
 * makes one hidden copy of each template, shows it at a win and hides it when the win panel comes.
 */
using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Screens.Level;

/// <summary>The win effects: a turning burst of light ("Vfx/complete_screen_light_vfx") and twinkling stars ("Vfx/level_finished_vfx").</summary>
internal static class EffectTemplates
{
    private const string PlayState = "Play";

    /// <summary>
    /// Must run before MainUi first asks for an effect: where the load gives null, the win goes on
    /// without it and reports nothing.
    /// </summary>
    public static void Register(ResourceStore store)
    {
        store.Register(MainUi.FinishEffectPath, BuildLight);
        store.Register(MainUi.StarsEffectPath, BuildStars);
    }

    private static GameObject BuildLight()
    {
        // The cast below relies on ui: true giving the root a RectTransform.
        var root = GameObject.NewTemplate("complete_screen_light_vfx", ui: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(1200, 1200);
        UiParts.Picture(root, InterfaceArt.VfxLight);
        // The turn is 60 degrees a second and ends at the angle it began with. The win panel, due
        // after 3 seconds, hides the light about halfway round.
        Play(root, new AnimationClip(PlayState, 6f, true,
        [
            new AnimationCurve("", AnimatedProperty.RotationZ, [new(0f, 0f), new(6f, -360f)]),
            new AnimationCurve("", AnimatedProperty.Alpha, [new(0f, 0f), new(0.4f, 0.9f), new(6f, 0.9f)]),
            new AnimationCurve("", AnimatedProperty.ScaleX, [new(0f, 0.6f), new(0.5f, 1f), new(6f, 1f)]),
            new AnimationCurve("", AnimatedProperty.ScaleY, [new(0f, 0.6f), new(0.5f, 1f), new(6f, 1f)]),
        ]));
        return root;
    }

    /// <summary>Stars pop in one after another around the picture and twinkle.</summary>
    private static GameObject BuildStars()
    {
        var root = GameObject.NewTemplate("level_finished_vfx", ui: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(1000, 1000);
        var places = new (Vector2 At, float Size)[]
        {
            (new(-380, 320), 120), (new(360, 380), 150), (new(-300, -260), 100), (new(420, -180), 130),
            (new(0, 470), 110), (new(-460, 40), 90), (new(250, 120), 80), (new(-120, -420), 120),
        };
        var curves = new List<AnimationCurve>();
        for (int i = 0; i < places.Length; i++)
        {
            var (at, size) = places[i];
            // Names both the child and its curves' target, so the two must stay the same.
            string name = "Star" + i;
            var star = UiParts.Picture(root, name, InterfaceArt.VfxStar, UiParts.Centre, at, new Vector2(size, size));
            star.Color = star.Color.WithAlpha(0f);
            // Star 7, the last, starts at 0.84 and has its final key at 2.84, inside the 3 second
            // clip; a tenth star would run to 3.08, past its end.
            float start = 0.12f * i;
            curves.Add(new AnimationCurve(name, AnimatedProperty.ScaleX, [new(start, 0f), new(start + 0.3f, 1.2f), new(start + 0.45f, 1f), new(start + 1.2f, 0.85f), new(start + 2f, 1f)]));
            curves.Add(new AnimationCurve(name, AnimatedProperty.ScaleY, [new(start, 0f), new(start + 0.3f, 1.2f), new(start + 0.45f, 1f), new(start + 1.2f, 0.85f), new(start + 2f, 1f)]));
            curves.Add(new AnimationCurve(name, AnimatedProperty.Alpha, [new(start, 0f), new(start + 0.2f, 1f), new(start + 2f, 1f)]));
            curves.Add(new AnimationCurve(name, AnimatedProperty.RotationZ, [new(start, 0f), new(start + 2f, 40f)]));
        }
        Play(root, new AnimationClip(PlayState, 3f, false, curves));
        return root;
    }

    /// <summary>
    /// The effects are put over the picture of a portrait view; in landscape the board lies left of the middle,
    /// lower, and the effects go with it.
    /// </summary>
    private static void FollowTheBoard(GameObject root) =>
        root.AddComponent<LandscapeShift>().Shift =
            new Vector3(GameLayout.FromLandscapeCentre(GameLayout.BoardCentre) - GameLayout.BoardCentre * Sprite.DefaultPixelsPerUnit, 0f);

    private static void Play(GameObject root, AnimationClip clip)
    {
        FollowTheBoard(root);
        var animator = root.AddComponent<Animator>();
        animator.States[clip.Name] = clip;
        animator.DefaultState = clip.Name;
    }
}
