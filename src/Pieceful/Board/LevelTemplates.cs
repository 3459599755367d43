using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Puzzles;

namespace Pieceful.Board;

/// <summary>
/// Start-up hook: level templates (".json" files under LevelPrefab) load through the level reader and are held
/// to the level rules. A malformed one reaches the store as an error, which logs it once and hands the caller
/// no template; the level screen then marks its level unavailable for the rest of the run.
/// Their sprites draw with the shared default material, so the win panel's fade reaches the next pieces.
/// Level pictures and level icons are held to their own size limits.
/// </summary>
public static class LevelTemplates
{
    // The level folders whose templates could not be loaded in this run.
    private static readonly PerRun<HashSet<string>> unavailable = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>Whether a level folder's templates were found missing or broken in this run: the level cannot be played.</summary>
    public static bool IsUnavailable(string folder) => unavailable.Value.Contains(folder);

    /// <summary>Told by the level screen when a level's templates did not load.</summary>
    public static void MarkUnavailable(string folder) => unavailable.Value.Add(folder);

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplateLoader(".json", (file, resourcePath) =>
        {
            var template = LevelTemplateReader.Load(file, store);
            if (LevelRules.Problem(template, resourcePath) is { } broken)
            {
                GameObject.Destroy(template);
                throw new LevelFormatException($"Level template {resourcePath}: {broken}");
            }
            var material = store.Load<Material>(GameMaterials.DefaultPath);
            foreach (var renderer in template.GetComponentsInChildren<SpriteRenderer>(includeHidden: true))
                renderer.SharedMaterial ??= material;
            return template;
        });
        store.RegisterPictureLimit("LevelPrefab/", PictureLimit.LevelPicture);
        // the player's own puzzles load as levels do, from the data folder
        if (Application.PersistentDataPath is { } data)
            store.Mount(PlayerPuzzles.ResourcePrefix, Path.Combine(data, PlayerPuzzles.FolderName));
        store.RegisterPictureLimit(PlayManger.szLevelIcon + "/", PictureLimit.Icon);
    }
}
