/*
 * Picks one benchmark mode from the first argument, with `run` when there is none, and turns its
 * outcome into the process exit code. Each case's `when` guard checks only the argument count, so
 * a wrong count falls through to the usage text, while a malformed number throws from `Parse`. The
 * `game-` modes return 0 once their measurement returns; `kills` and `files` return 1 when a check
 * fails.
 */
using System.Globalization;
using Pieceful.Bench;

// bench/run calls "run" and "screens", bench/faults calls "kills", "soak" and "files"; the other modes are the game's side of a measurement,
// each in a process of its own.
string mode = args.Length > 0 ? args[0] : "run";
switch (mode)
{
    case "run":
        int runs = 7;
        bool quick = false;
        HashSet<string>? only = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--quick") quick = true;
            else if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], out int n) && n > 0) runs = n;
            else if (args[i] == "--only" && i + 1 < args.Length && args[i + 1].Split(',').All(BenchRun.Groups.Contains)) only = [.. args[++i].Split(',')];
            else return Usage();
        }
        // The cap is applied after all options are read, so their order does not matter: `--quick`
        // alone gives 3 runs, `--quick --runs 2` gives 2.
        return new BenchRun(quick ? Math.Min(runs, 3) : runs, quick, only).Run();
    case "game-frames" when args.Length is 2 or 3:
        GameMeasures.Frames(int.Parse(args[1], CultureInfo.InvariantCulture), args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : null);
        return 0;
    case "game-list" when args.Length == 2:
        GameMeasures.List(int.Parse(args[1], CultureInfo.InvariantCulture));
        return 0;
    case "game-screens" when args.Length == 2:
        GameMeasures.ScreenFrames(int.Parse(args[1], CultureInfo.InvariantCulture));
        return 0;
    case "game-minute" when args.Length == 2:
        GameMeasures.Minute(double.Parse(args[1], CultureInfo.InvariantCulture));
        return 0;
    case "game-load" when args.Length >= 2:
        GameMeasures.Load(args[1..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray());
        return 0;
    case "kills" when args.Length is 2 or 3:
        // Without a seed the tick count varies the kill moments; the run prints it, so passing it
        // back repeats the same delays.
        return KillRun.Run(int.Parse(args[1], CultureInfo.InvariantCulture), args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Environment.TickCount);
    case "soak" when args.Length == 2:
        return SoakRun.Run(double.Parse(args[1], CultureInfo.InvariantCulture));
    case "files" when args.Length == 1:
        return HostileFilesRun.Run();
    case "screens" when args.Length is 1 or 2:
        // The frame count applies to each screen, not to the whole tour.
        return ScreenBytesRun.Run(args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10_000);
    case "game-memory" when args.Length == 2:
        GameMeasures.Memory(int.Parse(args[1], CultureInfo.InvariantCulture));
        return 0;
    default:
        return Usage();
}

// Writes to standard error, keeping standard output for results, and returns 2 to stay distinct
// from a failed check's 1.
static int Usage()
{
    Console.Error.WriteLine("usage: Pieceful.Bench [run [--runs N] [--quick] [--only GROUP,...]] | game-frames N [PIECES] | game-list LEVELS | game-screens FRAMES | game-minute SECONDS | game-load LEVEL... | game-memory LEVELS | screens [FRAMES] | kills N [SEED] | soak GAME_MINUTES | files");
    Console.Error.WriteLine("groups: " + string.Join(", ", BenchRun.Groups));
    return 2;
}
