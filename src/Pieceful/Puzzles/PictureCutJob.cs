namespace Pieceful.Puzzles;

/// <summary>
/// One picture being made into a puzzle off the main thread: read and cut, then, when the player keeps it,
/// written to the puzzles folder. The main thread only looks at <see cref="Progress"/> and the outcome each frame.
/// </summary>
public sealed class PictureCutJob : IDisposable
{
    readonly PlayerPuzzles folder;
    readonly CancellationTokenSource cancel = new();
    Task? running;
    double progress;

    public string Path { get; }
    public int Pieces { get; }
    public bool Turned { get; }

    /// <summary>The cut to look at and keep, once made.</summary>
    public CutPicture? Cut { get; private set; }
    /// <summary>The puzzle, once kept (or found already kept).</summary>
    public PlayerPuzzle? Kept { get; private set; }
    /// <summary>Why the picture cannot be a puzzle, or the folder could not take it.</summary>
    public string? Problem { get; private set; }

    public double Progress => Volatile.Read(ref progress);
    public bool IsRunning => running is { IsCompleted: false };

    string id = "";

    public PictureCutJob(PlayerPuzzles folder, string path, int pieces, bool turned)
    {
        this.folder = folder;
        Path = path;
        Pieces = pieces;
        Turned = turned;
    }

    /// <summary>Reads and cuts the picture on a worker thread.</summary>
    public void Start(IPictureCutter cutter)
    {
        var token = cancel.Token;
        running = Task.Run(() => Guard(() =>
        {
            var bytes = cutter.Read(Path);
            id = PlayerPuzzles.IdOf(bytes, Pieces, Turned);
            Cut = cutter.Cut(bytes, System.IO.Path.GetFileName(Path), Pieces, Turned, PlayerPuzzles.ResourcePrefix + id,
                p => Volatile.Write(ref progress, p), token);
        }));
    }

    /// <summary>Writes the cut to the puzzles folder on a worker thread.</summary>
    public void Keep()
    {
        if (Cut is not { } cut || IsRunning) return;
        running = Task.Run(() => Guard(() =>
            Kept = folder.Keep(id, System.IO.Path.GetFileNameWithoutExtension(Path), Pieces, Turned, cut)));
    }

    /// <summary>Stops a cut in progress; what it made is dropped.</summary>
    public void Dispose()
    {
        cancel.Cancel();
        cancel.Dispose();
    }

    void Guard(Action work)
    {
        try
        {
            work();
        }
        catch (UnusablePictureException e)
        {
            Problem = e.Message;
        }
        catch (OperationCanceledException)
        {
            Cut = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = e.Message;
        }
    }
}
