namespace Pieceful.Cutting;

/// <summary>One cut-out piece: its pixels cropped to their bounds and where that crop sits in the picture.</summary>
public sealed class CutPiece
{
    public required string Name { get; init; }
    public required RgbaImage Image { get; init; }
    /// <summary>The same crop without the reach under the neighbours: only the piece's own pixels.</summary>
    public required RgbaImage Exact { get; init; }
    /// <summary>Left and top of the crop in the picture's pixels.</summary>
    public required int Left { get; init; }
    public required int Top { get; init; }
    /// <summary>Pixels at least half opaque.</summary>
    public required int OpaqueArea { get; init; }
    /// <summary>Where the piece is drawn among the others, from 1: a piece reaches only under those drawn above it.</summary>
    public required int DrawOrder { get; init; }
}

/// <summary>Splits a picture along its cut plan into pieces of connected, visible pixels.</summary>
public static class PieceCutter
{
    /// <summary>Alpha from which a pixel counts for connectivity; fainter edge pixels follow their neighbours.</summary>
    const int SolidAlpha = 24;

    /// <summary>
    /// Cuts the picture. A leaf with no pixels, a piece smaller than <paramref name="minArea"/> pixels, or a leaf
    /// whose pixels fall apart into large separate parts stops the level with a message naming the piece.
    /// Small stray bits join the neighbouring piece they share most border with. Each piece reaches
    /// <paramref name="reach"/> pixels under its neighbours (<see cref="EdgeBleed"/>).
    /// </summary>
    public static List<CutPiece> Cut(RgbaImage picture, CutNode plan, int minArea, int reach = 0)
    {
        var names = plan.PieceNames().ToList();
        var duplicate = names.GroupBy(n => n).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
            throw new BuildException($"the cut names piece \"{duplicate.Key}\" twice");
        int w = picture.Width, h = picture.Height;
        var index = names.Select((n, i) => (n, i)).ToDictionary(t => t.n, t => t.i);
        var label = new int[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                label[y * w + x] = picture.Alpha(x, y) >= SolidAlpha
                    ? index[plan.PieceAt((x + 0.5) / w, (y + 0.5) / h)]
                    : -1;

        var shaped = plan.ShapedPieces().Select(n => index[n]).ToHashSet();
        MergeStrayParts(picture, label, names, minArea, shaped);
        var finalLabel = AdoptFaintPixels(picture, label);
        // shaped pieces are drawn above the others, so that the others reach under them and they keep their outline
        var drawOrder = new int[names.Count];
        int next = 1;
        foreach (int i in Enumerable.Range(0, names.Count).OrderBy(i => shaped.Contains(i) ? 1 : 0)) drawOrder[i] = next++;

        var pieces = new List<CutPiece>();
        for (int i = 0; i < names.Count; i++)
        {
            int minX = w, minY = h, maxX = -1, maxY = -1, opaque = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    if (finalLabel[y * w + x] != i) continue;
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                    if (picture.Alpha(x, y) >= 128) opaque++;
                }
            if (maxX < 0)
                throw new BuildException($"piece \"{names[i]}\" is empty: the cut leaves no picture in it");
            if (opaque < minArea)
                throw new BuildException($"piece \"{names[i]}\" is tiny ({opaque} px, at least {minArea} needed)");
            var bleed = reach > 0 ? EdgeBleed.Under(picture, finalLabel, i, reach, SolidAlpha, drawOrder) : [];
            foreach (int p in bleed.Keys)
            {
                minX = Math.Min(minX, p % w); maxX = Math.Max(maxX, p % w);
                minY = Math.Min(minY, p / w); maxY = Math.Max(maxY, p / w);
            }
            var crop = new RgbaImage(maxX - minX + 1, maxY - minY + 1);
            var exact = new RgbaImage(crop.Width, crop.Height);
            for (int y = minY; y <= maxY; y++)
                for (int x = minX; x <= maxX; x++)
                {
                    int p = y * w + x, at = ((y - minY) * crop.Width + (x - minX)) * 4;
                    if (finalLabel[p] == i)
                    {
                        Array.Copy(picture.Pixels, p * 4, exact.Pixels, at, 4);
                        Array.Copy(picture.Pixels, p * 4, crop.Pixels, at, 4);
                    }
                    else if (bleed.TryGetValue(p, out int from))
                    {
                        // the piece's own colour, as opaque as the picture is here
                        Array.Copy(picture.Pixels, from * 4, crop.Pixels, at, 3);
                        crop.Pixels[at + 3] = picture.Pixels[p * 4 + 3];
                    }
                }
            pieces.Add(new CutPiece
            {
                Name = names[i], Image = crop, Exact = exact, Left = minX, Top = minY, OpaqueArea = opaque, DrawOrder = drawOrder[i],
            });
        }
        return pieces;
    }

    /// <summary>
    /// Small stray parts join the neighbour they share most border with; a piece whose outline the plan gives (a disc)
    /// takes them only when nothing else touches them, so that round pieces stay round.
    /// </summary>
    static void MergeStrayParts(RgbaImage picture, int[] label, List<string> names, int minArea, HashSet<int> shaped)
    {
        int w = picture.Width, h = picture.Height;
        var components = Components(label, w, h);
        foreach (var group in components.GroupBy(c => c.Label))
        {
            var parts = group.OrderByDescending(c => c.Pixels.Count).ToList();
            foreach (var stray in parts.Skip(1))
            {
                if (stray.Pixels.Count >= Math.Max(minArea / 4, parts[0].Pixels.Count / 10))
                    throw new BuildException(
                        $"piece \"{names[group.Key]}\" falls apart into separate parts ({parts[0].Pixels.Count} px, and {stray.Pixels.Count} px around {Where(stray, w, h)}); move the cut");
                var border = new Dictionary<int, int>();
                foreach (int p in stray.Pixels)
                {
                    int x = p % w, y = p / w;
                    foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                    {
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                        int other = label[ny * w + nx];
                        if (other >= 0 && other != group.Key)
                            border[other] = border.GetValueOrDefault(other) + 1;
                    }
                }
                if (border.Count == 0) continue;
                int target = border.OrderBy(kv => shaped.Contains(kv.Key) ? 1 : 0)
                    .ThenByDescending(kv => kv.Value).ThenBy(kv => kv.Key).First().Key;
                foreach (int p in stray.Pixels) label[p] = target;
            }
        }
    }

    /// <summary>The middle of a part, in fractions of the picture, for messages.</summary>
    static string Where(Component part, int width, int height)
    {
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"({part.Pixels.Average(p => p % width) / width:0.00}, {part.Pixels.Average(p => p / width) / height:0.00})");
    }

    /// <summary>Edge pixels too faint to count join the piece most of their solid neighbours belong to.</summary>
    static int[] AdoptFaintPixels(RgbaImage picture, int[] label)
    {
        int w = picture.Width, h = picture.Height;
        var result = (int[])label.Clone();
        var votes = new Dictionary<int, int>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int a = picture.Alpha(x, y);
                if (a == 0 || a >= SolidAlpha) continue;
                for (int radius = 2; radius <= 4 && result[y * w + x] < 0; radius += 2)
                {
                    votes.Clear();
                    for (int ny = Math.Max(0, y - radius); ny <= Math.Min(h - 1, y + radius); ny++)
                        for (int nx = Math.Max(0, x - radius); nx <= Math.Min(w - 1, x + radius); nx++)
                        {
                            int l = label[ny * w + nx];
                            if (l >= 0) votes[l] = votes.GetValueOrDefault(l) + 1;
                        }
                    if (votes.Count > 0)
                        result[y * w + x] = votes.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key).First().Key;
                }
            }
        return result;
    }

    sealed record Component(int Label, List<int> Pixels);

    static List<Component> Components(int[] label, int w, int h)
    {
        var seen = new bool[label.Length];
        var result = new List<Component>();
        var stack = new Stack<int>();
        for (int start = 0; start < label.Length; start++)
        {
            if (seen[start] || label[start] < 0) continue;
            var pixels = new List<int>();
            int l = label[start];
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                pixels.Add(p);
                int x = p % w, y = p / w;
                if (x > 0) Visit(p - 1);
                if (x < w - 1) Visit(p + 1);
                if (y > 0) Visit(p - w);
                if (y < h - 1) Visit(p + w);
            }
            result.Add(new Component(l, pixels));

            void Visit(int q)
            {
                if (seen[q] || label[q] != l) return;
                seen[q] = true;
                stack.Push(q);
            }
        }
        return result;
    }
}
