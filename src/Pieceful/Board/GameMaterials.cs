using Pieceful.Engine;

namespace Pieceful.Board;

/// <summary>The two shared sprite materials: the selected piece's outline and every other sprite's default.</summary>
public static class GameMaterials
{
    public const string OutlinePath = "Material/SpriteOutline";
    public const string DefaultPath = "Material/SpriteDefault";

    /// <summary>The outline's band and the halo round it, in texture pixels (the level builder keeps start pieces clear of the tray's rims by both).</summary>
    public const float OutlineBand = 7f, OutlineHalo = 6f;

    public static void Register(ResourceStore store)
    {
        // A white band in a dark halo reads on light pieces and panels and on dark ones alike.
        store.Register(OutlinePath, () => new Material("SpriteOutline", MaterialKind.Outline)
        {
            OutlineColor = Color.White,
            OutlineWidth = OutlineBand,
            HaloColor = new Color(0.1f, 0.13f, 0.2f, 0.9f),
            HaloWidth = OutlineHalo,
        });
        store.Register(DefaultPath, () => new Material("SpriteDefault"));
    }
}
