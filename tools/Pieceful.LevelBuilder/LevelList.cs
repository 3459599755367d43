/*
 * Turns the JSON description into a checked list, or throws before any level is built. Parse
 * deserialises with Options, then checks ids, folder names and duplicates in turn and stops at the
 * first problem, so callers may use a level's index as its id.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pieceful.LevelBuilder;

/// <summary>The level description file: every shipped level in play order (the index is the level id).</summary>
public sealed class LevelList
{
    public required List<LevelEntry> Levels { get; init; }

    /// <summary>
    /// A misspelt property fails instead of being ignored. Comments and trailing commas are
    /// accepted here and by LevelOrder's reader; the two must stay alike, or one would refuse a
    /// file the other takes.
    /// </summary>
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
        // The text null, or a levels property set to null, deserialises without an exception and
        // is stopped here.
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
