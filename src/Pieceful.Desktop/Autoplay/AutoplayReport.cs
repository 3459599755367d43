/*
 * Collects the outcome of each level the scripted player tries and prints it as text. Autoplayer
 * fills a LevelResult while it plays and passes it to Add, which stores it and prints its line at
 * once. Summary then works over the stored results, and Autoplayer compares Won with Asked for the
 * exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Pieceful.Puzzles;

namespace Pieceful.Desktop;

/// <summary>How one level of an autoplay run went.</summary>
internal sealed class LevelResult(int level, string name)
{
    public int Level { get; } = level;
    public string Name { get; } = name;
    public bool Won { get; set; }
    public double GameSeconds { get; set; }
    public double WallSeconds { get; set; }
    public int Drags { get; set; }
    public int Turns { get; set; }
    public int TimeOuts { get; set; }
    /// <summary>
    /// Null unless the level was won and its clock had been shown, so the line leaves the clock
    /// out.
    /// </summary>
    public float? SecondsLeft { get; set; }
    public bool HintUsed { get; set; }
    public List<string> Panels { get; } = new();
    public long ResidentBytes { get; set; }
    public long HeapBytes { get; set; }
    public string? Failure { get; set; }
}

/// <summary>Prints one line per level and the closing summary of an autoplay run.</summary>
internal sealed class AutoplayReport(TextWriter output, int asked)
{
    private readonly List<LevelResult> results = new();

    public int Asked { get; } = asked;
    public int Won => results.Count(r => r.Won);
    public int ErrorsLogged { get; set; }

    public void Add(LevelResult result)
    {
        results.Add(result);
        output.WriteLine(Line(result));
        // Flushed per level so that progress can be read while the run goes on.
        output.Flush();
    }

    private static string Line(LevelResult r)
    {
        // Drags, turns and heap are filled in only on a win, so a level given up prints them as 0.
        var line = new List<string>
        {
            r.Won
                ? string.Create(CultureInfo.InvariantCulture, $"won in {r.GameSeconds:0.0} s ({r.WallSeconds * 1000:0} ms wall)")
                : $"not won: {r.Failure}",
            $"{r.Drags} drags, {r.Turns} turns",
        };
        if (r.SecondsLeft is { } left) line.Add(string.Create(CultureInfo.InvariantCulture, $"clock {left:0} s left"));
        if (r.TimeOuts > 0) line.Add($"ran out of time {r.TimeOuts}x");
        if (r.HintUsed) line.Add("hint");
        line.AddRange(r.Panels);
        line.Add($"heap {Megabytes(r.HeapBytes)} MB, {Megabytes(r.ResidentBytes)} MB");
        // Keys count from 0 and names from 1: key 0 prints "level 1", and PuzzleLevels.FirstKey
        // prints "my puzzle 1".
        string which = PuzzleLevels.IsPuzzle(r.Level) ? $"my puzzle {r.Level - PuzzleLevels.FirstKey + 1}" : $"level {r.Level + 1}";
        return $"{which} {r.Name}: " + string.Join(", ", line);
    }

    /// <summary>"won W of N levels", with the time per level, the memory and the errors logged.</summary>
    public void Summary()
    {
        var won = results.Where(r => r.Won).ToList();
        // Median and Max need at least one value, hence the separate text when nothing was won.
        string times = won.Count == 0
            ? "no level won"
            : string.Create(CultureInfo.InvariantCulture,
                $"per level {Median(won.Select(r => r.GameSeconds)):0.0} s game time median, {Median(won.Select(r => r.WallSeconds)) * 1000:0} ms wall median, {won.Max(r => r.WallSeconds) * 1000:0} ms longest");
        using var self = Process.GetCurrentProcess();
        // Taken from the last result, as measured when that level ended; the current working set
        // stands in when there are no results.
        long settled = results.Count > 0 ? results[^1].ResidentBytes : self.WorkingSet64;
        output.WriteLine($"won {Won} of {Asked} levels; {times}; memory peak {Megabytes(self.PeakWorkingSet64)} MB, settled {Megabytes(settled)} MB; {ErrorsLogged} errors logged");
        output.Flush();
    }

    public static long ResidentBytesNow()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    /// <summary>
    /// Adds half a megabyte before shifting, so it rounds to nearest: 1.5 MB (1,572,864 bytes)
    /// gives 2.
    /// </summary>
    private static long Megabytes(long bytes) => (bytes + (1 << 19)) >> 20;

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // An even count averages the middle two: 1, 2, 4, 9 gives 3.
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
