using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pieceful.LevelBuilder;

/// <summary>The level description file: every shipped level in play order (the index is the level id).</summary>
public sealed class LevelList
{
    public required List<LevelEntry> Levels { get; init; }

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the description; a malformed file throws <see cref="LevelListException"/> naming the problem.</summary>
    public static LevelList Parse(string json)
    {
        LevelList? list;
        try
        {
            list = JsonSerializer.Deserialize<LevelList>(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelListException($"levels.json is not a valid level list: {e.Message}");
        }
        if (list is null || list.Levels is null)
            throw new LevelListException("levels.json holds no level list");
        for (int i = 0; i < list.Levels.Count; i++)
        {
            var level = list.Levels[i];
            if (level.Id != i)
                throw new LevelListException($"level at position {i} has id {level.Id}; ids must count 0, 1, 2, ...");
            if (!FolderName.IsValid(level.Folder))
                throw new LevelListException($"level {i} has folder \"{level.Folder}\"; use lowercase letters, digits and '-'");
        }
        var duplicate = list.Levels.GroupBy(l => l.Folder).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
            throw new LevelListException($"folder \"{duplicate.Key}\" is used by more than one level");
        return list;
    }
}

public sealed class LevelListException(string message) : Exception(message);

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

static class FolderName
{
    public static bool IsValid(string? folder) =>
        !string.IsNullOrEmpty(folder) && folder.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-');
}
