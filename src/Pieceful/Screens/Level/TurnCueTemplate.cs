using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Screens.Level;

/// <summary>
/// The turning cue ("UI/Prefab/TurnCue"): the tutorials' hand and a curved arrow round a piece. Its animator
/// gets its gesture when the cue is placed, for the piece it sweeps round (<see cref="TurnCueGesture"/>).
/// </summary>
internal static class TurnCueTemplate
{
    public const string Path = "UI/Prefab/TurnCue";
    public const string HandName = "Hand";
    public const string TrailName = "Trail";

    /// <summary>Above every piece, the dragged one included, as the tutorials' hand.</summary>
    private const int SortingOrder = 1000;

    /// <summary>The radius in pixels of the trail picture's arc, round its middle.</summary>
    public const float TrailRadiusPixels = 100f;

    /// <summary>The hand smaller than in the beginner levels: it points at a tray piece, not across the board.</summary>
    public const float HandScale = 0.75f;


    public static void Register(ResourceStore store) => store.Register(Path, Build);

    private static GameObject Build()
    {
        var cue = GameObject.NewTemplate("TurnCue");
        var trail = cue.CreateChild(TrailName).AddComponent<SpriteRenderer>();
        trail.Sprite = TutorialTemplates.Picture(InterfaceArt.TurnTrail, new Vector2(0.5f, 0.5f));
        trail.SortingOrder = SortingOrder - 1;
        trail.Color = Palette.TutorialBlue.WithAlpha(0f);

        var handObject = cue.CreateChild(HandName);
        handObject.Transform.LocalScale = new Vector3(HandScale, HandScale, 1f);
        var hand = handObject.AddComponent<SpriteRenderer>();
        hand.Sprite = TutorialTemplates.Picture(TutorialTemplates.HandTexture, TutorialTemplates.Fingertip);
        hand.SortingOrder = SortingOrder;
        hand.Color = hand.Color.WithAlpha(0f);

        cue.AddComponent<Animator>();
        return cue;
    }
}
