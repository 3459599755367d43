namespace Pieceful.Sound;

/// <summary>The audio channels; the values are the numbers in the stored switch keys.</summary>
public enum Audio
{
    BGM = 0,
    Click = 1,
    Victory = 2,

    /// <summary>The vibration switch; it has no audio source.</summary>
    Shock = 3,
}
