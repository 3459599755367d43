/*
 * Draws the interface art once and shares it between the test classes that join the
 * DrawnArtCollection. The DrawnArt constructor builds the files in memory, then decodes each PNG
 * among them through Pixels.Decode, so tests can compare bytes or look at single pixels.
 */
using System.Runtime.InteropServices;
using Pieceful.Tools;
using SkiaSharp;

namespace Pieceful.InterfaceArt.Tests;

/// <summary>Every interface picture, drawn once in memory, as committed files and as straight RGBA pixels.</summary>
public sealed class DrawnArt
{
    public string Root { get; } = GeneratedFiles.FindRoot(AppContext.BaseDirectory);
    public SortedDictionary<string, byte[]> Files { get; }
    public IReadOnlyDictionary<string, Picture> Pictures { get; }
    public IReadOnlyDictionary<string, Pixels> Drawn { get; }

    public DrawnArt()
    {
        Files = ArtSet.Build(Root);
        using var font = ArtSet.LoadFont(Root);
        Pictures = ArtSet.Pictures(font).ToDictionary(p => p.Name);
        // Keyed by file name without folder or extension, so two PNGs of the same name in
        // different folders would throw here.
        Drawn = Files.Where(f => f.Key.EndsWith(".png", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f.Key), f => Pixels.Decode(f.Value));
    }
}

[CollectionDefinition(Name)]
public sealed class DrawnArtCollection : ICollectionFixture<DrawnArt>
{
    public const string Name = "drawn interface art";
}

/// <summary>A picture's straight RGBA pixels, row by row from the top.</summary>
public sealed class Pixels(int width, int height, byte[] rgba)
{
    public int Width => width;
    public int Height => height;

    public SKColor this[int x, int y]
    {
        get
        {
            // Four bytes a pixel: (64, 32) in a picture 128 wide starts at (32 * 128 + 64) * 4 =
            // 16640. x must stay below the width, or the index runs into the next row.
            int i = (y * width + x) * 4;
            return new SKColor(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static Pixels Decode(byte[] png)
    {
        using var bitmap = SKBitmap.Decode(png);
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        // ReadPixels writes through a raw address, so the array is pinned to keep the garbage
        // collector from moving it meanwhile.
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = bitmap.PeekPixels();
            Assert.True(pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes));
        }
        finally
        {
            handle.Free();
        }
        return new Pixels(bitmap.Width, bitmap.Height, rgba);
    }
}
