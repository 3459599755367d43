/*
 * Checks the committed level files against a fresh build of the level description and against the
 * rules of their format. One shared fixture holds the build result, and each test looks up a level
 * there by its id, takes the folder name from its entry and reads that folder's templates with
 * Template.Load. The tests on trays work with collider outlines in world units, while the ones on
 * pictures decode the piece images and compare single pixels. Later tests look at the set as a
 * whole: tutorials, turning, order and growth in difficulty.
 */
using System.Text.Json;

namespace Pieceful.LevelBuilder.Tests;

/// <summary>The committed level files, read as the game reads them, and what the builder makes of the description.</summary>
[Collection(ShippedLevelsCollection.Name)]
public class ShippedLevelTests(ShippedLevels shipped)
{
    /// <summary>
    /// Stated here rather than taken from the build, so a level missing from the description fails
    /// the count instead of shrinking the tests. Ids run from 0 to 119.
    /// </summary>
    const int LevelCount = 120;

    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, LevelCount)];

    [Fact]
    public void Every_level_builds_and_the_committed_files_are_what_the_builder_makes()
    {
        // Failures come first, so a level that did not build is reported as such and not as a
        // wrong count or a differing file.
        Assert.Empty(shipped.Result.Failures);
        Assert.Equal(LevelCount, shipped.Result.Built.Count);
        var diffs = LevelSet.Differences(shipped.Root, shipped.Result);
        Assert.True(diffs.Count == 0, "run the level builder; these differ: " + string.Join(", ", diffs.Take(10).Select(d => $"{d.Kind} {d.Path}")));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_template_keeps_the_format_rules(int index)
    {
        var level = Template.Load(shipped.Root, shipped.Level(index).Entry.Folder);

        Assert.Contains("SourceUi", level.Source.GetProperty("components").EnumerateArray().Select(Template.Type));
        var pieces = level.Pieces;
        Assert.True(pieces.Count >= 2);
        // Answers and special groups refer to pieces by name alone, so two pieces with one name
        // could not be told apart.
        Assert.Equal(pieces.Count, pieces.Select(p => p.Name).Distinct().Count());
        foreach (var piece in pieces)
        {
            Assert.Equal("Moveable", piece.Node.GetProperty("tag").GetString());
            var types = piece.Node.GetProperty("components").EnumerateArray().Select(Template.Type).ToList();
            Assert.Equal(1, types.Count(t => t == "SpriteRenderer"));
            Assert.Equal(1, types.Count(t => t == "PolygonCollider2D"));
            Assert.True(piece.Collider.Count >= 3);
            Assert.True(File.Exists(Path.Combine(shipped.Root, "assets/Resources", piece.Sprite + ".png")), piece.Sprite);
            // Flags is null for a piece without a SourceData component, and then there is nothing
            // to check.
            if (piece.Flags is { } flags)
                Assert.All(flags, f => Assert.Contains(f, SourceFlags.All));
        }

        var names = pieces.Select(p => p.Name).ToHashSet();
        Assert.NotEmpty(level.Answers);
        // The check runs one way only: each answer must name a piece, but a piece may be missing
        // from the answers, which makes it a decoy.
        Assert.All(level.Answers, a => Assert.Contains(a.Name, names));
        foreach (var (name, places) in level.Special)
        {
            Assert.Contains(name, names);
            Assert.NotEmpty(places);
        }
        Assert.True(File.Exists(Path.Combine(shipped.Root, $"assets/Resources/UI/Texture/LevelIcon/{shipped.Level(index).Entry.Folder}.png")));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_piece_starts_pickable_in_the_tray_and_its_collider_hugs_its_picture(int index)
    {
        var level = Template.Load(shipped.Root, shipped.Level(index).Entry.Folder);
        var placed = level.Pieces.Select(p => (p.Name, Outline: p.WorldOutline())).ToList();
        // clear of the tray panel's rims (the collider runs up to two pixels outside the picture)
        var tray = Layout.Tray;
        // Collider corners may come 0.03 units nearer the rim than the required margin. At 100
        // pixels to the unit, the two pixels a collider may stick out are 0.02, which leaves 0.01
        // to spare.
        double room = TrayFit.RequiredMargin - 0.03;
        var area = new Rect(tray.MinX + room, tray.MinY + room, tray.MaxX - room, tray.MaxY - room);
        // The margin the builder measured gets no such allowance.
        Assert.True(shipped.Level(index).FitMargin >= TrayFit.RequiredMargin);

        foreach (var piece in level.Pieces)
        {
            Assert.True(Layout.Tray.Contains(piece.Position.X, piece.Position.Y), $"{piece.Name} starts outside the tray");
            var outline = piece.WorldOutline();
            // Testing the corners is enough: the area is a rectangle, so a polygon with its
            // corners inside lies inside it entirely.
            Assert.All(outline, p => Assert.True(area.Contains(p.X, p.Y), $"{piece.Name} reaches over the tray's rims to {p}"));

            var png = RgbaImage.DecodePng(File.ReadAllBytes(Path.Combine(shipped.Root, "assets/Resources", piece.Sprite + ".png")));
            var (outside, visible) = (0, 0);
            for (int y = 0; y < png.Height; y++)
                for (int x = 0; x < png.Width; x++)
                {
                    // Pixels less than about half opaque are soft edge and do not count as
                    // visible.
                    if (png.Alpha(x, y) < 128) continue;
                    visible++;
                    // Turns a pixel's centre into the collider's units: origin in the middle of
                    // the picture, 100 pixels to the unit, y upwards although image rows run down.
                    // In a picture of 200 by 100, pixel (0, 0) becomes (-0.995, 0.495).
                    double lx = (x + 0.5 - png.Width / 2.0) / 100, ly = -(y + 0.5 - png.Height / 2.0) / 100;
                    if (!Geometry.Inside(piece.Collider, lx, ly)) outside++;
                }
            // A simplified outline may cut off a little: with 10,000 visible pixels, up to 500 may
            // lie outside.
            Assert.True(outside <= visible * 0.05, $"{piece.Name}: {outside} of {visible} visible pixels lie outside its collider");
            // a clear corner of the piece's picture is not part of its collider
            Assert.False(Geometry.Inside(piece.Collider, -png.Width / 200.0 + 0.005, png.Height / 200.0 - 0.005) && png.Alpha(0, 0) == 0
                && png.Alpha(1, 1) == 0 && png.Alpha(2, 2) == 0, $"{piece.Name}: its clear top left corner is inside the collider");
        }
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
                Assert.False(Geometry.Overlap(placed[i].Outline, placed[j].Outline), $"{placed[i].Name} and {placed[j].Name} cover each other in the tray");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_piece_starts_wholly_inside_the_landscape_tray(int index)
    {
        var level = Template.Load(shipped.Root, shipped.Level(index).Entry.Folder);
        // The same rules as for the other tray, but the outlines come from each piece's landscape
        // start, which has its own position and rotation.
        var tray = Layout.LandscapeTray;
        double room = TrayFit.RequiredMargin - 0.03;
        var area = new Rect(tray.MinX + room, tray.MinY + room, tray.MaxX - room, tray.MaxY - room);
        var placed = level.Pieces.Select(p => (p.Name, Outline: p.LandscapeOutline())).ToList();
        foreach (var (name, outline) in placed)
            Assert.All(outline, p => Assert.True(area.Contains(p.X, p.Y), $"{name} reaches over the landscape tray's rims to {p}"));
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
                Assert.False(Geometry.Overlap(placed[i].Outline, placed[j].Outline), $"{placed[i].Name} and {placed[j].Name} cover each other in the landscape tray");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_answer_pieces_lie_side_by_side_without_covering_each_other(int index)
    {
        // the answer is shown half transparent: where two answer pieces overlapped, a darker band would show
        var level = Template.Load(shipped.Root, shipped.Level(index).Entry.Folder);
        // Maps each pixel of the assembled answer to the piece that painted it first, so a second
        // claim on a pixel is an overlap.
        var owner = new Dictionary<(int X, int Y), string>();
        foreach (var (name, x, y, sprite) in level.Answers)
        {
            var png = RgbaImage.DecodePng(File.ReadAllBytes(Path.Combine(shipped.Root, "assets/Resources", sprite + ".png")));
            // The picture's top left corner on a pixel grid shared by the answers, with y turned
            // downwards. A picture 60 pixels wide centred at x = 0.5 starts at column 50 - 30 =
            // 20.
            int left = (int)Math.Round(x * 100 - png.Width / 2.0), top = (int)Math.Round(-y * 100 - png.Height / 2.0);
            for (int py = 0; py < png.Height; py++)
                for (int px = 0; px < png.Width; px++)
                {
                    // Even the faintest pixel counts here, unlike in the collider test, because
                    // two faint layers would also add up.
                    if (png.Alpha(px, py) == 0) continue;
                    // A failed TryAdd leaves the earlier entry in place, so the message can name
                    // the piece that was there first.
                    Assert.True(owner.TryAdd((left + px, top + py), name), $"{name} covers {owner.GetValueOrDefault((left + px, top + py))} in the answer");
                }
        }
    }

    [Fact]
    public void The_tutorial_levels_have_the_pieces_their_scripts_name()
    {
        static Template L(ShippedLevels s, int i) => Template.Load(s.Root, s.Level(i).Entry.Folder);

        var first = L(shipped, 0);
        // Sorting the names keeps the test independent of the order of the pieces in the file.
        Assert.Equal(["ng1", "ng2"], first.Pieces.Select(p => p.Name).Order());
        Assert.All(first.Pieces, p => Assert.Equal(0, p.Rotation));

        var second = L(shipped, 1);
        // This level needs a decoy, a piece whose name no answer uses.
        Assert.Contains(second.Pieces, p => second.Answers.All(a => a.Name != p.Name));

        Assert.Equal(2, L(shipped, 2).Answers.Count);

        // One piece starts upright and the other turned, which is why the test of starting angles
        // leaves level 12 out.
        var turning = L(shipped, 12);
        Assert.Equal(["mf1", "mf2"], turning.Pieces.Select(p => p.Name).Order());
        Assert.Equal(0, turning.Pieces.Single(p => p.Name == "mf1").Rotation);
        Assert.NotEqual(0, turning.Pieces.Single(p => p.Name == "mf2").Rotation);

        var turned = L(shipped, 13);
        Assert.Equal(["fq1", "fq2"], turned.Pieces.Select(p => p.Name).Order());
        Assert.NotEqual(0, turned.Pieces.Single(p => p.Name == "fq2").Rotation);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Pieces_start_turned_exactly_from_the_turning_levels_on(int index)
    {
        var level = Template.Load(shipped.Root, shipped.Level(index).Entry.Folder);

        if (index >= LevelMaker.FirstTurnedLevel)
            Assert.All(level.Pieces, p => Assert.InRange(p.Rotation % 360, 30, 330));
        else if (index != 12)
            Assert.All(level.Pieces, p => Assert.Equal(0, p.Rotation));
    }

    [Fact]
    public void The_levels_are_in_the_play_order_their_difficulty_gives_and_each_chapter_is_harder_than_the_one_before()
    {
        Assert.Empty(LevelSet.OrderProblems(shipped.Result));
        // the clock never runs on a chapter's hardest level
        foreach (var chapter in shipped.Result.Built.Chunk(Difficulty.ChapterSize))
        {
            double hardest = chapter.Max(l => l.Score);
            // The comparison is strict, so a timed level that ties with the hardest score fails as
            // well.
            Assert.All(chapter.Where(l => Difficulty.IsLimitedTime(l.Entry.Id)), l => Assert.True(l.Score < hardest, $"{l.Entry.Folder} is its chapter's hardest"));
        }
    }

    [Fact]
    public void The_levels_grow_harder_and_every_rule_family_is_used_by_a_dozen_levels()
    {
        var levels = Enumerable.Range(0, LevelCount).Select(i => Template.Load(shipped.Root, shipped.Level(i).Entry.Folder)).ToList();

        Assert.All(levels.Take(3), l => Assert.Equal(2, l.Answers.Count));
        Assert.True(levels.Skip(40).Max(l => l.Answers.Count) >= 6);
        // Only averages are compared, so a single later level may still have few pieces.
        Assert.True(levels.Skip(30).Average(l => l.Answers.Count) > levels.Take(15).Average(l => l.Answers.Count));
        foreach (var flag in SourceFlags.All)
            Assert.True(levels.Count(l => l.Pieces.Any(p => p.Flags?.Contains(flag) == true)) >= 12, $"fewer than 12 levels use {flag}");
        Assert.True(levels.Count(l => l.Special.Count > 0) >= 3);
        // Counts the levels with at least one decoy.
        Assert.True(levels.Count(l => l.Pieces.Any(p => l.Answers.All(a => a.Name != p.Name))) >= 5);
    }
}
