namespace Pieceful.Cutting;

/// <summary>
/// The part of a player's picture worth cutting, kept whole: a clear background is trimmed away, a plain one is
/// cleared from the edges inwards (only where it reaches the edge, so the subject keeps its own patches of that
/// colour), and anything else, a photo, is kept as a card with rounded corners.
/// </summary>
public static class PictureSubject
{
    /// <summary>Colour distance (0 to 441) within which a pixel counts as the plain background.</summary>
    const double BackgroundNear = 28;
    /// <summary>Up to this distance a pixel next to the background fades with it, for a soft edge.</summary>
    const double BackgroundFade = 56;
    /// <summary>Share of the edge pixels that must be the background's colour.</summary>
    const double PlainEdgeShare = 0.9;
    /// <summary>A subject smaller than this share of the picture is not one: the picture is kept as a card.</summary>
    const double LeastSubjectShare = 0.05;
    /// <summary>The card's corner radius, as a share of its shorter side.</summary>
    const double CornerShare = 0.06;

    public enum Kind { Clear, Plain, Card }

    public static (RgbaImage Subject, Kind Kind) Find(RgbaImage picture)
    {
        if (HasClearEdge(picture) && Trimmed(picture) is { } clear) return (clear, Kind.Clear);
        if (PlainBackground(picture) is { } colour && Trimmed(Cleared(picture, colour)) is { } plain) return (plain, Kind.Plain);
        return (Card(picture), Kind.Card);
    }

    static IEnumerable<(int X, int Y)> Edge(RgbaImage p)
    {
        for (int x = 0; x < p.Width; x++) { yield return (x, 0); yield return (x, p.Height - 1); }
        for (int y = 1; y < p.Height - 1; y++) { yield return (0, y); yield return (p.Width - 1, y); }
    }

    static bool HasClearEdge(RgbaImage p)
    {
        var edge = Edge(p).ToList();
        return edge.Count(e => p.Alpha(e.X, e.Y) < 16) >= edge.Count * 0.5;
    }

    /// <summary>The picture cropped to its visible pixels, or null when too little of it is visible.</summary>
    static RgbaImage? Trimmed(RgbaImage p)
    {
        int minX = p.Width, minY = p.Height, maxX = -1, maxY = -1, visible = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                if (p.Alpha(x, y) >= 16)
                {
                    visible++;
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        if (visible < (double)p.Width * p.Height * LeastSubjectShare) return null;
        int w = maxX - minX + 1, h = maxY - minY + 1;
        var crop = new RgbaImage(w, h);
        for (int y = 0; y < h; y++)
            Array.Copy(p.Pixels, ((minY + y) * p.Width + minX) * 4, crop.Pixels, y * w * 4, w * 4);
        return crop;
    }

    /// <summary>The colour most of the picture's edge has, when nearly all of it has it.</summary>
    static (int R, int G, int B)? PlainBackground(RgbaImage p)
    {
        var edge = Edge(p).Select(e => Colour(p, e.X, e.Y)).ToList();
        int Median(Func<(int R, int G, int B), int> channel) => edge.Select(channel).Order().ElementAt(edge.Count / 2);
        var colour = (Median(c => c.R), Median(c => c.G), Median(c => c.B));
        return edge.Count(c => Distance(c, colour) <= BackgroundNear) >= edge.Count * PlainEdgeShare ? colour : null;
    }

    /// <summary>The background cleared from the edges inwards, through pixels of about its colour.</summary>
    static RgbaImage Cleared(RgbaImage p, (int R, int G, int B) colour)
    {
        var result = new RgbaImage(p.Width, p.Height, (byte[])p.Pixels.Clone());
        var cleared = new bool[p.Width * p.Height];
        var stack = new Stack<(int X, int Y)>(Edge(p));
        while (stack.Count > 0)
        {
            var (x, y) = stack.Pop();
            if (x < 0 || y < 0 || x >= p.Width || y >= p.Height || cleared[y * p.Width + x]) continue;
            if (Distance(Colour(p, x, y), colour) > BackgroundNear) continue;
            cleared[y * p.Width + x] = true;
            result.Pixels[(y * p.Width + x) * 4 + 3] = 0;
            stack.Push((x + 1, y)); stack.Push((x - 1, y)); stack.Push((x, y + 1)); stack.Push((x, y - 1));
        }
        // the subject's edge pixels, a blend of it and the background, fade as near as they are to the background
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                if (cleared[y * p.Width + x] || !Touches(cleared, p.Width, p.Height, x, y)) continue;
                double d = Distance(Colour(p, x, y), colour);
                if (d >= BackgroundFade) continue;
                int at = (y * p.Width + x) * 4 + 3;
                result.Pixels[at] = (byte)(result.Pixels[at] * Math.Clamp((d - BackgroundNear) / (BackgroundFade - BackgroundNear), 0, 1));
            }
        return result;
    }

    static bool Touches(bool[] cleared, int w, int h, int x, int y) =>
        x > 0 && cleared[y * w + x - 1] || x < w - 1 && cleared[y * w + x + 1] ||
        y > 0 && cleared[(y - 1) * w + x] || y < h - 1 && cleared[(y + 1) * w + x];

    /// <summary>The whole picture, opaque, its corners rounded with a soft edge.</summary>
    static RgbaImage Card(RgbaImage p)
    {
        var result = new RgbaImage(p.Width, p.Height, (byte[])p.Pixels.Clone());
        double r = Math.Max(2, Math.Min(p.Width, p.Height) * CornerShare);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                // distance outside the rounded rectangle, from its corner circle's centre
                double cx = Math.Clamp(x + 0.5, r, p.Width - r), cy = Math.Clamp(y + 0.5, r, p.Height - r);
                double outside = Math.Sqrt((x + 0.5 - cx) * (x + 0.5 - cx) + (y + 0.5 - cy) * (y + 0.5 - cy)) - r;
                double cover = Math.Clamp(0.5 - outside, 0, 1);
                result.Pixels[(y * p.Width + x) * 4 + 3] = (byte)Math.Round(p.Alpha(x, y) * cover);
            }
        return result;
    }

    static (int R, int G, int B) Colour(RgbaImage p, int x, int y)
    {
        int i = (y * p.Width + x) * 4;
        return (p.Pixels[i], p.Pixels[i + 1], p.Pixels[i + 2]);
    }

    static double Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
