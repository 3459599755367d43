using System.Diagnostics;

namespace Pieceful.Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder impossible to write for this process until disposed: by its mode, or, for an
/// administrator (whom modes do not stop), by the file system's immutable flag.
/// </summary>
public sealed class ReadOnlyPath : IDisposable
{
    private readonly string path;
    private readonly UnixFileMode mode;
    private readonly bool flagged;

    private ReadOnlyPath(string path, UnixFileMode mode, bool flagged)
    {
        this.path = path;
        this.mode = mode;
        this.flagged = flagged;
    }

    /// <summary>Null when this system cannot make the path read-only for this process.</summary>
    public static ReadOnlyPath? TryMake(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        var mode = File.GetUnixFileMode(path);
        bool flagged = Environment.IsPrivilegedProcess;
        if (flagged && !Chattr("+i", path)) return null;
        if (!flagged) File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        var made = new ReadOnlyPath(path, mode, flagged);
        if (!CanWrite(path)) return made;
        made.Dispose();
        return null;
    }

    private static bool CanWrite(string path)
    {
        try
        {
            if (Directory.Exists(path)) File.Create(Path.Combine(path, ".probe-" + Guid.NewGuid().ToString("N")), 1, FileOptions.DeleteOnClose).Dispose();
            else new FileStream(path, FileMode.Open, FileAccess.Write).Dispose();
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool Chattr(string change, string path)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })!;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr here
        }
    }

    public void Dispose()
    {
        if (flagged) Chattr("-i", path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }
}
