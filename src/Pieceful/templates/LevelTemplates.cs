using Pieceful.Engine;

namespace Pieceful;

/// <summary>
/// Start-up hook: level templates (".json" files under LevelPrefab) load through the level reader. A
/// malformed one reaches the store as an error, which logs it once and hands the caller no template.
/// </summary>
public static class LevelTemplates
{
    public static void Register(ResourceStore store) =>
        store.RegisterTemplateLoader(".json", (file, resourcePath) => LevelTemplateReader.Load(file, store.Root));
}
