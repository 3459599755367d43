using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Screens.Level;

/// <summary>
/// The level screen's turning cue. In the first level a player plays after the turning tutorials whose pieces
/// start turned, a hand taps one turned piece and sweeps round it the way it has to turn. The cue ends at the
/// player's first press, after two rounds of its gesture, or when the level goes; it shows once per player.
/// </summary>
public class TurnCue : Component
{
    /// <summary>The last of the scripted levels that teach turning with the hand themselves.</summary>
    public const int LastTurningTutorial = 13;

    public const float ShownSeconds = 2 * TurnCueGesture.Length;

    /// <summary>A piece turned less than this from its answer place counts as upright.</summary>
    private const float UprightDegrees = 1f;

    /// <summary>The sweep runs this far outside the piece's bounds, so the press lands beside it.</summary>
    private const float Clearance = 0.3f;

    private const float SmallestRadius = 1.2f;
    private const float LargestRadius = 2.6f;

    /// <summary>The cue while it shows.</summary>
    public GameObject? cue;

    private static bool AlreadyShown => Prefs.GetInt(PersistedKeys.TurnCueShown, PersistedKeys.TurnCueShownDefault) != 0;

    /// <summary>Called by the level screen once a level is set up: shows the cue if this is its level.</summary>
    public void LevelLoaded(GameObject? pieces, GameObject? answer)
    {
        End();
        var manager = PlayManger.Instance;
        if (pieces == null || answer == null || manager.m_enteredCheckpoint <= LastTurningTutorial || !manager.IsCheckpointRot() ||
            AlreadyShown)
            return;
        if (HighestTurnedPiece(pieces, answer) is not { } turned) return;
        Show(turned.Piece, turned.Turn);
    }

    protected override void Update()
    {
        if (cue != null && (Input.AnyPressBegan || PlayManger.Instance.mGameUi?.SourceUi?.KeyHeld != null)) End();
    }

    protected override void OnDisable() => End();

    /// <summary>
    /// The turned piece highest in the tray (the hand hangs below its fingertip, so there it has most room), with
    /// the turn that would set it upright.
    /// </summary>
    private static (GameObject Piece, float Turn)? HighestTurnedPiece(GameObject pieces, GameObject answer)
    {
        (GameObject Piece, float Turn)? best = null;
        foreach (var child in pieces.Transform.Children)
        {
            var place = answer.Transform.Find(child.GameObject.Name);
            if (place == null) continue;
            float turn = Normalised(place.EulerAnglesWorld.Z - child.EulerAnglesWorld.Z);
            if (MathF.Abs(turn) < UprightDegrees) continue;
            if (best is { } b && b.Piece.Transform.Position.Y >= child.Position.Y) continue;
            best = (child.GameObject, turn);
        }
        return best;
    }

    private void Show(GameObject piece, float turn)
    {
        cue = PrefabManage.addChildToScene(TurnCueTemplate.Path, null);
        if (cue == null) return;
        Prefs.SetInt(PersistedKeys.TurnCueShown, 1);
        var at = piece.Transform.Position;
        cue.Transform.Position = new Vector3(at.X, at.Y, cue.Transform.Position.Z);

        // Beside the piece towards the tray's middle; down that side when the turn is clockwise on the right.
        int side = at.X > GameLayout.TrayCentre.X ? -1 : 1;
        int down = turn < 0 ? side : -side;
        var bounds = piece.GetComponent<PolygonCollider2D>()?.WorldBounds;
        float radius = Math.Clamp(bounds is { } b ? MathF.Max(b.Width, b.Height) / 2f + Clearance : SmallestRadius, SmallestRadius, LargestRadius);

        var trail = cue.Transform.Find(TurnCueTemplate.TrailName)?.GameObject.GetComponent<SpriteRenderer>();
        if (trail != null)
        {
            float scale = radius * trail.Sprite!.PixelsPerUnit / TurnCueTemplate.TrailRadiusPixels;
            trail.Transform.LocalScale = new Vector3(scale, scale, 1f);
            trail.FlipX = side < 0;
            trail.FlipY = down < 0;
        }
        var animator = cue.GetComponent<Animator>()!;
        animator.States[TurnCueGesture.State] = TurnCueGesture.Clip(radius, side, down);
        animator.Play(TurnCueGesture.State);
        Invoke(nameof(End), ShownSeconds);
    }

    private void End()
    {
        CancelInvoke(nameof(End));
        if (cue != null) GameObject.Destroy(cue);
        cue = null;
    }

    /// <summary>An angle in degrees as the shortest turn, above -180 and up to 180.</summary>
    private static float Normalised(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
