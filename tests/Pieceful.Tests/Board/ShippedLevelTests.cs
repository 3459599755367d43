/*
 * Loads the levels of the shipped table one at a time into a headless board scene and checks their
 * start, answer, colliders and lesson steps. The theories take their ids from ShippedLevels or
 * from the tutorial steps, and Load turns an id back into its table row to pass that row's
 * tolerances to the board. LevelProof plays the start and the answer, while the collider and
 * lesson tests look at the loaded pieces themselves. Each test owns the scene it gets and disposes
 * it.
 */
using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Board;

/// <summary>Every shipped level, played in the headless host: it starts unsolved in the tray and its answer solves it.</summary>
public class ShippedLevelTests
{
    public static TheoryData<int> Levels => ShippedLevels.Indices();

    [Fact]
    public void The_game_ships_five_pages_of_levels_numbered_from_zero()
    {
        var ids = ShippedLevels.All.Select(l => l.id).ToArray();
        Assert.True(ids.Length >= 60, $"only {ids.Length} levels");
        // Comparing in table order refuses gaps, duplicates and shuffled rows alike: 60 rows must
        // read 0 to 59.
        Assert.Equal(Enumerable.Range(0, ids.Length), ids);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Pieces_start_in_the_tray_pickable_and_unsolved(int index)
    {
        using var scene = Load(index, out var board);
        LevelProof.StartsInTheTrayUnsolved(scene, board);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_answer_moved_and_turned_as_a_whole_is_solved_by_a_release(int index)
    {
        using var scene = Load(index, out var board);
        // From isRotCheckpointId upwards the answer is also turned by 30 degrees as a whole; below
        // it the angle passed is 0.
        bool turns = index >= PlayManger.Instance.isRotCheckpointId;
        // the lesson's last piece, the one its table judges the picture at, is the one let go
        var released = TutorialSteps.Steps.FirstOrDefault(step => step.Level == index && step.ChecksWin)?.Selected;
        // A level without a win-checking step passes null for the released piece.
        LevelProof.SolvedByItsAnswer(scene, board, turns ? 30f : 0f, released);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_collider_follows_its_pictures_opaque_pixels(int index)
    {
        using var scene = Load(index, out var board);
        board.InitBox();
        foreach (var piece in LevelProof.Pieces(scene))
        {
            var sprite = piece.GetComponent<SpriteRenderer>()!.Sprite!;
            var collider = piece.GetComponent<PolygonCollider2D>()!;
            // The counts below are of grid samples, not pixels, so both limits are shares: with
            // 1000 opaque samples at least 950 must lie inside the collider and at most 120 clear
            // ones may.
            var samples = AlphaSamples.Of(sprite, step: 2);
            int opaque = 0, opaqueInside = 0, spill = 0;
            for (int row = 0; row < samples.Rows; row++)
            for (int column = 0; column < samples.Columns; column++)
            {
                // The collider is asked in world coordinates, so each sample goes through the
                // piece's transform and the check holds for a piece that starts moved or turned.
                var world = piece.Transform.TransformPoint(samples.LocalPoint(column, row));
                bool inside = collider.OverlapPoint(new Vector2(world.X, world.Y));
                if (samples.IsOpaque(column, row))
                {
                    opaque++;
                    if (inside) opaqueInside++;
                }
                // Clear pixels the piece encloses (the hole of a ring) are inside any outline; only
                // clear pixels open to the picture's edge count against the collider.
                else if (inside && samples.IsOutside(column, row))
                {
                    spill++;
                }
            }
            // Without this check a fully clear picture would pass both limits below, as 0 >= 0 and
            // 0 <= 0.
            Assert.True(opaque > 0, $"{piece.Name} has no opaque pixels");
            Assert.True(opaqueInside >= 0.95f * opaque, $"{piece.Name}: the collider misses {opaque - opaqueInside} of {opaque} opaque samples");
            // Outlines run a pixel outside the visible edge, so thin pieces (half a ring) spill the most.
            Assert.True(spill <= 0.12f * opaque, $"{piece.Name}: the collider covers {spill} clear samples outside the piece ({opaque} opaque)");
        }
    }

    /// <summary>
    /// A level can have several steps; Distinct gives it one case, and the test then walks all its
    /// steps.
    /// </summary>
    public static TheoryData<int> GuidedLevels => new(TutorialSteps.Steps.Select(step => step.Level).Distinct());

    [Theory]
    [MemberData(nameof(GuidedLevels))]
    public void Each_lesson_names_pieces_of_its_level_and_gestures_the_hand_knows(int index)
    {
        using var scene = Load(index, out _);
        var gestures = TutorialGestures.States(TutorialTemplates.RingName);
        foreach (var step in TutorialSteps.Steps.Where(step => step.Level == index))
        {
            // A null name and the AllPieces marker name no single piece, so neither is looked up
            // in the scene.
            foreach (var piece in new[] { step.Selected, step.Pickable }.Where(name => name is not null and not TutorialSteps.AllPieces))
                Assert.True(scene.Pieces.Transform.Find(piece!) != null, $"level {index} has no piece {piece}");
            if (step.Gesture != null) Assert.True(gestures.ContainsKey(step.Gesture), $"the hand has no gesture {step.Gesture}");
        }
    }

    private static BoardScene Load(int index, out SourceUi board)
    {
        var level = ShippedLevels.All.Single(l => l.id == index);
        var scene = new BoardScene(AssetRoot.Find());
        // If loading throws, the caller's using variable is never assigned, so the scene has to be
        // disposed here before the exception goes on.
        try
        {
            board = scene.Load(LevelFolder.Of(level.name), index, level.AngleError, level.DistanceError, level.DistanceErrorVX);
            return scene;
        }
        catch
        {
            scene.Dispose();
            throw;
        }
    }
}
