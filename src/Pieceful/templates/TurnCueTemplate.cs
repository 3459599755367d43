using System.Numerics;
using Pieceful.Engine;

namespace Pieceful;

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

    private const float PixelsPerUnit = 128f;

    /// <summary>The trail picture: an arc of this radius (pixels) round the middle of a square this big.</summary>
    private const int TrailSize = 256;
    public const float TrailRadiusPixels = 100f;

    /// <summary>The hand smaller than in the beginner levels: it points at a tray piece, not across the board.</summary>
    public const float HandScale = 0.75f;

    /// <summary>(68, 124, 166): the tutorial blue.</summary>
    private static readonly Color TrailColour = new(68f / 255f, 124f / 255f, 166f / 255f, 0f);

    public static void Register(ResourceStore store) => store.Register(Path, Build);

    private static GameObject Build()
    {
        var cue = GameObject.NewTemplate("TurnCue");
        var trail = cue.CreateChild(TrailName).AddComponent<SpriteRenderer>();
        trail.Sprite = new Sprite(Trail(), pixelsPerUnit: PixelsPerUnit);
        trail.SortingOrder = SortingOrder - 1;
        trail.Color = TrailColour;

        var handObject = cue.CreateChild(HandName);
        handObject.Transform.LocalScale = new Vector3(HandScale, HandScale, 1f);
        var hand = handObject.AddComponent<SpriteRenderer>();
        var texture = Resources.Load<Texture2D>(TutorialTemplates.HandTexture);
        if (texture == null) Debug.LogWarning($"Tutorial picture {TutorialTemplates.HandTexture} is missing.");
        else hand.Sprite = new Sprite(texture, pivot: TutorialTemplates.Fingertip, pixelsPerUnit: PixelsPerUnit, name: "hand");
        hand.SortingOrder = SortingOrder;
        hand.Color = hand.Color.WithAlpha(0f);

        cue.AddComponent<Animator>();
        return cue;
    }

    /// <summary>
    /// A white band along the right of a circle, from the sweep's angle above the middle to as far below, with an arrowhead
    /// at its lower end: a clockwise sweep. Flipped, it shows the other sides and directions.
    /// </summary>
    private static Texture2D Trail()
    {
        const float band = 7f, headLength = 26f, headHalfWidth = 17f;
        float from = TurnCueGesture.SweepDegrees * MathF.PI / 180f, to = -from;
        var end = TrailRadiusPixels * new Vector2(MathF.Cos(to), MathF.Sin(to));
        var radial = Vector2.Normalize(end);
        var clockwise = new Vector2(radial.Y, -radial.X);
        var tip = end + clockwise * headLength;
        var baseA = end + radial * headHalfWidth;
        var baseB = end - radial * headHalfWidth;

        float Coverage(Vector2 p)
        {
            if (InTriangle(p, tip, baseA, baseB)) return 1f;
            float angle = MathF.Atan2(p.Y, p.X);
            if (angle > from || angle < to) return 0f;
            return MathF.Abs(p.Length() - TrailRadiusPixels) <= band ? 1f : 0f;
        }

        // Four by four samples a pixel for soft edges; rows run from the top of the picture.
        var pixels = new byte[TrailSize * TrailSize * 4];
        float centre = TrailSize / 2f;
        for (int row = 0; row < TrailSize; row++)
        for (int column = 0; column < TrailSize; column++)
        {
            float covered = 0;
            for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
                covered += Coverage(new Vector2(column + (sx + 0.5f) / 4f - centre, centre - (row + (sy + 0.5f) / 4f)));
            int i = (row * TrailSize + column) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(255 * covered / 16f);
        }
        return new Texture2D(TrailSize, TrailSize, pixels, "TurnCueTrail");
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }
}
