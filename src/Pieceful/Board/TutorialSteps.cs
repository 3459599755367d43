namespace Pieceful.Board;

/// <summary>When the board asks the lessons what to do. The numbered ones are the board's tutorial steps.</summary>
public enum TutorialMoment
{
    /// <summary>Before every numbered step of the level.</summary>
    Every = -1,
    /// <summary>The level starts, or starts again after a reset.</summary>
    Start = 0,
    /// <summary>A piece was dropped on the board.</summary>
    Dropped = 1,
    /// <summary>The level ends (won, or left for home).</summary>
    Ended = 3,
    /// <summary>The second piece was dropped but the picture is not right.</summary>
    Unsolved = 11,
    /// <summary>The hint was taken: the level screen replays a gesture.</summary>
    Hinted = -2,
}

/// <summary>How a lesson carries a piece onto its answer place.</summary>
public enum GuidedMove
{
    None,
    /// <summary>Moved and turned onto its place.</summary>
    Turned,
    /// <summary>Moved onto its place, left at its angle.</summary>
    Unturned,
    /// <summary>Moved onto its place, left at its angle, then the layout is judged.</summary>
    UnturnedThenJudged,
}

/// <summary>
/// One row of the lessons: at a moment of a level, when the selected piece is the one named (or any piece, when
/// none is), what the board does, in this order: the tip, the pieces left pickable, turning, the guided move of
/// the selected piece, the turning hint, the hand's gesture, hiding the hand and the tip.
/// </summary>
public sealed record TutorialStep(int Level, TutorialMoment When, string? Selected = null)
{
    /// <summary>The lessons' blue sky, without the return button.</summary>
    public bool Backdrop { get; init; }

    public bool ShowsTip { get; init; }

    /// <summary>The only piece left pickable, or <see cref="TutorialSteps.AllPieces"/>.</summary>
    public string? Pickable { get; init; }

    /// <summary>The first level that may turn pieces from now on.</summary>
    public int? TurningFrom { get; init; }

    public GuidedMove Guide { get; init; }

    /// <summary>Shows (true) or hides (false) the turning hint.</summary>
    public bool? TurnHint { get; init; }

    /// <summary>The hand's animation state to play.</summary>
    public string? Gesture { get; init; }

    public bool HidesHandAndTip { get; init; }

    /// <summary>The board now judges the layout: the step's caller checks for a win.</summary>
    public bool ChecksWin { get; init; }
}

/// <summary>The beginner levels' lessons, as a table.</summary>
public static class TutorialSteps
{
    /// <summary>Every piece pickable again.</summary>
    public const string AllPieces = "*";

    public static readonly TutorialStep[] Steps =
    [
        // Dragging: the first piece is carried onto its place, the second is the player's to place.
        new(0, TutorialMoment.Every) { Backdrop = true },
        new(0, TutorialMoment.Start) { Pickable = "ng1", Gesture = "Tutorial1" },
        new(0, TutorialMoment.Dropped, "ng1") { Pickable = "ng2", Guide = GuidedMove.Turned, Gesture = "Tutorial2" },
        new(0, TutorialMoment.Dropped, "ng2") { Pickable = AllPieces, ChecksWin = true },
        new(0, TutorialMoment.Unsolved, "ng2") { Pickable = "ng2", Guide = GuidedMove.UnturnedThenJudged },
        new(0, TutorialMoment.Ended) { HidesHandAndTip = true },
        new(0, TutorialMoment.Hinted) { Gesture = "Tutorial1" },

        // The tip, and the hand after each drop.
        new(1, TutorialMoment.Start) { ShowsTip = true },
        new(1, TutorialMoment.Dropped) { Gesture = "Tutorial2" },
        new(1, TutorialMoment.Ended) { HidesHandAndTip = true },
        new(1, TutorialMoment.Hinted) { Gesture = "Tutorial1" },
        new(2, TutorialMoment.Start) { ShowsTip = true },
        new(2, TutorialMoment.Dropped) { Gesture = "Tutorial2" },
        new(2, TutorialMoment.Ended) { HidesHandAndTip = true },
        new(2, TutorialMoment.Hinted) { Gesture = "Tutorial1" },

        // Turning: the first piece is carried onto its place, the second is carried there unturned, turning
        // is switched on, and the player turns it.
        new(12, TutorialMoment.Every) { Backdrop = true, TurnHint = false },
        new(12, TutorialMoment.Start) { ShowsTip = true, Pickable = "mf1", Gesture = "Tutorial2_2" },
        new(12, TutorialMoment.Dropped, "mf1") { Pickable = "mf2", Guide = GuidedMove.Turned, Gesture = "Tutorial2_1" },
        new(12, TutorialMoment.Dropped, "mf2") { Pickable = AllPieces, ChecksWin = true },
        new(12, TutorialMoment.Unsolved, "mf2")
            { Pickable = "mf2", TurningFrom = 12, Guide = GuidedMove.Unturned, TurnHint = true, Gesture = "Tutorial2_3" },
        new(12, TutorialMoment.Ended) { TurnHint = false, HidesHandAndTip = true },

        new(13, TutorialMoment.Every) { Backdrop = true, TurnHint = false },
        new(13, TutorialMoment.Start) { ShowsTip = true, Pickable = "fq1", Gesture = "Tutorial2_1" },
        new(13, TutorialMoment.Dropped, "fq1") { Pickable = "fq2", Guide = GuidedMove.Turned, Gesture = "Tutorial2_4" },
        new(13, TutorialMoment.Dropped, "fq2") { Pickable = AllPieces, ChecksWin = true },
        new(13, TutorialMoment.Unsolved, "fq2")
            { Pickable = "fq2", TurningFrom = 12, Guide = GuidedMove.Unturned, TurnHint = true, Gesture = "Tutorial2_3" },
        new(13, TutorialMoment.Ended) { TurnHint = false, HidesHandAndTip = true },
    ];

    /// <summary>The beginner levels: those with a lesson. Their hint is free and a drop on the board asks the lesson.</summary>
    public static bool IsGuided(int level)
    {
        foreach (var step in Steps)
            if (step.Level == level) return true;
        return false;
    }

    /// <summary>The first row that applies at a moment of a level, for the selected piece; null when none does.</summary>
    public static TutorialStep? Find(int level, TutorialMoment when, string? selected)
    {
        foreach (var step in Steps)
            if (step.Level == level && step.When == when && (step.Selected == null || step.Selected == selected)) return step;
        return null;
    }

    /// <summary>The piece a level's lesson has the player turn (turning is switched on for it), or null.</summary>
    public static string? TurnedPiece(int level)
    {
        foreach (var step in Steps)
            if (step.Level == level && step.TurningFrom != null) return step.Selected;
        return null;
    }

    /// <summary>A lesson that switches turning on at its own level starts with turning off.</summary>
    public static bool StartsWithTurningOff(int level)
    {
        foreach (var step in Steps)
            if (step.Level == level && step.TurningFrom == level) return true;
        return false;
    }
}
