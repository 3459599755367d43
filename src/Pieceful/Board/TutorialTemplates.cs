using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.Level;

namespace Pieceful.Board;

/// <summary>
/// The beginner levels' hand ("UI/Prefab/Tutorial", an animator with one state per gesture, over the ring of a
/// press) and tip ("UI/Prefab/TipTutorial", a bobbing light bulb by the hint button), built in code from their pictures.
/// </summary>
public static class TutorialTemplates
{
    public const string HandPath = "UI/Prefab/Tutorial";
    public const string TipPath = "UI/Prefab/TipTutorial";
    public const string HandTexture = "UI/Texture/Tutorial/hand";
    public const string TipTexture = "UI/Texture/Tutorial/tip";

    /// <summary>Above every piece, the dragged one included; the ring sits just under the hand.</summary>
    private const int SortingOrder = 1000;

    /// <summary>The pictures are drawn at twice the detail they need at 100 pixels a unit.</summary>
    private const float PixelsPerUnit = 128f;

    /// <summary>The tip of the index finger in the hand picture, as a fraction from its bottom left.</summary>
    public static readonly Vector2 Fingertip = new(0.404f, 0.925f);

    internal const string RingName = "Press";
    private const string BulbName = "Bulb";
    private const string BobState = "Bob";

    public static void Register(ResourceStore store)
    {
        store.Register(HandPath, BuildHand);
        store.Register(TipPath, BuildTip);
    }

    private static GameObject BuildHand()
    {
        var hand = GameObject.NewTemplate("Tutorial");
        var renderer = hand.AddComponent<SpriteRenderer>();
        renderer.Sprite = Picture(HandTexture, Fingertip);
        renderer.SortingOrder = SortingOrder;
        renderer.Color = renderer.Color.WithAlpha(0f);

        var ring = hand.CreateChild(RingName);
        var ringRenderer = ring.AddComponent<SpriteRenderer>();
        ringRenderer.Sprite = Picture(InterfaceArt.PressRing, new Vector2(0.5f, 0.5f));
        ringRenderer.SortingOrder = SortingOrder - 1;
        ringRenderer.Color = ringRenderer.Color.WithAlpha(0f);

        hand.AddComponent<Animator>().States = TutorialGestures.States(RingName);
        return hand;
    }

    /// <summary>The bulb bobs inside the tip, so the board can place the tip where it likes.</summary>
    private static GameObject BuildTip()
    {
        var tip = GameObject.NewTemplate("TipTutorial");
        var bulb = tip.CreateChild(BulbName);
        var renderer = bulb.AddComponent<SpriteRenderer>();
        renderer.Sprite = Picture(TipTexture, new Vector2(0.5f, 0.5f));
        renderer.SortingOrder = SortingOrder;

        // It stands by the hint button, which lies elsewhere in landscape.
        tip.AddComponent<LandscapeShift>().Shift = new Vector3(LevelScreenTemplate.HintLandscapeShift, 0f);
        var animator = tip.AddComponent<Animator>();
        animator.States[BobState] = Bob();
        animator.DefaultState = BobState;
        return tip;
    }

    /// <summary>Up and a little larger, then back, on a slow sine.</summary>
    private static AnimationClip Bob()
    {
        const float length = 1.6f, lift = 0.16f, swell = 0.06f;
        const int steps = 16;
        var y = new Keyframe[steps + 1];
        var scale = new Keyframe[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = length * i / steps;
            float up = (1f - MathF.Cos(2f * MathF.PI * i / steps)) / 2f;
            y[i] = new Keyframe(t, lift * up);
            scale[i] = new Keyframe(t, 1f + swell * up);
        }
        return new AnimationClip(BobState, length, true,
        [
            new AnimationCurve(BulbName, AnimatedProperty.PositionY, y),
            new AnimationCurve(BulbName, AnimatedProperty.ScaleX, scale),
            new AnimationCurve(BulbName, AnimatedProperty.ScaleY, scale),
        ]);
    }

    /// <summary>A picture with its pivot; a missing one is logged and draws nothing.</summary>
    internal static Sprite? Picture(string path, Vector2 pivot)
    {
        var texture = Resources.Load<Texture2D>(path);
        if (texture == null)
        {
            Debug.LogWarning($"Tutorial picture {path} is missing.");
            return null;
        }
        return new Sprite(texture, pivot: pivot, pixelsPerUnit: PixelsPerUnit, name: Path.GetFileName(path));
    }
}
