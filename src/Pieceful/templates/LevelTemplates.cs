using Pieceful.Engine;

namespace Pieceful;

/// <summary>Start-up hook: level templates (".json" files under LevelPrefab) load through the level reader.</summary>
public static class LevelTemplates
{
    public static void Register(ResourceStore store) =>
        store.RegisterTemplateLoader(".json", (file, resourcePath) => LevelTemplateReader.Read(file, store.Root));
}
