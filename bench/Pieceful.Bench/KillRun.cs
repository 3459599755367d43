using System.Diagnostics;
using System.Globalization;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Sound;

namespace Pieceful.Bench;

/// <summary>
/// The game killed (SIGKILL) at random moments while the scripted player plays headless, and started
/// again each time on the same data folder: after each kill the saved progress, hint stock, gift state
/// and switches must be what the game last set. The player's lines say what it had done; a level won
/// or a hint taken in the moment of the kill may or may not have been saved, nothing else may differ.
/// </summary>
internal static class KillRun
{
    private const int Levels = 60;

    /// <summary>What a player had set before the run: a stock of hints, a gift half watched and locked until later, sound off.</summary>
    private static readonly (string Key, int Value)[] Settings =
    [
        (PersistedKeys.Tip, 4),
        (PersistedKeys.GiftYear, 2031), (PersistedKeys.GiftMonth, 7), (PersistedKeys.GiftDay, 9),
        (PersistedKeys.GiftHour, 18), (PersistedKeys.GiftMinute, 30), (PersistedKeys.GiftSecond, 5),
        (PersistedKeys.AudioSwitchPrefix + (int)Audio.Click, 0), (PersistedKeys.AudioSwitchPrefix + (int)Audio.Shock, 0),
    ];

    private const float GiftWatched = 2f;

    public static int Run(int kills, int seed)
    {
        var random = new Random(seed);
        string data = Directory.CreateTempSubdirectory("pieceful-kills-").FullName;
        Console.WriteLine($"SIGKILL {kills} times during a headless autoplay (seed {seed}), data in {data}");
        int survived = 0;
        try
        {
            using (var store = PersistentStore.Open(data, null))
            {
                foreach (var (key, value) in Settings) store.SetInt(key, value);
                store.SetFloat(PersistedKeys.CurrentGet, GiftWatched);
            }
            for (int kill = 1; kill <= kills; kill++)
            {
                // Once every level is passed the player starts over, so that every kill still lands among progress writes.
                if (Read(data).Progress >= Levels)
                    using (var store = PersistentStore.Open(data, null)) store.SetInt(PersistedKeys.CurrentCheckpoint, 0);
                var before = Read(data);
                double after = 0.05 + random.NextDouble() * 1.5;
                var lines = PlayAndKill(data, after);
                var now = Read(data);
                string? problem = Compare(before, now, lines);
                if (problem == null) survived++;
                Console.WriteLine($"kill {kill} at {after:0.00} s, {lines.Count} levels won before it: progress {before.Progress} -> {now.Progress}, " +
                                  $"hints {before.Tips} -> {now.Tips}: {problem ?? "all as last set"}");
            }
            var last = Children.Run(Children.Game, "--autoplay", "3", "--headless", "--data-dir", data);
            bool clean = !last.Errors.Contains("damaged") && last.Output.Contains("won 3 of 3 levels");
            Console.WriteLine($"a last run of 3 levels after the kills: {(clean ? "won all, the store opened cleanly" : last.Output + last.Errors)}");
            Console.WriteLine($"{survived} of {kills} kills survived" + (clean ? "" : "; the last run failed"));
            return survived == kills && clean ? 0 : 1;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private sealed record Saved(int Progress, int Tips, float GiftWatched, Dictionary<string, int> Values);

    private static Saved Read(string data)
    {
        using var store = PersistentStore.Open(data, null);
        return new Saved(
            store.GetInt(PersistedKeys.CurrentCheckpoint, PersistedKeys.CurrentCheckpointDefault),
            store.GetInt(PersistedKeys.Tip, PersistedKeys.TipDefault),
            store.GetFloat(PersistedKeys.CurrentGet, PersistedKeys.CurrentGetDefault),
            Settings.ToDictionary(s => s.Key, s => store.GetInt(s.Key, -1)));
    }

    /// <summary>Runs the player until the moment, kills it, and returns the lines of the levels it had won.</summary>
    private static List<string> PlayAndKill(string data, double seconds)
    {
        var start = new ProcessStartInfo(Children.Game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "--autoplay", "1000", "--headless", "--data-dir", data }) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var lines = new List<string>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("level ", StringComparison.Ordinal))
                lock (lines) lines.Add(line);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        process.Kill();
        process.WaitForExit();
        lock (lines) return lines.ToList();
    }

    /// <summary>Null when the store holds what the game last set, else what differs.</summary>
    private static string? Compare(Saved before, Saved now, List<string> lines)
    {
        int start = lines.Count > 0 ? int.Parse(lines[0].Split(' ')[1], CultureInfo.InvariantCulture) - 1 : Math.Min(before.Progress, Levels - 1);
        int expectedProgress = before.Progress, hintsSpent = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            int level = (start + i) % Levels;
            if (level == expectedProgress && expectedProgress < Levels) expectedProgress++;
            if (lines[i].Contains(", hint", StringComparison.Ordinal) && !FreeHint(level)) hintsSpent++;
        }
        // The level being played at the kill: its win, and a hint from the stock against the clock, may have been saved.
        int playing = (start + lines.Count) % Levels;
        bool mayHaveWon = playing == expectedProgress && expectedProgress < Levels;
        bool mayHaveSpent = Timed(playing) && !FreeHint(playing) && before.Tips - hintsSpent > 0;

        var problems = new List<string>();
        if (now.Progress != expectedProgress && !(mayHaveWon && now.Progress == expectedProgress + 1))
            problems.Add($"progress {now.Progress}, expected {expectedProgress}");
        int tips = before.Tips - hintsSpent;
        if (now.Tips != tips && !(mayHaveSpent && now.Tips == tips - 1)) problems.Add($"hints {now.Tips}, expected {tips}");
        if (now.GiftWatched != before.GiftWatched) problems.Add($"gift adverts watched {now.GiftWatched}, expected {before.GiftWatched}");
        foreach (var (key, value) in before.Values)
            if (key != PersistedKeys.Tip && now.Values[key] != value) problems.Add($"{key} {now.Values[key]}, expected {value}");
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    private static bool FreeHint(int level) => level is 1 or 2 or 12 or 13;

    private static bool Timed(int level) => (level + 1) % 4 == 0 && (level + 1) % 3 != 0;
}
