using Pieceful.Engine;

namespace Pieceful;

/// <summary>The two shared sprite materials: the selected piece's outline and every other sprite's default.</summary>
public static class GameMaterials
{
    public const string OutlinePath = "Material/SpriteOutline";
    public const string DefaultPath = "Material/SpriteDefault";

    public static void Register(ResourceStore store)
    {
        // White stands out on the dark board and tray whatever the colours of the picture.
        store.Register(OutlinePath, () => new Material("SpriteOutline", MaterialKind.Outline)
        {
            OutlineColor = Color.White,
            OutlineWidth = 8f,
        });
        store.Register(DefaultPath, () => new Material("SpriteDefault"));
    }
}
