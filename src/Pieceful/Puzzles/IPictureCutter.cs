namespace Pieceful.Puzzles;

/// <summary>
/// Makes a player's picture into a level. The desktop host supplies it (its picture decoding and cutting are
/// the level builder's); the game only hands it files and keeps what it makes.
/// </summary>
public interface IPictureCutter
{
    /// <summary>The file's bytes, or <see cref="UnusablePictureException"/> when it cannot be a picture to cut.</summary>
    byte[] Read(string path);

    /// <summary>
    /// The level's files by path inside its folder ("source.json", "pieces/p1.png", "icon.png", ...), their
    /// templates naming the piece pictures under <paramref name="resourceFolder"/>; or
    /// <see cref="UnusablePictureException"/>. The same bytes, count and turning always give the same files.
    /// </summary>
    CutPicture Cut(byte[] picture, string fileName, int pieces, bool turned, string resourceFolder,
        Action<double> progress, CancellationToken cancel);
}

/// <summary>A cut picture: the level's files, and the picture with its cut drawn on it (RGBA, top row first).</summary>
public sealed record CutPicture(IReadOnlyDictionary<string, byte[]> Files, int PreviewWidth, int PreviewHeight, byte[] PreviewPixels);

/// <summary>Why a picture cannot become a puzzle, in words for the player.</summary>
public sealed class UnusablePictureException(string message) : Exception(message);
