namespace Pieceful.LevelBuilder.Tests;

/// <summary>
/// How the game shows cut pieces, minified: each piece's alpha box-filtered down to a mipmap level of its own crop,
/// sampled bilinearly, and the pieces laid over each other.
/// </summary>
static class FilteredDraw
{
    /// <summary>Share of the background that the pieces cover at a point of the picture (pixel coordinates).</summary>
    public static double Coverage(IReadOnlyList<CutPiece> pieces, int level, double x, double y)
    {
        double clear = 1;
        foreach (var piece in pieces) clear *= 1 - Alpha(Mip(piece.Image, level), level, x - piece.Left, y - piece.Top);
        return 1 - clear;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<RgbaImage, Dictionary<int, double[,]>> Mips = new();

    /// <summary>Alpha (0 to 1) averaged over aligned blocks of 2^level pixels, as a mipmap level holds it.</summary>
    static double[,] Mip(RgbaImage image, int level)
    {
        var perImage = Mips.GetOrCreateValue(image);
        if (perImage.TryGetValue(level, out var known)) return known;
        int block = 1 << level, w = (image.Width + block - 1) / block, h = (image.Height + block - 1) / block;
        var mip = new double[w, h];
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                mip[x / block, y / block] += image.Alpha(x, y) / 255.0 / (block * block);
        return perImage[level] = mip;
    }

    /// <summary>Bilinear sample at a point in the crop's pixels; outside the crop is clear.</summary>
    static double Alpha(double[,] mip, int level, double x, double y)
    {
        double u = x / (1 << level) - 0.5, v = y / (1 << level) - 0.5;
        int x0 = (int)Math.Floor(u), y0 = (int)Math.Floor(v);
        double fx = u - x0, fy = v - y0;
        double At(int i, int j) => i < 0 || j < 0 || i >= mip.GetLength(0) || j >= mip.GetLength(1) ? 0 : mip[i, j];
        return (At(x0, y0) * (1 - fx) + At(x0 + 1, y0) * fx) * (1 - fy) + (At(x0, y0 + 1) * (1 - fx) + At(x0 + 1, y0 + 1) * fx) * fy;
    }
}
