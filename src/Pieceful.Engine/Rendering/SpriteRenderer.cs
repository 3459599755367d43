namespace Pieceful.Engine;

/// <summary>Draws a sprite in the world, by sorting order then tree order, tinted by its colour times its material's colour.</summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }

    /// <summary>The shared material (null draws with the engine's plain sprite material).</summary>
    public Material? SharedMaterial { get; set; }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
}
