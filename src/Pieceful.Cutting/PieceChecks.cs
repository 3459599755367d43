namespace Pieceful.Cutting;

/// <summary>What makes a level fair to play: pieces with something to see, no confusable twins, honest colliders, sound rules.</summary>
public static class PieceChecks
{
    /// <summary>Below this spread of colour (0 to 255) a piece is a flat patch.</summary>
    public const double MinColourSpread = 12;
    /// <summary>Below this mean difference (0 to 1) two pieces look alike.</summary>
    public const double MaxAlikeDifference = 0.06;
    /// <summary>Share of a piece's visible pixels that its collider may miss.</summary>
    public const double MaxUncovered = 0.05;
    /// <summary>Share of a collider's area that may be clear picture.</summary>
    public const double MaxClearInside = 0.08;

    /// <summary>Most that a half-turn piece may differ from itself turned half round (0 to 1).</summary>
    public const double MaxHalfTurnDifference = 0.16;
    /// <summary>Least overlap of a round piece's outline with itself turned a quarter.</summary>
    public const double MinRoundness = 0.85;

    /// <summary>
    /// Refuses an unfair level. A piece of one flat colour may be allowed where its outline alone shows where it
    /// goes (a player's own picture, cut without an author's eye).
    /// </summary>
    public static void Run(BuiltLevel level, bool flatPiecesAllowed = false)
    {
        foreach (var piece in level.Pieces)
        {
            if (piece.Flags.Contains(SourceFlags.IsRot180) && HalfTurnDifference(piece.Image) is var half && half > MaxHalfTurnDifference)
                throw new BuildException($"piece \"{piece.Name}\" has isRot180 but does not look the same turned half round (differs by {half:0.00})");
            if (piece.Flags.Contains(SourceFlags.IsRot) && Roundness(piece.Image) is var round && round < MinRoundness)
                throw new BuildException($"piece \"{piece.Name}\" has isRot but is not round (overlap {round:0.00} when turned)");
            double spread = ColourSpread(piece.Image);
            if (!flatPiecesAllowed && spread < MinColourSpread)
                throw new BuildException($"piece \"{piece.Name}\" is a flat patch of one colour (spread {spread:0.0})");
            var (uncovered, clear) = Coverage(piece);
            if (uncovered > MaxUncovered || clear > MaxClearInside)
                throw new BuildException(
                    $"the collider of \"{piece.Name}\" does not follow its picture (misses {uncovered:P0} of it, {clear:P0} of it is clear)");
        }
        var pieces = level.Pieces;
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                if (!LookAlike(pieces[i].Image, pieces[j].Image)) continue;
                if (SharePlaces(level, pieces[i], pieces[j])) continue;
                if (!AreTwins(pieces[i], pieces[j]))
                    throw new BuildException($"pieces \"{pieces[i].Name}\" and \"{pieces[j].Name}\" look alike but are not an interchangeable pair");
                if (!SwapPasses(level, pieces[i], pieces[j]))
                    throw new BuildException(
                        $"pieces \"{pieces[i].Name}\" and \"{pieces[j].Name}\" look alike, but swapping them would not be accepted: they must lie mirror-wise about the reference piece ({Offsets(level, pieces[i], pieces[j])})");
            }
        CheckOppositionPair(level);
    }

    /// <summary>Root mean square distance of the visible pixels' colours from their mean.</summary>
    public static double ColourSpread(RgbaImage image)
    {
        double n = 0, r = 0, g = 0, b = 0;
        var px = image.Pixels;
        for (int i = 0; i < px.Length; i += 4)
            if (px[i + 3] >= OutlineTracer.VisibleAlpha) { n++; r += px[i]; g += px[i + 1]; b += px[i + 2]; }
        if (n == 0) return 0;
        r /= n; g /= n; b /= n;
        double sum = 0;
        for (int i = 0; i < px.Length; i += 4)
            if (px[i + 3] >= OutlineTracer.VisibleAlpha)
                sum += (px[i] - r) * (px[i] - r) + (px[i + 1] - g) * (px[i + 1] - g) + (px[i + 2] - b) * (px[i + 2] - b);
        return Math.Sqrt(sum / n);
    }

    /// <summary>
    /// Share of visible pixels outside the collider, and share of the collider's pixels that are clear picture
    /// reached from outside the piece (clear holes that the piece closes in, like the gaps of a spoked wheel, are
    /// part of it for picking).
    /// </summary>
    public static (double Uncovered, double ClearInside) Coverage(BuiltPiece piece)
    {
        var img = piece.Image;
        var open = ClearFromOutside(img);
        int visible = 0, missed = 0, inside = 0, clear = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                bool isVisible = img.Alpha(x, y) >= OutlineTracer.VisibleAlpha;
                bool isInside = OutlineTracer.Contains(piece.Outline, x + 0.5, y + 0.5);
                if (isVisible) { visible++; if (!isInside) missed++; }
                if (isInside) { inside++; if (open[y * img.Width + x]) clear++; }
            }
        return (visible == 0 ? 1 : (double)missed / visible, inside == 0 ? 1 : (double)clear / inside);
    }

    /// <summary>Clear pixels (alpha below 32) joined to the crop's border through clear pixels.</summary>
    static bool[] ClearFromOutside(RgbaImage img)
    {
        int w = img.Width, h = img.Height;
        var open = new bool[w * h];
        var stack = new Stack<int>();
        for (int x = 0; x < w; x++) { Seed(x, 0); Seed(x, h - 1); }
        for (int y = 0; y < h; y++) { Seed(0, y); Seed(w - 1, y); }
        while (stack.Count > 0)
        {
            int p = stack.Pop(), px = p % w, py = p / w;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    Seed(px + dx, py + dy);
        }
        return open;

        void Seed(int x, int y)
        {
            if (x < 0 || y < 0 || x >= w || y >= h || open[y * w + x] || img.Alpha(x, y) >= 32) return;
            open[y * w + x] = true;
            stack.Push(y * w + x);
        }
    }

    /// <summary>Pieces of about the same size whose pixels, scaled to a common grid, differ little.</summary>
    public static bool LookAlike(RgbaImage a, RgbaImage b)
    {
        double rw = (double)a.Width / b.Width, rh = (double)a.Height / b.Height;
        if (rw is < 0.85 or > 1.18 || rh is < 0.85 or > 1.18) return false;
        const int n = 24;
        double diff = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var pa = Sample(a, (x + 0.5) / n, (y + 0.5) / n);
                var pb = Sample(b, (x + 0.5) / n, (y + 0.5) / n);
                for (int c = 0; c < 4; c++) diff += Math.Abs(pa[c] - pb[c]);
            }
        return diff / (n * n * 4 * 255) < MaxAlikeDifference;
    }

    /// <summary>Mean difference (0 to 1) between a piece and itself turned half round about its centre.</summary>
    public static double HalfTurnDifference(RgbaImage img)
    {
        const int n = 32;
        double diff = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = Sample(img, (x + 0.5) / n, (y + 0.5) / n);
                var q = Sample(img, 1 - (x + 0.5) / n, 1 - (y + 0.5) / n);
                for (int c = 0; c < 4; c++) diff += Math.Abs(p[c] - q[c]);
            }
        return diff / (n * n * 4 * 255);
    }

    /// <summary>
    /// Overlap (intersection over union) of a piece's footprint (its pixels and the holes they close in, like a wheel's
    /// spokes) with itself turned a quarter about its centre.
    /// </summary>
    public static double Roundness(RgbaImage img)
    {
        const int n = 48;
        int side = Math.Max(img.Width, img.Height), both = 0, either = 0;
        var outside = ClearFromOutside(img);
        bool Visible(double sx, double sy)
        {
            int x = (int)Math.Floor(sx + img.Width / 2.0), y = (int)Math.Floor(sy + img.Height / 2.0);
            return x >= 0 && y >= 0 && x < img.Width && y < img.Height && !outside[y * img.Width + x];
        }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                double sx = ((i + 0.5) / n - 0.5) * side, sy = ((j + 0.5) / n - 0.5) * side;
                bool a = Visible(sx, sy), b = Visible(-sy, sx);
                if (a && b) both++;
                if (a || b) either++;
            }
        return either == 0 ? 0 : (double)both / either;
    }

    /// <summary>Premultiplied colour at a point given in fractions of the picture.</summary>
    static double[] Sample(RgbaImage img, double fx, double fy)
    {
        int x = Math.Clamp((int)(fx * img.Width), 0, img.Width - 1), y = Math.Clamp((int)(fy * img.Height), 0, img.Height - 1);
        int i = (y * img.Width + x) * 4;
        double a = img.Pixels[i + 3] / 255.0;
        return [img.Pixels[i] * a, img.Pixels[i + 1] * a, img.Pixels[i + 2] * a, img.Pixels[i + 3]];
    }

    /// <summary>True when either piece is a special piece that may take the other's place.</summary>
    static bool SharePlaces(BuiltLevel level, BuiltPiece a, BuiltPiece b)
    {
        bool Takes(BuiltPiece k, BuiltPiece other) =>
            level.Special.Any(s => s.Name == k.Name && s.Places.Contains(other.Answer));
        return !a.IsDecoy && !b.IsDecoy && (Takes(a, b) || Takes(b, a));
    }

    static bool AreTwins(BuiltPiece a, BuiltPiece b)
    {
        static bool Swappable(BuiltPiece p) =>
            p.Flags.Contains(SourceFlags.IsVectorAbout) || p.Flags.Contains(SourceFlags.IsVectorOppositionAbout);
        return !a.IsDecoy && !b.IsDecoy && Swappable(a) && Swappable(b);
    }

    /// <summary>
    /// Whether the victory test still accepts the picture with the two pieces swapped: their offsets from the
    /// reference must match when compared by absolute values.
    /// </summary>
    static bool SwapPasses(BuiltLevel level, BuiltPiece a, BuiltPiece b)
    {
        var r = level.AnswerOrder.First();
        if (a == r || b == r) return false;
        double ax = r.Answer.X - a.Answer.X, ay = r.Answer.Y - a.Answer.Y;
        double bx = r.Answer.X - b.Answer.X, by = r.Answer.Y - b.Answer.Y;
        double tol = level.Entry.DistanceErrorVX;
        return Math.Abs(Math.Abs(ax) - Math.Abs(bx)) <= tol && Math.Abs(Math.Abs(ay) - Math.Abs(by)) <= tol;
    }

    static string Offsets(BuiltLevel level, BuiltPiece a, BuiltPiece b)
    {
        var r = level.AnswerOrder.First();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"offsets from \"{r.Name}\" are ({a.Answer.X - r.Answer.X:0.00}, {a.Answer.Y - r.Answer.Y:0.00}) and ({b.Answer.X - r.Answer.X:0.00}, {b.Answer.Y - r.Answer.Y:0.00})");
    }

    /// <summary>
    /// An interchangeable pair is two pieces, apart from each other; once swapped, every other piece would have to be
    /// turned half round, so the others must be ones whose angle is not judged, and in a level without turning the
    /// pair's own angles must not be judged either.
    /// </summary>
    static void CheckOppositionPair(BuiltLevel level)
    {
        var pair = level.AnswerOrder.Where(p => p.Flags.Contains(SourceFlags.IsVectorOppositionAbout)).ToList();
        if (pair.Count == 0) return;
        var name = string.Join(", ", pair.Select(p => $"\"{p.Name}\""));
        if (pair.Count != 2)
            throw new BuildException($"isVectorOppositionAbout marks {pair.Count} pieces ({name}); a pair is two");
        var reference = level.AnswerOrder.First();
        if (pair.Contains(reference))
            throw new BuildException("the reference piece cannot be one of an interchangeable pair");
        double dx = pair[0].Answer.X - pair[1].Answer.X, dy = pair[0].Answer.Y - pair[1].Answer.Y;
        if (Math.Sqrt(dx * dx + dy * dy) < 1 + level.Entry.DistanceError)
            throw new BuildException($"the pair {name} lies too close together to be told apart by the victory test");
        if (!SwapPasses(level, pair[0], pair[1]))
            throw new BuildException($"the pair {name} is not placed mirror-wise about the reference piece: {Offsets(level, pair[0], pair[1])}");
        static bool AngleFree(BuiltPiece p) => p.Flags.Contains(SourceFlags.IsRot) || p.Flags.Contains(SourceFlags.IsDistance);
        var judged = level.AnswerOrder.Skip(1).Where(p => !pair.Contains(p) && !AngleFree(p)).Select(p => p.Name).ToList();
        if (judged.Count > 0)
            throw new BuildException($"with the pair {name} swapped, piece \"{judged[0]}\" would have to be turned half round; give it isRot or isDistance");
        if (!level.Turned && !pair.All(AngleFree))
            throw new BuildException($"the pair {name} needs isRot in a level without turning, or it could not be swapped back into shape");
    }

    /// <summary>True when the tray layout keeps every relation distance of the answer, as if already assembled.</summary>
    public static bool StartLooksSolved(BuiltLevel level, Func<BuiltPiece, (double X, double Y)> start)
    {
        var answers = level.AnswerOrder.ToList();
        if (answers.Count < 2) return true;
        var r = answers[0];
        foreach (var q in answers.Skip(1))
        {
            double dA = Math.Sqrt(Sq(r.Answer.X - q.Answer.X) + Sq(r.Answer.Y - q.Answer.Y));
            var (rs, qs) = (start(r), start(q));
            double dB = Math.Sqrt(Sq(rs.X - qs.X) + Sq(rs.Y - qs.Y));
            if (Math.Abs(dA - dB) >= level.Entry.DistanceError) return false;
        }
        return true;
    }

    static double Sq(double v) => v * v;
}
