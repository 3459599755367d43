/*
 * Checks how JSON level templates become GameObject trees, through Resources.Load and through
 * LevelTemplateReader directly. One test reads sound fixtures and compares names, tags, positions
 * and components. The others put a bad source.json in a temporary asset root of their own and
 * expect null and one error naming the file and the problem. They fill that root before creating
 * the BoardScene on it, and delete it in a finally block, by which time the scene declared inside
 * the try is already disposed.
 */
using System.Numerics;
using Pieceful.Board;
using Pieceful.Engine;
using Pieceful.Tests.Shared;

namespace Pieceful.Tests.Board;

public class LevelTemplateReaderTests
{
    [Fact]
    public void A_level_template_becomes_an_object_tree_with_its_components()
    {
        using var scene = new BoardScene();
        var source = Resources.Load<GameObject>("LevelPrefab/flag-rot/source")!;
        Assert.NotNull(source.GetComponent<SourceUi>());
        // The comparison is by sequence, so the order of the children counts as well as their
        // names.
        Assert.Equal(["R", "X"], source.Transform.Children.Select(c => c.GameObject.Name));

        var x = source.Transform.Find("X")!.GameObject;
        Assert.Equal("Moveable", x.Tag);
        Assert.Equal(new Vector3(1.5f, -8f, 0f), x.Transform.LocalPosition);
        var renderer = x.GetComponent<SpriteRenderer>()!;
        // 16 is the width of the pictures FixtureAssets writes for sprites that have none, so the
        // sprite path led to a real file.
        Assert.Equal(16, renderer.Sprite!.Texture.Width);
        Assert.Equal(0, renderer.SortingOrder);
        Assert.Equal(4, x.GetComponent<PolygonCollider2D>()!.Points.Length);
        var rules = x.GetComponent<SourceData>()!;
        Assert.True(rules.isRot);
        // One check covers the other four flags: it fails if any of them is true.
        Assert.False(rules.isRot180 || rules.isVectorAbout || rules.isDistance || rules.isVectorOppositionAbout);
        // A piece without rules has no SourceData at all, rather than one with every flag false.
        Assert.Null(source.Transform.Find("R")!.GameObject.GetComponent<SourceData>());

        var right = Resources.Load<GameObject>("LevelPrefab/special/source_right")!;
        var group = right.Transform.Find("_SpecialAnswer/S")!;
        Assert.Equal([new Vector3(1, 2, 0), new Vector3(-1, 4, 0)], group.Children.Select(c => c.LocalPosition));
        var turned = Resources.Load<GameObject>("LevelPrefab/tutorial-mf/source_right")!.Transform.Find("mf2")!;
        // Compared to three decimals, since an angle read back from a rotation may carry rounding
        // error.
        Assert.Equal(270f, turned.LocalEulerAngles.Z, 3);
        Assert.Empty(scene.Host.Errors);
    }

    /// <summary>
    /// Already quoted for JSON. The malformed-template test writes pieces/a.png to match, so this
    /// sprite is found and only the intended fault is reported.
    /// </summary>
    private const string Sprite = "\"LevelPrefab/bad/pieces/a\"";

    /// <summary>
    /// Both optional texts are pasted in after an existing entry, extra after the tag and
    /// components after the collider, so each must begin with its own comma.
    /// </summary>
    private static string Piece(string name, string extra = "", string components = "") =>
        $$"""{ "name": "{{name}}", "tag": "Moveable"{{extra}}, "components": [ { "type": "SpriteRenderer", "sprite": {{Sprite}} }, { "type": "PolygonCollider2D", "points": [[0,0],[1,0],[1,1]] }{{components}} ] }""";

    /// <summary>
    /// Wraps the children in a sound root with format 1 and a SourceUi, so a case built with it
    /// fails only because of its children.
    /// </summary>
    private static string Level(params string[] children) =>
        $$"""{ "format": 1, "root": { "name": "source", "components": [ { "type": "SourceUi" } ], "children": [ {{string.Join(", ", children)}} ] } }""";

    /// <summary>
    /// Each row is the text of source.json and a fragment its error must contain. Byte 111 counts
    /// from zero: Level puts 99 bytes before the child and the child 12 before the bad one, so
    /// rewording Level moves it. Nested(31) is 66 deep: 3 for the two outer objects and the array,
    /// 2 for each of 31 nodes, 1 for the leaf; Nested(30) would be exactly 64 and pass the depth
    /// limit.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { """{ "format": 1, "root": { "name": "source" """, "not valid JSON" },
        { """{ "format": 2, "root": { "name": "source" } }""", "\"format\" must be 1" },
        { Level("""{ "tag": "Moveable" }"""), "a node has no name" },
        { Level(Piece("a", ", \"positon\": [0, 0, 0]")), "unknown key \"positon\"" },
        { Level(Piece("a", "", ", { \"type\": \"Rigidbody2D\" }")), "unknown component type \"Rigidbody2D\"" },
        { Level(Piece("a", "", ", { \"type\": \"System.IO.FileInfo, System.IO\" }")), "unknown component type" },
        { Level(Piece("a", "", ", { \"type\": \"SourceData\", \"isRott\": true }")), "unknown key \"isRott\"" },
        { Level(Piece("a"), Piece("a")), "two pieces are named \"a\"" },
        {
            Level("""{ "name": "_SpecialAnswer", "children": [ { "name": "a" }, { "name": "a" } ] }"""),
            "the special-answer group names \"a\" twice"
        },
        {
            Level("""{ "name": "_SpecialAnswer", "position": [1, 0, 0], "children": [ { "name": "a" } ] }"""),
            "must have no position, rotation or scale"
        },
        {
            Level("""{ "name": "a", "components": [ { "type": "SpriteRenderer", "sprite": "LevelPrefab/bad/pieces/none" } ] }"""),
            "sprite \"LevelPrefab/bad/pieces/none\" does not exist"
        },
        {
            Level("""{ "name": "a", "components": [ { "type": "SpriteRenderer", "sprite": "../../secret" } ] }"""),
            "leaves the resources folder"
        },
        {
            Level("""{ "name": "a", "components": [ { "type": "PolygonCollider2D", "points": [[0, 0], [1, 1]] } ] }"""),
            "at least 3 points"
        },
        {
            Level("""{ "name": "a", "components": [ { "type": "SpriteRenderer", "sprite": "LevelPrefab/bad/pieces/a", "color": "red" } ] }"""),
            "\"color\" must be"
        },
        { Level("""{ "name": "a", "components": [ { "type": "SourceUi" } ] }"""), "the board belongs on the root only" },
        { Level("""{ "name": "a", "position": [0, 0] }"""), "\"position\" must be an array of 3 numbers" },
        { """{ "format": "1", "root": { "name": "source" } }""", "\"format\" must be 1" },
        {
            Level("""{ "name": "a", "components": [ { "type": "SpriteRenderer", "sprite": "LevelPrefab/bad/pieces/a", "sortingOrder": "2" } ] }"""),
            "\"sortingOrder\" must be a whole number"
        },
        { Level("{ \"name\": \"a\u00ff\" }"), "not UTF-8 text (byte 111 is not)" },
        { Level("{ \"name\": \"a\", \"t\u00e4g\": \"x\" }"), "not UTF-8 text" },
        { Level(Nested(31)), "depth of 64 has been exceeded" },
        { Level(Piece("a", "", Start("portrait")), Piece("b")), "unknown layout shape \"portrait\"" },
        { Level(Piece("a", "", Start("landscape")), Piece("b")), "only 1 of 2 pieces have a landscape tray start" },
        { Level(Piece("a", "", Start("landscape") + Start("landscape"))), "two tray starts for one shape" },
        {
            $$"""{ "format": 1, "root": { "name": "source", "components": [ {{Start("landscape")[2..]}} ] } }""",
            "a tray start belongs on a piece"
        },
    };

    /// <summary>
    /// Begins with a comma and a space so that it can follow another component. The case that puts
    /// it first in the root's list cuts those two characters off with [2..].
    /// </summary>
    private static string Start(string shape) => $$""", { "type": "TrayStart", "shape": "{{shape}}", "position": [12, 3] }""";

    [Theory]
    [InlineData("pipe")]
    [InlineData("zero device")]
    [InlineData("oversized file")]
    public void A_pipe_a_device_or_an_oversized_file_in_place_of_a_template_is_one_error_naming_it(string hostile)
    {
        var root = Directory.CreateTempSubdirectory("pieceful-hostile-level-").FullName;
        var folder = Path.Combine(root, "Resources", "LevelPrefab", "bad");
        var file = Path.Combine(folder, "source.json");
        Directory.CreateDirectory(folder);
        try
        {
            // Where the system cannot make the file the test passes without checking anything; the
            // finally block still removes the folder.
            if (!SpecialFiles.TryMake(file, hostile, AssetFile.MaxTemplateBytes)) return; // pipes or devices are not to be had here
            FixtureAssets.AddGameAssets(root);
            using var scene = new BoardScene(root);

            GameObject? loaded = null;
            // Opening a pipe that has no writer can block for good, so the load goes through
            // WithoutWaitingOn to keep the test run from hanging.
            scene.Host.ExpectError("LevelPrefab/bad/source.json", () =>
                loaded = SpecialFiles.WithoutWaitingOn(file, () => Resources.Load<GameObject>("LevelPrefab/bad/source")));
            Assert.Null(loaded);

            var error = Assert.Single(scene.Host.Errors).Message;
            Assert.Contains("Level template LevelPrefab/bad/source.json: cannot be read", error);
            // A regular expression with two alternatives: either reason is accepted, whichever
            // kind of file the row made.
            Assert.Matches("not a regular file|more than the", error);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>A chain of nodes, each the only child of the one before.</summary>
    private static string Nested(int depth) =>
        depth == 0 ? """{ "name": "leaf" }""" : $$"""{ "name": "n{{depth}}", "children": [ {{Nested(depth - 1)}} ] }""";

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_template_logs_one_error_and_gives_no_level(string json, string problem)
    {
        // A fresh name for each case keeps the rows from seeing each other's files.
        var root = Path.Combine(Path.GetTempPath(), "pieceful-bad-level-" + Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(root, "Resources", "LevelPrefab", "bad");
        Directory.CreateDirectory(Path.Combine(folder, "pieces"));
        TinyFiles.WritePng(Path.Combine(folder, "pieces", "a.png"), 4, 4, 255, 0, 0);
        // Latin-1 writes the text's ASCII as it is and lets a case put a byte that is not UTF-8 ("\u00ff") in the file.
        File.WriteAllText(Path.Combine(folder, "source.json"), json, System.Text.Encoding.Latin1);
        FixtureAssets.AddGameAssets(root);
        try
        {
            using var scene = new BoardScene(root);
            // Resources.Load gives null instead of throwing, and the message names the file
            // relative to the resources folder.
            scene.Host.ExpectError("LevelPrefab/bad/source.json", () => Assert.Null(Resources.Load<GameObject>("LevelPrefab/bad/source")));
            var error = Assert.Single(scene.Host.Errors);
            Assert.Contains("LevelPrefab/bad/source.json", error.Message);
            Assert.Contains(problem, error.Message);

            // The reader on its own says the same and hands back nothing.
            scene.Host.Runtime.Log.ClearRecent();
            // The log was cleared just before, so Single below counts this read's error alone and
            // not the one from Resources.Load.
            scene.Host.ExpectError(problem, () =>
                Assert.Null(LevelTemplateReader.Read(Path.Combine(folder, "source.json"), scene.Host.Runtime.Resources)));
            Assert.Contains(problem, Assert.Single(scene.Host.Errors).Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
