using System.Numerics;

namespace Pieceful.Engine;

public enum MaterialKind
{
    /// <summary>The sprite's pixels times tint times the material colour.</summary>
    Default,

    /// <summary>
    /// As Default, with a band of the outline colour around the sprite's opaque pixels and, outside it, a soft halo
    /// of the halo colour, so that the band reads on light and dark ground alike.
    /// </summary>
    Outline,
}

/// <summary>
/// A shared drawing asset: every renderer that uses it follows its changes, so changing its colour
/// changes every sprite that draws with it.
/// </summary>
public sealed class Material : IColorTarget
{
    public Material(string name, MaterialKind kind = MaterialKind.Default)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public MaterialKind Kind { get; }
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = new(1f, 0.85f, 0.2f);

    /// <summary>Width of the outline band in texture pixels.</summary>
    public float OutlineWidth { get; set; } = 6f;

    /// <summary>The halo outside the outline band, and its width in texture pixels (below half a pixel, none).</summary>
    public Color HaloColor { get; set; } = new(0f, 0f, 0f, 0.6f);
    public float HaloWidth { get; set; }

    /// <summary>An optional texture the material draws with (a UI background), and its tiling.</summary>
    public Texture2D? MainTexture { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;

    /// <summary>Tiling of a named texture property; only "_MainTex" exists.</summary>
    public void SetTextureScale(string property, Vector2 scale)
    {
        if (property != "_MainTex") throw new ArgumentException($"Unknown texture property {property}.", nameof(property));
        MainTextureScale = scale;
    }

    public Vector2 GetTextureScale(string property) =>
        property == "_MainTex" ? MainTextureScale : throw new ArgumentException($"Unknown texture property {property}.");

    /// <summary>A new material with the same settings, for one user that must not change the others.</summary>
    public Material Copy() => new(Name + " (Instance)", Kind)
    {
        Color = Color,
        OutlineColor = OutlineColor,
        OutlineWidth = OutlineWidth,
        HaloColor = HaloColor,
        HaloWidth = HaloWidth,
        MainTexture = MainTexture,
        MainTextureScale = MainTextureScale,
        MainTextureOffset = MainTextureOffset,
    };

    public override string ToString() => Name;
}
