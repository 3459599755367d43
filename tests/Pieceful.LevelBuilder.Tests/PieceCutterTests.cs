/*
 * Checks how PieceCutter.Cut splits a picture by a cut plan into cropped pieces. Each piece has an
 * image, its position in the picture and a draw order. With a reach, a piece's image also extends
 * under the neighbour drawn above it, while Exact keeps the plain cut at the same size. The later
 * tests lay the pieces together again, first pixel by pixel and then minified through
 * FilteredDraw, to prove that the reach hides seams without showing foreign colours.
 */
using System.Text.Json;

namespace Pieceful.LevelBuilder.Tests;

public class PieceCutterTests
{
    static CutNode Plan(string json) => JsonSerializer.Deserialize<CutNode>(json)!;

    /// <summary>
    /// Opaque from 10 to 89 both ways, 80 * 80 pixels, with a clear margin that cropping has to
    /// remove. Tests share it, so they must not write to it.
    /// </summary>
    static readonly RgbaImage Square = Images.Shape(100, 100, (x, y) => x >= 10 && x < 90 && y >= 10 && y < 90);

    [Fact]
    public void Pieces_are_cropped_to_their_pixels_and_together_hold_the_whole_picture()
    {
        var pieces = PieceCutter.Cut(Square, Plan("""{ "v": 0.5, "left": "a", "right": "b" }"""), 100);

        Assert.Equal(["a", "b"], pieces.Select(p => p.Name));
        // The cut at 0.5 falls at x = 50, which leaves columns 10 to 49 for "a" and 50 to 89 for
        // "b", 40 each.
        Assert.Equal((10, 10, 40, 80), (pieces[0].Left, pieces[0].Top, pieces[0].Image.Width, pieces[0].Image.Height));
        Assert.Equal((50, 10, 40, 80), (pieces[1].Left, pieces[1].Top, pieces[1].Image.Width, pieces[1].Image.Height));
        Assert.Equal(80 * 80, pieces.Sum(p => p.OpaqueArea));
    }

    /// <summary>
    /// A cut at 0.05 ends at x = 5, before the square begins, so "a" is empty. At 0.15 it keeps 5
    /// columns of 80 rows, 400 pixels, too few for the limit of 1000 passed to Cut.
    /// </summary>
    [Theory]
    [InlineData("""{ "v": 0.05, "left": "a", "right": "b" }""", "piece \"a\" is empty")]
    [InlineData("""{ "v": 0.15, "left": "a", "right": "b" }""", "piece \"a\" is tiny")]
    [InlineData("""{ "v": 0.5, "left": "a", "right": "a" }""", "names piece \"a\" twice")]
    public void A_cut_that_leaves_an_empty_or_tiny_piece_is_refused(string plan, string message)
    {
        var e = Assert.Throws<BuildException>(() => PieceCutter.Cut(Square, Plan(plan), 1000));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_piece_that_falls_apart_is_refused_but_a_stray_bit_joins_its_neighbour()
    {
        // two blocks joined by a bar along the top; the cut below the bar leaves piece "b" in two blocks
        var picture = Images.Shape(100, 100, (x, y) => (y < 20 && x >= 10 && x < 90) || (y < 90 && (x is >= 10 and < 40 or >= 60 and < 90)));
        // Below y = 20 "b" is two legs of 30 by 70 pixels, equally large, so neither can pass for
        // a stray bit of the other.
        var apart = Assert.Throws<BuildException>(() => PieceCutter.Cut(picture, Plan("""{ "h": 0.2, "top": "a", "bottom": "b" }"""), 100));
        Assert.Contains("piece \"b\" falls apart", apart.Message);

        // below the cut, a small nub apart from the stem of "b" touches only "a", and joins it
        var mushroom = Images.Shape(100, 100, (x, y) =>
            (y >= 10 && y < 50 && x >= 10 && x < 90) || (y >= 50 && y < 90 && x >= 40 && x < 60) || (y >= 50 && y < 60 && x >= 10 && x < 14));
        var pieces = PieceCutter.Cut(mushroom, Plan("""{ "h": 0.5, "top": "a", "bottom": "b" }"""), 100);
        // The nub's 4 * 10 pixels are counted with "a", so they changed owner and were not
        // dropped.
        Assert.Equal(80 * 40 + 4 * 10, pieces[0].OpaqueArea);
        Assert.Equal(20 * 40, pieces[1].OpaqueArea);
    }

    [Fact]
    public void A_piece_reaches_under_the_neighbour_drawn_above_it_but_not_past_the_pictures_outline()
    {
        var pieces = PieceCutter.Cut(Square, Plan("""{ "v": 0.5, "left": "a", "right": "b" }"""), 100, reach: 5);

        var (a, b) = (pieces[0], pieces[1]);
        Assert.True(b.DrawOrder > a.DrawOrder);
        // Five columns wider than the plain cut but no taller, since above and below "a" lies the
        // picture's own outline.
        Assert.Equal((10, 10, 45, 80), (a.Left, a.Top, a.Image.Width, a.Image.Height));
        Assert.Equal((50, 10, 40, 80), (b.Left, b.Top, b.Image.Width, b.Image.Height));
        // a's last column, under b, carries a's own edge colour; a's exact cut, as large, leaves it clear
        Assert.Equal(Square.Pixels.AsSpan((40 * 100 + 49) * 4, 3).ToArray(), a.Image.Pixels.AsSpan((30 * 45 + 44) * 4, 3).ToArray());
        // Crop pixel (44, 30) is picture pixel (54, 40), in the last of the five columns that lie
        // under "b".
        Assert.Equal(255, a.Image.Alpha(44, 30));
        Assert.Equal((45, 80), (a.Exact.Width, a.Exact.Height));
        Assert.Equal(0, a.Exact.Alpha(44, 30));
        // Crop column 39 is picture column 49, the last that "a" owns, where both images must
        // agree in colour and alpha.
        Assert.Equal(a.Image.Pixels.AsSpan((30 * 45 + 39) * 4, 4).ToArray(), a.Exact.Pixels.AsSpan((30 * 45 + 39) * 4, 4).ToArray());
        // OpaqueArea leaves out the reach; with it "a" would count 45 * 80 = 3600 and the sum
        // would be 6800 instead of 6400.
        Assert.Equal(80 * 80, pieces.Sum(p => p.OpaqueArea));

        // a disc is drawn above and keeps its round outline; the piece around it reaches under it instead
        var disc = Plan("""{ "disc": [0.5, 0.5, 0.2], "in": "d", "out": "o" }""");
        var (plain, reaching) = (PieceCutter.Cut(Square, disc, 100), PieceCutter.Cut(Square, disc, 100, reach: 5));
        Assert.True(reaching[0].DrawOrder > reaching[1].DrawOrder);
        Assert.Equal(plain[0].Image.Pixels, reaching[0].Image.Pixels);
        // Counts from the image's alpha, because OpaqueArea would give the same number with and
        // without a reach.
        static int Visible(RgbaImage image) => Enumerable.Range(0, image.Width * image.Height).Count(i => image.Pixels[i * 4 + 3] >= 128);
        Assert.True(Visible(reaching[1].Image) > Visible(plain[1].Image));
    }

    [Theory]
    [InlineData("""{ "v": 0.5, "wave": 0.06, "left": "a", "right": "b" }""")]
    [InlineData("""{ "h": 0.4, "tilt": 0.3, "top": "a", "bottom": "b" }""")]
    [InlineData("""{ "disc": [0.5, 0.5, 0.25], "in": "a", "out": "b" }""")]
    public void A_piece_lying_apart_shows_none_of_its_neighbours_colours_and_laid_together_they_are_the_picture(string json)
    {
        // each piece's part of the picture has a colour of its own: red for "a", blue for "b"
        var plan = Plan(json);
        var picture = new RgbaImage(200, 200);
        for (int y = 10; y < 190; y++)
            for (int x = 10; x < 190; x++)
            {
                // Sampled at the pixel's centre. The cutter has to give each border pixel to the
                // same piece, or the checks below find a foreign colour.
                bool isA = plan.PieceAt((x + 0.5) / 200, (y + 0.5) / 200) == "a";
                picture.Pixels.AsSpan((y * 200 + x) * 4, 4).Clear();
                picture.Pixels[(y * 200 + x) * 4 + (isA ? 0 : 2)] = 230;
                picture.Pixels[(y * 200 + x) * 4 + 3] = 255;
            }

        var pieces = PieceCutter.Cut(picture, plan, 100, EdgeBleed.Width);

        foreach (var piece in pieces)
        {
            // Byte 0 is red and byte 2 blue, so 2 - own picks the neighbour's channel.
            int own = piece.Name == "a" ? 0 : 2, other = 2 - own;
            for (int i = 0; i < piece.Image.Pixels.Length; i += 4)
                if (piece.Image.Pixels[i + 3] > 0)
                    Assert.True(piece.Image.Pixels[i + other] == 0, $"{piece.Name} shows its neighbour's colour at pixel {i / 4}");
        }
        // drawn in their order, each over the one below, the pieces give back the picture
        var laid = new RgbaImage(200, 200);
        // Only fully opaque pixels are copied, without blending. Where a lower piece reaches under
        // another, the upper one must overwrite it, so a wrong draw order leaves the wrong colour
        // along the cut.
        foreach (var piece in pieces.OrderBy(p => p.DrawOrder))
            for (int y = 0; y < piece.Image.Height; y++)
                for (int x = 0; x < piece.Image.Width; x++)
                    if (piece.Image.Alpha(x, y) == 255)
                        Array.Copy(piece.Image.Pixels, (y * piece.Image.Width + x) * 4, laid.Pixels, ((piece.Top + y) * 200 + piece.Left + x) * 4, 4);
        Assert.Equal(picture.Pixels, laid.Pixels);
    }

    [Theory]
    [InlineData("""{ "v": 0.5, "wave": 0.06, "left": "a", "right": "b" }""")]
    [InlineData("""{ "disc": [0.5, 0.5, 0.25], "in": "a", "out": "b" }""")]
    [InlineData("""{ "disc": [0.5, 0.5, 0.25], "in": "b", "out": "a" }""")]
    public void Pieces_laid_together_and_minified_show_no_seam(string plan)
    {
        // Coverage is sampled from 24 to 175, at least 14 pixels inside this outline. A bilinear
        // sample at level 2 draws on pixels at most 6 away, so the outline's own fade stays out of
        // the result.
        var picture = Images.Shape(200, 200, (x, y) => x >= 10 && x < 190 && y >= 10 && y < 190);
        var seamless = PieceCutter.Cut(picture, Plan(plan), 100, EdgeBleed.Width);
        var hard = PieceCutter.Cut(picture, Plan(plan), 100);

        // down to a quarter of the pixels (a small desktop window); the picture's own outline is soft anyway
        double Least(List<CutPiece> pieces, int level) =>
            (from y in Enumerable.Range(24, 152) from x in Enumerable.Range(24, 152)
             select FilteredDraw.Coverage(pieces, level, x + 0.5, y + 0.5)).Min();
        // Proves that the measure can see a seam at all. Where two hard edges each fade to half
        // alpha, they cover 1 - 0.5 * 0.5 = 0.75 of the background, well below 0.9.
        Assert.True(Least(hard, 2) < 0.9, "the fixture shows the seam of hard cut edges");
        foreach (int level in new[] { 0, 1, 2 })
            Assert.True(Least(seamless, level) > 0.995, $"the background shows through at mipmap level {level} ({Least(seamless, level):0.000})");
    }
}
