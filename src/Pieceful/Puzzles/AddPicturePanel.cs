using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.LevelList;
using Pieceful.Tables;

namespace Pieceful.Puzzles;

/// <summary>
/// Adding a picture to the player's puzzles, over the level list: a path typed, pasted or dropped on the window,
/// the number of pieces and whether they start turned, then the cut, made off the main thread while a progress
/// line counts up, shown as a preview before it is kept. A picture that cannot be a puzzle is named here and in
/// the log.
/// </summary>
public sealed class AddPicturePanel : Component, IBackClosable
{
    public const int DefaultPieces = 6;

    public Text? _path;
    public Text? _pieces;
    public Text? _progress;
    public Text? _problem;
    public Image? _preview;
    public Image? _turned;
    public GameObject? _keep;

    public int Pieces { get; private set; } = DefaultPieces;
    public bool Turned { get; private set; }
    public string PathText { get; private set; } = "";
    /// <summary>The cut in progress or made, for what is chosen now.</summary>
    public PictureCutJob? Job { get; private set; }

    private bool reported;
    private CutPicture? shownCut;
    /// <summary>The job whose end was last dealt with: a job's end is dealt with once.</summary>
    private PictureCutJob? finished;
    // What a running job last showed: the panel is shown again only when it changes, not every frame.
    private (int Percent, bool HasCut) shownProgress = (-1, false);

    private static ScreenStack? Screens => PlayManger.Instance.mGameUi?.Screens;

    /// <summary>Opens the panel; with a path (a dropped file) its cut starts at once.</summary>
    public void Open(string? path = null)
    {
        GameObject.SetActive(true);
        if (path != null) Choose(path);
        Show();
    }

    public void Close()
    {
        Job?.Dispose();
        Job = null;
        GameObject.SetActive(false);
    }

    public void CloseByBack() => Close();

    protected override void OnEnable() => Screens?.Opened(this);

    protected override void OnDisable() => Screens?.Closed(this);

    public void FewerPieces() => SetPieces(Pieces - 1);

    public void MorePieces() => SetPieces(Pieces + 1);

    private void SetPieces(int pieces)
    {
        int next = Math.Clamp(pieces, PlayerPuzzles.MinPieces, PlayerPuzzles.MaxPieces);
        if (next == Pieces) return;
        Pieces = next;
        Forget();
    }

    public void SwitchTurned()
    {
        Turned = !Turned;
        Forget();
    }

    /// <summary>Cuts the picture as chosen.</summary>
    public void Cut()
    {
        if (PathText.Trim().Length == 0 || Job is { IsRunning: true }) return;
        Job?.Dispose();
        reported = false;
        if (PuzzleLevels.Folder is not { } folder || PuzzleLevels.Cutter is not { } cutter) return;
        Job = new PictureCutJob(folder, PathText.Trim(), Pieces, Turned);
        Job.Start(cutter);
        Show();
    }

    /// <summary>Keeps the cut shown; without one, cuts first.</summary>
    public void Keep()
    {
        if (Job is { Cut: not null, IsRunning: false, Kept: null } job)
        {
            job.Keep();
            finished = null;
        }
        else if (Job == null) Cut();
    }

    private void Choose(string path)
    {
        PathText = path;
        Forget();
        Cut();
    }

    /// <summary>A change of choice makes the shown cut stale.</summary>
    private void Forget()
    {
        Job?.Dispose();
        Job = null;
        Show();
    }

    protected override void Update()
    {
        if (Input.DroppedFiles.Count > 0)
        {
            Choose(Input.DroppedFiles[0]);
            return;
        }
        bool busy = Job is { IsRunning: true };
        if (!busy)
        {
            string typed = Input.TypedText;
            bool erased = Input.GetKeyDownOrRepeat(KeyCode.Backspace) && PathText.Length > 0;
            if (typed.Length > 0 || erased)
            {
                PathText = erased ? PathText[..^1] : PathText + typed.Replace("\n", "").Replace("\r", "");
                Forget();
            }
            if (Input.GetKeyDown(KeyCode.Return)) Cut();
        }
        if (Job is { IsRunning: false } done && done != finished)
        {
            finished = done;
            Finished(done);
            Show();
        }
        else if (busy && ProgressNow() != shownProgress)
        {
            Show();
        }
    }

    private void Finished(PictureCutJob job)
    {
        if (job.Problem is { } problem && !reported)
        {
            reported = true;
            Debug.LogWarning($"The picture {job.Path} was not added: {problem}.");
        }
        if (job.Kept is { } kept)
        {
            job.Dispose();
            Job = null;
            finished = null;
            GameObject.SetActive(false);
            PuzzleLevels.Refresh();
            PlayManger.Instance.mGameUi?.ListUi?.GetComponent<ListUi>()?.ShowPuzzle(kept);
        }
        else if (job.Cut is { } cut && cut != shownCut && _preview != null)
        {
            shownCut = cut;
            _preview.Sprite = new Sprite(new Texture2D(cut.PreviewWidth, cut.PreviewHeight, cut.PreviewPixels, "preview"));
        }
    }

    private (int Percent, bool HasCut) ProgressNow() =>
        Job is { } job ? ((int)Math.Round(job.Progress * 100), job.Cut != null) : (-1, false);

    private void Show()
    {
        shownProgress = ProgressNow();
        if (_path != null) _path.Value = PathText + (Job is { IsRunning: true } ? "" : "|");
        TextCaption.Show(_pieces, InterfaceTexts.PuzzlePieces, Pieces);
        if (_turned != null) _turned.Sprite = Resources.Load<Sprite>(Turned ? InterfaceArt.SwitchOn : InterfaceArt.SwitchOff);
        bool cutting = Job is { IsRunning: true, Cut: null };
        _progress?.GameObject.SetActive(cutting);
        if (cutting) TextCaption.Show(_progress, InterfaceTexts.Cutting, shownProgress.Percent);
        if (_problem != null) _problem.Value = Job?.Problem ?? "";
        _preview?.GameObject.SetActive(Job?.Cut != null);
        _keep?.SetActive(Job is not { Problem: not null } && PathText.Trim().Length > 0);
    }
}
