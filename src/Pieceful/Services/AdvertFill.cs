using Pieceful.Engine;

namespace Pieceful.Services;

/// <summary>
/// Which adverts the local services have to show, chosen with "--ads" for the whole run: every position
/// (the default), none, or every position answering ready but failing as not ready (-1) when opened, as a
/// loaded advert that has expired does.
/// </summary>
public enum AdvertFill
{
    All,
    None,
    Stale,
}

public static class AdvertFills
{
    public const string OptionName = "ads";

    /// <summary>The option's values, as the command line spells them.</summary>
    public static readonly IReadOnlyDictionary<string, AdvertFill> Names = new Dictionary<string, AdvertFill>
    {
        ["all"] = AdvertFill.All,
        ["none"] = AdvertFill.None,
        ["stale"] = AdvertFill.Stale,
    };

    /// <summary>The fill the game was started with; an unknown value is logged and every position fills.</summary>
    public static AdvertFill FromOptions()
    {
        string? value = Application.GetOption(OptionName);
        if (value == null) return AdvertFill.All;
        if (Names.TryGetValue(value, out var fill)) return fill;
        Debug.LogWarning($"Unknown advert fill '{value}' (all, none or stale); every position has an advert.");
        return AdvertFill.All;
    }
}
