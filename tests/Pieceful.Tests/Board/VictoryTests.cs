using System.Globalization;
using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Tests.Board;

public class VictoryTests
{
    /// <summary>
    /// The judge's side of the board: layouts judged by a real release on the board (or the confirm
    /// button), where the board's own reading matters: which tolerances each entry takes, a piece's angle
    /// read back after turning, the answer's empty special group, no more than 20 pieces seen, and later
    /// judgements of one board. A layout lists "piece@x,y[,degrees]"; "answers" puts every piece on its
    /// answer place. Tolerances are "angle=", "distance=", "offset="; "angle=~20" is the angle a piece
    /// turned by 20 degrees reports, "angle=~20-" the float just below it. Layouts joined by " | " are
    /// laid out and judged one after another on the same board; the last one counts.
    /// </summary>
    [Theory]
    [InlineData("pair", "A@-1,2 B@1,2", "", "", "release", true)]
    [InlineData("pair", "A@-1,2 B@1,2,20", "", "angle=~20", "release", true)]
    [InlineData("pair", "A@-1,2 B@1,2,20", "", "angle=~20-", "release", false)]
    // An offset error of 0.8: within the release tolerance (1), not the confirm one (0.5).
    [InlineData("pair", "A@-1,2 B@1.8,2", "", "", "release", true)]
    [InlineData("pair", "A@-1,2 B@1.8,2", "", "", "confirm", false)]
    [InlineData("pair", "A@-1,2 B@1.2,2", "", "", "confirm", true)]
    [InlineData("special", "A@-1,2 S@-1,4.6", "", "", "confirm", true)]
    [InlineData("special", "A@-1,2 S@-1,4.8", "", "", "confirm", false)]
    [InlineData("special-empty", "A@-1,2 B@1,2", "", "", "release", true)]
    [InlineData("special-empty", "A@-1,2 B@1,2,90", "", "", "release", false)]
    [InlineData("flag-rot", "R@-1,2 X@1,2,90", "", "", "release", true)]
    [InlineData("opposition", "R@0,4 B@1.5,2,180 C@-1.5,2,180", "", "", "release", true)]
    [InlineData("flag-about", "R@-1,2 X@1,4", "X@1,0", "", "release", true)]
    // The same pair judged again on later releases of one board.
    [InlineData("opposition-close", "answers | answers | answers", "", "", "release", false)]
    [InlineData("opposition", "R@0,4 B@1.5,2 C@-1.5,2 | B@1.5,2,180 C@-1.5,2,180", "", "", "release", true)]
    // More than 20 pieces are never all seen on the board.
    [InlineData("many20", "answers", "", "", "release", true)]
    [InlineData("many21", "answers", "", "", "release", false)]
    public void Layout_is_judged(string fixture, string layout, string answerOverrides, string tolerances, string mode,
        bool solved)
    {
        using var scene = new BoardScene();
        var (angle, distance, offset) = Tolerances(tolerances, scene);
        var board = scene.Load(fixture, angleError: angle, distanceError: distance, offsetError: offset);
        foreach (var (name, at, degrees) in Parse(answerOverrides))
        {
            var answer = scene.AnswerPiece(name);
            answer.Position = new Vector3(at, 0f);
            answer.Rotation = EulerAngles.AboutZ(degrees);
        }
        var steps = layout.Split('|').Select(step => step.Trim() == "answers" ? AnswerLayout(scene) : Parse(step)).ToList();

        if (mode == "confirm")
        {
            // Select a piece with a release in the tray; then each layout is confirmed.
            scene.Host.PressAt(scene.At(steps[0][0].Name));
            scene.Host.Release();
            Assert.False(board.isVictory);
        }
        foreach (var placements in steps)
        {
            foreach (var (name, at, degrees) in placements) scene.Place(name, at, degrees);
            if (mode == "confirm")
            {
                board.Btn_QueRen();
            }
            else
            {
                scene.Host.PressAt(placements[0].At);
                scene.Host.Release();
            }
        }

        Assert.Equal(solved, board.isVictory);
        Assert.Equal(solved ? 1 : 0, scene.Played("victory_4"));
        if (solved) Assert.Equal(1f, board.Proportion);
        Assert.Equal(Quaternion.Identity, scene.Answer.Transform.Rotation);
        Assert.Empty(scene.Host.Errors);
    }

    [Theory]
    // Score half only when the counts fail: +1 for each answer-named piece on the board, -1 for others.
    [InlineData("pair", "A@-1,2", 0.25f)]
    [InlineData("decoy", "A@-1,2 B@1,2 D@3,5", 0.25f)]
    [InlineData("decoy", "A@-1,2 D@3,5", 0f)]
    // Counts pass: score half plus the share of passed relation tests (here 2 of 3).
    [InlineData("pair", "A@-1,2 B@1,2,90", 0.5f + 2f / 3f * 0.5f)]
    // One piece off the board: its score half.
    [InlineData("one", "", 0f)]
    public void Proportion_after_a_release(string fixture, string layout, float expected)
    {
        using var scene = new BoardScene();
        var board = scene.Load(fixture);
        var placements = Parse(layout);
        foreach (var (name, at, degrees) in placements) scene.Place(name, at, degrees);
        var pressAt = placements.Count > 0 ? placements[0].At : scene.At(scene.Pieces.Transform.GetChild(0).GameObject.Name);
        scene.Host.PressAt(pressAt);
        scene.Host.Release();

        Assert.False(board.isVictory);
        Assert.Equal(expected, board.Proportion, 5);
    }

    [Fact]
    public void A_win_is_celebrated_once_however_often_the_level_is_found_solved()
    {
        using var scene = new BoardScene();
        var manager = PlayManger.Instance;
        manager.m_CurrentCheckpoint = 20;
        var board = scene.Load("pair", level: 20);
        scene.Place("A", new Vector2(-1, 2));
        scene.Place("B", new Vector2(1, 2));

        // A contact reported both as a touch and as mouse button 0: two releases in one frame.
        var input = scene.Host.Backend.NextInput;
        scene.Host.PressAt(new Vector2(1, 2));
        input.Touches.Add(new Touch(0, scene.Host.WorldToScreen(new Vector2(1, 2)), TouchPhase.Ended));
        scene.Host.Release();
        board.Btn_QueRen();
        scene.Host.Advance(1f);

        Assert.True(board.isVictory);
        Assert.Equal(1, scene.Played("victory_4"));
        Assert.Equal(21, manager.m_CurrentCheckpoint);
        Assert.False(scene.Answer.ActiveSelf);
        Assert.Equal(21, Prefs.GetInt("CurrentCheckpoint", 0));
    }

    [Fact]
    public void A_won_board_takes_no_more_input_and_snaps_the_pieces_home()
    {
        using var scene = new BoardScene();
        var board = scene.Load("pair", level: 20);
        scene.Place("A", new Vector2(-3, 6), 90);
        scene.Place("B", new Vector2(-3, 8), 90);
        scene.Host.PressAt(new Vector2(-3, 6));
        scene.Host.Release();
        Assert.True(board.isVictory);
        Assert.False(scene.ResetButtonShown);
        Assert.Same(Resources.Load<Material>(GameMaterials.DefaultPath), scene.Piece("A").GameObject.GetComponent<SpriteRenderer>()!.SharedMaterial);

        scene.Host.Advance(0.5f);
        AssertNear(new Vector2(-1, 2), scene.At("A"));
        AssertNear(new Vector2(1, 2), scene.At("B"));
        Assert.Equal(0f, Wrap(scene.Angle("A")), 2);

        scene.Host.DragAndDrop(new Vector2(-1, 2), new Vector2(3, -8));
        AssertNear(new Vector2(-1, 2), scene.At("A"));
    }

    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    internal static void AssertNear(Vector2 expected, Vector2 actual, float within = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"expected {expected}, was {actual}");

    private static (float Angle, float Distance, float Offset) Tolerances(string text, BoardScene scene)
    {
        float angle = 30f, distance = 0.9f, offset = 1f;
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (part[..part.IndexOf('=')], part[(part.IndexOf('=') + 1)..]);
            float number = value.StartsWith('~') ? MeasuredAngle(scene, value) : Number(value);
            switch (key)
            {
                case "angle": angle = number; break;
                case "distance": distance = number; break;
                case "offset": offset = number; break;
                default: throw new ArgumentException(key);
            }
        }
        return (angle, distance, offset);
    }

    /// <summary>The angle a piece of a level reports after being turned so, read the way the board reads it.</summary>
    private static float MeasuredAngle(BoardScene scene, string value)
    {
        bool below = value.EndsWith('-');
        float degrees = Number(value.Trim('~', '-'));
        var level = scene.SceneRoot.CreateChild("measure");
        level.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        var piece = level.CreateChild("piece").Transform;
        piece.Rotation = EulerAngles.AboutZ(degrees);
        float measured = piece.EulerAnglesWorld.Z;
        GameObject.Destroy(level);
        return below ? MathF.BitDecrement(measured) : measured;
    }

    private static List<(string Name, Vector2 At, float Degrees)> AnswerLayout(BoardScene scene)
    {
        var list = new List<(string, Vector2, float)>();
        foreach (var answer in scene.Answer.Transform.Children)
            if (answer.GameObject.Name != "_SpecialAnswer")
                list.Add((answer.GameObject.Name, BoardScene.Flat(answer.Position), answer.EulerAnglesWorld.Z));
        return list;
    }

    internal static List<(string Name, Vector2 At, float Degrees)> Parse(string layout)
    {
        var list = new List<(string, Vector2, float)>();
        foreach (var item in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var name = item[..item.IndexOf('@')];
            var numbers = item[(item.IndexOf('@') + 1)..].Split(',').Select(Number).ToArray();
            list.Add((name, new Vector2(numbers[0], numbers[1]), numbers.Length > 2 ? numbers[2] : 0f));
        }
        return list;
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
