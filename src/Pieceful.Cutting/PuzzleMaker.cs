using SkiaSharp;

namespace Pieceful.Cutting;

/// <summary>A player's picture made into a level: its files, by path inside the puzzle's folder, and a preview of the cut.</summary>
public sealed class MadePuzzle
{
    public required BuiltLevel Level { get; init; }
    /// <summary>"source.json", "source_right.json", "pieces/p1.png", "answer/p1.png", "icon.png".</summary>
    public required IReadOnlyDictionary<string, byte[]> Files { get; init; }
    /// <summary>The picture with its cut drawn on it.</summary>
    public required RgbaImage Preview { get; init; }
}

/// <summary>
/// Makes a puzzle of a player's picture: its subject kept whole, cut automatically into the pieces asked for, laid
/// out to fit every tray shape and checked as the shipped levels are. The same file, piece count and turning always
/// give the same puzzle.
/// </summary>
public static class PuzzleMaker
{
    public const int MinPieces = 3, MaxPieces = 12;
    /// <summary>Plans tried at each picture size before a smaller size is tried.</summary>
    const int PlansPerSize = 4;
    /// <summary>A piece must hold a disc at least this share of the root of its area across: no slivers.</summary>
    const double LeastThickness = 0.2;

    /// <summary>
    /// The puzzle, or <see cref="PictureRefusedException"/> saying what is wrong with the file. The templates name
    /// the piece pictures under <paramref name="resourceFolder"/>; <paramref name="progress"/> hears 0 to 1.
    /// </summary>
    public static MadePuzzle Make(byte[] file, string fileName, int pieces, bool turned, string resourceFolder,
        Action<double>? progress = null, CancellationToken cancel = default)
    {
        if (pieces is < MinPieces or > MaxPieces)
            throw new PictureRefusedException($"a puzzle has {MinPieces} to {MaxPieces} pieces, not {pieces}");
        progress?.Invoke(0.02);
        var (subject, _) = PictureSubject.Find(PlayerPicture.Decode(file, fileName));
        cancel.ThrowIfCancellationRequested();
        progress?.Invoke(0.15);
        ulong seed = Seed(file, pieces, turned);
        var icon = PictureScaling.FitSquare(subject, LevelMaker.IconSize);
        var sizes = Sizes(pieces);
        int tried = 0, total = sizes.Length * PlansPerSize;
        string? problem = null;
        foreach (double longest in sizes)
        {
            double scale = longest * Layout.PixelsPerUnit / Math.Max(subject.Width, subject.Height);
            int w = Math.Max(1, (int)Math.Round(subject.Width * scale)), h = Math.Max(1, (int)Math.Round(subject.Height * scale));
            var picture = PictureScaling.Resize(subject, w, h);
            for (int plan = 0; plan < PlansPerSize; plan++)
            {
                cancel.ThrowIfCancellationRequested();
                var entry = new LevelEntry
                {
                    Id = (int)((seed + (ulong)plan) % 1_000_000),
                    Folder = "puzzle",
                    Name = Path.GetFileNameWithoutExtension(fileName),
                    Picture = "",
                    Size = w / Layout.PixelsPerUnit,
                    Cut = AutoCut.Plan(picture, pieces, seed + (ulong)plan * 0x9E37),
                    Turned = turned,
                };
                try
                {
                    var level = LevelMaker.Build(entry, picture, icon, artFolder: null, resourceFolder, flatPiecesAllowed: true);
                    CheckThickness(level);
                    progress?.Invoke(0.95);
                    var files = Files(level);
                    progress?.Invoke(1);
                    return new MadePuzzle { Level = level, Files = files, Preview = Preview(level) };
                }
                catch (BuildException e)
                {
                    problem = e.Message;
                }
                progress?.Invoke(0.15 + 0.8 * ++tried / total);
            }
        }
        throw new PictureRefusedException($"{fileName} cannot be cut into {pieces} fair pieces: its shape is too thin or scattered for them; try fewer (the last cut tried: {problem})");
    }

    /// <summary>Longest side of the picture in world units, tried in turn: larger for more pieces, smaller when they do not fit the tray.</summary>
    static double[] Sizes(int pieces)
    {
        double first = 5.0 + 0.18 * pieces;
        return [first, first * 0.88, first * 0.76];
    }

    static ulong Seed(byte[] file, int pieces, bool turned)
    {
        ulong hash = 0xCBF29CE484222325UL;
        foreach (byte b in file) hash = (hash ^ b) * 0x100000001B3UL;
        return hash ^ ((ulong)pieces << 56) ^ (turned ? 0x5A5AUL : 0);
    }

    static void CheckThickness(BuiltLevel level)
    {
        foreach (var piece in level.AnswerOrder)
        {
            var (radius, area) = Thickness(piece.AnswerImage!);
            if (radius < LeastThickness * Math.Sqrt(area))
                throw new BuildException($"piece \"{piece.Name}\" is a sliver");
        }
    }

    /// <summary>The radius of the largest disc inside the piece's visible pixels (chamfer distance), and their count.</summary>
    public static (double Radius, int Area) Thickness(RgbaImage image)
    {
        int w = image.Width, h = image.Height, area = 0;
        var d = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool inside = image.Alpha(x, y) >= OutlineTracer.VisibleAlpha;
                if (inside) area++;
                d[y * w + x] = inside ? float.MaxValue : 0;
            }
        float At(int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? 0 : d[y * w + x];
        const float straight = 1, diagonal = 1.4142f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (d[y * w + x] > 0)
                    d[y * w + x] = Math.Min(d[y * w + x], Math.Min(Math.Min(At(x - 1, y) + straight, At(x, y - 1) + straight),
                        Math.Min(At(x - 1, y - 1) + diagonal, At(x + 1, y - 1) + diagonal)));
        float best = 0;
        for (int y = h - 1; y >= 0; y--)
            for (int x = w - 1; x >= 0; x--)
            {
                if (d[y * w + x] <= 0) continue;
                d[y * w + x] = Math.Min(d[y * w + x], Math.Min(Math.Min(At(x + 1, y) + straight, At(x, y + 1) + straight),
                    Math.Min(At(x + 1, y + 1) + diagonal, At(x - 1, y + 1) + diagonal)));
                best = Math.Max(best, d[y * w + x]);
            }
        return (best, area);
    }

    static Dictionary<string, byte[]> Files(BuiltLevel level)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["source.json"] = TemplateWriter.Source(level),
            ["source_right.json"] = TemplateWriter.SourceRight(level),
            ["icon.png"] = level.Icon.EncodePng(),
        };
        foreach (var piece in level.Pieces) files[$"pieces/{piece.Name}.png"] = piece.Image.EncodePng();
        foreach (var piece in level.AnswerOrder) files[$"answer/{piece.Name}.png"] = piece.AnswerImage!.EncodePng();
        return files;
    }

    /// <summary>The picture with each piece's outline drawn over it, a light line on a dark one.</summary>
    static RgbaImage Preview(BuiltLevel level)
    {
        using var bitmap = level.Picture.ToBitmap();
        using var drawn = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(drawn))
        using (var image = SKImage.FromBitmap(bitmap))
        using (var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(40, 30, 20, 200), StrokeJoin = SKStrokeJoin.Round })
        using (var light = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = SKColors.White, StrokeJoin = SKStrokeJoin.Round })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null);
            foreach (var piece in level.AnswerOrder)
            {
                using var path = OutlinePath.Of(piece, piece.Left, piece.Top);
                canvas.DrawPath(path, dark);
                canvas.DrawPath(path, light);
            }
        }
        return RgbaImage.FromBitmap(drawn);
    }
}
