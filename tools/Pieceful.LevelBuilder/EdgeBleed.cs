namespace Pieceful.LevelBuilder;

/// <summary>
/// Lets a piece reach a few pixels of the picture under each neighbour, so that where cut edges meet in a solved
/// picture the soft, filtered edge of one piece lies over the same picture on the other, not over the background.
/// Both show the picture's own pixels there, so the overlap does not show. The reach covers only pixels of a
/// neighbour: the picture's own outline stays where it is. A piece whose outline the plan gives (a disc) keeps it,
/// so round pieces stay round: its neighbours reach under it instead, which closes the seam as well.
/// </summary>
public static class EdgeBleed
{
    /// <summary>
    /// How far a piece reaches, in picture pixels. The game draws pieces minified through mipmaps; a seam stays
    /// closed while a texel of the level drawn spans at most a third of this: down to a quarter of the pixels.
    /// </summary>
    public const int Width = 12;

    /// <summary>
    /// The pixels of other pieces within <paramref name="width"/> of a solid pixel of <paramref name="piece"/>; a
    /// shaped piece reaches only under other shaped ones.
    /// </summary>
    public static HashSet<int> Under(RgbaImage picture, int[] label, int piece, int width, int solidAlpha, IReadOnlySet<int> shaped)
    {
        int w = picture.Width, h = picture.Height;
        bool keepsShape = shaped.Contains(piece);
        bool IsOther(int x, int y)
        {
            if (x < 0 || y < 0 || x >= w || y >= h) return false;
            int l = label[y * w + x];
            return l >= 0 && l != piece && (!keepsShape || shaped.Contains(l));
        }
        var disc = (from dy in Enumerable.Range(-width, 2 * width + 1)
                    from dx in Enumerable.Range(-width, 2 * width + 1)
                    where dx * dx + dy * dy <= width * width
                    select (dx, dy)).ToArray();
        var reach = new HashSet<int>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (label[y * w + x] != piece || picture.Alpha(x, y) < solidAlpha) continue;
                if (!IsOther(x - 1, y) && !IsOther(x + 1, y) && !IsOther(x, y - 1) && !IsOther(x, y + 1)) continue;
                foreach (var (dx, dy) in disc)
                    if (IsOther(x + dx, y + dy)) reach.Add((y + dy) * w + x + dx);
            }
        return reach;
    }
}
