using System.Buffers;
using System.IO.MemoryMappedFiles;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// A file mapped read-only into memory, as the program's own libraries are: only the pages read count
/// against the process, so a large font of which a few hundred glyphs are drawn costs little of its size.
/// </summary>
internal sealed unsafe class MappedFile : MemoryManager<byte>
{
    private readonly MemoryMappedFile map;
    private readonly MemoryMappedViewAccessor view;
    private readonly byte* start;
    private readonly int length;

    private MappedFile(MemoryMappedFile map, MemoryMappedViewAccessor view, int length)
    {
        this.map = map;
        this.view = view;
        this.length = length;
        byte* pointer = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref pointer);
        start = pointer + view.PointerOffset;
    }

    /// <summary>Maps the file once <see cref="AssetFile.Check"/> passed; an <see cref="IOException"/> when it cannot.</summary>
    public static MappedFile Open(string path, long maxBytes)
    {
        using var stream = AssetFile.OpenChecked(path, maxBytes);
        long length = stream.Length;
        // Emptied since it was checked: there is nothing to map.
        if (length == 0) throw new IOException($"{Path.GetFileName(path)}: the file changed to {length} bytes as it was opened");
        var map = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true);
        try
        {
            return new MappedFile(map, map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read), (int)length);
        }
        catch
        {
            map.Dispose();
            throw;
        }
    }

    public override Span<byte> GetSpan() => new(start, length);

    /// <summary>The mapping never moves, so pinning is a no-op.</summary>
    public override MemoryHandle Pin(int elementIndex = 0) => new(start + elementIndex);

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing) return;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        map.Dispose();
    }
}
