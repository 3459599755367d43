/*
 * Runs the game, the bare floor and the bench's own measuring modes as child processes and turns
 * the figures they print into rows of one Markdown table. Run goes through the wanted groups in a
 * fixed order; each group starts its children, parses their lines, takes medians where it has
 * several values and appends rows. Frames has to come before the groups that compare with the
 * floor's frames, because it fills floorPeak, floorLongest and floorFrameCpu for them. Print
 * writes the table last, so a child that fails or lacks an expected figure throws before anything
 * is shown.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pieceful.Bench;

/// <summary>
/// The whole comparison: each figure of the game against the bare floor measured in the same call, the two
/// run alternately, medians of several runs; printed as one table.
/// </summary>
internal sealed partial class BenchRun(int runs, bool quick, IReadOnlySet<string>? only)
{
    /// <summary>The groups of rows "--only" can pick, in the order they run.</summary>
    public static readonly string[] Groups = ["startup", "frames", "screens", "bytes", "list", "minute", "load", "peak", "memory"];

    /// <summary>
    /// The floor and the game get the same count, so their longest frames come from equally long
    /// runs.
    /// </summary>
    private const int FrameCount = 600;
    private const float OneFrameMs = 1000f / 60f;

    /// <summary>The game's start-up steps, in order, as its "--timings" names them.</summary>
    private static readonly string[] Steps =
        ["main", "display", "window", "window-shown", "audio", "store", "scene", "glyph-atlas", "textures", "first-frame", "home-ready"];

    /// <summary>
    /// One "game-load" child takes the whole list, and each level's line gives one cold and one
    /// warm figure to the medians in Load.
    /// </summary>
    private static readonly int[] LoadLevels = [3, 10, 20, 30, 45, 50];

    private readonly List<string[]> rows = new();

    /// <summary>
    /// Returns 0 whenever it reaches the end: a missed goal shows in the table but does not change
    /// the result, while a failing child surfaces as an exception.
    /// </summary>
    public int Run()
    {
        if (Wanted("startup"))
        {
            // One data directory serves every start in this group, so after the first start the
            // game finds its store already there. The finally removes it even when a child throws.
            string data = Directory.CreateTempSubdirectory("pieceful-bench-data-").FullName;
            try
            {
                StartUp(data);
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        // The floor's frame and memory peak come from the frame runs, so the rows held against them bring those along.
        if (Wanted("frames") || Wanted("screens") || Wanted("minute") || Wanted("peak") || Wanted("memory")) Frames();
        if (Wanted("screens")) ScreenFrames();
        if (Wanted("bytes")) Screens();
        if (Wanted("list")) List();
        // A quick run leaves this group out unless groups were picked: quick alone skips it, quick
        // with "minute" picked runs it. The memory group below follows the same rule.
        if (Wanted("minute") && (!quick || only != null)) Minute();
        if (Wanted("load")) Load();
        if (Wanted("peak")) LevelPeak();
        if (Wanted("memory") && (!quick || only != null)) Memory();
        Print();
        return 0;
    }

    /// <summary>
    /// With no set given, every group is wanted.
    /// </summary>
    private bool Wanted(string group) => only == null || only.Contains(group);

    /// <summary>
    /// Alternates floor, published game and build output within each round, so a slow spell of the
    /// machine falls on all three rather than on one.
    /// </summary>
    private void StartUp(string data)
    {
        // The game closes itself after 1.4 s, which has to be long enough for "home-ready", the
        // last step, to be printed.
        string[] game = ["--timings", "--quit-after", "1.4", "--data-dir", data];
        // One of each first, so that both find their files in the disk cache and the store exists.
        Children.Run(Children.Floor, "startup", Children.Assets);
        Children.Run(Children.Game, game);
        Children.Run(Children.BuiltGame, game);
        var floor = new List<double>();
        var built = new List<double>();
        var steps = Steps.ToDictionary(s => s, _ => new List<double>());
        for (int i = 0; i < runs; i++)
        {
            // Timings counts from just before the process was started, so loading the runtime is
            // included. A mark that was not printed makes the indexer throw instead of leaving a
            // gap in the medians.
            floor.Add(Children.Run(Children.Floor, "startup", Children.Assets).Timings()["first-frame"]);
            var marks = Children.Run(Children.Game, game).Timings();
            foreach (var step in Steps) steps[step].Add(marks[step]);
            built.Add(Children.Run(Children.BuiltGame, game).Timings()["first-frame"]);
        }
        double floorFirst = Median(floor), first = Median(steps["first-frame"]), home = Median(steps["home-ready"]);
        Row("First frame, from process start", Ms(first), Ms(floorFirst), Ratio(first, floorFirst), "at most 1.25x");
        Row("The same, the Release build output (`dotnet build -c Release`, also compiled ahead of time)", Ms(Median(built)), Ms(floorFirst), Ratio(Median(built), floorFirst), "at most 1.25x");
        // Floor and bar are both taken off: home at 1500 ms with a floor of 400 ms gives +100 ms,
        // and a negative figure means earlier than the bar.
        Row("Home screen taking input", Ms(home), Ms(floorFirst + 1000) + " (floor + the 1 s bar)", Signed(home - floorFirst - 1000), "no later");
        double previous = 0;
        var phases = new List<string>();
        // The marks count from process start, so each step's own cost is its median less the one
        // before: medians of 40 and 55 print as +40 and +15. This relies on Steps being in the
        // order they happen.
        foreach (var step in Steps)
        {
            double at = Median(steps[step]);
            phases.Add($"{step} +{at - previous:0}");
            previous = at;
        }
        Row("Start-up steps (median ms each)", string.Join(", ", phases), "", "", "");
        Faces(data);
    }

    /// <summary>Japanese, Korean and traditional Chinese start with a face of their own instead of the common one.</summary>
    private void Faces(string data)
    {
        var results = new List<string>();
        foreach (var language in new[] { "en", "ja", "ko", "zh-Hant" })
        {
            var first = new List<double>();
            var peak = new List<double>();
            // Half the runs, but at least three: 9 runs give 4 and 5 runs give 3. Each language
            // gets its own medians.
            for (int i = 0; i < Math.Max(3, runs / 2); i++)
            {
                var run = Children.Run(Children.Game, ["--timings", "--quit-after", "1.4", "--data-dir", data, "--language", language]);
                first.Add(run.Timings()["first-frame"]);
                // The child reports bytes; dividing by 1 << 20 gives the MB shown.
                peak.Add(run.Figures("memory")["peak-rss"] / (1 << 20));
            }
            results.Add($"{language} {Ms(Median(first))}, {Median(peak):0} MB");
        }
        Row("First frame and memory peak at start-up in each face (en: the common one)", string.Join("; ", results), "", "", "within the first frame's goal");
    }

    /// <summary>
    /// Measures the floor, the 8-piece level and the ManyPieces level in turn, then keeps three of
    /// the floor's medians in fields for later groups.
    /// </summary>
    private void Frames()
    {
        var floor = new List<Dictionary<string, double>>();
        var game = new List<Dictionary<string, double>>();
        var many = new List<Dictionary<string, double>>();
        for (int i = 0; i < Math.Max(3, runs / 2); i++)
        {
            floor.Add(Children.Run(Children.Floor, "frames", Children.Assets, $"{FrameCount}").Figures("frames"));
            game.Add(Children.Run(Children.Self, "game-frames", $"{FrameCount}").Figures("frames"));
            many.Add(Children.Run(Children.Self, "game-frames", $"{FrameCount}", $"{ManyPieces}").Figures("frames"));
        }
        // Divides each run's total by the frame count that run printed, then takes the median: 900
        // ms of CPU over 600 frames counts as 1.5 ms.
        double PerFrame(List<Dictionary<string, double>> runs, string figure) => Median(runs.Select(r => r[figure] / r["frames"]));
        double cpu = PerFrame(game, "cpu-ms"), floorCpu = PerFrame(floor, "cpu-ms");
        double wall = PerFrame(game, "wall-ms"), floorWall = PerFrame(floor, "wall-ms");
        Row("CPU per frame, the 8-piece level with a piece lifted and carried, nothing over it, uncapped", Ms(cpu, 2), Ms(floorCpu, 2), Ratio(cpu, floorCpu), "at most 1.15x");
        Row("Wall time per frame, the same", Ms(wall, 2), Ms(floorWall, 2), Ratio(wall, floorWall), "");
        Row("Longest of those frames", Ms(Median(game.Select(r => r["longest-ms"])), 1), Ms(Median(floor.Select(r => r["longest-ms"])), 1), "", "");
        Row("Bytes allocated per steady frame", $"{PerFrame(game, "allocated"):0}", $"{PerFrame(floor, "allocated"):0}", "", "none");
        double manyCpu = PerFrame(many, "cpu-ms");
        Row($"CPU per frame, the same on a level of {ManyPieces} pieces (the eight repeated)", Ms(manyCpu, 2), Ms(floorCpu, 2), Ratio(manyCpu, floorCpu), "at most 1.4x");
        // Later groups read these three fields; without this step they would compare with zero.
        floorPeak = Median(floor.Select(r => r["peak-rss"]));
        floorLongest = Median(floor.Select(r => r["longest-ms"]));
        floorFrameCpu = floorCpu;
    }

    private const int ManyPieces = 100;
    /// <summary>
    /// Median CPU milliseconds of one floor frame; zero until Frames has run.
    /// </summary>
    private double floorFrameCpu;

    /// <summary>Every screen and panel in the window, against the floor's level frame.</summary>
    private void ScreenFrames()
    {
        // Sent to the child and also used below to divide its CPU totals, so both must use this
        // one value.
        int frames = quick ? 120 : 300;
        var run = Children.Run(Children.Self, "game-screens", $"{frames}");
        // Takes the second word of each "screen NAME ..." line as the name, so a name must not
        // contain a space. Sorting by CPU, highest first, is what lets Take(4) below pick the
        // costliest.
        var perScreen = run.Output.Split('\n').Where(l => l.StartsWith("screen ", StringComparison.Ordinal))
            .Select(l => (Screen: l.Split(' ')[1], Cpu: Figure(l, "cpu-ms") / frames)).OrderByDescending(s => s.Cpu).ToList();
        var highest = perScreen.Take(4).Select(s => $"{s.Screen} {Ratio(s.Cpu, floorFrameCpu)}");
        // The count above 1.3x covers all the screens, not just the four listed: with a floor
        // frame of 2 ms, a screen counts once it passes 2.6 ms.
        Row($"CPU per frame on each screen and panel in the window ({perScreen.Count}, {frames} uncapped frames each), the highest", string.Join(", ", highest),
            Ms(floorFrameCpu, 2) + " (the level frame)", $"{perScreen.Count(s => s.Cpu > 1.3 * floorFrameCpu)} above 1.3x", "none above 1.3x");
    }

    /// <summary>The level list opened with the level table as shipped (0: nothing added) and grown to a thousand levels.</summary>
    private void List()
    {
        var cells = new List<string>();
        // The child takes this as the size to grow the table to, so 0 adds nothing. The cell shows
        // the count the child reports, not the one asked for.
        foreach (int levels in new[] { 0, 1000 })
        {
            var line = Children.Run(Children.Self, "game-list", $"{levels}").Output.Split('\n').First(l => l.StartsWith("list ", StringComparison.Ordinal));
            cells.Add($"{Figure(line, "levels"):0} levels {Ms(Figure(line, "cold-ms"), 1)} / {Ms(Figure(line, "warm-ms"), 1)}");
        }
        Row("Level list, the list button's press to its first frame: first / again", string.Join("; ", cells), "", "", "under 40 ms with 1,000 levels");
    }

    /// <summary>Every screen and panel headless, each held for many frames: how many allocate in any frame while they stand still.</summary>
    private void Screens()
    {
        string frames = quick ? "1000" : "10000";
        var run = Children.Run(Children.Self, "screens", frames);
        var figures = run.Figures("screens");
        // Skips the heading line and reads rows until the first line indented by two spaces. The
        // third column is the number of allocating frames, so rows with "0" there, and lines too
        // short to have it, drop out.
        var rows = run.Output.Split('\n').Skip(1).TakeWhile(l => !l.StartsWith("  ", StringComparison.Ordinal))
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Where(p => p.Length >= 3 && p[2] != "0").ToList();
        // A row of exactly three columns is a steady screen; further columns mark one that moves
        // on by itself, listed apart below.
        var steady = rows.Where(p => p.Length == 3).Select(p => $"{p[0]} in {p[2]}");
        var movingOn = rows.Where(p => p.Length > 3).Select(p => $"{p[0]} in {p[2]}");
        // Empty parts are filtered out before joining, so the cell stays blank when nothing
        // allocates and has no stray separator when one list is empty.
        string where = string.Join("; ", new[]
        {
            string.Join(", ", steady) is { Length: > 0 } list ? "steady but allocating: " + list : "",
            string.Join(", ", movingOn) is { Length: > 0 } moves ? "only in the frames they move on by themselves: " + moves : "",
        }.Where(part => part.Length > 0));
        Row($"Screens and panels allocating in any of {frames} steady frames held headless", $"{figures["steady-allocating"]:0} of {figures["of"]:0}", "",
            where, "none");
    }

    /// <summary>
    /// Medians from the floor's frame runs, in bytes and in milliseconds; Frames sets them.
    /// </summary>
    private double floorPeak, floorLongest;

    private void Minute()
    {
        // The child counts a frame as slow when more than a thirtieth of a second passes between
        // the ends of two frames.
        var minute = Children.Run(Children.Self, "game-minute", "60").Figures("minute");
        Row("Longest frame, a minute of autoplay at 60 fps", Ms(minute["longest-ms"], 1), Ms(floorLongest, 1) + " (its longest level frame)",
            $"{minute["over-33ms"]:0} of {minute["frames"]:0} frames over 33 ms", "at most 50 ms, few over 33 ms");
    }

    private void Load()
    {
        // All the levels load in one process, so these medians are across levels, not across
        // repeated runs.
        var run = Children.Run(Children.Self, ["game-load", .. LoadLevels.Select(l => l.ToString(CultureInfo.InvariantCulture))]);
        var lines = run.Output.Split('\n').Where(l => l.StartsWith("load ", StringComparison.Ordinal)).ToList();
        var cold = lines.Select(l => Figure(l, "cold-ms")).ToList();
        var warm = lines.Select(l => Figure(l, "warm-ms")).ToList();
        Row($"Level load, next-level press to first frame: cold / warm (median of {lines.Count} levels)", $"{Ms(Median(cold))} / {Ms(Median(warm), 1)}",
            Ms(OneFrameMs, 1) + " (one frame)", $"warm {Ratio(Median(warm), OneFrameMs)} of a frame", "cold at most 40 ms, warm at most 8 ms");
    }

    private void Memory()
    {
        var run = Children.Run(Children.Self, "game-memory", "60");
        var lines = run.Output.Split('\n');
        // Takes the MB figure that ends each "level" line; a line without one gives an empty
        // string, which fails to parse and throws.
        var atWins = lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal))
            .Select(l => double.Parse(LevelMemory().Match(l).Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        // The game's own settles after the first level's: the memory each level leaves, the next one loaded.
        var settled = lines.Where(l => l.StartsWith("settled ", StringComparison.Ordinal))
            .Select(l => (Level: (int)Figure(l, "level"), Mb: Figure(l, "rss") / (1 << 20))).Where(s => s.Level > 1).ToList();
        double peak = run.Figures("memory")["peak-rss"] / (1 << 20);
        double floorMb = floorPeak / (1 << 20);
        Row("Memory peak over an autoplay of 60 levels in the window", $"{peak:0} MB", $"{floorMb:0} MB", $"+{peak - floorMb:0} MB", "at most +100 MB");
        // With no settled line past the first level, the row is left out, since Max throws on an
        // empty list.
        if (settled.Count > 0)
        {
            double highest = settled.Max(s => s.Mb);
            Row("Memory settled after each level of it (the game's own settle, a second into the next level), the highest",
                $"{highest:0} MB (at the wins, before it: {atWins.DefaultIfEmpty(double.NaN).Max():0} MB)", $"{floorMb:0} MB", $"+{highest - floorMb:0} MB", "at most +60 MB");
        }
        // Resources are released as levels 25 and 49 load: the memory settled after each release must be the same.
        var releases = new[] { 25, 49 }.Select(level => settled.FirstOrDefault(s => s.Level == level).Mb).ToList();
        // A level with no settled line comes back from FirstOrDefault as a zero figure, so the row
        // appears only when both levels were measured.
        if (releases.All(mb => mb > 0))
            Row("Memory settled after the releases at levels 25 and 49", $"{releases[0]:0} / {releases[1]:0} MB", "", Signed(releases[1] - releases[0], "MB"), "no growth");
        HeadlessMemory();
    }

    /// <summary>The published game's own autoplay of 60 levels without a window: the peak its summary gives.</summary>
    private void HeadlessMemory()
    {
        // A fresh directory, so this autoplay does not start from a store another run has left.
        string data = Directory.CreateTempSubdirectory("pieceful-bench-headless-").FullName;
        try
        {
            var run = Children.Run(Children.Game, "--autoplay", "60", "--headless", "--data-dir", data);
            var peak = HeadlessPeak().Match(run.Output);
            // Without this check a changed summary text would put an empty figure in the table.
            if (!peak.Success) throw new InvalidOperationException($"no memory peak in: {run.Output}");
            Row("Memory peak over an autoplay of 60 levels headless (`--autoplay 60 --headless`)", $"{peak.Groups[1].Value} MB", "", "", "at most 160 MB");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [GeneratedRegex(@"memory peak (\d+) MB")]
    private static partial Regex HeadlessPeak();

    /// <summary>The peak of the game opened on a level (level 3, as a player's shortcut opens it) against the floor's level frames.</summary>
    private void LevelPeak()
    {
        var peaks = new List<double>();
        string data = Directory.CreateTempSubdirectory("pieceful-bench-level-").FullName;
        try
        {
            // Three starts whatever the number of runs, sharing one data directory.
            for (int i = 0; i < 3; i++)
                peaks.Add(Children.Run(Children.Game, "--level", "3", "--quit-after", "3", "--timings", "--data-dir", data).Figures("memory")["peak-rss"] / (1 << 20));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        double peak = Median(peaks), floorMb = floorPeak / (1 << 20);
        Row("Memory peak, `--level 3` for three seconds", $"{peak:0} MB", $"{floorMb:0} MB (its level frames)", $"+{peak - floorMb:0} MB", "at most +40 MB");
    }

    /// <summary>
    /// Anchored to the end of the line, so MB figures earlier in it are ignored.
    /// </summary>
    [GeneratedRegex(@" (\d+) MB$")]
    private static partial Regex LevelMemory();

    /// <summary>
    /// Returns the number in the word after the name: in "load level 3 cold-ms 21.5", "cold-ms"
    /// gives 21.5. For a missing name IndexOf is -1, so the line's first word is parsed instead,
    /// and a word such as "load" throws.
    /// </summary>
    private static double Figure(string line, string name)
    {
        var parts = line.Split(' ');
        return double.Parse(parts[Array.IndexOf(parts, name) + 1], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Cells go in the order of the table's columns: measure, game, floor, comparison, goal. Pass
    /// an empty string for a blank one to keep the columns lined up.
    /// </summary>
    private void Row(params string[] cells) => rows.Add(cells);

    private void Print()
    {
        Console.WriteLine($"| Measure | Pieceful | Floor | Against the floor | Goal |");
        Console.WriteLine("| --- | --- | --- | --- | --- |");
        foreach (var row in rows) Console.WriteLine("| " + string.Join(" | ", row) + " |");
        Console.WriteLine();
        Console.WriteLine($"Medians of {runs} runs (start-up) and {Math.Max(3, runs / 2)} runs (frames); the floor is bench/Pieceful.Floor.");
    }

    /// <summary>
    /// Sorts a copy; an even count gives the mean of the middle two, so 4, 1, 3, 2 gives 2.5. An
    /// empty input gives NaN, which shows in the table instead of throwing.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Ms(double ms, int decimals = 0) => ms.ToString("F" + decimals, CultureInfo.InvariantCulture) + " ms";
    private static string Ratio(double a, double b) => (a / b).ToString("0.00", CultureInfo.InvariantCulture) + "x";
    /// <summary>
    /// A negative number brings its own minus sign, so just the plus is added; zero shows as "+0".
    /// </summary>
    private static string Signed(double value, string unit = "ms") => (value >= 0 ? "+" : "") + value.ToString("0", CultureInfo.InvariantCulture) + " " + unit;
}
