/*
 * Builds the beginner levels' two pointers, a hand and a tip, from discs drawn pixel by pixel, and
 * registers a builder for each under its path. The hand also gets an animator whose named states
 * are clips made by Slide, a straight upward move that fades in and out, or by Sweep, an arch from
 * right to left. Disc paints the picture for both.
 */
using Pieceful.Engine;

namespace Pieceful;

/// <summary>
/// The beginner levels' hand ("UI/Prefab/Tutorial", an animator with one state per gesture) and tip
/// ("UI/Prefab/TipTutorial"), built in code. Plain shapes for now.
/// </summary>
public static class TutorialTemplates
{
    public const string HandPath = "UI/Prefab/Tutorial";
    public const string TipPath = "UI/Prefab/TipTutorial";

    /// <summary>Above every piece.</summary>
    private const int SortingOrder = 1000;

    public static void Register(ResourceStore store)
    {
        store.Register(HandPath, BuildHand);
        store.Register(TipPath, BuildTip);
    }

    private static GameObject BuildHand()
    {
        var hand = GameObject.NewTemplate("Tutorial");
        var renderer = hand.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(Disc(64, new Color(1f, 1f, 1f, 0.85f), "TutorialHand"));
        renderer.SortingOrder = SortingOrder;
        var animator = hand.AddComponent<Animator>();
        // From the tray up to the board: the drag gesture.
        animator.States["Tutorial1"] = Slide("Tutorial1", -1.5f, -8f, 0f, 1.5f);
        animator.States["Tutorial2"] = Slide("Tutorial2", 1.5f, -8f, 0f, 1.5f);
        // A sweep beside the piece: the turn gesture, one per tutorial step.
        animator.States["Tutorial2_1"] = Slide("Tutorial2_1", 1.5f, -8f, 0f, 1.5f);
        animator.States["Tutorial2_2"] = Slide("Tutorial2_2", -1.5f, -8f, 0f, 1.5f);
        // The one state here built by Sweep; its neighbours slide up from the tray at x = 1.5 or
        // -1.5.
        animator.States["Tutorial2_3"] = Sweep("Tutorial2_3", 2.5f, 1.5f);
        animator.States["Tutorial2_4"] = Slide("Tutorial2_4", 1.5f, -8f, 0f, 1.5f);
        return hand;
    }

    private static GameObject BuildTip()
    {
        var tip = GameObject.NewTemplate("TipTutorial");
        var renderer = tip.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(Disc(48, new Color(1f, 0.85f, 0.2f), "TutorialTip"));
        renderer.SortingOrder = SortingOrder;
        return tip;
    }

    /// <summary>
    /// Both x keys hold the same value, which keeps the path vertical. The alpha is 0 at both ends,
    /// so the jump back to the start is not seen; over 1.5 seconds the hand is fully shown from
    /// 0.225 to 1.275.
    /// </summary>
    private static AnimationClip Slide(string name, float x, float fromY, float toY, float seconds) =>
        new(name, seconds, true,
        [
            new AnimationCurve("", AnimatedProperty.PositionX, [new Keyframe(0f, x), new Keyframe(seconds, x)]),
            new AnimationCurve("", AnimatedProperty.PositionY, [new Keyframe(0f, fromY), new Keyframe(seconds, toY)]),
            new AnimationCurve("", AnimatedProperty.Alpha,
                [new Keyframe(0f, 0f), new Keyframe(seconds * 0.15f, 1f), new Keyframe(seconds * 0.85f, 1f), new Keyframe(seconds, 0f)]),
        ]);

    /// <summary>
    /// With radius 2.5 the keys run from (2.5, 2) over (0, 4.5) to (-2.5, 2). There is no alpha
    /// curve, so this gesture does not fade.
    /// </summary>
    private static AnimationClip Sweep(string name, float radius, float seconds) =>
        new(name, seconds, true,
        [
            new AnimationCurve("", AnimatedProperty.PositionX,
                [new Keyframe(0f, radius), new Keyframe(seconds * 0.5f, 0f), new Keyframe(seconds, -radius)]),
            new AnimationCurve("", AnimatedProperty.PositionY,
                [new Keyframe(0f, 2f), new Keyframe(seconds * 0.5f, 2f + radius), new Keyframe(seconds, 2f)]),
        ]);

    /// <summary>A filled circle with a soft edge.</summary>
    private static Texture2D Disc(int size, Color color, string name)
    {
        var pixels = new byte[size * size * 4];
        var (r, g, b, a) = color.ToBytes();
        // The centre lies between the middle pixels, at 31.5 for a size of 64, so the disc is
        // symmetrical.
        float centre = (size - 1) / 2f, radius = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
            // Coverage falls from 1 to 0 over the last pixel of the radius. At size 64, pixel (0,
            // 31) is 31.504 from the centre and gets 0.496, so an alpha of 255 becomes 126; the
            // corners are further out than 32 and get 0.
            float coverage = Math.Clamp(radius - d, 0f, 1f);
            int i = (y * size + x) * 4;
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = (byte)(a * coverage);
        }
        return new Texture2D(size, size, pixels, name);
    }
}
