using Pieceful.Engine;

namespace Pieceful;

/// <summary>
/// Start-up hook: level templates (".json" files under LevelPrefab) load through the level reader. A
/// malformed one reaches the store as an error, which logs it once and hands the caller no template.
/// Their sprites draw with the shared default material, so the win panel's fade reaches the next pieces.
/// Level pictures and level icons are held to their own size limits.
/// </summary>
public static class LevelTemplates
{
    public static void Register(ResourceStore store)
    {
        store.RegisterTemplateLoader(".json", (file, resourcePath) =>
        {
            var template = LevelTemplateReader.Load(file, store.Root);
            var material = store.Load<Material>(GameMaterials.DefaultPath);
            foreach (var renderer in template.GetComponentsInChildren<SpriteRenderer>(includeHidden: true))
                renderer.SharedMaterial ??= material;
            return template;
        });
        store.RegisterPictureLimit("LevelPrefab/", PictureLimit.LevelPicture);
        store.RegisterPictureLimit(PlayManger.szLevelIcon + "/", PictureLimit.Icon);
    }
}
