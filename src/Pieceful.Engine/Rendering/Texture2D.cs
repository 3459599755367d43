namespace Pieceful.Engine;

/// <summary>
/// An image in memory (RGBA, 8 bits a channel, top row first; or, for a white shape, its alpha alone). A
/// backend uploads it on first draw and keeps its handle here.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[] pixels, string name = "") : this(width, height, pixels, name, alphaOnly: false)
    {
    }

    private Texture2D(int width, int height, byte[] pixels, string name, bool alphaOnly)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("A texture needs a positive size.");
        if (pixels.Length != width * height * (alphaOnly ? 1 : 4)) throw new ArgumentException("Pixel data does not match the size.");
        Width = width;
        Height = height;
        this.pixels = pixels;
        Name = name;
        IsAlphaOnly = alphaOnly;
    }

    /// <summary>A picture file's texture, its size from the header; the pixels are decoded when first asked for.</summary>
    private Texture2D(int width, int height, string name, byte[] file, bool keepFile)
    {
        Width = width;
        Height = height;
        Name = name;
        encoded = file;
        KeepsFile = keepFile;
    }

    /// <summary>A white image given by its alpha alone, a byte a pixel: a quarter of the memory of its RGBA form.</summary>
    public static Texture2D WhiteWithAlpha(int width, int height, byte[] alpha, string name = "") => new(width, height, alpha, name, alphaOnly: true);

    public int Width { get; }
    public int Height { get; }

    private byte[]? pixels;

    /// <summary>The picture file, while the pixels may yet be decoded from it (again, once released).</summary>
    private byte[]? encoded;

    /// <summary>
    /// RGBA, four bytes a pixel; for an <see cref="IsAlphaOnly"/> texture, the alpha, one byte a pixel. A picture
    /// from a file is decoded here on first use: a picture never drawn (a hidden answer) is never decoded.
    /// </summary>
    public byte[] Pixels => pixels ??= Decode();

    /// <summary>The file's decoding, started on a worker by <see cref="DecodeAhead"/> and taken by the first use.</summary>
    private Task<Decoded>? decoding;

    /// <summary>
    /// Starts decoding the file on a worker thread, so that the first use finds the pixels ready instead of
    /// decoding them on the thread that draws. Nothing to do while the backend holds a copy of these pixels.
    /// </summary>
    public void DecodeAhead()
    {
        if (pixels != null || decoding != null || encoded is not { } file || UploadedVersion == Version) return;
        int width = Width, height = Height;
        decoding = Task.Run(() => DecodeFile(file, width, height));
    }

    /// <summary>
    /// How a worker reads the pixels: these when decoded; before the first use, the decoding that use will take;
    /// once the backend holds them, a decoding of its own (a file that does not decode reads as clear, said by the
    /// texture's own use). Asked for on the thread that draws.
    /// </summary>
    internal Func<byte[]> PixelReader()
    {
        if (pixels is { } ready) return () => ready;
        var file = encoded ?? throw new InvalidOperationException($"Texture {Name} has no pixels.");
        int width = Width, height = Height;
        // Not drawn yet: one decoding on a worker serves both the worker and the first use, so no second copy is made.
        DecodeAhead();
        if (decoding is { } shared) return () => shared.GetAwaiter().GetResult().Pixels ?? new byte[width * height * 4];
        return () => DecodeFile(file, width, height).Pixels ?? new byte[width * height * 4];
    }

    public string Name { get; }

    /// <summary>
    /// A picture whose file stays in memory, so that its pixels may be released once the backend holds its own
    /// copy and decoded again should it need them: art nothing reads on the CPU.
    /// </summary>
    public bool KeepsFile { get; }

    /// <summary>Lets the decoded pixels go, when they can be decoded again from the file.</summary>
    public void ReleasePixels()
    {
        if (encoded != null) pixels = null;
    }

    /// <summary>The file's pixels; a file whose body does not decode to the size its header states draws as nothing, said once.</summary>
    private byte[] Decode()
    {
        var file = encoded ?? throw new InvalidOperationException($"Texture {Name} has no pixels.");
        if (!KeepsFile) encoded = null;
        var decoded = decoding?.GetAwaiter().GetResult() ?? DecodeFile(file, Width, Height);
        decoding = null;
        if (decoded.Pixels != null) return decoded.Pixels;
        Debug.LogError($"Picture {Name} {decoded.Problem}; it draws as nothing.");
        encoded = null;
        return new byte[Width * Height * 4];
    }

    /// <summary>The pixels, or what kept them from being read; touches nothing shared, so a worker may run it.</summary>
    private readonly record struct Decoded(byte[]? Pixels, string Problem);

    private static Decoded DecodeFile(byte[] file, int width, int height)
    {
        try
        {
            var image = StbImageSharp.ImageResult.FromMemory(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image.Width == width && image.Height == height) return new Decoded(image.Data, "");
            return new Decoded(null, $"decodes to {image.Width}x{image.Height}, not the {width}x{height} its header states");
        }
        catch (Exception e)
        {
            return new Decoded(null, $"could not be decoded: {e.Message}");
        }
    }

    /// <summary>White everywhere, with <see cref="Pixels"/> holding only the alpha.</summary>
    public bool IsAlphaOnly { get; }

    /// <summary>Bumped when the pixels change, so a backend uploads again.</summary>
    public int Version { get; private set; }

    /// <summary>Whatever the backend keeps for the uploaded copy.</summary>
    internal object? BackendHandle;
    internal int UploadedVersion = -1;

    public void MarkChanged() => Version++;

    private OpaqueBlocks? opacity;
    private int opacityVersion = -1;

    /// <summary>
    /// Where the pixels are wholly opaque (null: nowhere), worked out once for each version of the pixels; a
    /// backend asks before it lets the pixels go.
    /// </summary>
    public OpaqueBlocks? Opacity
    {
        get
        {
            if (opacityVersion == Version) return opacity;
            opacity = OpaqueBlocks.Of(this);
            opacityVersion = Version;
            return opacity;
        }
    }

    public static Texture2D Solid(int width, int height, Color color, string name = "")
    {
        var pixels = new byte[width * height * 4];
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        return new Texture2D(width, height, pixels, name);
    }

    /// <summary>Alpha (0..255) of the pixel at x from the left and y from the top.</summary>
    public byte AlphaAt(int x, int y) => IsAlphaOnly ? Pixels[y * Width + x] : Pixels[(y * Width + x) * 4 + 3];

    /// <summary>The pixel at x from the left and y from the top.</summary>
    public Color ColorAt(int x, int y)
    {
        if (IsAlphaOnly) return new Color(1f, 1f, 1f, Pixels[y * Width + x] / 255f);
        int at = (y * Width + x) * 4;
        return new Color(Pixels[at] / 255f, Pixels[at + 1] / 255f, Pixels[at + 2] / 255f, Pixels[at + 3] / 255f);
    }

    /// <summary>
    /// Reads a PNG (or JPEG/BMP) file of at most <see cref="AssetFile.MaxPictureBytes"/> whose stated size the
    /// limit allows (interface art when none is given); anything else is an <see cref="IOException"/> or an
    /// <see cref="InvalidDataException"/> saying why, before any pixel is decoded. The pixels are decoded on
    /// first use; with <paramref name="keepFile"/> the file stays, see <see cref="KeepsFile"/>.
    /// </summary>
    public static Texture2D FromFile(string path, PictureLimit? limit = null, bool keepFile = false)
    {
        byte[] bytes = AssetFile.ReadAllBytes(path, AssetFile.MaxPictureBytes);
        var info = StbImageSharp.ImageInfo.FromStream(new MemoryStream(bytes, writable: false)) ??
                   throw new InvalidDataException($"{Path.GetFileName(path)}: not a picture this game reads");
        if ((limit ?? PictureLimit.InterfaceArt).Problem(info.Width, info.Height) is { } problem)
            throw new InvalidDataException($"{Path.GetFileName(path)}: {problem}");
        return new Texture2D(info.Width, info.Height, Path.GetFileNameWithoutExtension(path), bytes, keepFile);
    }
}
