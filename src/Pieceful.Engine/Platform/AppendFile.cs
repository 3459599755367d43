using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pieceful.Engine;

/// <summary>
/// Opens a regular file to append to, created when missing. A pipe put in its place is refused at once:
/// opened the usual way, it would hold the game until something reads it, and the game's own log never is.
/// </summary>
public static class AppendFile
{
    // Linux's open(2) flags, the same on x64 and arm64.
    private const int WriteOnly = 0x1, Create = 0x40, Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int ReadWriteForOwner = 0b110_100_100;

    public static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // Without waiting: a pipe nobody reads fails here, one that is read opens and is refused below.
        int descriptor = OpenFile(path, WriteOnly | Create | Append | NonBlocking | CloseOnExec, ReadWriteForOwner);
        if (descriptor < 0) throw new IOException($"{Path.GetFileName(path)} cannot be opened ({Marshal.GetLastPInvokeErrorMessage()})");
        var stream = new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Write, bufferSize: 0);
        if (stream.CanSeek) return stream;
        stream.Dispose();
        throw new IOException($"{Path.GetFileName(path)} is not a regular file (a pipe or a socket)");
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
