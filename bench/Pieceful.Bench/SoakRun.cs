using System.Globalization;
using System.Text.RegularExpressions;

namespace Pieceful.Bench;

/// <summary>
/// The scripted player headless for hours of game time on its stepped clock (a minute or two of real time):
/// the memory and the managed heap just after each release of resources (as levels 25 and 49 load) must not
/// grow once every screen has been made.
/// </summary>
internal static partial class SoakRun
{
    /// <summary>Growth allowed between the first and the last release: the noise of one level's allocations.</summary>
    private const double AllowedGrowthMb = 4;

    public static int Run(double gameMinutes)
    {
        string data = Directory.CreateTempSubdirectory("pieceful-soak-").FullName;
        try
        {
            Console.WriteLine($"A headless autoplay for {gameMinutes} minutes of game time");
            var run = Children.Run(Children.Game, ["--autoplay", "1000000", "--headless", "--data-dir", data,
                "--quit-after", (gameMinutes * 60).ToString(CultureInfo.InvariantCulture)], expectExitCode: 1);
            var released = new List<(int Level, double Heap, double Resident)>();
            int played = 0;
            foreach (var line in run.Output.Split('\n'))
            {
                var match = LevelLine().Match(line);
                if (!match.Success) continue;
                played++;
                int level = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
                if (level is 25 or 49)
                    released.Add((level, double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture)));
            }
            // The first round of levels makes every screen once (the level list after the last level); from then on
            // the later half of the releases must hold no more than the earlier half.
            var steady = released.Skip(2).ToList();
            if (steady.Count < 4) throw new InvalidOperationException($"too few levels played to compare: {run.Output}{run.Errors}");
            var earlier = steady.Take(steady.Count / 2).ToList();
            var later = steady.Skip(steady.Count / 2).ToList();
            Console.WriteLine($"{played} levels played, {run.Errors.Split('\n').Count(l => l.StartsWith("[Error]", StringComparison.Ordinal))} errors logged");
            Console.WriteLine($"just after each release of resources (levels 25 and 49 of each round), heap / memory in MB:");
            Console.WriteLine("  " + string.Join(", ", released.Select(r => $"{r.Heap:0}/{r.Resident:0}")));
            double heapGrowth = later.Max(r => r.Heap) - earlier.Max(r => r.Heap);
            double residentGrowth = later.Max(r => r.Resident) - earlier.Max(r => r.Resident);
            Console.WriteLine($"the later half against the earlier half after the first round: heap {heapGrowth:+0;-0;0} MB, memory {residentGrowth:+0;-0;0} MB");
            bool survived = heapGrowth <= AllowedGrowthMb && residentGrowth <= AllowedGrowthMb;
            Console.WriteLine(survived ? "no growth: survived" : "memory grew");
            return survived ? 0 : 1;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [GeneratedRegex(@"^level (\d+) .*heap (\d+) MB, (\d+) MB$")]
    private static partial Regex LevelLine();
}
