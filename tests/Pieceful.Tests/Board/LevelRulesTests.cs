/*
 * Enters levels whose templates parse but cannot be played, and checks that each logs a single
 * error, is marked unavailable and leaves the player on the level list. BrokenLevels gives the
 * piece template and the expected message, WriteLevel stores it beside a shared answer, and the
 * test points level 20 at that folder. The files and the checkpoint entry must be in place before
 * Session.Enter, which sets off the loading.
 */
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Tests.Board;

/// <summary>A level whose templates read well but break the level rules: one error naming it, and the level is unavailable.</summary>
public sealed class LevelRulesTests
{
    private const int Level = 20;

    /// <summary>
    /// Stands in for the word PIECE in a case's template. It has the tag, sprite and collider the
    /// other cases leave out, so "no-board" breaks only the rule about the root.
    /// </summary>
    private const string Piece = """
        { "name": "solo", "tag": "Moveable", "position": [0, -8, 0], "components": [
            { "type": "SpriteRenderer", "sprite": "LevelPrefab/one/pieces/solo" },
            { "type": "PolygonCollider2D", "points": [[-0.5, -0.5], [0.5, -0.5], [0.5, 0.5], [-0.5, 0.5]] } ] }
        """;

    /// <summary>
    /// Names the same "solo" as the piece templates, so in the written cases the fault lies in the
    /// pieces and not in the answer.
    /// </summary>
    private const string Answer = """{ "format": 1, "root": { "name": "source_right", "children": [ { "name": "solo", "position": [3, 5, 0] } ] } }""";

    public static TheoryData<string, string, string> BrokenLevels => new()
    {
        // name, the piece template, what the error says (the answer template is sound unless named)
        { "no-board", """{ "format": 1, "root": { "name": "source", "children": [ PIECE ] } }""", "its root has no SourceUi" },
        { "no-pieces", """{ "format": 1, "root": { "name": "source", "components": [ { "type": "SourceUi" } ] } }""", "it has no pieces" },
        { "no-collider", """
            { "format": 1, "root": { "name": "source", "components": [ { "type": "SourceUi" } ], "children": [
                { "name": "solo", "tag": "Moveable", "components": [ { "type": "SpriteRenderer", "sprite": "LevelPrefab/one/pieces/solo" } ] } ] } }
            """, "the piece \"solo\" has no PolygonCollider2D" },
        { "untagged", """
            { "format": 1, "root": { "name": "source", "components": [ { "type": "SourceUi" } ], "children": [
                { "name": "solo", "components": [ { "type": "SpriteRenderer", "sprite": "LevelPrefab/one/pieces/solo" },
                    { "type": "PolygonCollider2D", "points": [[0, 0], [1, 0], [0, 1]] } ] } ] } }
            """, "is not tagged \"Moveable\"" },
        { "no-answer", "", "its answer holds no answer piece" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_that_breaks_the_rules_is_one_error_and_shown_unavailable(string name, string pieces, string problem)
    {
        using var scene = new BoardScene();
        // The prefix keeps written folders apart from the committed fixtures in the same root.
        // "no-answer" has an empty template, so nothing is written and its folder name is used as
        // it stands.
        string folder = name == "no-answer" ? name : "rules-" + name;
        if (pieces.Length > 0) WriteLevel(folder, pieces.Replace("PIECE", Piece));
        var manager = PlayManger.Instance;
        manager.CheckpoinDictionary[Level] = new PlayManger.Checkpoint { id = Level, name = folder, cnName = folder, time = 5, AngleError = 30, DistanceError = 0.9f, DistanceErrorVX = 1 };
        manager.m_CurrentCheckpoint = Level + 1;

        scene.Host.ExpectError($"LevelPrefab/{folder}/", () =>
        {
            scene.Session.Enter(Level);
            scene.Host.Step(3);
        });

        // Single also fails on a second error, so a problem reported twice breaks the test.
        var error = Assert.Single(scene.Host.Errors).Message;
        Assert.Contains($"LevelPrefab/{folder}/source", error);
        Assert.Contains(problem, error);
        Assert.True(LevelTemplates.IsUnavailable(folder));
        // Back on the level list, where the level keeps its lock.
        Assert.True(scene.Session.IsShown("ListUi_B(Clone)"));
        Assert.False(scene.Session.IsShown("MainUi_B(Clone)"));
        var button = scene.Session.LevelButton(Level);
        Assert.True(button._lockLevel!.ActiveSelf);
    }

    /// <summary>
    /// Overwrites files already there. The folder is not removed here; it goes with the whole
    /// fixture root when the process exits.
    /// </summary>
    private static void WriteLevel(string folder, string pieces)
    {
        string path = Path.Combine(FixtureAssets.Root, "Resources", "LevelPrefab", folder);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "source.json"), pieces);
        File.WriteAllText(Path.Combine(path, "source_right.json"), Answer);
    }
}
