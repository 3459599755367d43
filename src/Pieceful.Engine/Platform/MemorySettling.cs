using System.Runtime;
using System.Runtime.InteropServices;

namespace Pieceful.Engine;

/// <summary>
/// Hands memory that was let go back to the system. A level's decoded pictures lie on the large-object heap,
/// which is collected so rarely that freed pictures would pile up for many levels, and the collector keeps
/// freed regions of its heap for later; the C heap, where the GPU's copies live under software GL, keeps
/// freed pages between the blocks still in use.
/// </summary>
public static class MemorySettling
{
    /// <summary>A compacting collection of every generation that gives back the regions it frees, then <see cref="TrimNativeHeap"/>.</summary>
    public static void Settle()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    /// <summary>Returns the C heap's free pages to the system (glibc's malloc_trim); elsewhere nothing. Whether any went.</summary>
    public static bool TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux() || !trimAvailable) return false;
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without it (musl): the pages stay with the process, as everywhere else.
            trimAvailable = false;
            return false;
        }
    }

    private static bool trimAvailable = true;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
