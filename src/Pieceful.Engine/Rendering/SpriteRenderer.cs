namespace Pieceful.Engine;

/// <summary>Draws a sprite in the world, by sorting order then tree order, tinted by its colour times its material's colour.</summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }

    private Material? ownMaterial;

    /// <summary>The shared material (null draws with the engine's plain sprite material).</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>
    /// This renderer's own material: on first use a copy of the shared one (or a plain one) that only this
    /// renderer draws with, so changing it leaves every other sprite alone.
    /// </summary>
    public Material Material
    {
        get
        {
            if (ownMaterial == null || SharedMaterial != ownMaterial)
            {
                ownMaterial = SharedMaterial?.Copy() ?? new Material("Sprite (Instance)");
                SharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
    }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    private float lift;

    /// <summary>
    /// How far the sprite is lifted off the world, from 0 (lying) to 1 (held): it draws a little larger, with a soft
    /// shadow under it, above the sprites that lie. Only the drawing changes, never the transform.
    /// </summary>
    public float Lift
    {
        get => lift;
        set => lift = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Starts making on worker threads what lifting the sprite (and outlining it in <paramref name="outline"/>)
    /// draws, so that its first lift does not make it in its frame.
    /// </summary>
    public void PrepareLift(Material? outline = null) => EngineRuntime.CurrentOrNull?.Renderer.PrepareLift(this, outline);

    /// <summary>The running <see cref="TweenExtensions.LiftTo"/>, replaced by the next one.</summary>
    internal Tween? LiftTween;
}
