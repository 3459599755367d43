using Pieceful.Engine;

namespace Pieceful.Board;

/// <summary>The two shared sprite materials: the selected piece's outline and every other sprite's default.</summary>
public static class GameMaterials
{
    public const string OutlinePath = "Material/SpriteOutline";
    public const string DefaultPath = "Material/SpriteDefault";

    public static void Register(ResourceStore store)
    {
        // A white band in a dark halo reads on light pieces and panels and on dark ones alike.
        store.Register(OutlinePath, () => new Material("SpriteOutline", MaterialKind.Outline)
        {
            OutlineColor = Color.White,
            OutlineWidth = 7f,
            HaloColor = new Color(0.1f, 0.13f, 0.2f, 0.9f),
            HaloWidth = 6f,
        });
        store.Register(DefaultPath, () => new Material("SpriteDefault"));
    }
}
