namespace Pieceful.Cutting;

/// <summary>
/// Lets a piece reach a few pixels under each neighbour drawn above it, so that where cut edges meet in a solved
/// picture the soft, filtered edge of the upper piece lies over the lower one, not over the background. The reach
/// carries the lower piece's own edge colours, carried outwards, so a piece lying apart shows no sliver of its
/// neighbours' colours; in the solved picture the upper piece covers it. The reach covers only pixels of a neighbour:
/// the picture's own outline stays where it is. Pieces whose outline the plan gives (discs) are drawn above the
/// others, so they keep their outline and their neighbours reach under them.
/// </summary>
public static class EdgeBleed
{
    /// <summary>
    /// How far a piece reaches, in picture pixels. The game draws pieces minified through mipmaps; a seam stays
    /// closed while a texel of the level drawn spans at most a third of this: down to a quarter of the pixels.
    /// </summary>
    public const int Width = 12;

    /// <summary>
    /// The pixels of pieces drawn above <paramref name="piece"/> (a higher <paramref name="drawOrder"/>) within
    /// <paramref name="width"/> of a solid pixel of it, each with the colour of the piece's own pixel it is reached from.
    /// </summary>
    public static Dictionary<int, int> Under(RgbaImage picture, int[] label, int piece, int width, int solidAlpha, int[] drawOrder)
    {
        int w = picture.Width, h = picture.Height;
        bool IsAbove(int x, int y)
        {
            if (x < 0 || y < 0 || x >= w || y >= h) return false;
            int l = label[y * w + x];
            return l >= 0 && drawOrder[l] > drawOrder[piece];
        }
        var disc = (from dy in Enumerable.Range(-width, 2 * width + 1)
                    from dx in Enumerable.Range(-width, 2 * width + 1)
                    where dx * dx + dy * dy <= width * width
                    select (dx, dy)).ToArray();
        var reach = new HashSet<int>();
        var edge = new List<int>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (label[y * w + x] != piece || picture.Alpha(x, y) < solidAlpha) continue;
                if (!IsAbove(x - 1, y) && !IsAbove(x + 1, y) && !IsAbove(x, y - 1) && !IsAbove(x, y + 1)) continue;
                edge.Add(y * w + x);
                foreach (var (dx, dy) in disc)
                    if (IsAbove(x + dx, y + dy)) reach.Add((y + dy) * w + x + dx);
            }
        return OwnColours(w, h, edge, reach);
    }

    /// <summary>
    /// Each reach pixel takes the colour source of the nearest edge pixel, spreading outwards through the reach; one
    /// that no spread arrives at (cut off behind clear picture) is left out.
    /// </summary>
    static Dictionary<int, int> OwnColours(int w, int h, List<int> edge, HashSet<int> reach)
    {
        var source = new Dictionary<int, int>();
        var queue = new Queue<int>();
        foreach (int p in edge)
        {
            source[p] = p;
            queue.Enqueue(p);
        }
        while (queue.Count > 0)
        {
            int p = queue.Dequeue(), x = p % w, y = p / w;
            foreach (var q in new[] { x > 0 ? p - 1 : -1, x < w - 1 ? p + 1 : -1, y > 0 ? p - w : -1, y < h - 1 ? p + w : -1 })
            {
                if (q < 0 || !reach.Contains(q) || source.ContainsKey(q)) continue;
                source[q] = source[p];
                queue.Enqueue(q);
            }
        }
        foreach (int p in edge) source.Remove(p);
        return source;
    }
}
