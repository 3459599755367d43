namespace Pieceful.Cutting;

public static class SourceFlags
{
    public const string IsRot = "isRot", IsRot180 = "isRot180", IsVectorAbout = "isVectorAbout",
        IsDistance = "isDistance", IsVectorOppositionAbout = "isVectorOppositionAbout";

    /// <summary>In the order of the SourceData fields.</summary>
    public static readonly string[] All = [IsRot, IsRot180, IsVectorAbout, IsDistance, IsVectorOppositionAbout];
}

/// <summary>A piece as the templates hold it.</summary>
public sealed class BuiltPiece
{
    public required string Name { get; init; }
    public required RgbaImage Image { get; init; }
    /// <summary>
    /// The picture without its reach under the neighbours, the same size: what the half-transparent answer shows,
    /// where overlapping reaches would show twice as strong (answer pieces only).
    /// </summary>
    public RgbaImage? AnswerImage { get; init; }
    public required bool IsDecoy { get; init; }
    /// <summary>Answer place (world units); for a decoy, none.</summary>
    public (double X, double Y) Answer { get; init; }
    /// <summary>Left and top of the piece in the level picture's pixels (answer pieces only).</summary>
    public int Left { get; init; }
    public int Top { get; init; }
    /// <summary>Start place in the portrait tray (world units).</summary>
    public (double X, double Y) Start { get; set; }
    /// <summary>Start place in the landscape tray, at the same start angle.</summary>
    public (double X, double Y) LandscapeStart { get; set; }
    public (double X, double Y) StartIn(TrayShape shape) => shape == Layout.Landscape ? LandscapeStart : Start;
    public double StartAngle { get; set; }
    /// <summary>How large the piece lies in the tray; picked up, it grows to its size on the board.</summary>
    public double StartScale { get; set; } = 1;
    public required IReadOnlySet<string> Flags { get; init; }
    /// <summary>The piece's outline in its picture's pixels, for drawing and checks.</summary>
    public required IReadOnlyList<PixelPoint> Outline { get; init; }

    /// <summary>The outline as collider corners in the piece's local units (y up, origin at the picture's centre).</summary>
    public IReadOnlyList<(double X, double Y)> Collider => collider ??= Outline.Select(p => (
        Math.Round((p.X - Image.Width / 2.0) / Layout.PixelsPerUnit, 3),
        Math.Round(-(p.Y - Image.Height / 2.0) / Layout.PixelsPerUnit, 3))).ToList();

    private List<(double X, double Y)>? collider;
    public int SortingOrder { get; set; }
}

/// <summary>Everything the builder made for one level.</summary>
public sealed class BuiltLevel
{
    public required LevelEntry Entry { get; init; }
    public required RgbaImage Picture { get; init; }
    /// <summary>The pieces in template order: the answer pieces (reference first), then the decoys.</summary>
    public required IReadOnlyList<BuiltPiece> Pieces { get; init; }
    public IEnumerable<BuiltPiece> AnswerOrder => Pieces.Where(p => !p.IsDecoy);
    /// <summary>Special-answer places per piece name, world units, in the order given.</summary>
    public required IReadOnlyList<(string Name, IReadOnlyList<(double X, double Y)> Places)> Special { get; init; }
    public required RgbaImage Icon { get; init; }
    public bool Turned { get; init; }
    /// <summary>The resource folder the templates name the piece pictures in; a shipped level's is "LevelPrefab/" + folder.</summary>
    public string ResourceFolder { get => resourceFolder ?? $"LevelPrefab/{Entry.Folder}"; init => resourceFolder = value; }
    private string? resourceFolder;
    /// <summary>The least room a start piece keeps to the tray's rim when picked up, in any tray shape (world units).</summary>
    public double FitMargin { get; set; }
    /// <summary>How hard the level is, as the level list's ordering scores it.</summary>
    public double Score { get; set; }

    /// <summary>Files of the level, by path relative to the repository root.</summary>
    public Dictionary<string, byte[]> Files()
    {
        var folder = Entry.Folder;
        var files = new Dictionary<string, byte[]>
        {
            [$"assets/Resources/LevelPrefab/{folder}/source.json"] = TemplateWriter.Source(this),
            [$"assets/Resources/LevelPrefab/{folder}/source_right.json"] = TemplateWriter.SourceRight(this),
            [$"assets/Resources/UI/Texture/LevelIcon/{folder}.png"] = Icon.EncodePng(),
        };
        foreach (var piece in Pieces)
            files[$"assets/Resources/LevelPrefab/{folder}/pieces/{piece.Name}.png"] = piece.Image.EncodePng();
        foreach (var piece in AnswerOrder)
            files[$"assets/Resources/LevelPrefab/{folder}/answer/{piece.Name}.png"] = piece.AnswerImage!.EncodePng();
        return files;
    }
}
