namespace Pieceful.Services;

public enum AdvertKind
{
    Rewarded,
    Interstitial,
    Banner,
    Native,
}

/// <summary>The local services' configuration: what kind of advert each position the game uses shows.</summary>
public static class AdvertPositions
{
    private static readonly Dictionary<string, AdvertKind> kinds = new()
    {
        ["dj_mfzs"] = AdvertKind.Rewarded,
        ["gift_mfzs"] = AdvertKind.Rewarded,
        ["game_out"] = AdvertKind.Interstitial,
        ["extra_win"] = AdvertKind.Interstitial,
        ["extra_fail"] = AdvertKind.Interstitial,
        ["restart_game"] = AdvertKind.Interstitial,
        ["game_win"] = AdvertKind.Interstitial,
        ["level_win"] = AdvertKind.Interstitial,
        ["banner"] = AdvertKind.Banner,
        ["mini_video"] = AdvertKind.Native,
        ["load_msg"] = AdvertKind.Native,
    };

    /// <summary>The kind of a configured position; null for a position the services do not know.</summary>
    public static AdvertKind? KindOf(string position) => kinds.TryGetValue(position, out var kind) ? kind : null;
}
