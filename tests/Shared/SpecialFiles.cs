using System.Runtime.InteropServices;

namespace Pieceful.Tests.Shared;

/// <summary>Pipes and devices for the tests that put one where a file belongs; each says false when this system will not make it.</summary>
internal static class SpecialFiles
{
    private const uint ReadWrite = 0b110_110_110;
    private const uint CharacterDevice = 0x2000;
    private const ulong ZeroDevice = (1 << 8) | 5;

    /// <summary>
    /// Puts a hostile file at path: "pipe", "zero device", "link to the zero device", or "oversized file"
    /// (sparse, one byte over <paramref name="cap"/>). False when this system will not make it.
    /// </summary>
    public static bool TryMake(string path, string hostile, long cap)
    {
        switch (hostile)
        {
            case "pipe":
                return TryMakePipe(path);
            case "zero device":
                return TryMakeZeroDevice(path);
            case "link to the zero device":
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            default:
                using (var sparse = File.Create(path)) sparse.SetLength(cap + 1);
                return true;
        }
    }

    public static bool TryMakePipe(string path) => mkfifo(path, ReadWrite) == 0;

    /// <summary>A node of the device /dev/zero is; only an administrator may make one.</summary>
    private static bool TryMakeZeroDevice(string path) => mknod(path, CharacterDevice | ReadWrite, ZeroDevice) == 0;

    /// <summary>
    /// Runs a read on another thread and returns its result; a read still waiting on the pipe after
    /// a while is released by opening the pipe's other end, and fails the test.
    /// </summary>
    public static T WithoutWaitingOn<T>(string pipe, Func<T> read)
    {
        var reading = Task.Run(read);
        if (reading.Wait(TimeSpan.FromSeconds(20))) return reading.Result;
        using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
        Assert.Fail($"Reading waited on {pipe}.");
        return default!;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int mknod(string path, uint mode, ulong device);
}
