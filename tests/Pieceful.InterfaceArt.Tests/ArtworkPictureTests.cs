/*
 * Checks that ArtworkPictures.Render either returns a picture of the asked width or throws with a
 * message that opens with the file's name. xUnit creates the class anew for each case, so every
 * case has its own temporary folder for art.svg, which Dispose deletes.
 */
namespace Pieceful.InterfaceArt.Tests;

/// <summary>Artwork that cannot make its picture stops the generator with the file's name, not a blank picture.</summary>
public sealed class ArtworkPictureTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pieceful-artwork-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(null, "art.svg does not exist")]
    [InlineData("<svg", "art.svg cannot be read")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="64" height="64"><rect width="64" height="64" fill="none"/></svg>""",
        "art.svg draws nothing")]
    public void Artwork_that_draws_no_picture_is_refused_by_name(string? svg, string message)
    {
        var path = Path.Combine(folder, "art.svg");
        // A null svg writes no file, which makes the missing-file case.
        if (svg is not null) File.WriteAllText(path, svg);

        var e = Assert.ThrowsAny<Exception>(() => ArtworkPictures.Render(path, 64));

        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Artwork_is_rendered_at_the_width_asked_keeping_its_proportions()
    {
        var path = Path.Combine(folder, "art.svg");
        File.WriteAllText(path, """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><circle cx="20" cy="10" r="8" fill="#ffc040"/></svg>""");

        var pixels = Pixels.Decode(ArtworkPictures.Render(path, 128));

        // 40 by 20 scaled by 128 / 40 = 3.2 gives 128 by 64, and the circle's centre (20, 10)
        // lands on (64, 32).
        Assert.Equal((128, 64), (pixels.Width, pixels.Height));
        Assert.Equal(255, pixels[64, 32].Alpha);
    }
}
