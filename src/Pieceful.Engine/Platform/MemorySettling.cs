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
        Settles++;
    }

    /// <summary>How many times the memory was settled so far, for a measurement to read it as it settles.</summary>
    public static int Settles { get; private set; }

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

    /// <summary>
    /// Gives every C heap block of half a megabyte or more its own mapping, handed back to the system when freed
    /// (glibc's mmap threshold, pinned). Left alone, glibc raises the threshold after each such block is freed,
    /// so that the pictures software GL keeps end up in the heap and leave it full of holes as levels come and
    /// go. Smaller blocks stay in the heap: software GL's own per-frame ones would cost a mapping every frame.
    /// </summary>
    public static void MapLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocOption(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: its own policy holds.
        }
    }

    private const int MmapThreshold = -3, LargeBlockBytes = 512 << 10;

    private static bool trimAvailable = true;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallocOption(int option, int value);
}
