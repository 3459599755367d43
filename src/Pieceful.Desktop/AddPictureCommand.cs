/*
 * Resolves the data folder, has PlayerPuzzles cut and store the picture in its subfolder there,
 * and turns the outcome into an exit code. Success goes to the output writer and returns 0; a
 * missing folder or unusable picture goes to the error writer and returns 2; a failed write
 * returns 1.
 */
using Pieceful.Engine;
using Pieceful.Puzzles;

namespace Pieceful.Desktop;

/// <summary>Adds a player's picture to the puzzles in the data folder, without a window: 0 when added, 2 when the picture is unusable.</summary>
internal static class AddPictureCommand
{
    public static int Run(DesktopOptions options, TextWriter output, TextWriter errors)
    {
        var dataDirectory = options.DataDirectory ?? DataFolder.Default();
        if (dataDirectory == null)
        {
            errors.WriteLine("Pieceful: there is no data folder to keep the puzzle in; give one with --data-dir.");
            return 2;
        }
        var puzzles = new PlayerPuzzles(Path.Combine(dataDirectory, PlayerPuzzles.FolderName));
        try
        {
            // AddPicture must be set before Run is called: the null-forgiving operator only
            // silences the compiler.
            var puzzle = puzzles.Add(new SkiaPictureCutter(), options.AddPicture!, options.Pieces, options.Turned);
            output.WriteLine($"Added \"{puzzle.Name}\" ({puzzle.Pieces} pieces{(puzzle.Turned ? ", turned" : "")}) to {Path.Combine(puzzles.Folder, puzzle.Id)}");
            return 0;
        }
        catch (UnusablePictureException e)
        {
            errors.WriteLine($"Pieceful: {e.Message}.");
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Pieceful: the puzzle could not be written to {puzzles.Folder}: {e.Message}");
            return 1;
        }
    }
}
