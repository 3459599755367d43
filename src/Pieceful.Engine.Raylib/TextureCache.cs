using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using EngineTexture = Pieceful.Engine.Texture2D;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures: uploaded on first draw, uploaded again when the pixels change,
/// released when a texture has not been drawn for a while or is gone (a copy holds its texture weakly, so
/// a level's pictures and their GPU copies go together once the level is let go). Pixels are uploaded with premultiplied
/// alpha, so filtering and mipmaps never darken the edges of transparent images, and with their mip
/// chain built on the CPU; a white shape given by its alpha goes up as grey and alpha, half the memory of
/// RGBA. A picture that keeps its file lets its decoded pixels go once uploaded.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class GpuTexture(EngineTexture source)
    {
        public readonly WeakReference<EngineTexture> Source = new(source);
        public uint Id;
        public long Bytes;
        public int Width;
        public int Height;
        public long LastDrawnFrame;
    }

    /// <summary>Frames a texture may go undrawn before its GPU copy is released (ten seconds at 60 fps).</summary>
    public const int UnusedFrameLimit = 600;

    private const long TrimAfterBytes = 1 << 20;

    private readonly List<GpuTexture> live = new();
    private long frame;

    public int Count => live.Count;

    /// <summary>The GPU texture for an engine texture, uploading it if needed.</summary>
    public uint Get(EngineTexture texture)
    {
        var gpu = texture.BackendHandle as GpuTexture;
        if (gpu == null)
        {
            gpu = new GpuTexture(texture);
            texture.BackendHandle = gpu;
            live.Add(gpu);
        }
        if (gpu.Id == 0 || texture.UploadedVersion != texture.Version) Upload(gpu, texture);
        gpu.LastDrawnFrame = frame;
        return gpu.Id;
    }

    /// <summary>A changed texture is uploaded again whole, with its mip chain.</summary>
    private static void Upload(GpuTexture gpu, EngineTexture source)
    {
        if (gpu.Id != 0) Rlgl.UnloadTexture(gpu.Id);
        var format = source.IsAlphaOnly ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8;
        var uploaded = source.IsAlphaOnly
            ? MipChain.UploadWhiteWithAlpha(source.Pixels, source.Width, source.Height)
            : MipChain.Upload(source.Pixels, source.Width, source.Height, format, premultiply: true);
        gpu.Id = uploaded.Id;
        gpu.Bytes = MipChain.Bytes(source.Width, source.Height, source.IsAlphaOnly ? 2 : 4);
        gpu.Width = source.Width;
        gpu.Height = source.Height;
        var texture = new RlTexture { Id = gpu.Id, Width = gpu.Width, Height = gpu.Height, Mipmaps = uploaded.Levels, Format = format };
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        source.UploadedVersion = source.Version;
        // The drawer asks where it is opaque later, when the pixels may be gone.
        if (source.KeepsFile) _ = source.Opacity;
        source.ReleasePixels();
    }

    /// <summary>
    /// Counts a frame and releases the copies of textures that have gone undrawn too long or been collected;
    /// software GL frees their pixels into the C heap, which then gives its free pages back.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        long released = 0;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var gpu = live[i];
            if (frame - gpu.LastDrawnFrame <= UnusedFrameLimit && gpu.Source.TryGetTarget(out _)) continue;
            released += gpu.Bytes;
            Release(gpu);
            live.RemoveAt(i);
        }
        // Trimming walks the whole C heap (a millisecond or two), so small icons going are left to the next.
        if (released >= TrimAfterBytes) MemorySettling.TrimNativeHeap();
    }

    private static void Release(GpuTexture gpu)
    {
        if (gpu.Id != 0) Rlgl.UnloadTexture(gpu.Id);
        gpu.Id = 0;
        if (!gpu.Source.TryGetTarget(out var source)) return;
        source.BackendHandle = null;
        source.UploadedVersion = -1;
    }

    public void Dispose()
    {
        foreach (var gpu in live) Release(gpu);
        live.Clear();
    }
}
