using Pieceful.Engine;

namespace Pieceful;

/// <summary>One request the game made of the publisher services, as they record it.</summary>
public sealed record ServiceRequest(string Kind, string Name, IReadOnlyDictionary<string, string> Attributes, int Frame);

/// <summary>
/// The publisher services of the desktop game, behind the bridge: advert readiness and permission, adverts,
/// statistics and the channel. Every request is recorded; a rewarded advert reports its result through the
/// callback it was opened with. Readiness: every position is ready unless the game runs with "--ads none".
/// </summary>
public sealed class PublisherServices
{
    private static PublisherServices? current;

    /// <summary>The services of the running game, made on first use; a new engine runtime gets new ones.</summary>
    public static PublisherServices Current
    {
        get
        {
            if (current == null || current.runtime != EngineRuntime.Current) current = new PublisherServices();
            return current;
        }
    }

    private readonly EngineRuntime runtime = EngineRuntime.Current;
    private readonly List<ServiceRequest> requests = new();

    public IReadOnlyList<ServiceRequest> Requests => requests;

    /// <summary>Whether adverts can be shown; "--ads none" makes none ready.</summary>
    public bool AdvertsReady { get; set; } = Application.GetOption("ads") != "none";

    /// <summary>The result a rewarded advert reports when it ends: 0 watched, 1 closed early, -1 not ready.</summary>
    public int RewardedResult { get; set; }

    /// <summary>The build's distribution channel ("--channel"), "desktop" when none was given.</summary>
    public string ChannelName { get; } = Application.GetOption("channel") is { Length: > 0 } name ? name : "desktop";

    public bool IsReady(string position) => AdvertsReady;

    /// <summary>Interstitials are allowed once the player is past the first levels.</summary>
    public bool CanShowInterstitial(string position, int level) => AdvertsReady && level > 3;

    public void OpenAdvert(string position, Action<int>? result)
    {
        Record("advert", position);
        result?.Invoke(AdvertsReady ? RewardedResult : -1);
    }

    public void OpenNativeAdvert(string position) => Record("native", position);

    public void CloseAdvert(string position) => Record("close", position);

    public void CustomEvent(string id, IReadOnlyDictionary<string, string>? attributes = null) => Record("event", id, attributes);

    public void LevelStarted(string id) => Record("level_start", id);

    public void LevelFinished(string id, string score) => Record("level_finish", id);

    public void LevelFailed(string id, string score) => Record("level_fail", id);

    public void OpenPage(string page) => Record("page", page);

    /// <summary>Whether the channel brings its own exit dialog; no desktop channel does.</summary>
    public bool HasChannelExitDialog { get; set; }

    public void OpenChannelExitDialog() => Record("page", "exit");

    private void Record(string kind, string name, IReadOnlyDictionary<string, string>? attributes = null) =>
        requests.Add(new ServiceRequest(kind, name, attributes ?? new Dictionary<string, string>(), Time.FrameCount));
}
