/*
 * Adapts PlayerPicture and PuzzleMaker to IPictureCutter: arguments go straight through and the
 * cut files and preview come back as a CutPicture. Both methods turn a PictureRefusedException
 * into an UnusablePictureException with the same message, so a caller needs to know only the
 * interface's own exception; other exceptions pass through unchanged.
 */
using Pieceful.Cutting;
using Pieceful.Puzzles;

namespace Pieceful.Tests.Puzzles;

/// <summary>The level builder's cutting behind the game's interface, as the desktop host puts it there.</summary>
internal sealed class TestPictureCutter : IPictureCutter
{
    public byte[] Read(string path)
    {
        try
        {
            return PlayerPicture.ReadFile(path);
        }
        catch (PictureRefusedException e)
        {
            throw new UnusablePictureException(e.Message);
        }
    }

    public CutPicture Cut(byte[] picture, string fileName, int pieces, bool turned, string resourceFolder, Action<double> progress, CancellationToken cancel)
    {
        try
        {
            var made = PuzzleMaker.Make(picture, fileName, pieces, turned, resourceFolder, progress, cancel);
            return new CutPicture(made.Files, made.Preview.Width, made.Preview.Height, made.Preview.Pixels);
        }
        catch (PictureRefusedException e)
        {
            throw new UnusablePictureException(e.Message);
        }
    }
}
