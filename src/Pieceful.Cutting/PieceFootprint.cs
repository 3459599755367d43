namespace Pieceful.Cutting;

/// <summary>The corners of a piece's visible edge pixels around its centre, to measure the piece at any angle.</summary>
public sealed class PieceFootprint
{
    readonly (double X, double Y)[] corners;

    /// <summary>Corners of the visible edge pixels, in units from the picture's centre (y up).</summary>
    public IReadOnlyList<(double X, double Y)> Corners => corners;

    public PieceFootprint(RgbaImage image)
    {
        bool Visible(int x, int y) => x >= 0 && y >= 0 && x < image.Width && y < image.Height && image.Alpha(x, y) >= OutlineTracer.VisibleAlpha;
        var list = new List<(double, double)>();
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                if (!Visible(x, y) || Visible(x - 1, y) && Visible(x + 1, y) && Visible(x, y - 1) && Visible(x, y + 1)) continue;
                foreach (var (ox, oy) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
                    list.Add(((x + ox - image.Width / 2.0) / Layout.PixelsPerUnit, -(y + oy - image.Height / 2.0) / Layout.PixelsPerUnit));
            }
        corners = [.. list];
    }

    /// <summary>Width and height in units of the piece turned counter-clockwise by the angle in degrees.</summary>
    public (double Width, double Height) Size(double angle, double scale = 1)
    {
        double a = angle * Math.PI / 180, cos = Math.Cos(a), sin = Math.Sin(a);
        double minX = double.MaxValue, maxX = double.MinValue, minY = double.MaxValue, maxY = double.MinValue;
        foreach (var (x, y) in corners)
        {
            double wx = x * cos - y * sin, wy = x * sin + y * cos;
            minX = Math.Min(minX, wx); maxX = Math.Max(maxX, wx);
            minY = Math.Min(minY, wy); maxY = Math.Max(maxY, wy);
        }
        return ((maxX - minX) * scale, (maxY - minY) * scale);
    }

    public bool FitsIn(Rect area, double angle, double scale) => Size(angle, scale) is var (w, h) && w <= area.Width && h <= area.Height;
}
