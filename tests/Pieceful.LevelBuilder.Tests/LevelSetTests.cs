/*
 * Runs LevelSet end to end on a temporary repository with one picture and a level description. The
 * constructor writes the picture, each test calls Describe to put a second level beside the good
 * "block" one, and Build returns the files in memory together with the levels built and the
 * failures. Write puts those files on disk and Differences compares the disk with them, so a build
 * has to come before either. Dispose removes the folder after each test case.
 */
using System.Text;
using Pieceful.Tools;

namespace Pieceful.LevelBuilder.Tests;

/// <summary>The whole run on a small made-up repository: one good level, one broken one.</summary>
public sealed class LevelSetTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("pieceful-levels-").FullName;

    public LevelSetTests()
    {
        File.WriteAllText(Path.Combine(root, "Pieceful.sln"), "");
        Directory.CreateDirectory(Path.Combine(root, "assets/Art"));
        Directory.CreateDirectory(Path.Combine(root, "assets/Levels"));
        // The block spans x 8 to 120 and y 16 to 112 of the 128 canvas; the sliver and tray cases
        // below depend on these edges.
        File.WriteAllText(Path.Combine(root, "assets/Art/block.svg"),
            Images.Svg("""<rect x="8" y="16" width="112" height="96" rx="20" fill="url(#g)"/><circle cx="40" cy="50" r="12" fill="#ffe080"/>"""));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Replaces the whole description, so a test can call it again with another second level. With
    /// $$ only doubled braces are filled in, which leaves the JSON's single braces as text.
    /// </summary>
    void Describe(string secondLevel) => File.WriteAllText(Path.Combine(root, LevelSet.DescriptionPath), $$"""
        { "levels": [
          { "id": 0, "folder": "block", "name": "Block", "picture": "block", "size": 4,
            "cut": { "v": 0.5, "wave": 0.04, "left": "a", "right": "b" }, "flags": { "b": ["isVectorAbout"] } },
          {{secondLevel}}
        ] }
        """);

    /// <summary>
    /// The sliver's cut at 0.08 falls at x = 10.24 and the block starts at x = 8, so piece "a" gets
    /// a strip about two pixels wide.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 1, "folder": "gone", "name": "Gone", "picture": "missing", "size": 4, "cut": { "v": 0.5, "left": "a", "right": "b" } }""",
        "level 1 (gone): picture missing.svg does not exist")]
    [InlineData("""{ "id": 1, "folder": "flags", "name": "Flags", "picture": "block", "size": 4, "cut": { "v": 0.5, "left": "a", "right": "b" }, "flags": { "c": ["isRot"] } }""",
        "level 1 (flags): flags are given for piece \"c\", which the cut does not make")]
    [InlineData("""{ "id": 1, "folder": "sliver", "name": "Sliver", "picture": "block", "size": 4, "cut": { "v": 0.08, "left": "a", "right": "b" } }""",
        "level 1 (sliver): piece \"a\" is")]
    [InlineData("""{ "id": 1, "folder": "odd", "name": "Odd", "picture": "block", "size": 4, "cut": { "v": 0.5, "left": "a", "right": "b" }, "flags": { "a": ["isRound"] } }""",
        "level 1 (odd): piece \"a\" has unknown flag \"isRound\"")]
    public void A_broken_level_is_reported_by_name_and_the_others_are_still_built(string broken, string message)
    {
        Describe(broken);
        var progress = new List<string>();

        var result = LevelSet.Build(root, progress.Add);

        Assert.Equal("block", Assert.Single(result.Built).Entry.Folder);
        Assert.StartsWith(message, Assert.Single(result.Failures));
        // Each level reports its start, and a failure adds a line after that, so the third entry
        // belongs to level 2.
        Assert.Equal("level 1 of 2: Block", progress[0]);
        Assert.StartsWith("level 2 of 2: ", progress[1]);
        Assert.StartsWith("  failed: ", progress[2]);
    }

    [Fact]
    public void Written_files_check_clean_and_any_change_or_leftover_is_found()
    {
        Describe("""{ "id": 1, "folder": "block-two", "name": "Block Two", "picture": "block", "size": 3, "cut": { "h": 0.5, "top": "top", "bottom": "bottom" } }""");
        var result = LevelSet.Build(root, _ => { });
        Assert.Empty(result.Failures);

        LevelSet.Write(root, result);

        Assert.Empty(LevelSet.Differences(root, result));
        Assert.True(File.Exists(Path.Combine(root, LevelSet.ContactSheetPath)));
        var expected = new[]
        {
            "assets/Resources/LevelPrefab/block/pieces/a.png", "assets/Resources/LevelPrefab/block/pieces/b.png",
            "assets/Resources/LevelPrefab/block/source.json", "assets/Resources/LevelPrefab/block/source_right.json",
            "assets/Resources/UI/Texture/LevelIcon/block.png", "assets/Resources/UI/Texture/LevelIcon/block-two.png",
        };
        Assert.All(expected, path => Assert.Contains(path, result.Files.Keys));

        var source = Path.Combine(root, "assets/Resources/LevelPrefab/block/source.json");
        // One difference of each kind follows: a changed file, a file that the build does not make
        // and a deleted one.
        File.AppendAllText(source, " ");
        File.WriteAllText(Path.Combine(root, "assets/Resources/LevelPrefab/block/pieces/old.png"), "x");
        File.Delete(Path.Combine(root, "assets/Resources/UI/Texture/LevelIcon/block-two.png"));

        var diffs = LevelSet.Differences(root, result);

        // The list is compared in order, which here is the order of the paths and not that of the
        // edits above.
        Assert.Equal(
            [
                new Difference("assets/Resources/LevelPrefab/block/pieces/old.png", DifferenceKind.Stale),
                new Difference("assets/Resources/LevelPrefab/block/source.json", DifferenceKind.Changed),
                new Difference("assets/Resources/UI/Texture/LevelIcon/block-two.png", DifferenceKind.Missing),
            ], diffs);

        // The second Write must also delete old.png, or it would still be listed as stale.
        LevelSet.Write(root, result);
        Assert.Empty(LevelSet.Differences(root, result));
    }

    [Fact]
    public void Building_twice_gives_the_same_files()
    {
        Describe("""{ "id": 1, "folder": "turned", "name": "Turned", "picture": "block", "size": 3, "turned": true, "cut": { "h": 0.5, "top": "top", "bottom": "bottom" } }""");

        var first = LevelSet.Build(root, _ => { });
        var second = LevelSet.Build(root, _ => { });

        Assert.Equal(first.Files.Keys, second.Files.Keys);
        // The contents are compared byte by byte, so anything that varies from run to run, such as
        // a time written into a file, would fail here.
        Assert.All(first.Files, f => Assert.Equal(f.Value, second.Files[f.Key]));
    }

    [Fact]
    public void Pieces_too_tall_for_the_tray_lie_smaller_in_it_and_a_level_too_large_at_any_tray_size_is_refused()
    {
        // the block is 96 of the canvas's 128 pixels tall: 5.1 units at this size, the tray 5
        Describe("""{ "id": 1, "folder": "tall", "name": "Tall", "picture": "block", "size": 6.8, "cut": { "v": 0.5, "left": "left", "right": "right" } }""");
        var tall = LevelSet.Build(root, _ => { });
        Assert.Empty(tall.Failures);
        // The good "block" level is built as well, so the tall one is picked by its folder.
        var level = tall.Built.Single(l => l.Entry.Folder == "tall");
        // The range ends short of 1, so a piece left at full size in the tray fails.
        Assert.All(level.Pieces, p => Assert.InRange(p.StartScale, 0.7, 0.95));
        Assert.True(level.FitMargin >= TrayFit.RequiredMargin);
        // The smaller scale has to reach the written JSON, not just the level in memory.
        Assert.Contains("\"scale\": [", Encoding.UTF8.GetString(tall.Files["assets/Resources/LevelPrefab/tall/source.json"]));

        Describe("""{ "id": 1, "folder": "huge", "name": "Huge", "picture": "block", "size": 10, "cut": { "v": 0.5, "left": "left", "right": "right" } }""");
        // At size 10 the block is 96 / 128 * 10 = 7.5 units tall against the tray's 5, and the
        // level is refused instead of shrunk.
        var huge = LevelSet.Build(root, _ => { });
        Assert.StartsWith("level 1 (huge): piece \"left\" is larger than the tray", Assert.Single(huge.Failures));
    }
}
