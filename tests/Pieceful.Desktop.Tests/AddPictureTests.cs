/*
 * Runs the add-picture command through the real option parser and checks its exit code, its two
 * text streams and the files it leaves. Each test writes a picture into a temporary folder with
 * Write, calls Add, then inspects the puzzles folder below the data folder. Accepted pictures must
 * give complete and repeatable puzzles; refused ones must give exit code 2, a message and no
 * puzzle. The last test stops at the parser, where wrong options are turned down.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Pieceful.Tests.Shared;

namespace Pieceful.Desktop.Tests;

/// <summary>
/// The command line's --add-picture, run in-process: pictures of each kind become puzzles in the data folder,
/// and hostile files are refused with a message, leaving nothing and changing nothing.
/// </summary>
public sealed class AddPictureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has a folder of its own, which
    /// Dispose deletes. The data folder inside it is only named here, not created.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("pieceful-add-").FullName;
    string Data => Path.Combine(folder, "data");
    string Puzzles => Path.Combine(Data, "puzzles");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    (int Code, string Output, string Errors) Add(string file, params string[] more)
    {
        // A parse failure fails the test at once and shows the parser's message, so callers can
        // read the returned code as the command's own.
        var options = DesktopOptions.Parse(["--data-dir", Data, "--add-picture", file, .. more], "en_US.UTF-8", out var error);
        Assert.True(options != null, error);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = AddPictureCommand.Run(options, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Kind of picture, number of pieces, and whether the pieces are turned. The counts lie within
    /// the accepted 3 to 12, with 12 testing the upper end.
    /// </summary>
    public static TheoryData<string, int, bool> Pictures => new()
    {
        { "png", 4, false },
        { "jpeg", 7, true },
        { "svg", 12, false },
    };

    static byte[] Picture(string kind) => kind switch
    {
        "png" => PictureFiles.Png(),
        "jpeg" => PictureFiles.Jpeg(),
        _ => PictureFiles.Svg(),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_becomes_a_puzzle_of_its_pieces_and_the_same_choice_the_same_puzzle(string kind, int pieces, bool turned)
    {
        var file = Write("holiday." + kind, Picture(kind));
        string[] extra = turned ? ["--pieces", pieces.ToString(CultureInfo.InvariantCulture), "--turned"] : ["--pieces", pieces.ToString(CultureInfo.InvariantCulture)];

        var (code, output, errors) = Add(file, extra);

        Assert.True(code == 0, errors);
        // Exactly one puzzle folder may exist, and the command must have printed its path.
        var puzzle = Assert.Single(Directory.GetDirectories(Puzzles));
        Assert.Contains(puzzle, output);
        Assert.Equal(pieces, Directory.GetFiles(Path.Combine(puzzle, "pieces")).Length);
        Assert.Equal(pieces, Directory.GetFiles(Path.Combine(puzzle, "answer")).Length);
        Assert.True(File.Exists(Path.Combine(puzzle, "icon.png")));
        using (var about = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(puzzle, "puzzle.json"))))
        {
            // The puzzle takes its name from the picture's file name without the extension.
            Assert.Equal("holiday", about.RootElement.GetProperty("name").GetString());
            Assert.Equal(turned, about.RootElement.GetProperty("turned").GetBoolean());
        }
        using (var source = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(puzzle, "source.json"))))
        {
            // A piece without a rotation property counts as angle 0. With turning on, each piece
            // must have an angle other than 0; with it off, at least one must be 0.
            var angles = source.RootElement.GetProperty("root").GetProperty("children").EnumerateArray()
                .Select(p => p.TryGetProperty("rotation", out var r) ? r.GetDouble() : 0).ToList();
            Assert.Equal(turned, angles.All(a => a != 0));
        }

        // made again from the same picture in another data folder: the same files, byte for byte
        var first = Snapshot(Puzzles);
        // Removes the first puzzle completely, so the second run has to make each file again and
        // cannot find an existing one.
        Directory.Delete(Data, recursive: true);
        Assert.Equal(0, Add(file, extra).Code);
        Assert.Equal(first, Snapshot(Puzzles));
    }

    /// <summary>
    /// Maps each file's relative path to the hash of its contents. The paths include the puzzle's
    /// folder name, so two equal snapshots mean the same names as well as the same bytes.
    /// </summary>
    static Dictionary<string, string> Snapshot(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    [Fact]
    public void Another_count_of_the_same_picture_is_another_puzzle_after_the_first()
    {
        var file = Write("flower.png", PictureFiles.Png());
        Assert.Equal(0, Add(file, "--pieces", "3").Code);
        Assert.Equal(0, Add(file, "--pieces", "5").Code);
        Assert.Equal(0, Add(file, "--pieces", "3").Code);

        // Three runs must leave two puzzles: the repeated 3 adds none and keeps order 1, while 5
        // gets order 2. A second puzzle of 3 pieces would make ToDictionary throw on the duplicate
        // key.
        var orders = Directory.GetDirectories(Puzzles).Order()
            .Select(d => JsonDocument.Parse(File.ReadAllBytes(Path.Combine(d, "puzzle.json"))).RootElement)
            .ToDictionary(e => e.GetProperty("pieces").GetInt32(), e => e.GetProperty("order").GetInt32());
        Assert.Equal(new Dictionary<int, int> { [3] = 1, [5] = 2 }, orders);
    }

    /// <summary>
    /// The first string picks the file made in the test's switch and the second must appear in the
    /// error text. A name without a case of its own falls to the default branch, as "svg entities"
    /// does.
    /// </summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { "not a picture", "is not a PNG, JPEG or SVG picture" },
        { "truncated", "is cut short" },
        { "stated huge", "states a size of 30000 x 30000 pixels" },
        { "200 MB", "more than the 40 MB a picture may be" },
        { "svg outside file", "refers to another file or picture" },
        { "svg nested deep", "nests its elements more than 48 deep" },
        { "svg entities", "is not a readable drawing" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_refused_with_its_message_leaving_nothing_and_unchanged(string hostile, string message)
    {
        string file = Path.Combine(folder, "hostile");
        switch (hostile)
        {
            case "not a picture": Write("hostile", Encoding.UTF8.GetBytes("just some words, not a picture\n")); break;
            // Keeps the first 2000 bytes of a good PNG; the range would throw if the sample were
            // shorter than that.
            case "truncated": Write("hostile", PictureFiles.Png()[..2000]); break;
            case "stated huge": Write("hostile", PictureFiles.PngStating(30000, 30000)); break;
            case "200 MB":
                // Sets the length to 200 x 1,048,576 bytes without writing any content, so the
                // test need not build that much data in memory.
                using (var sparse = File.Create(file)) sparse.SetLength(200L << 20);
                break;
            case "svg outside file":
                Write("hostile", Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\"><image xlink:href=\"file:///etc/hostname\" width=\"10\" height=\"10\"/></svg>"));
                break;
            case "svg nested deep": Write("hostile", PictureFiles.SvgNested(5000)); break;
            default:
                // Entity b repeats the ten letters of a eight times, 80 characters in all, so the
                // expected refusal does not depend on a huge expansion.
                Write("hostile", Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?><!DOCTYPE svg [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]><svg xmlns=\"http://www.w3.org/2000/svg\"><text>&b;</text></svg>"));
                break;
        }
        // Files of 1 MiB or more are not hashed, which spares reading the 200 MB one; for that
        // case the unchanged write time is the only check that the file was left alone.
        var before = new FileInfo(file).Length < 1 << 20 ? SHA256.HashData(File.ReadAllBytes(file)) : null;
        var written = File.GetLastWriteTimeUtc(file);

        var (code, output, errors) = Add(file);

        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        Assert.Equal("", output);
        // The command may leave the puzzles folder missing or empty; either passes, but any entry
        // inside it fails.
        Assert.False(Directory.Exists(Puzzles) && Directory.EnumerateFileSystemEntries(Puzzles).Any(), "something was left in the puzzles folder");
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        if (before != null) Assert.Equal(before, SHA256.HashData(File.ReadAllBytes(file)));
    }

    /// <summary>
    /// Calls the parser directly, since Add would fail on a null result. The counts 2 and 13 sit
    /// just outside the range and are reported even though no picture is given. The check is on the
    /// start of the message, so more text may follow.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--pieces", "2" }, "'2' is not a number of pieces (3 to 12)")]
    [InlineData(new[] { "--pieces", "13" }, "'13' is not a number of pieces (3 to 12)")]
    [InlineData(new[] { "--turned" }, "--turned goes with --add-picture FILE")]
    [InlineData(new[] { "--add-picture", "a.png", "--autoplay", "3" }, "--add-picture opens no window")]
    public void Piece_counts_and_turning_are_checked_with_the_other_options(string[] args, string error)
    {
        Assert.Null(DesktopOptions.Parse(args, "en_US.UTF-8", out var problem));
        Assert.StartsWith(error, problem);
    }
}
