using System.Globalization;

namespace Pieceful.Engine;

/// <summary>Moves a damaged store, with its journal files, aside to "prefs.db.broken-yyyyMMdd-HHmmss" so a fresh one can start.</summary>
internal static class BrokenStoreFiles
{
    // A journal left next to a fresh file would be replayed into it, so these go with the store or are removed.
    private static readonly string[] Sidecars = ["-wal", "-shm", "-journal"];

    public static bool TryMoveAside(string path, DateTime now, out string movedTo, out string problem)
    {
        movedTo = "";
        problem = "";
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            problem = "there is no file to move";
            return false;
        }
        string stem = path + ".broken-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            for (int n = 0; n < 1000; n++)
            {
                string target = n == 0 ? stem : $"{stem}-{n}";
                if (Taken(target)) continue;
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                MoveSidecars(path, target);
                movedTo = target;
                return true;
            }
            problem = "every name for the moved file is taken";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static bool Taken(string target) =>
        File.Exists(target) || Directory.Exists(target) || Sidecars.Any(s => File.Exists(target + s));

    private static void MoveSidecars(string path, string target)
    {
        foreach (var suffix in Sidecars)
        {
            string sidecar = path + suffix;
            if (!File.Exists(sidecar)) continue;
            try
            {
                File.Move(sidecar, target + suffix, overwrite: false);
            }
            catch (IOException)
            {
                File.Delete(sidecar);
            }
        }
    }
}
