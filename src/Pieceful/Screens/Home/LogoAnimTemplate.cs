using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Screens.Home;

/// <summary>
/// The home screen's logo ("Vfx/logo_anim"), a world object: it pops in, then hops three times with
/// the three "jump" sounds of the home screen (0.7, 1.2 and 1.5 s after it shows) and rests.
/// </summary>
internal static class LogoAnimTemplate
{
    private const string PlayState = "Play";

    /// <summary>8 world units: 800 pixels of the reference layout.</summary>
    private const float Width = 8f;

    public static void Register(ResourceStore store) => store.Register(LandUi.LogoAnimPath, Build);

    private static GameObject Build()
    {
        var root = GameObject.NewTemplate("logo_anim");
        // In landscape as high over the middle of the view, clear of the start button.
        root.AddComponent<LandscapeShift>().Shift = new Vector3(GameLayout.LandscapeCamera + new Vector2(0f, 0.8f), 0f);
        // The size lives on its own object: the clip drives the logo's scale around 1.
        var size = root.CreateChild("Size");
        var logo = size.CreateChild("Logo");
        var renderer = logo.AddComponent<SpriteRenderer>();
        renderer.Sprite = Resources.Load<Sprite>(InterfaceArt.Logo);
        if (renderer.Sprite is { } sprite) size.Transform.LocalScale = new Vector3(Width / sprite.WorldSize.X, Width / sprite.WorldSize.X, 1f);

        const string path = "Size/Logo";
        var hops = new List<Keyframe> { new(0f, 0f) };
        foreach (var (at, height) in new[] { (0.7f, 0.35f), (1.2f, 0.25f), (1.5f, 0.3f) })
        {
            hops.Add(new Keyframe(at, 0f));
            hops.Add(new Keyframe(at + 0.1f, height));
            hops.Add(new Keyframe(at + 0.25f, 0f));
        }
        var animator = root.AddComponent<Animator>();
        var clip = new AnimationClip(PlayState, 0f, false,
        [
            new AnimationCurve(path, AnimatedProperty.ScaleX, [new(0f, 0.6f), new(0.3f, 1.08f), new(0.5f, 1f)]),
            new AnimationCurve(path, AnimatedProperty.ScaleY, [new(0f, 0.6f), new(0.3f, 1.08f), new(0.5f, 1f)]),
            new AnimationCurve(path, AnimatedProperty.Alpha, [new(0f, 0f), new(0.3f, 1f)]),
            new AnimationCurve(path, AnimatedProperty.PositionY, hops),
        ]);
        animator.States[clip.Name] = clip;
        animator.DefaultState = clip.Name;
        return root;
    }
}
