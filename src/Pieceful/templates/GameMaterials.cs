using Pieceful.Engine;

namespace Pieceful;

/// <summary>The two shared sprite materials: the selected piece's outline and every other sprite's default.</summary>
public static class GameMaterials
{
    public const string OutlinePath = "Material/SpriteOutline";
    public const string DefaultPath = "Material/SpriteDefault";

    public static void Register(ResourceStore store)
    {
        store.Register(OutlinePath, () => new Material("SpriteOutline", MaterialKind.Outline));
        store.Register(DefaultPath, () => new Material("SpriteDefault"));
    }
}
