using System.Diagnostics;
using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Panels;
using Pieceful.Puzzles;
using Pieceful.Screens.Level;
using Pieceful.Screens.LevelList;
using Pieceful.Services;

namespace Pieceful.Desktop;

/// <summary>A level the scripted player cannot go on with, and why.</summary>
internal sealed class AutoplayStuck(string message) : Exception(message);

/// <summary>
/// Plays levels as a player does, through the pointer: from the home screen to the level list, into the
/// furthest open level, each piece carried from the tray onto its place (and turned there by a sweep beside
/// it where turning is allowed), the beginner levels' one pickable piece at a time, then the win panel's
/// next-level button. A limited-time run that runs out is played again; a free hint is taken; a panel that
/// covers the level (the gift, an advert) is dealt with by its buttons. The host calls
/// <see cref="BeforeFrame"/> before each frame; each step of the script is one frame.
/// </summary>
internal sealed class Autoplayer
{
    private const double LoadingLimitSeconds = 30;
    private const double ScreenLimitSeconds = 15;
    private const double LevelLimitSeconds = 240;
    private const double IdleLimitSeconds = 5;

    /// <summary>A pause after each move, longer than the board's glides and guided moves.</summary>
    private const double SettleSeconds = 0.35;
    private const double AdvertLimitSeconds = 10;

    private const int MaxTimeOuts = 3;
    private const float DragPixelsPerFrame = 25f;
    private const float TurnDegreesPerFrame = 10f;

    private readonly EngineRuntime runtime;
    private readonly ScriptedPointer pointer;
    private readonly PieceMoves moves;
    private readonly AutoplayReport report;
    private readonly IEnumerator<bool> script;
    private readonly Stopwatch wall = new();
    private LevelResult? current;

    public Autoplayer(EngineRuntime runtime, InputSnapshot input, int levels, TextWriter output)
    {
        this.runtime = runtime;
        pointer = new ScriptedPointer(runtime, input);
        moves = new PieceMoves(pointer.UiTakesPressAtWorld);
        report = new AutoplayReport(output, levels);
        runtime.Log.MessageReceived += CountErrors;
        script = Play(levels).GetEnumerator();
    }

    public bool Finished { get; private set; }

    /// <summary>Writes the coming frame's input; false once the run is over.</summary>
    public bool BeforeFrame()
    {
        if (Finished) return false;
        try
        {
            if (script.MoveNext()) return true;
        }
        catch (AutoplayStuck stuck)
        {
            var result = current ?? new LevelResult(Manager.m_enteredCheckpoint, LevelName(Manager.m_enteredCheckpoint));
            result.Failure = stuck.Message;
            result.ResidentBytes = AutoplayReport.ResidentBytesNow();
            report.Add(result);
        }
        Finished = true;
        return false;
    }

    /// <summary>Prints the summary and returns the exit code: 0 only when every level asked for was won.</summary>
    public int Finish()
    {
        runtime.Log.MessageReceived -= CountErrors;
        report.Summary();
        return report.Won == report.Asked ? 0 : 1;
    }

    private void CountErrors(string message, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) report.ErrorsLogged++;
    }

    private static PlayManger Manager => PlayManger.Instance;
    private double Now => runtime.Clock.UnscaledTime;
    private static MainUi? Screen => Manager.mGameUi?.MainUi?.GetComponent<MainUi>();
    private static SourceUi? Board => Screen?._bottomObject?.GetComponent<SourceUi>();

    private IEnumerable<bool> Play(int levels)
    {
        foreach (var f in WaitFor(() => Manager.mLandUi is { GameObject.ActiveInHierarchy: true } && Manager.CheckpoinDictionary.Count > 0,
                     LoadingLimitSeconds, "the home screen")) yield return f;
        int count = Manager.CheckpoinDictionary.Count;
        int level = Math.Clamp(Manager.m_CurrentCheckpoint, 0, count - 1);
        foreach (var f in Click(Named(Manager.mLandUi!.GameObject, AutoplayNames.StartButton))) yield return f;

        for (int played = 0; played < levels; played++)
        {
            if (!IsLoaded(level))
                foreach (var f in EnterFromList(level)) yield return f;
            current = new LevelResult(level, LevelName(level));
            foreach (var f in PlayLevel(current)) yield return f;
            report.Add(current);
            current = null;

            foreach (var f in WaitFor(() => ShownNamed(AutoplayNames.NextLevelButton) != null, ScreenLimitSeconds, "the win panel's next-level button"))
                yield return f;
            if (played == levels - 1) yield break;
            foreach (var f in Click(ShownNamed(AutoplayNames.NextLevelButton)!)) yield return f;
            // the player's puzzles come after the shipped levels
            level = PuzzleLevels.After(level, count) ?? 0;
            // After the last level the button leads to the level list, where the next round starts.
            if (level != 0)
                foreach (var f in WaitFor(() => IsLoaded(level), ScreenLimitSeconds, $"level {level + 1}")) yield return f;
        }
    }

    private static string LevelName(int level) => Manager.LevelRecord(level)?.cnName ?? "";

    /// <summary>
    /// The level is on the level screen and the win panel has left: its board is there, or its clock has run
    /// out already and the fail panel is up (playing deals with that).
    /// </summary>
    private bool IsLoaded(int level) =>
        Screen is { GameObject.ActiveInHierarchy: true } screen && screen.m_level == level && Manager.m_enteredCheckpoint == level &&
        screen._PanelEnd is not { ActiveInHierarchy: true } && (Board != null || ShownNamed(AutoplayNames.RetryButton) != null);

    private IEnumerable<bool> EnterFromList(int level)
    {
        foreach (var f in WaitFor(() => ShownList() != null, ScreenLimitSeconds, "the level list")) yield return f;
        for (int turn = 0; !IsLoaded(level); turn++)
        {
            var list = ShownList() ?? throw new AutoplayStuck("the level list went away");
            var items = list.GameObject.GetComponentsInChildren<LevelItem>();
            // a page turn may be lost while the list still slides: allow two a page
            if (turn > 2 * (Manager.CheckpoinDictionary.Count / 12 + 1) || items.Count == 0)
                throw new AutoplayStuck($"level {level + 1} is not on the level list");
            if (items.FirstOrDefault(i => i.m_level == level) is { } item)
            {
                // The list may still be sliding to its page.
                foreach (var f in WaitFor(() => Hittable(item.GameObject), ScreenLimitSeconds, $"level {level + 1}'s button")) yield return f;
                foreach (var f in Click(item.GameObject)) yield return f;
                foreach (var f in WaitFor(() => IsLoaded(level), ScreenLimitSeconds, $"level {level + 1}")) yield return f;
            }
            else
            {
                string page = level > items.Max(i => i.m_level) ? AutoplayNames.NextPageButton : AutoplayNames.PreviousPageButton;
                foreach (var f in Click(Named(list.GameObject, page))) yield return f;
                // a press while the pages still slide is lost: let them settle first
                var pages = list._ItemControl?.List;
                if (pages != null) foreach (var f in WaitFor(() => !pages.IsSnapping, ScreenLimitSeconds, "the level list's pages")) yield return f;
            }
        }
    }

    private static ListUi? ShownList() => Manager.mGameUi?.ListUi?.GetComponent<ListUi>() is { GameObject.ActiveInHierarchy: true } list ? list : null;

    private IEnumerable<bool> PlayLevel(LevelResult result)
    {
        moves.Reset();
        double start = Now;
        wall.Restart();
        foreach (var f in TakeHint(result)) yield return f;
        double idleSince = Now;
        bool timed = false;
        while (Board is not { isVictory: true })
        {
            if (Now - start > LevelLimitSeconds) throw new AutoplayStuck($"not solved within {LevelLimitSeconds} s");
            var screen = Screen ?? throw new AutoplayStuck("the level screen went away");
            timed |= screen.OT is { ActiveInHierarchy: true };
            if (ShownNamed(AutoplayNames.RetryButton) is { } retry)
            {
                if (++result.TimeOuts > MaxTimeOuts) throw new AutoplayStuck($"the clock ran out {result.TimeOuts} times");
                foreach (var f in Click(retry)) yield return f;
                foreach (var f in WaitFor(() => IsLoaded(result.Level), ScreenLimitSeconds, "the level again")) yield return f;
                moves.Reset();
                continue;
            }
            if (Cover() is { } cover)
            {
                foreach (var f in Uncover(cover)) yield return f;
                continue;
            }
            var board = Board;
            var ui = Manager.mGameUi;
            var move = board == null || screen._topObject == null || ui?.TopBox == null || ui.bottomBGBox == null
                ? null
                : moves.Next(board, screen._topObject, ui.TopBox, ui.bottomBGBox, Manager.IsCheckpointRot());
            if (move == null)
            {
                if (Now - idleSince > IdleLimitSeconds) throw new AutoplayStuck($"no piece can be moved (Proportion {board?.Proportion:0.00})");
                yield return true;
                continue;
            }
            foreach (var f in Perform(board!, move)) yield return f;
            foreach (var f in Wait(SettleSeconds)) yield return f;
            idleSince = Now;
        }
        result.Won = true;
        result.GameSeconds = Now - start;
        result.WallSeconds = wall.Elapsed.TotalSeconds;
        result.Drags = moves.Drags;
        result.Turns = moves.Turns;
        if (timed && Screen is { } shown) result.SecondsLeft = shown.limitCountTime;
        result.ResidentBytes = AutoplayReport.ResidentBytesNow();
        result.HeapBytes = GC.GetTotalMemory(forceFullCollection: false);
    }

    /// <summary>A player takes the hint where it costs nothing, and spends one from the stock against the clock.</summary>
    private IEnumerable<bool> TakeHint(LevelResult result)
    {
        int level = result.Level;
        bool free = level is 1 or 2 or 12 or 13;
        bool timed = (level + 1) % 4 == 0 && (level + 1) % 3 != 0 && !PuzzleLevels.IsPuzzle(level);
        if (!free && !(timed && Manager.mGameUi?.TipCount > 0)) yield break;
        if (Screen is not { } screen || ShownNamed(screen.GameObject, AutoplayNames.HintButton) is not { } hint) yield break;
        foreach (var f in Click(hint)) yield return f;
        result.HintUsed = true;
        foreach (var f in Wait(SettleSeconds)) yield return f;
    }

    private IEnumerable<bool> Perform(SourceUi board, PieceMove move)
    {
        switch (move)
        {
            case DragMove drag:
                foreach (var f in Drag(drag.Grab, drag.Grab + drag.Shift)) yield return f;
                break;
            case TurnMove turn:
                if (board.targetObj != turn.Piece)
                {
                    // A turn needs its piece selected: a press and release on it where it lies.
                    var ui = Manager.mGameUi!;
                    var grab = moves.GrabPoint(turn.Piece, p => ui.TopBox!.OverlapPoint(p)) ?? throw new AutoplayStuck($"{turn.Piece.Name} cannot be selected");
                    foreach (var f in Drag(grab, grab)) yield return f;
                }
                foreach (var f in Sweep(turn)) yield return f;
                break;
        }
    }

    private IEnumerable<bool> Drag(Vector2 fromWorld, Vector2 toWorld)
    {
        var from = pointer.WorldToScreen(fromWorld);
        var to = pointer.WorldToScreen(toWorld);
        pointer.Press(from);
        yield return true;
        int steps = Math.Clamp((int)(Vector2.Distance(from, to) / DragPixelsPerFrame), 1, 30);
        for (int i = 1; i <= steps; i++)
        {
            pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            yield return true;
        }
        pointer.Release();
        yield return true;
    }

    /// <summary>Presses beside the piece and moves round it by the angle; the piece turns with the pointer.</summary>
    private IEnumerable<bool> Sweep(TurnMove turn)
    {
        var centre = new Vector2(turn.Piece.Transform.Position.X, turn.Piece.Transform.Position.Y);
        var arm = turn.Start - centre;
        float radius = arm.Length(), first = PieceMoves.AngleOf(arm);
        pointer.Press(pointer.WorldToScreen(turn.Start));
        yield return true;
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(turn.Degrees) / TurnDegreesPerFrame));
        for (int i = 1; i <= steps; i++)
        {
            float angle = first + turn.Degrees * i / steps;
            pointer.MoveTo(pointer.WorldToScreen(centre + radius * PieceMoves.Direction(angle)));
            yield return true;
        }
        // The piece eases toward the pointer's angle; a few held frames let it arrive.
        for (int i = 0; i < 3; i++) yield return true;
        pointer.Release();
        yield return true;
    }

    /// <summary>A UI element over the middle of the board or the tray, where nothing of the level screen takes presses.</summary>
    private Component? Cover()
    {
        var ui = Manager.mGameUi;
        if (ui?.TopBox == null || ui.bottomBGBox == null) return null;
        foreach (var area in new[] { ui.TopBox, ui.bottomBGBox })
        {
            var centre = area.WorldBounds.Center;
            if (pointer.UiAt(pointer.WorldToScreen(centre)) is { } element) return element;
        }
        return null;
    }

    /// <summary>
    /// Deals with a panel in front of the game by its buttons: the gift panel's watch button up to three
    /// times (three adverts pay five hints), then any panel's close button.
    /// </summary>
    private IEnumerable<bool> Uncover(Component covering)
    {
        var panel = PanelOf(covering.GameObject);
        if (panel.GetComponentInChildren<SignPanel>() != null)
        {
            for (int watched = 0; watched < 3 && ButtonNamed(panel, AutoplayNames.GiftWatchWords) is { } watch; watched++)
            {
                foreach (var f in Click(watch, uncover: false)) yield return f;
                // A rewarded advert plays to its end before it pays.
                foreach (var f in WaitFor(() => !AdvertShown(), AdvertLimitSeconds, "the gift's advert")) yield return f;
                foreach (var f in Wait(SettleSeconds)) yield return f;
            }
        }
        var close = ButtonNamed(panel, AutoplayNames.CloseWords)
                    ?? throw new AutoplayStuck($"the panel {panel.Name} covers the game and shows no button to close it");
        foreach (var f in Click(close, uncover: false)) yield return f;
        current?.Panels.Add($"closed {panel.Name}");
        foreach (var f in Wait(SettleSeconds)) yield return f;
    }

    private static bool AdvertShown()
    {
        foreach (var root in EngineRuntime.Current.Scene.Roots)
            if (root.GetComponentInChildren<AdvertOverlay>() != null) return true;
        return false;
    }

    /// <summary>The panel an element belongs to: its own canvas layer, or the object right under a root canvas.</summary>
    private static GameObject PanelOf(GameObject element)
    {
        var t = element.Transform;
        while (t.Parent != null && t.GameObject.GetComponent<Canvas>() == null && t.Parent.GameObject.GetComponent<Canvas>() is not { IsRootCanvas: true })
            t = t.Parent;
        return t.GameObject;
    }

    /// <summary>The first shown button under the panel whose name holds one of the words, in the words' order.</summary>
    private static GameObject? ButtonNamed(GameObject panel, IReadOnlyList<string> words)
    {
        var buttons = panel.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled && b.IsInteractableInTree).ToList();
        foreach (var word in words)
            if (buttons.FirstOrDefault(b => b.GameObject.Name.Contains(word, StringComparison.OrdinalIgnoreCase)) is { } button)
                return button.GameObject;
        return null;
    }

    /// <summary>Presses and lets go on the middle of a shown UI element, first clearing a panel that lies over it.</summary>
    private IEnumerable<bool> Click(GameObject element, bool uncover = true)
    {
        var at = pointer.ScreenPointOf(element);
        var hit = pointer.UiAt(at);
        if (hit == null || !IsWithin(hit.GameObject, element))
        {
            if (!uncover || hit == null) throw new AutoplayStuck($"{element.Name} cannot be pressed" + (hit != null ? $": {hit.GameObject.Name} lies over it" : ""));
            foreach (var f in Uncover(hit)) yield return f;
            foreach (var f in Click(element, uncover: false)) yield return f;
            yield break;
        }
        pointer.Press(at);
        yield return true;
        pointer.Release();
        yield return true;
    }

    private bool Hittable(GameObject element) => pointer.UiAt(pointer.ScreenPointOf(element)) is { } hit && IsWithin(hit.GameObject, element);

    private static bool IsWithin(GameObject obj, GameObject ancestor)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    private IEnumerable<bool> Wait(double seconds)
    {
        double end = Now + seconds;
        while (Now < end) yield return true;
    }

    private IEnumerable<bool> WaitFor(Func<bool> done, double limitSeconds, string what)
    {
        double end = Now + limitSeconds;
        while (!done())
        {
            if (Now > end) throw new AutoplayStuck($"{what} did not come within {limitSeconds} s");
            yield return true;
        }
    }

    private static GameObject Named(GameObject parent, string name) =>
        ShownNamed(parent, name) ?? throw new AutoplayStuck($"{parent.Name} shows no {name}");

    private GameObject? ShownNamed(string name)
    {
        GameObject? found = null;
        runtime.Scene.Walk(o => found ??= o.Name == name && o.ActiveInHierarchy ? o : null);
        return found;
    }

    private static GameObject? ShownNamed(GameObject parent, string name)
    {
        if (!parent.ActiveInHierarchy) return null;
        if (parent.Name == name) return parent;
        foreach (var child in parent.Transform.Children)
            if (ShownNamed(child.GameObject, name) is { } found) return found;
        return null;
    }
}
