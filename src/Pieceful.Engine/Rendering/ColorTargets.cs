namespace Pieceful.Engine;

/// <summary>Something drawn with a colour that tweens can fade and recolour (sprites, images, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Something drawn partly, by a fill amount from 0 to 1 (images).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
