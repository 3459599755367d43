using System.Text.Json;

namespace Pieceful.Cutting;

/// <summary>One level: its picture, how it is cut, and the rules and numbers of its victory test.</summary>
public sealed class LevelEntry
{
    public required int Id { get; init; }
    /// <summary>Folder of the templates and of the icon; also the workbook's level name.</summary>
    public required string Folder { get; init; }
    /// <summary>English level name.</summary>
    public required string Name { get; init; }
    /// <summary>Art file name under assets/Art, without ".svg".</summary>
    public required string Picture { get; init; }
    /// <summary>Width of the picture's canvas in world units (100 px a unit).</summary>
    public required double Size { get; init; }
    public required CutNode Cut { get; init; }
    /// <summary>First answer piece, the reference of the victory test; by default the first piece of the cut.</summary>
    public string? Reference { get; init; }
    /// <summary>Rule flags per piece name: isRot, isRot180, isVectorAbout, isDistance, isVectorOppositionAbout.</summary>
    public Dictionary<string, List<string>> Flags { get; init; } = [];
    public List<DecoyEntry> Decoys { get; init; } = [];
    /// <summary>Pieces with several right places: each place is another piece's name (its answer place) or an offset [dx, dy] in units from the piece's own.</summary>
    public Dictionary<string, List<JsonElement>> Special { get; init; } = [];
    /// <summary>Start angles in degrees for named pieces; overrides the turn the level would give them.</summary>
    public Dictionary<string, double> StartAngles { get; init; } = [];
    /// <summary>Whether the pieces start turned; by default from level 13 on.</summary>
    public bool? Turned { get; init; }
    public double AngleError { get; init; } = 20;
    public double DistanceError { get; init; } = 0.5;
    public double DistanceErrorVX { get; init; } = 0.5;
    /// <summary>Seconds before the hint button starts to pulse.</summary>
    public int HintDelay { get; init; } = 10;
}

/// <summary>A piece that belongs to no answer: cut from another picture.</summary>
public sealed class DecoyEntry
{
    public required string Name { get; init; }
    public required string Picture { get; init; }
    public required double Size { get; init; }
    /// <summary>Optional cut of the decoy's picture; the decoy is the part named by <see cref="Part"/> (all of it when absent).</summary>
    public CutNode? Cut { get; init; }
    public string? Part { get; init; }
}

public static class FolderName
{
    public static bool IsValid(string? folder) =>
        !string.IsNullOrEmpty(folder) && folder.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-');
}
